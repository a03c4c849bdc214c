using System.Numerics;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>
/// Builders of the house look in code: white rounded panels on a soft shadow with a coloured header
/// ribbon, and big rounded buttons with white bold labels over a darker bottom edge.
/// </summary>
public static class UiKit
{
    public const float PanelRadius = 56f;
    public const float ButtonRadius = 44f;
    public const float ButtonEdge = 12f;

    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.Transform;
        rt.SetParent(parent, false);
        rt.Set(anchorMin, anchorMax, pivot, position, size);
        return rt;
    }

    /// <summary>A centred rectangle.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size) =>
        Rect(name, parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);

    /// <summary>A rectangle filling its parent with a margin.</summary>
    public static RectTransform Fill(string name, Transform parent, float margin = 0f)
    {
        var rt = Rect(name, parent, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-2f * margin));
        return rt;
    }

    public static Image Image(RectTransform rt, Color color, Sprite? sprite = null, bool raycast = false)
    {
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Type = sprite != null && sprite.HasBorder ? ImageType.Sliced : ImageType.Simple;
        img.Color = color;
        img.RaycastTarget = raycast;
        return img;
    }

    public static Image Rounded(RectTransform rt, Color color, float radius, bool raycast = false) =>
        Image(rt, color, Sprite.RoundedRect(radius), raycast);

    public static Text Label(Transform parent, string name, string value, float size, Color color, Vector2 position, Vector2 box,
        TextAnchor alignment = TextAnchor.MiddleCenter, float outline = 0f, Color? outlineColor = null)
    {
        var rt = Rect(name, parent, position, box);
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.OutlineWidth = outline;
        if (outlineColor is { } oc) text.OutlineColor = oc;
        return text;
    }

    /// <summary>A soft shadow under a rectangle, a little larger and lower, as its first child.</summary>
    public static Image Shadow(RectTransform under, float spread = 36f, float drop = 18f, float alpha = 0.28f)
    {
        var rt = Rect("Shadow", under, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -drop), new Vector2(spread * 2f));
        rt.SetAsFirstSibling();
        return Image(rt, new Color(1f, 1f, 1f, alpha), UiArt.SoftShadow());
    }

    /// <summary>
    /// A white panel with a shadow and a header ribbon carrying <paramref name="title"/>; the returned
    /// body is the white area under the ribbon, for the content.
    /// </summary>
    public static RectTransform Panel(Transform parent, string name, Vector2 size, Color ribbon, string title, out RectTransform panel)
    {
        panel = Rect(name, parent, Vector2.Zero, size);
        var shadowHost = Fill("Back", panel);
        Shadow(shadowHost);
        Rounded(Fill("Card", shadowHost), UiArt.White, PanelRadius, raycast: true);

        // The ribbon overhangs the card a little at the top, with a darker lip under it.
        var ribbonRoot = Rect("Ribbon", panel, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(size.X - 80f, 150f));
        Rounded(Rect("Lip", ribbonRoot, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -12f), Vector2.Zero), UiArt.Darker(ribbon), 48f);
        Rounded(Fill("Face", ribbonRoot), ribbon, 48f);
        Rounded(Rect("Gloss", ribbonRoot, new Vector2(0f, 0.55f), new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(0f, -8f), new Vector2(-40f, -16f)),
            new Color(1f, 1f, 1f, 0.18f), 30f);
        Label(ribbonRoot, "Title", title, 72f, UiArt.White, new Vector2(0f, 4f), new Vector2(size.X - 140f, 110f), outline: 4f, outlineColor: UiArt.Darker(ribbon, 0.4f));

        var body = Rect("Body", panel, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(-80f, -200f));
        return body;
    }

    /// <summary>
    /// A quiet text button ("Later", "No thanks"): a clear hit area the size of <paramref name="box"/> with a centred
    /// label a little inside it, pressed down a touch when held.
    /// </summary>
    public static Button TextButton(Transform parent, string name, string label, Vector2 position, Vector2 box, float fontSize, Color color,
        out Text text, float outline = 0f, Color? outlineColor = null)
    {
        var rt = Rect(name, parent, position, box);
        Image(rt, new Color(1f, 1f, 1f, 0f), null, raycast: true);
        text = Label(rt, "Label", label, fontSize, color, Vector2.Zero, box - new Vector2(20f, 10f), outline: outline, outlineColor: outlineColor);
        var button = rt.GameObject.AddComponent<Button>();
        button.PressScale = 0.94f;
        return button;
    }

    /// <summary>A big rounded button: coloured face over a darker bottom edge, white bold label.</summary>
    public static Button BigButton(Transform parent, string name, string label, Color color, Vector2 position, Vector2 size, bool multiImage = false)
    {
        var root = Rect(name, parent, position, size);
        var hit = Image(root, new Color(1f, 1f, 1f, 0f), null, raycast: true);
        Rounded(Rect("Edge", root, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -ButtonEdge), Vector2.Zero), UiArt.Darker(color), ButtonRadius);
        var face = Rounded(Fill("Face", root), color, ButtonRadius);
        Rounded(Rect("Gloss", root, new Vector2(0f, 0.5f), Vector2.One, new Vector2(0.5f), new Vector2(0f, -8f), new Vector2(-36f, -14f)),
            new Color(1f, 1f, 1f, 0.2f), ButtonRadius * 0.6f);
        Label(root, "Label", label, MathF.Min(60f, size.Y * 0.42f), UiArt.White, new Vector2(0f, 2f), size - new Vector2(40f, 20f),
            outline: 3f, outlineColor: UiArt.Darker(color, 0.45f));
        Button button;
        if (multiImage)
        {
            var targets = root.GameObject.AddComponent<MultiImageTargetGraphicsGrayscale>();
            targets.IsUsingGraySprite = false;
            button = root.GameObject.AddComponent<MultiImageButton>();
            targets.RefreshTargets();
            targets.targetGraphicsImage.Remove(hit);
        }
        else
        {
            button = root.GameObject.AddComponent<Button>();
            button.TargetGraphic = face;
        }
        button.PressScale = 0.94f;
        return button;
    }

    /// <summary>A pill with an icon and a number, for the coin and ticket headers.</summary>
    public static Text CounterPill(Transform parent, string name, Sprite icon, string value, Vector2 position, out Image iconImage)
    {
        var pill = Rect(name, parent, position, new Vector2(300f, 96f));
        Rounded(Rect("Edge", pill, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -6f), Vector2.Zero), new Color(0f, 0f, 0f, 0.18f), 48f);
        Rounded(Fill("Face", pill), new Color(1f, 1f, 1f, 0.96f), 48f);
        var iconRt = Rect("Icon", pill, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(24f, 0f), new Vector2(120f, 120f));
        iconImage = Image(iconRt, UiArt.White, icon);
        iconImage.PreserveAspect = true;
        return Label(pill, "Amount", value, 52f, UiArt.Ink, new Vector2(30f, 2f), new Vector2(200f, 80f));
    }

    /// <summary>A small red dot badge with a white ring at the top-right corner of <paramref name="host"/>.</summary>
    public static GameObject RedDot(Transform host, float size = 54f)
    {
        var dot = Rect("Reddot", host, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(-14f, -14f), new Vector2(size, size));
        Image(dot, UiArt.White, Sprite.Circle());
        var inner = Rect("Dot", dot, Vector2.Zero, new Vector2(size - 12f));
        Image(inner, UiArt.Red, Sprite.Circle());
        Label(dot, "Mark", "!", size * 0.62f, UiArt.White, new Vector2(0f, 1f), new Vector2(size, size));
        return dot.GameObject;
    }
}
