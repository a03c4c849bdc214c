/*
 * Checks the gift ring's percentage and fill, the environment card's locked look and the coin
 * reward asset. Each widget test builds its own widget on a new canvas and reads its parts
 * directly. The ring's step is a tween, so it moves and calls back only as frames are stepped.
 */
using Valet.Economy;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.Game.Tests.Save;

namespace Valet.Game.Tests.Economy.Widgets;

[Collection(SaveTestBase.EngineCollection)]
public class GiftWidgetTests : EconomyTestBase
{
    private static RectTransform Canvas() => (RectTransform)new GameObject("Canvas", typeof(Canvas)).Transform;

    [Theory]
    [InlineData(0, 10, "0%", 0f)]
    [InlineData(7, 10, "70%", 0.7f)]
    [InlineData(1, 3, "33%", 1f / 3f)]
    [InlineData(10, 10, "100%", 1f)]
    [InlineData(5, 0, "0%", 0f)] // no maximum: an empty ring rather than a division by zero
    public void SetValueShowsTheTruncatedPercentAndTheFill(int value, int max, string text, float fill)
    {
        var ring = ComplimentWidgetBuilder.GiftRing(Canvas(), default);
        ring.SetValue(value, max);
        Assert.Equal(text, ring._percentageTxt!.Value);
        Assert.Equal(fill, ring.Fill, 4);
    }

    /// <summary>
    /// A step goes from the given value to the next one. 2 of 3 ends at 67%, not at the 66% that
    /// cutting off the decimals would give.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 33, 67, 1f / 3f, 2f / 3f)]
    [InlineData(3, 10, 30, 40, 0.3f, 0.4f)]
    [InlineData(9, 10, 90, 100, 0.9f, 1f)]
    public void OneStepCountsAndFillsOverThreeQuartersOfASecondThenCallsBack(int from, int max, int first, int last, float startFill, float endFill)
    {
        var ring = ComplimentWidgetBuilder.GiftRing(Canvas(), default);
        int done = 0;
        ring.PlayAnim(from, max, () => done++);
        // The start values are in place as soon as PlayAnim returns, before any frame.
        Assert.Equal(first + "%", ring._percentageTxt!.Value);
        Assert.Equal(startFill, ring.Fill, 4);

        Step(40); // 0.67 s: still moving
        Assert.Equal(0, done);
        Step(6); // 0.77 s: text and fill at their ends, the short hold not yet over
        Assert.Equal(last + "%", ring._percentageTxt.Value);
        Assert.Equal(endFill, ring.Fill, 4);
        Assert.Equal(0, done);
        // 54 frames are 0.9 s, so the callback comes between 0.77 s and 0.9 s.
        Step(8);
        Assert.Equal(1, done);
        Assert.Equal(endFill >= 1f, ring.IsFull);
        // Half a second more shows that the callback does not repeat.
        Step(30);
        Assert.Equal(1, done);
    }

    [Fact]
    public void TheStepCanRunInsideTheCallersSequence()
    {
        var ring = ComplimentWidgetBuilder.GiftRing(Canvas(), default);
        bool done = false;
        var outer = Valet.Engine.Tweens.TweenManager.Sequence();
        outer.AppendInterval(0.5f);
        // The appended step has to follow the outer sequence's time. Had it also run by itself, it
        // would be done by 0.9 s and the check at 1 s would fail.
        outer.Append(ring.PlayAnim(9, 10, () => done = true));
        Step(60); // 1 s: the outer wait plus most of the step
        Assert.False(done);
        Step(30);
        Assert.True(done);
        Assert.True(ring.IsFull);
    }

    [Fact]
    public void TheEnvironmentCardShowsTheShopHintOnlyWhileLocked()
    {
        var card = ComplimentWidgetBuilder.EnvGift(Canvas(), default);
        // Switched off first, so that SetSprite has to switch the card on itself.
        card.SetActive(false);
        var icon = Sprite.Circle();

        card.SetSprite(icon, false);
        Assert.True(card.GameObject.ActiveSelf);
        Assert.Same(icon, card._imageIcon!.Sprite);
        Assert.Same(card._spriteLocked, card._imgFrame!.Sprite);
        Assert.True(card._txtUnlockInShop!.GameObject.ActiveSelf);

        card.SetSprite(icon, true);
        Assert.Same(card._spriteUnlocked, card._imgFrame.Sprite);
        Assert.False(card._txtUnlockInShop.GameObject.ActiveSelf);
        // If both frames were one sprite, the two Same checks above would prove nothing.
        Assert.NotSame(card._spriteLocked, card._spriteUnlocked);
    }

    [Fact]
    public void TheCoinRewardAssetCarriesTheDefaultRange()
    {
        var asset = Resources.Load<Valet.Core.CoinRewardSO>("GameAssets/CoinRewardSO");
        Assert.NotNull(asset);
        var range = Assert.IsType<Valet.Core.Range>(asset!.GetData());
        Assert.True(range.From > 0 && range.From <= range.To);
        // Compared as JSON, so the contents have to match, not the object references.
        Assert.Equal(Valet.Engine.Json.Serialize(range), Valet.Engine.Json.Serialize(Valet.Core.RemoteConfig.GetValueDefault<Valet.Core.Range>(Valet.Core.RemoteDefines.COIN_REWARD)!));
    }
}
