using System.Numerics;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>
/// The animated emoji of the result screens. It plays one of three named states on its face player:
/// "Show" and "Hide" once at normal speed, "Idle" in a loop at 0.4 speed; any other name (letter case
/// included) does nothing. Each call replaces the clip playing.
/// </summary>
public class EmojiController : Component
{
    // Faces are picked from a stream of their own, so they never shift the board generator's draws.
    private static readonly Valet.Board.SeededRandom FacePicker = new(Environment.TickCount);

    public const string StateShow = "Show";
    public const string StateHide = "Hide";
    public const string StateIdle = "Idle";
    public const float IdleTimeScale = 0.4f;

    public KeyframeAnimator? emojiSkeletonGraphic;
    public EmojiAnimation? show;
    public EmojiAnimation? hide;
    public EmojiAnimation? idle;
    public string currentState = "";

    /// <summary>The face size the template is built at, in canvas units.</summary>
    public float Size = 300f;

    public EmojiTemplate? Template { get; private set; }

    /// <summary>Seconds the hide clip takes.</summary>
    public float HideDuration => hide?.Duration ?? 0f;

    public void SetEmojiState(string state)
    {
        switch (state)
        {
            case StateShow:
                SetAnimation(show, false, 1f);
                break;
            case StateHide:
                SetAnimation(hide, false, 1f);
                break;
            case StateIdle:
                SetAnimation(idle, true, IdleTimeScale);
                break;
            default:
                return;
        }
        currentState = state;
    }

    public void Show() => SetEmojiState(StateShow);

    public void Hide() => SetEmojiState(StateHide);

    public void SetAnimation(EmojiAnimation? animation, bool loop, float timeScale) =>
        emojiSkeletonGraphic?.SetAnimation(animation, loop, timeScale);

    /// <summary>
    /// Takes a template: its face replaces what the graphic showed and its clips become show, hide and idle.
    /// The face waits, hidden, for the next state.
    /// </summary>
    public void SetupEmoji(EmojiTemplate template)
    {
        Template = template;
        show = template.Show;
        hide = template.Hide;
        idle = template.Idle;
        var graphic = emojiSkeletonGraphic;
        if (graphic == null || graphic.Transform is not RectTransform root) return;
        EmojiFace.Build(root, Size, template.Expression);
        graphic.Initialize();
        // Posed at the first frame of the pop-in, so nothing shows before "Show".
        graphic.SetAnimation(show, false, 0f);
    }

    /// <summary>Takes one of the templates at random (the result dialogs' pick of a face); an empty list changes nothing.</summary>
    public void SetRandomTemplate(IReadOnlyList<EmojiTemplate> templates)
    {
        if (templates.Count == 0) return;
        SetupEmoji(templates[FacePicker.Range(0, templates.Count)]);
    }

    /// <summary>An emoji of <paramref name="size"/> units wearing <paramref name="template"/>, centred on <paramref name="position"/>.</summary>
    public static EmojiController Build(Transform parent, Vector2 position, float size, EmojiTemplate template)
    {
        var root = UiKit.Rect("Emoji", parent, position, new Vector2(size));
        var face = UiKit.Fill("Skeleton", root);
        var controller = root.GameObject.AddComponent<EmojiController>();
        controller.Size = size;
        controller.emojiSkeletonGraphic = face.GameObject.AddComponent<KeyframeAnimator>();
        controller.SetupEmoji(template);
        return controller;
    }
}
