/*
 * Flies coin icons from a start transform to a counter and reports the first landing. Fly creates
 * the icons and gives each a burst tween, a staggered wait and then FlyTo, which carries it along
 * an arc, bounces the target and destroys the icon. The static Flying list is shared by all runs,
 * so IsSpawning answers for every fly-in together and not for a single call.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Object = Valet.Engine.Object;

namespace Valet.UI;

/// <summary>
/// The result screens' own coin fly-in: coin icons burst around the start, then fly one after another to
/// the target counter, which bounces at each arrival. The callback runs once, at the first arrival, or at
/// once when no icon is asked for.
/// </summary>
public static class ResultCoinFly
{
    private const float IconSize = 110f;
    private const float Burst = 0.35f;
    private const float Flight = 0.55f;
    private const float Stagger = 0.05f;
    /// <summary>
    /// Caps the icons and so the duration: the 24th waits 23 * 0.05 = 1.15 s, which with burst and
    /// flight makes about 2.05 s in all.
    /// </summary>
    private const int MaxIcons = 24;

    // Icons in flight; a destroyed icon (a scene change mid-flight) no longer counts.
    private static readonly List<RectTransform> Flying = new();

    public static bool IsSpawning
    {
        get
        {
            // An icon destroyed in mid-air may not reach the Remove in FlyTo, so dead entries are
            // dropped first; otherwise the answer could stay true.
            Flying.RemoveAll(i => i.IsNull());
            return Flying.Count > 0;
        }
    }

    public static void Fly(int count, Transform from, Transform to, Action onFirstArrival)
    {
        if (count <= 0 || from.IsNull() || to.IsNull())
        {
            onFirstArrival();
            return;
        }
        var layer = to.GetComponentInParent<Canvas>()?.RootCanvas?.Transform ?? to.Root;
        // World size of one layer unit, since positions below are in world space: at a scale of
        // 0.5, a radius of 70 becomes 35. The floor keeps the burst from collapsing at scale zero.
        float unit = MathF.Max(0.01f, layer.LossyScale.X);
        // A one-element array, so that the closures of all icons share one flag.
        var arrived = new bool[1];
        count = Math.Min(count, MaxIcons);
        for (int i = 0; i < count; i++)
        {
            var icon = UiKit.Rect("FlyCoin", layer, Vector2.Zero, new Vector2(IconSize));
            UiKit.Image(icon, UiArt.White, UiArt.Coin());
            icon.Position = from.Position;
            icon.LocalScale = Vector3.Zero;
            // Each icon turns about 137.5 degrees further, and the radius cycles through 70, 115
            // and 160, which spreads the icons around the start.
            float angle = i * 2.39996f;
            float radius = (70f + 45f * (i % 3)) * unit;
            var spot = from.Position + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * radius;
            Flying.Add(icon);
            float wait = i * Stagger;
            icon.TweenMove(spot, Burst).SetEase(Ease.OutQuad).SetTarget(icon);
            icon.TweenScale(1f, Burst).SetEase(Ease.OutBack).SetTarget(icon)
                .OnComplete(() => TweenManager.DelayedCall(wait, () => FlyTo(icon, to, unit, arrived, onFirstArrival)).SetTarget(icon));
        }
    }

    private static void FlyTo(RectTransform icon, Transform to, float unit, bool[] arrived, Action onFirstArrival)
    {
        var start = icon.Position;
        TweenManager.Float(0f, 1f, Flight, t =>
            {
                if (icon.IsNull()) return;
                // If the target is gone, the icon arcs over its own start and still completes, so
                // the callback is not lost.
                var end = to.IsNull() ? start : to.Position;
                icon.Position = Vector3.Lerp(start, end, t) + new Vector3(0f, MathF.Sin(t * MathF.PI) * 90f * unit, 0f);
                icon.LocalScale = Vector3.One * (1f - 0.4f * t);
            })
            .SetEase(Ease.InQuad)
            .SetTarget(icon)
            .OnComplete(() =>
            {
                // Removed before the callback runs, so a caller that checks IsSpawning there no
                // longer counts this icon.
                Flying.Remove(icon);
                if (!to.IsNull())
                {
                    // Landings come 0.05 s apart but a punch lasts 0.2 s, so the running one is
                    // ended first; otherwise the punches would pile up. This ends other tweens on
                    // the target too.
                    to.KillTweens(true);
                    to.TweenPunchScale(new Vector3(0.16f), 0.2f, 6);
                }
                Object.Destroy(icon.GameObject);
                if (arrived[0]) return;
                arrived[0] = true;
                onFirstArrival();
            });
    }
}
