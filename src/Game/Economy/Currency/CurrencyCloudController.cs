/*
 * Flies reward icons from a start place to a counter, using a pool. The static Spawn methods work
 * through the currencyCloud instance: they take inactive icons, scatter them in a burst and, after
 * a pause of 0.1 s, send them to the target. The icons of one fly-in share a Call object, so the
 * caller's action runs once, at the first arrival. When nothing can fly, the action runs
 * immediately instead. An icon that arrives is deactivated, which frees it for the next fly-in.
 * IsSpawning is raised by the UI fly-in and not by the other two.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Random = Valet.Engine.Random;

namespace Valet.Economy;

/// <summary>
/// The fly-in of every reward: a burst of coin or ticket icons around the place the reward was shown,
/// flying to a counter; the first icon to arrive runs the caller's action and shakes the counter.
/// </summary>
public class CurrencyCloudController : Component
{
    public enum Item
    {
        Coin = 0,
        Ticket = 1,
    }

    /// <summary>
    /// The number FillPool tops the pool up to; Take may grow it further when no icon is free.
    /// </summary>
    public const int PoolSize = 250;
    /// <summary>
    /// Caps the icons, not the reward: a request for 80 elements flies 50.
    /// </summary>
    public const int MaxUiIcons = 50;
    public const int MaxWorldIcons = 20;
    public const float IconSize = 96f;

    /// <summary>
    /// How far (canvas units) the burst spreads. Screen canvases here measure world space in window
    /// pixels, so the canvas scale factor alone would be a one-pixel burst.
    /// </summary>
    public const float BurstRadius = 170f;

    /// <summary>
    /// The instance the static methods use. The first one created holds it until it is destroyed.
    /// </summary>
    public static CurrencyCloudController? currencyCloud;

    /// <summary>
    /// True from the start of a UI fly-in until the first icon of any UI fly-in arrives, or until none of
    /// its icons is still on the way (recalled, or gone with the screen they flew over): buttons wait on
    /// this flag, and a fly-in that can no longer arrive must not hold them for good.
    /// </summary>
    public static bool IsSpawning
    {
        get
        {
            // Reading has a side effect: icons that are gone or inactive are dropped, and the flag
            // falls once none is left. No update loop is needed to release it.
            if (!_spawning) return false;
            UiFlying.RemoveAll(static i => i.IsNull() || !i.GameObject.ActiveInHierarchy);
            if (UiFlying.Count == 0) _spawning = false;
            return _spawning;
        }
        set
        {
            // Either value empties the tracked list, so the flag must be raised before the icons
            // of a new fly-in are added.
            _spawning = value;
            UiFlying.Clear();
        }
    }

    private static bool _spawning;

    // The icons of the UI fly-ins since the flag was last raised.
    private static readonly List<RectTransform> UiFlying = new();

    public Canvas? mainCanvas;
    public RectTransform? coinsTemplate;
    public RectTransform? coinsContainerRectTransform;
    public RectTransform? coinsTargetRectTransform;
    /// <summary>
    /// Indexed by the number of the Item value; SpawnCurrencyBase picks from it at random instead.
    /// </summary>
    public Sprite?[] coinSprites = new Sprite?[2];
    public Text? floatingText;

    private readonly List<RectTransform> coinsPool = new();
    private Transform? _poolHome;

    /// <summary>
    /// State shared by the icons of one fly-in. It is a class so that the callbacks see the same
    /// Arrived flag.
    /// </summary>
    private sealed class Call
    {
        public RectTransform Target = null!;
        public int Count;
        public Action? OnArrive;
        public bool Arrived;
    }

    protected override void OnCreate()
    {
        if (currencyCloud.IsNull()) currencyCloud = this;
    }

    /// <summary>
    /// The Spawn methods top up the pool as well, so a fly-in requested before this point still
    /// finds icons.
    /// </summary>
    protected override void OnBegin() => FillPool();

    protected override void OnDestroyed()
    {
        if (currencyCloud == this) currencyCloud = null;
    }

    /// <summary>Icons in the pool, waiting or flying.</summary>
    public int PooledCount => coinsPool.Count;

    /// <summary>Icons flying now.</summary>
    public int ActiveIcons => coinsPool.Count(i => !i.IsNull() && i.GameObject.ActiveSelf);

    private void FillPool()
    {
        while (coinsPool.Count < PoolSize) coinsPool.Add(MakeIcon());
    }

    /// <summary>
    /// Makes an icon from the template's look, or a bare image without a template. It ends
    /// inactive, which is how the pool marks an icon as free.
    /// </summary>
    private RectTransform MakeIcon()
    {
        _poolHome ??= Transform;
        RectTransform icon;
        if (!coinsTemplate.IsNull())
        {
            icon = CloneTemplate(coinsTemplate!);
        }
        else
        {
            icon = (RectTransform)new GameObject("Coin UI", typeof(RectTransform)).Transform;
            icon.SizeDelta = new Vector2(IconSize);
            var image = icon.GameObject.AddComponent<Image>();
            // Keeps icons in flight from catching taps meant for the buttons beneath them.
            image.RaycastTarget = false;
            image.PreserveAspect = true;
        }
        icon.SetParent(_poolHome, false);
        icon.GameObject.Name = "Coin UI";
        icon.GameObject.SetActive(false);
        return icon;
    }

    // The template is one image; its copy takes its size and look.
    private static RectTransform CloneTemplate(RectTransform template)
    {
        var icon = (RectTransform)new GameObject("Coin UI", typeof(RectTransform)).Transform;
        icon.SizeDelta = template.SizeDelta;
        var image = icon.GameObject.AddComponent<Image>();
        var source = template.GetComponent<Image>();
        if (source != null)
        {
            image.Sprite = source.Sprite;
            image.Color = source.Color;
            image.PreserveAspect = source.PreserveAspect;
        }
        image.RaycastTarget = false;
        return icon;
    }

    /// <summary>
    /// Hands out the first icon that is inactive and still exists, or makes a new one and adds it
    /// to the pool, so the caller gets an icon even when all are flying.
    /// </summary>
    private RectTransform Take(Transform parent)
    {
        RectTransform? icon = null;
        foreach (var i in coinsPool)
            if (!i.IsNull() && !i.GameObject.ActiveSelf) { icon = i; break; }
        if (icon == null)
        {
            icon = MakeIcon();
            coinsPool.Add(icon);
        }
        icon.SetParent(parent, false);
        // Activation marks the icon as taken; without it the next call would hand out the same
        // one.
        icon.GameObject.SetActive(true);
        return icon;
    }

    /// <summary>
    /// Draws points in a cube until one lies inside the unit sphere, which spreads them evenly. (1,
    /// 1, 0) has a squared length of 2 and is drawn again; (0.5, 0.5, 0.5) has 0.75 and is kept.
    /// About half the draws pass.
    /// </summary>
    private static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Random.Range(-1f, 1f), Random.Range(-1f, 1f), Random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    /// <summary>
    /// Aims at the middle of the rectangle, since Position is the pivot and may lie at an edge.
    /// </summary>
    private static Vector3 TargetCentre(RectTransform target) => target.TransformPoint(new Vector3(target.Rect.Center, 0f));

    // ---- Fly-ins ----

    public static void SpawnCurrencyWithUIComponent(Item item, RectTransform startPos, int elementsAmount, string? text, Canvas? canvas,
        RectTransform targetPos, Action? onCurrencyHittedTarget, Transform? parent = null)
    {
        IsSpawning = true;
        int n = Math.Clamp(elementsAmount, 0, MaxUiIcons);
        var self = currencyCloud;
        if (n == 0 || self.IsNull() || startPos.IsNull() || targetPos.IsNull())
        {
            // With no icons, no instance or a missing end point nothing could arrive, so the
            // action runs now and the caller's follow-up is not lost.
            onCurrencyHittedTarget?.Invoke();
            IsSpawning = false;
            return;
        }
        self!.FillPool();
        if (!string.IsNullOrEmpty(text)) self.PlayFloatingText(startPos, text!);

        var call = new Call { Target = targetPos, Count = n, OnArrive = onCurrencyHittedTarget };
        // A scale factor of 1.5 gives a spread of 255; without a canvas it stays 170.
        float spread = (canvas.IsNull() ? 1f : canvas!.ScaleFactor) * BurstRadius;
        var home = parent ?? targetPos.Parent ?? self.Transform;
        var sprite = self.SpriteOf(item);
        for (int k = 0; k < n; k++)
        {
            var icon = self.SpawnIcon(home, startPos.Position, sprite);
            UiFlying.Add(icon);
            // A for loop has one shared variable, which equals n by the time the callbacks run;
            // the copy keeps each icon's own number for its flight time.
            int index = k;
            var burst = icon.Position + InsideUnitSphere() * spread;
            icon.TweenMove(burst, Random.Range(0.2f, 0.4f)).SetEase(Ease.OutCubic).OnComplete(() =>
                TweenManager.DelayedCall(0.1f, () => self.FlyUi(icon, call, index)).SetTarget(icon));
        }
    }

    /// <summary>
    /// Second leg of a UI icon, from its burst position to the counter.
    /// </summary>
    private void FlyUi(RectTransform icon, Call call, int k)
    {
        if (icon.IsNull()) return;
        // Later icons fly longer, so they arrive in a stream: of ten, the first takes 0.4 s and
        // the last 0.76 s. The cast to float prevents an integer division that would give 0 for
        // all of them.
        float t = 0.4f + 0.4f * Math.Clamp((float)k / call.Count, 0f, 1f);
        icon.TweenScale(0.5f, t).SetEase(Ease.InExpo);
        // If the target has gone, the icon ends where it is, and its arrival still runs the
        // action.
        var end = call.Target.IsNull() ? icon.Position : TargetCentre(call.Target);
        icon.TweenMove(end, t).SetEase(Ease.InSine).OnComplete(() =>
        {
            var target = call.Target;
            if (!call.Arrived)
            {
                call.Arrived = true;
                call.OnArrive?.Invoke();
                // Lowers the flag at the first arrival, while the other icons are still on their
                // way, so waiting buttons are freed early.
                IsSpawning = false;
                if (!target.IsNull())
                    target.TweenShakeScale(0.7f, 0.5f, 10, 90f, true).OnComplete(() => { if (!target.IsNull()) target.LocalScale = Vector3.One; });
            }
            // Runs for every arriving icon, so the counter pulses with the stream, while the shake
            // above belongs to the first.
            if (!target.IsNull())
                TweenManager.Sequence().Append(target.TweenScale(1.2f, 0.15f)).Append(target.TweenScale(1f, 0.1f)).SetTarget(target);
            icon.GameObject.SetActive(false);
        });
    }

    /// <summary>The fly-in from a world-space canvas (a city house) to a screen counter; the icons live under <paramref name="parent"/>.</summary>
    public static void SpawnCurrencyFromWorldCanvasToMainCanvas(Item item, RectTransform startPos, int elementsAmount, RectTransform targetPos,
        Canvas? canvas, Transform parent, Action? onCurrencyHittedTarget)
    {
        int n = Math.Clamp(elementsAmount, 0, MaxWorldIcons);
        var self = currencyCloud;
        if (n == 0 || self.IsNull() || startPos.IsNull() || targetPos.IsNull() || parent.IsNull())
        {
            onCurrencyHittedTarget?.Invoke();
            return;
        }
        self!.FillPool();
        var call = new Call { Target = targetPos, Count = n, OnArrive = onCurrencyHittedTarget };
        float spread = (canvas.IsNull() ? 1f : canvas!.ScaleFactor) * BurstRadius;
        var sprite = self.SpriteOf(item);
        for (int k = 0; k < n; k++)
        {
            var icon = self.SpawnIcon(parent, startPos.Position, sprite);
            int index = k;
            // The depth is dropped, so the burst stays at the start position's Z.
            var p = InsideUnitSphere() with { Z = 0f };
            var burst = startPos.Position + p * spread;
            icon.TweenMove(burst, Random.Range(0.2f, 0.4f)).SetEase(Ease.OutCubic).OnComplete(() =>
                TweenManager.DelayedCall(0.1f, () => self.FlyWorld(icon, call, index)).SetTarget(icon));
        }
    }

    private void FlyWorld(RectTransform icon, Call call, int k)
    {
        if (icon.IsNull()) return;
        float t = 0.4f + 0.4f * Math.Clamp((float)k / call.Count, 0f, 1f);
        icon.TweenScale(0.5f, t).SetEase(Ease.InExpo);
        var target = call.Target;
        var world = target.IsNull() ? icon.Position : TargetCentre(target);
        // The end point is turned into the parent's local space, so it stays fixed relative to the
        // parent even if that moves during the flight.
        var local = icon.Parent == null ? world : icon.Parent.InverseTransformPoint(world);
        icon.TweenLocalMove(local, t).SetEase(Ease.InSine).OnComplete(() =>
        {
            // The first arrival runs the action and shakes the counter; later icons just vanish,
            // without the pulse of the UI fly-in.
            if (!call.Arrived)
            {
                call.Arrived = true;
                call.OnArrive?.Invoke();
                if (!target.IsNull())
                    target.TweenShakeScale(0.7f, 0.5f, 10, 90f, true).OnComplete(() =>
                    {
                        if (!target.IsNull()) target.TweenScale(1f, 0.25f);
                    });
            }
            icon.GameObject.SetActive(false);
        });
    }

    /// <summary>The plain fly-in to the fixed target; recalls every icon first.</summary>
    public static void SpawnCurrencyBase(RectTransform rectTransform, int elementsAmount, string? text, Action? onCurrencyHittedTarget)
    {
        var self = currencyCloud;
        if (self.IsNull() || rectTransform.IsNull() || self!.coinsTargetRectTransform.IsNull())
        {
            onCurrencyHittedTarget?.Invoke();
            return;
        }
        self.FillPool();
        foreach (var i in self.coinsPool)
        {
            if (i.IsNull()) continue;
            // Stops the old flight before the icon is reused, or its tweens would pull the icon
            // off its new path. Delayed calls and fades name the icon as their target so that this
            // reaches them too.
            TweenManager.Kill(i);
            i.GameObject.SetActive(false);
        }
        if (!string.IsNullOrEmpty(text)) self.PlayFloatingText(rectTransform, text!);
        // Has no upper cap, unlike the other fly-ins; a count above the pool's size makes Take
        // create more icons.
        int n = Math.Max(0, elementsAmount);
        if (n == 0)
        {
            onCurrencyHittedTarget?.Invoke();
            return;
        }
        var target = self.coinsTargetRectTransform!;
        var call = new Call { Target = target, Count = n, OnArrive = onCurrencyHittedTarget };
        float spread = (self.mainCanvas.IsNull() ? 1f : self.mainCanvas!.ScaleFactor) * BurstRadius;
        var home = target.Parent ?? self.Transform;
        for (int k = 0; k < n; k++)
        {
            var icon = self.Take(home);
            // Puts the icon behind its siblings, while SpawnIcon puts it in front.
            icon.SetAsFirstSibling();
            icon.Position = rectTransform.Position;
            icon.LocalRotation = Quaternion.Identity;
            icon.LocalScale = Vector3.One;
            var image = icon.GetComponent<Image>()!;
            image.Sprite = self.coinSprites.Length == 0 ? null : self.coinSprites[Random.Range(0, self.coinSprites.Length)];
            image.Color = image.Color with { A = 0f };
            TweenManager.Fade(() => image.Color, c => image.Color = c, 1f, 0.2f).SetTarget(icon);
            var burst = icon.Position + (InsideUnitSphere() with { Z = 0f }) * spread;
            icon.TweenMove(burst, Random.Range(0.2f, 0.4f)).SetEase(Ease.OutCubic).OnComplete(() =>
                TweenManager.DelayedCall(0.1f, () =>
                {
                    if (icon.IsNull()) return;
                    icon.TweenScale(0.5f, 0.5f);
                    // Heads for the target's pivot in a fixed 0.5 s; the random burst times are
                    // what spread the arrivals.
                    icon.TweenMove(target.IsNull() ? icon.Position : target.Position, 0.5f).OnComplete(() =>
                    {
                        if (!call.Arrived)
                        {
                            call.Arrived = true;
                            call.OnArrive?.Invoke();
                        }
                        if (!target.IsNull())
                            TweenManager.Sequence().Append(target.TweenScale(1.2f, 0.15f)).Append(target.TweenScale(1f, 0.1f)).SetTarget(target);
                        icon.GameObject.SetActive(false);
                    });
                }).SetTarget(icon));
        }
    }

    private Sprite? SpriteOf(Item item)
    {
        int i = (int)item;
        // An item without a sprite entry gives null rather than an index error.
        return i >= 0 && i < coinSprites.Length ? coinSprites[i] : null;
    }

    private void PlayFloatingText(RectTransform start, string value)
    {
        var text = floatingText;
        if (text.IsNull()) return;
        var t = text!.Transform;
        text.GameObject.SetActive(true);
        text.Value = value;
        t.LocalScale = Vector3.Zero;
        t.Position = start.Position;
        text.Color = text.Color with { A = 1f };
        // The one text object is shared, so an earlier run must be stopped first; otherwise its
        // closing callback would hide the new text.
        TweenManager.Kill(t);
        TweenManager.Kill(text);
        // Grows for 0.3 s, then fades while rising 150 units for 0.5 s, and is hidden after 0.8 s
        // in all.
        TweenManager.Sequence()
            .Append(t.TweenScale(1f, 0.3f).SetEase(Ease.OutCubic))
            .Append(TweenManager.Fade(() => text.Color, c => text.Color = c, 0f, 0.5f).SetEase(Ease.InExpo))
            .Join(t.TweenLocalMoveY(t.LocalPosition.Y + 150f, 0.5f).SetEase(Ease.InQuad))
            .AppendCallback(() => { if (!text.IsNull()) text.GameObject.SetActive(false); })
            .SetTarget(t);
    }

    /// <summary>Takes an icon from the pool, in front, at <paramref name="position"/>, fading in.</summary>
    private RectTransform SpawnIcon(Transform home, Vector3 position, Sprite? sprite)
    {
        var icon = Take(home);
        icon.SetAsLastSibling();
        icon.Position = position;
        icon.LocalRotation = Quaternion.Identity;
        // A pooled icon comes back at the scale of 0.5 its last flight left, so its pose is reset
        // after each Take.
        icon.LocalScale = Vector3.One;
        var image = icon.GetComponent<Image>()!;
        image.Sprite = sprite;
        image.Color = image.Color with { A = 0f };
        TweenManager.Fade(() => image.Color, c => image.Color = c, 1f, 0.2f).SetTarget(icon);
        return icon;
    }
}
