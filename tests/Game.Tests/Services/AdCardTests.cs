/*
 * Plays the test ad card with pointer presses at screen positions, so the tests cover which
 * element receives a click as well as what its handler does. The ads are started, one is requested
 * through AdsManager, frames run until the countdown is over, and the card's button is clicked at
 * the centre of its rectangle. The answers collected by the callback, and in the first test the
 * presses reaching a game button underneath, show where each click went.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.Backends.Headless;
using Valet.Engine.UI;
using Valet.Game.Tests.Save;
using Valet.Services;

namespace Valet.Game.Tests.Services;

/// <summary>The test ad card played with the pointer, as a player would.</summary>
[Collection(SaveTestBase.EngineCollection)]
public class AdCardTests : ServicesTestBase
{
    private ScriptedPointer Pointer => ((HeadlessBackend)Loop.Backend).Pointer;

    /// <summary>
    /// Three frames follow the release, so the click has been handled and an answer queued for the
    /// next frame has arrived before the caller asserts.
    /// </summary>
    private void Click(Vector2 at)
    {
        Pointer.Press(at);
        Pointer.Release();
        Step(3);
    }

    /// <summary>
    /// Works from the rectangle alone, so a button that is still hidden can be aimed at too.
    /// </summary>
    private static Vector2 CentreOf(Component c) => ((RectTransform)c.Transform).ScreenRect.Center;

    /// <summary>A full-screen game button under the card.</summary>
    private static Button GameButton(out List<int> presses)
    {
        var canvasGo = new GameObject("GameCanvas", typeof(RectTransform));
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        var go = new GameObject("Play", typeof(RectTransform));
        go.Transform.SetParent(canvasGo.Transform, false);
        ((RectTransform)go.Transform).Stretch();
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        var list = new List<int>();
        button.OnClick.AddListener(() => list.Add(Time.FrameCount));
        presses = list;
        return button;
    }

    [Fact]
    public void TheCardBlocksTheGameAndItsButtonsAnswerOnce()
    {
        StartAds();
        GameButton(out var presses);
        Click(new Vector2(270, 100));
        Assert.Single(presses);                        // the game's button works without a card

        var answers = new List<bool>();
        AdsManager.ShowRewardBasedVideo(answers.Add, "rv_revive", true, "Classic");
        Click(new Vector2(270, 100));                  // on the backdrop
        Click(CentreOf(Card.GetRewardButton));         // not there yet: the countdown runs
        Assert.Single(presses);
        Assert.Empty(answers);

        Seconds(5);
        Click(CentreOf(Card.GetRewardButton));
        Assert.Equal(new[] { true }, answers);
        Assert.False(Card.IsShowing);
        Assert.Single(presses);

        Click(new Vector2(270, 100));                  // the card is gone: the game gets presses again
        Assert.Equal(2, presses.Count);
    }

    [Fact]
    public void TheInterstitialCloseButtonAppearsAfterTheCountdownEvenWhenTheGameIsPaused()
    {
        StartAds();
        Seconds(41);
        var answers = new List<bool>();
        AdsManager.ShowInterstitial(answers.Add, "iv_nextlevel_classic", "Classic");
        // With the time scale at zero only an unscaled countdown can finish: it still runs after
        // 60 frames and is over after 210 in all.
        Time.TimeScale = 0f;
        try
        {
            Step(60);
            Assert.False(Card.CloseButton.GameObject.ActiveInHierarchy);
            Step(150);
            Assert.True(Card.CloseButton.GameObject.ActiveInHierarchy);
            Click(CentreOf(Card.CloseButton));
            Assert.Equal(new[] { true }, answers);
        }
        finally
        {
            // The time scale is static and would stop the clock for later tests if a failed
            // assertion skipped this.
            Time.TimeScale = 1f;
        }
    }
}
