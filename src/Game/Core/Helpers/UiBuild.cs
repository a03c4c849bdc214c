/*
 * Assembles UI objects in code: Canvas makes a scaled canvas, Rect makes a placed child, and
 * Image, Label and Button add components to a rectangle that already exists. The order is
 * therefore rectangle first, then its look, as CarIconArt does with Rounded and Disc. Each builder
 * returns what it made so the caller can adjust it further, and no state is kept between calls.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.Core;

/// <summary>Small builders for the code-made screens: canvases, rectangles, images, labels, buttons.</summary>
internal static class UiBuild
{
    public const string Face = "Sans";

    public static Canvas Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var go = new GameObject(name, typeof(Canvas), typeof(CanvasScaler));
        if (parent != null) go.Transform.SetParent(parent, false);
        var canvas = go.GetComponent<Canvas>()!;
        canvas.SortingOrder = sortingOrder;
        var scaler = go.GetComponent<CanvasScaler>()!;
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        // Weighs width and height equally when the screen's shape differs from the 1080 x 1920
        // reference.
        scaler.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 position, Vector2 size)
    {
        // Naming RectTransform at construction makes it the object's Transform, which the cast
        // relies on.
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).Transform;
        rt.SetParent(parent, false);
        rt.Set(anchorMin, anchorMax, pivot, position, size);
        return rt;
    }

    /// <summary>A rectangle centred on its parent's centre.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size) =>
        Rect(name, parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);

    /// <summary>A rectangle covering its parent.</summary>
    public static RectTransform Fill(string name, Transform parent) =>
        Rect(name, parent, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// Raycast is off unless asked for, so decoration does not take pointer input from what lies
    /// behind it.
    /// </summary>
    public static Image Image(RectTransform rt, Color color, Sprite? sprite = null, bool raycast = false)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = raycast;
        // Slicing stretches only the middle of a bordered sprite, so its corners keep their shape
        // at any size; other sprites stay on the default type.
        if (sprite != null && sprite.HasBorder) image.Type = ImageType.Sliced;
        return image;
    }

    public static Image Rounded(RectTransform rt, Color color, float radius, bool raycast = false) =>
        Image(rt, color, Sprite.RoundedRect(radius), raycast);

    public static Image Disc(RectTransform rt, Color color) => Image(rt, color, Sprite.Circle());

    public static Text Label(RectTransform rt, string value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontFace = Face;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    public static Button Button(RectTransform rt, Color color, float radius, string label, float fontSize, Color labelColor, Action onClick)
    {
        // Unlike plain images, the background takes raycasts, so pointer input can reach the
        // button.
        Rounded(rt, color, radius, raycast: true);
        var button = rt.GameObject.AddComponent<Button>();
        button.PressScale = 0.95f;
        button.OnClick.AddListener(onClick);
        Label(Fill("Label", rt), label, fontSize, labelColor);
        return button;
    }

    /// <summary>
    /// Colour channels run from 0 to 255 and are not clamped here, while alpha is already 0 to 1:
    /// Rgb(255, 255, 255, 0.55f) is white at 55 percent opacity.
    /// </summary>
    public static Color Rgb(int r, int g, int b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);
}
