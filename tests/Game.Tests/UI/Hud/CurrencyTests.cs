/*
 * Checks the icons that fly to a currency counter, the counter's own count-up, and the pointer
 * that steps along the multiplier markers. Fly-ins start through static methods that use the cloud
 * made in the constructor, and they raise a static IsSpawning flag until the first icon lands.
 * Because that flag outlives a test, Dispose lowers it. Timings are counted in frames at 60 a
 * second.
 */
using System.Numerics;
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.Game.Tests.Core;
using Valet.UI;
using Xunit;

namespace Valet.Game.Tests.UI.Hud;

public class CurrencyTests : CoreTestBase
{
    private readonly CurrencyCloudController _cloud;
    private readonly Canvas _canvas;
    private readonly RectTransform _start;
    private readonly RectTransform _target;

    public CurrencyTests()
    {
        _ = EventDispatch.Ins;
        var root = new GameObject("Canvas", typeof(Canvas), typeof(CanvasScaler));
        _canvas = root.GetComponent<Canvas>()!;
        _start = UiKit.Rect("Start", root.Transform, new Vector2(0f, -300f), new Vector2(100f));
        _target = UiKit.Rect("Target", root.Transform, new Vector2(-300f, 700f), new Vector2(100f));
        _cloud = new GameObject("Cloud", typeof(RectTransform)).AddComponent<CurrencyCloudController>();
        _cloud.coinSprites = [UiArt.Coin(), UiArt.Ticket()];
        Step();
    }

    public override void Dispose()
    {
        // A test may end with icons still in the air, as IconCountsAreClamped does, and a raised
        // flag would then leak into the next one.
        CurrencyCloudController.IsSpawning = false;
        base.Dispose();
    }

    private void Spawn(int amount, Action? onArrive) =>
        CurrencyCloudController.SpawnCurrencyWithUIComponent(CurrencyCloudController.Item.Coin, _start, amount, "", _canvas, _target, onArrive);

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void NoIconsMeansTheCallbackRunsAtOnce(int amount)
    {
        int calls = 0;
        Spawn(amount, () => calls++);
        // No frame has been stepped yet: with no icon to land, the callback has to run inside the
        // call itself or it would never run.
        Assert.Equal(1, calls);
        Assert.False(CurrencyCloudController.IsSpawning);
        Assert.Equal(0, _cloud.ActiveIcons);

        // The world-canvas route keeps the same rule, so the shared count goes from 1 to 2.
        CurrencyCloudController.SpawnCurrencyFromWorldCanvasToMainCanvas(CurrencyCloudController.Item.Ticket, _start, amount, _target, _canvas, _canvas.Transform, () => calls++);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void IconCountsAreClamped()
    {
        Assert.Equal(CurrencyCloudController.PoolSize, _cloud.PooledCount);
        Spawn(80, null);
        // Of the 80 icons asked for, this route flies at most 50; the world-canvas route below
        // stops at 20.
        Assert.Equal(50, _cloud.ActiveIcons);
        // Two seconds outlast the slowest icon's 1.3 s, so the second count starts from an empty
        // cloud.
        Step(120);
        Assert.Equal(0, _cloud.ActiveIcons);

        CurrencyCloudController.SpawnCurrencyFromWorldCanvasToMainCanvas(CurrencyCloudController.Item.Coin, _start, 80, _target, _canvas, _canvas.Transform, null);
        Assert.Equal(20, _cloud.ActiveIcons);
    }

    [Fact]
    public void TheFirstArrivalRunsTheCallbackOnceAndEndsTheSpawn()
    {
        int calls = 0;
        Spawn(30, () => calls++);
        Assert.True(CurrencyCloudController.IsSpawning);

        // The fastest icon: 0.2 s burst, 0.1 s wait, 0.4 s flight.
        Step(40);
        // 40 frames are 0.67 s, just short of the fastest icon's 0.7 s.
        Assert.Equal(0, calls);
        Assert.True(CurrencyCloudController.IsSpawning);

        int frames = 0;
        // Steps singly, since the first landing can fall anywhere between 0.7 s and 1.3 s. The cap
        // of 60 frames makes a callback that never comes fail the next assertion instead of
        // hanging the run.
        while (calls == 0 && frames < 60) { Step(); frames++; }
        Assert.Equal(1, calls);
        Assert.False(CurrencyCloudController.IsSpawning);
        Assert.True(_cloud.ActiveIcons > 0, "later icons are still on their way");

        // The slowest: 0.4 s burst, 0.1 s wait, almost 0.8 s flight.
        Step(40);
        // The first landing came at 0.7 s or later, so 40 more frames reach at least 1.37 s, past
        // the slowest icon.
        Assert.Equal(0, _cloud.ActiveIcons);
        Assert.Equal(1, calls);
        Step(60);
        // However the landings scale the target, it must come to rest at its normal size.
        Assert.Equal(Vector3.One, _target.LocalScale);
    }

    [Fact]
    public void OverlappingFlyInsShareTheSpawnFlag()
    {
        int first = 0, second = 0;
        Spawn(10, () => first++);
        Step(20);
        Spawn(10, () => second++);
        while (first == 0) Step();
        // The flag doesn't count fly-ins: the first landing lowers it, whatever the second fly-in
        // still has to do. Each callback still runs exactly once.
        Assert.False(CurrencyCloudController.IsSpawning);
        Step(90);
        Assert.Equal((1, 1), (first, second));
    }

    [Theory]
    [InlineData("screen closed")]
    [InlineData("recalled")]
    public void AFlyInThatCanNoLongerArriveLetsGoOfTheSpawnFlag(string how)
    {
        // The win's buttons wait on the flag: a fly-in whose icons are gone must not hold them for good.
        var layer = UiKit.Rect("Layer", _canvas.Transform, Vector2.Zero, new Vector2(200f));
        int calls = 0;
        CurrencyCloudController.SpawnCurrencyWithUIComponent(CurrencyCloudController.Item.Coin, _start, 10, "", _canvas, _target, () => calls++, layer);
        Step(5);
        Assert.True(CurrencyCloudController.IsSpawning);
        // The icons fly inside this layer, so destroying it takes them away before any can land.
        if (how == "screen closed") GameObject.Destroy(layer.GameObject);
        else
        {
            // The base spawn below isn't handed a target, so the cloud's own one is set first. Its
            // amount of 0 launches nothing and calls back the icons in flight.
            _cloud.coinsTargetRectTransform = _target;
            CurrencyCloudController.SpawnCurrencyBase(_start, 0, null, null);
        }
        Step();
        Assert.False(CurrencyCloudController.IsSpawning);
        Step(120);
        // The callback is dropped, not delayed: two seconds are longer than any flight.
        Assert.Equal(0, calls);
    }

    [Fact]
    public void TheCounterCountsUpFromTheOldBalance()
    {
        var profile = UserProfileData.Ins;
        // Set before CoinUI is added, so that the text starts from 100.
        profile.Coin = 100;
        var text = new GameObject("Coins", typeof(RectTransform)).AddComponent<Text>();
        text.GameObject.AddComponent<CoinUI>();
        Assert.Equal("100", text.Value);

        profile.AddCoins(50, hasAnim: true, usingUpdateTask: false);
        Assert.Equal("100", text.Value);
        // A quarter of a second catches the count between 100 and 150, with both ends excluded.
        Step(15);
        int mid = int.Parse(text.Value);
        Assert.InRange(mid, 101, 149);

        // A second change restarts from its own old balance.
        profile.AddCoins(30, hasAnim: true, usingUpdateTask: false);
        // The text jumps to 150, the balance before this change, and not on from the half-way
        // number it was showing. It then counts up to 180.
        Assert.Equal("150", text.Value);
        Step(35);
        Assert.Equal("180", text.Value);

        // Without animation the text is right as soon as the call returns: 180 - 80 = 100.
        profile.AddCoins(-80, hasAnim: false, usingUpdateTask: false);
        Assert.Equal("100", text.Value);
    }

    [Fact]
    public void TheMultiplierPointerStepsBackAndForth()
    {
        var bar = new GameObject("Bar", typeof(RectTransform));
        // Kept inactive while the markers are added, so the pointer doesn't start moving before
        // its list is complete.
        bar.SetActive(false);
        var pointer = new GameObject("Pointer", typeof(RectTransform));
        pointer.Transform.SetParent(bar.Transform, false);
        var move = pointer.AddComponent<CoinMultiMove>();
        for (int i = 0; i < 5; i++)
        {
            var marker = UiKit.Rect("P" + i, bar.Transform, new Vector2(i * 100f, 0f), new Vector2(10f));
            move.points.Add(new CoinMultiMove.Point { value = i + 1, duration = 0.1f, transform = marker });
        }
        int changes = 0;
        EventDispatch.AddEvent(this, _ => changes++, Defines.Events.CoinMultiChange);

        var seen = new List<int>();
        bar.SetActive(true);
        seen.Add(move._idxCurr);
        while (seen.Count < 10)
        {
            Step();
            // A marker lasts 0.1 s, about six frames, so only changes of index are recorded.
            if (move._idxCurr != seen[^1]) seen.Add(move._idxCurr);
        }
        // The pointer is first seen at index 1, turns at both ends (4 and 0) and doesn't stay on
        // an end marker for a second turn.
        Assert.Equal([1, 2, 3, 4, 3, 2, 1, 0, 1, 2], seen);
        Assert.Equal(move.points[2].transform!.LocalPosition, pointer.Transform.LocalPosition);
        Assert.True(changes >= 10);

        move.PauseMove();
        int at = move._idxCurr;
        Step(30);
        Assert.Equal(at, move._idxCurr);
        // Values were made as index + 1, so this ties PointCurr to the paused index.
        Assert.Equal(at + 1, move.PointCurr!.value);
    }
}
