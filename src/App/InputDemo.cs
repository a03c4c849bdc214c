/*
 * Sets up a scene for trying text entry and mouse input by hand. Register hands Build to
 * SceneManager under Name, and Build creates the camera, a scaled canvas, the field and its
 * labels. After that two paths run separately: the field's submit listener writes into one label,
 * while a MouseReadout component polls Input on each tick and writes into another.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.App;

/// <summary>
/// The text field and the mouse beyond its left button: type, select, paste and press Enter; turn the
/// wheel, hold the right or middle button and drag.
/// </summary>
public static class InputDemo
{
    public const string Name = "InputDemo";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var camera = new GameObject("Camera") { Tag = Valet.Engine.Rendering.Camera.MainCameraTag }
            .AddComponent<Valet.Engine.Rendering.Camera>();
        camera.BackgroundColor = new Color(0.62f, 0.82f, 0.95f, 1f);

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;

        var title = Label(canvas, "Title", new Vector2(0f, 640f), 64f);
        title.Value = "Text field";

        var box = new GameObject("Field", typeof(RectTransform));
        box.Transform.SetParent(canvas.Transform, false);
        ((RectTransform)box.Transform).Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 380f), new Vector2(880f, 120f));
        var background = box.AddComponent<Image>();
        background.Sprite = Sprite.RoundedRect(28f);
        background.Type = ImageType.Sliced;
        var field = box.AddComponent<InputField>();
        field.TextComponent.FontSize = 46f;
        field.Placeholder.FontSize = 46f;
        field.Placeholder.Value = "Type here, then Enter";
        field.CharacterLimit = 80;

        var submitted = Label(canvas, "Submitted", new Vector2(0f, 200f), 42f);
        submitted.Value = "Nothing sent yet";
        // The text goes into the label before the field is emptied for the next entry. An empty
        // submit shows "(empty)", since "Sent: " alone would look like a failure.
        field.OnSubmit.AddListener(text =>
        {
            submitted.Value = text.Length == 0 ? "(empty)" : $"Sent: {text}";
            field.Value = "";
        });

        var mouse = Label(canvas, "Mouse", new Vector2(0f, -100f), 38f);
        canvas.AddComponent<MouseReadout>().Label = mouse;
        field.Focus();
    }

    /// <summary>
    /// Anchors and pivot are all 0.5, so the offset counts from the canvas centre. The cast throws
    /// unless the object has a RectTransform by then, so keep it after the Text is added.
    /// </summary>
    private static Text Label(GameObject canvas, string name, Vector2 at, float size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(canvas.Transform, false);
        var text = go.AddComponent<Text>();
        text.FontSize = size;
        text.Color = Color.White;
        text.OutlineColor = new Color(0.16f, 0.32f, 0.58f, 0.85f);
        text.OutlineWidth = 4f;
        ((RectTransform)go.Transform).Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), at, new Vector2(960f, 240f));
        return text;
    }

    private sealed class MouseReadout : Component
    {
        /// <summary>
        /// Running totals for the life of the component; nothing resets them.
        /// </summary>
        private float _wheel;
        private Vector2 _dragged;
        private string _shown = "";

        public Text? Label { get; set; }

        protected override void Tick()
        {
            _wheel += Input.MouseScrollDelta.Y;
            bool right = Input.GetMouseButtonHeld(MouseButton.Right);
            bool middle = Input.GetMouseButtonHeld(MouseButton.Middle);
            // One test for the three buttons, so movement with two of them held is added once.
            if (right || middle || Input.GetMouseButtonHeld(MouseButton.Left)) _dragged += Input.MouseDelta;
            string text = $"Wheel {_wheel:0.#}\nRight {(right ? "held" : "up")}, middle {(middle ? "held" : "up")}\nDragged {_dragged.X:0}, {_dragged.Y:0}";
            // The label is assigned only when the rounded text differs. Without a label _shown
            // stays as it was, so the current totals appear once one is set.
            if (Label is null || text == _shown) return;
            _shown = text;
            Label.Value = text;
        }
    }
}
