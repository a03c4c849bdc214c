/*
 * Assembles an emoji face as a small tree of image objects that the keyframe animator can pose by
 * path. Build clears the root, makes the body with its eyes, cheeks and mouth groups, and then
 * fills those groups according to the expression. Part creates and places an object, Img gives it
 * a picture, and Sides supplies the left and right names and signs that mirror paired features.
 * After a rebuild, KeyframeAnimator.Initialize has to run before the next clip, or the animator
 * keeps rest poses taken from the previous face.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>
/// Builds an emoji face from UI shapes under an animated root: a part "Body" holding the head, the eyes
/// ("Body/Eyes/EyeL", "Body/Eyes/EyeR"), brows, cheeks, mouth and, on some faces, a tear or a drop of sweat.
/// Measures are for a head of 256 units, scaled to the size asked for.
/// </summary>
public static class EmojiFace
{
    /// <summary>
    /// These paths are what the clips use to find parts, so they must match the names and nesting
    /// made in Build. The animator skips a track whose part is not found, so a mismatch shows up as
    /// a missing movement and not as an error.
    /// </summary>
    public const string Body = "Body";
    public const string Eyes = "Body/Eyes";
    public const string Mouth = "Body/Mouth";
    public const string Cheeks = "Body/Cheeks";
    public const string Drop = "Body/Drop";

    /// <summary>Replaces whatever face <paramref name="root"/> held with a new one.</summary>
    public static void Build(RectTransform root, float size, EmojiExpression expression)
    {
        // Counts down so that removing a child does not shift the ones still to be visited. The
        // old "Body" goes at once, so a lookup by path cannot land on it instead of the new one.
        for (int i = root.ChildCount - 1; i >= 0; i--)
        {
            Valet.Engine.Object.DestroyImmediate(root.GetChild(i).GameObject);
        }
        // A size of 128 gives 0.5, so the head becomes 128 wide and an eye offset of 46 becomes
        // 23.
        float k = size / 256f;
        var body = Part("Body", root, Vector2.Zero, new Vector2(256f) * k);
        // With its centre 10 lower and a radius of 125, the shadow reaches 135 below the middle
        // against the head's 128, so a rim of 7 shows at the bottom.
        Img(Part("Shadow", body, new Vector2(0f, -10f) * k, new Vector2(250f, 250f) * k), new Color(0.3f, 0.18f, 0.05f, 0.22f), Sprite.Circle());
        Img(Part("Head", body, Vector2.Zero, new Vector2(256f) * k), UiArt.White, EmojiArt.Face());

        // The three groups are made for all faces, even where cheeks stay empty. Clips move or
        // scale a group as a whole, so a blink squashes both eyes about their shared centre line.
        var eyes = Part("Eyes", body, new Vector2(0f, 22f) * k, new Vector2(200f, 90f) * k);
        var cheeks = Part("Cheeks", body, new Vector2(0f, -22f) * k, new Vector2(220f, 60f) * k);
        var mouth = Part("Mouth", body, new Vector2(0f, -56f) * k, new Vector2(140f, 88f) * k);
        switch (expression)
        {
            case EmojiExpression.Grin:
                foreach (var (name, x) in Sides()) OvalEye(eyes, name, new Vector2(x * 46f, 0f) * k, new Vector2(36f, 50f) * k);
                // The last letter of the eye's name carries the side over, so "EyeL" gives
                // "CheekL".
                foreach (var (name, x) in Sides()) Img(Part("Cheek" + name[^1], cheeks, new Vector2(x * 80f, 0f) * k, new Vector2(44f, 30f) * k), EmojiArt.Cheek, Sprite.Circle());
                Img(Part("Shape", mouth, Vector2.Zero, new Vector2(150f, 94f) * k), UiArt.White, EmojiArt.Grin());
                break;
            case EmojiExpression.Laugh:
                foreach (var (name, x) in Sides()) Img(Part(name, eyes, new Vector2(x * 48f, 4f) * k, new Vector2(58f, 44f) * k), UiArt.White, EmojiArt.EyeArc());
                foreach (var (name, x) in Sides()) Img(Part("Cheek" + name[^1], cheeks, new Vector2(x * 82f, 4f) * k, new Vector2(50f, 34f) * k), EmojiArt.Cheek, Sprite.Circle());
                // Moves the group and not the shape inside it, so the mouth's clips scale it about
                // its new place.
                mouth.AnchoredPosition = new Vector2(0f, -50f) * k;
                Img(Part("Shape", mouth, Vector2.Zero, new Vector2(172f, 108f) * k), UiArt.White, EmojiArt.Grin());
                break;
            case EmojiExpression.Sad:
                foreach (var (name, x) in Sides()) OvalEye(eyes, name, new Vector2(x * 46f, -6f) * k, new Vector2(32f, 40f) * k);
                foreach (var (name, x) in Sides())
                {
                    var brow = Part("Brow" + name[^1], eyes, new Vector2(x * 50f, 40f) * k, new Vector2(56f, 22f) * k);
                    Img(brow, UiArt.White, EmojiArt.Brow());
                    // The sign mirrors the tilt: the left brow turns by 16 degrees and the right
                    // one by -16.
                    brow.LocalEulerAngles = new Vector3(0f, 0f, -x * 16f);
                }
                mouth.AnchoredPosition = new Vector2(0f, -66f) * k;
                var frown = Part("Shape", mouth, Vector2.Zero, new Vector2(120f, 60f) * k);
                Img(frown, UiArt.White, EmojiArt.Smile());
                // Half a turn makes a frown of the smile picture. It is put on the inner shape,
                // which leaves the mouth group's own angle at zero for the animator.
                frown.LocalEulerAngles = new Vector3(0f, 0f, 180f);
                // Hangs from the body and not from the eyes, so blinking does not squash the tear.
                Img(Part("Drop", body, new Vector2(50f, -26f) * k, new Vector2(30f, 40f) * k), UiArt.White, EmojiArt.Tear());
                break;
            // Takes Shocked and also any value outside the enum.
            default:
                foreach (var (name, x) in Sides())
                {
                    var eye = Part(name, eyes, new Vector2(x * 46f, 6f) * k, new Vector2(58f, 66f) * k);
                    Img(eye, UiArt.White, Sprite.Circle());
                    Img(Part("Pupil", eye, new Vector2(0f, -2f) * k, new Vector2(24f, 28f) * k), EmojiArt.Feature, Sprite.Circle());
                    var brow = Part("Brow" + name[^1], eyes, new Vector2(x * 50f, 62f) * k, new Vector2(50f, 18f) * k);
                    Img(brow, UiArt.White, EmojiArt.Brow());
                    brow.LocalEulerAngles = new Vector3(0f, 0f, -x * 8f);
                }
                mouth.AnchoredPosition = new Vector2(0f, -64f) * k;
                Img(Part("Shape", mouth, Vector2.Zero, new Vector2(62f, 78f) * k), UiArt.White, EmojiArt.MouthO());
                Img(Part("Drop", body, new Vector2(-96f, 70f) * k, new Vector2(32f, 42f) * k), UiArt.White, EmojiArt.Tear());
                break;
        }
    }

    private static (string Name, float X)[] Sides() => [("EyeL", -1f), ("EyeR", 1f)];

    private static void OvalEye(RectTransform eyes, string name, Vector2 position, Vector2 size)
    {
        var eye = Part(name, eyes, position, size);
        Img(eye, EmojiArt.Feature, Sprite.Circle());
        // Placed as a share of the eye: for 36 by 50 it sits about 6.5 left and 10 up. The offset
        // is not mirrored, so both eyes catch the light on the same side.
        Img(Part("Glint", eye, new Vector2(-size.X * 0.18f, size.Y * 0.2f), size * 0.36f), UiArt.White, Sprite.Circle());
    }

    private static RectTransform Part(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).Transform;
        rt.SetParent(parent, false);
        // Anchors and pivot are all at the centre, so positions count from the middle of the
        // parent and a parent's size does not move its children.
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);
        return rt;
    }

    private static void Img(RectTransform rt, Color color, Sprite sprite)
    {
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color;
        // Keeps the face from taking taps meant for controls beneath it.
        img.RaycastTarget = false;
    }
}
