/*
 * Draws a round emoji from simple sprites and animates it with tweens instead of animation assets.
 * Build makes the parts, stores them on the component and applies the first win template; Apply
 * can later swap colours and sprites without touching the motion. Play drives the scale and tilt
 * of the "Face" child. Clips do not follow on from each other, so the caller starts "Idle" after
 * "Show" and waits out HideClipLength after "Hide".
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>
/// The result emoji: a round face that pops in ("Show"), bobs ("Idle") and pops out ("Hide"). Templates
/// change the face: its colour, eyes and mouth.
/// </summary>
public class ResultEmoji : Component
{
    /// <summary>
    /// Seconds the "Hide" tween takes, public so that callers can time what follows it.
    /// </summary>
    public const float HideClipLength = 0.3f;

    public enum Mouth
    {
        Smile,
        Frown,
        Open,
    }

    public sealed record Template(Color Face, Mouth Mouth, bool StarEyes);

    public static readonly Template[] WinTemplates =
    {
        new(ResultArt.EmojiYellow, Mouth.Smile, false),
        new(ResultArt.EmojiYellow, Mouth.Smile, true),
    };

    public static readonly Template[] DefaultFailTemplates = { new(ResultArt.EmojiYellow, Mouth.Frown, false) };

    public static readonly Template[] HitHumanTemplates = { new(new Color(1f, 0.72f, 0.3f, 1f), Mouth.Open, false) };

    public RectTransform? face;
    public Image? faceImage;
    public Image? mouthImage;
    public Image[] eyes = Array.Empty<Image>();

    public Template? Current { get; private set; }

    public string LastClip { get; private set; } = "";

    /// <summary>Takes a random template of the list (none: unchanged).</summary>
    public void SetRandomTemplate(IReadOnlyList<Template> templates)
    {
        // An empty list keeps the present face, since there would be no element to pick.
        if (templates.Count == 0) return;
        Apply(templates[Valet.Engine.Random.Range(0, templates.Count)]);
    }

    public void Apply(Template template)
    {
        // Recorded even when image references are missing; the checks below just skip those parts.
        Current = template;
        if (faceImage != null) faceImage.Color = template.Face;
        if (mouthImage != null)
            mouthImage.Sprite = template.Mouth switch
            {
                Mouth.Frown => ResultArt.Frown(),
                Mouth.Open => ResultArt.OMouth(),
                _ => ResultArt.Smile(),
            };
        foreach (var eye in eyes)
        {
            // The star sprite is white and gets its colour from the tint, so sprite and colour
            // have to be switched together.
            eye.Sprite = template.StarEyes ? ResultArt.Star() : Sprite.Circle();
            eye.Color = template.StarEyes ? UiArt.Orange : new Color(0.3f, 0.16f, 0.1f, 1f);
        }
    }

    /// <summary>Plays a clip by name: "Show", "Idle" or "Hide".</summary>
    public void Play(string clip)
    {
        // Stored before the checks, so it names the last clip asked for, even if there is no face
        // or the name is unknown.
        LastClip = clip;
        if (face == null) return;
        // "Idle" loops without end and would fight the next clip over the scale, so running tweens
        // go first. An unknown name therefore just stops the motion.
        face.KillTweens();
        switch (clip)
        {
            case "Show":
                // Starts from zero size and a 20 degree tilt whatever the state before, so the
                // clip can be replayed at any time.
                face.LocalScale = Vector3.Zero;
                face.LocalEulerAngles = new Vector3(0f, 0f, -20f);
                face.TweenScale(1f, 0.5f).SetEase(Ease.OutBack);
                face.TweenLocalRotate(Vector3.Zero, 0.5f).SetEase(Ease.OutBack);
                break;
            case "Idle":
                // A killed tween can leave the scale halfway, so it is reset here. The tilt is
                // not, which is why "Show" should have run its 0.5 s first.
                face.LocalScale = Vector3.One;
                face.TweenScale(new Vector3(1.06f, 0.95f, 1f), 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                break;
            case "Hide":
                // Shrinks from whatever scale the face has now and leaves the object active at
                // scale zero.
                face.TweenScale(0f, HideClipLength).SetEase(Ease.InBack);
                break;
        }
    }

    public static ResultEmoji Build(Transform parent, Vector2 position, float size)
    {
        var root = UiKit.Rect("Emoji", parent, position, new Vector2(size));
        // The parts hang under this child, so one scale or rotation moves them together while the
        // root keeps its place in the layout.
        var face = UiKit.Fill("Face", root);
        UiKit.Image(UiKit.Rect("Shadow", face, new Vector2(0f, -size * 0.04f), new Vector2(size * 1.02f)), new Color(0f, 0f, 0f, 0.16f), Sprite.Circle());
        UiKit.Image(UiKit.Rect("Rim", face, Vector2.Zero, new Vector2(size)), ResultArt.EmojiEdge, Sprite.Circle());
        var faceImage = UiKit.Image(UiKit.Rect("Disc", face, new Vector2(0f, size * 0.015f), new Vector2(size * 0.93f)), ResultArt.EmojiYellow, Sprite.Circle());
        UiKit.Image(UiKit.Rect("Shine", face, new Vector2(-size * 0.2f, size * 0.25f), new Vector2(size * 0.3f, size * 0.18f)), new Color(1f, 1f, 1f, 0.45f), Sprite.Circle());
        var eyes = new[]
        {
            UiKit.Image(UiKit.Rect("EyeL", face, new Vector2(-size * 0.18f, size * 0.1f), new Vector2(size * 0.16f, size * 0.2f)), UiArt.Ink, Sprite.Circle()),
            UiKit.Image(UiKit.Rect("EyeR", face, new Vector2(size * 0.18f, size * 0.1f), new Vector2(size * 0.16f, size * 0.2f)), UiArt.Ink, Sprite.Circle()),
        };
        var mouth = UiKit.Image(UiKit.Rect("Mouth", face, new Vector2(0f, -size * 0.2f), new Vector2(size * 0.46f)), UiArt.White, ResultArt.Smile());
        var emoji = root.GameObject.AddComponent<ResultEmoji>();
        emoji.face = face;
        emoji.faceImage = faceImage;
        emoji.mouthImage = mouth;
        emoji.eyes = eyes;
        // Needs the references assigned above. It also replaces the ink colour the eyes were built
        // with by the template's.
        emoji.Apply(WinTemplates[0]);
        return emoji;
    }
}
