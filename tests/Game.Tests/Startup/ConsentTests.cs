/*
 * Runs start-up against the consent service of the test base, which is set up before Boot because
 * the flow begins during start-up. UmpManager.IsFinishFlow is the gate: the tests check that it
 * opens after a choice, after a failure, or when no consent is needed, and that the game is then
 * reached. A separate test covers the help desk's link to the browser.
 */
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Backends.Headless;
using Valet.Engine.UI;
using Valet.Scenes;

namespace Valet.Game.Tests.Startup;

public sealed class ConsentTests : StartupTestBase
{
    [Fact]
    public void The_card_holds_start_up_until_a_choice_and_the_choice_is_remembered()
    {
        Consent.InConsentRegion = true;
        Boot();
        Assert.True(StepUntil(() => ConsentCard.Current != null, 10));
        // No time-out: start-up waits as long as the card is open.
        Step(60 * 20);
        Assert.False(UmpManager.IsFinishFlow);
        Assert.Equal(GameScenes.FirstScene, SceneManager.GetActiveScene().Name);

        // A real click on the Decline button, through the pointer routing.
        var decline = ConsentCard.Current!.DeclineButton!.GetComponent<RectTransform>()!.ScreenRect;
        var pointer = ((HeadlessBackend)Loop.Backend).Pointer;
        pointer.Press(decline.Center);
        pointer.Release();
        Assert.True(StepUntil(() => UmpManager.IsFinishFlow, 10));
        Assert.Null(ConsentCard.Current);
        Assert.Equal(false, Consent.CanShowPersonalisedAds);
        Assert.True(StepUntil(() => InGame));

        NewRun();
        // Set again for the second run, so the missing card can only come from the remembered
        // choice and not from being outside the region.
        Consent.InConsentRegion = true;
        Boot();
        Assert.True(StepUntil(() => UmpManager.IsFinishFlow, 10));
        Assert.Null(ConsentCard.Current);
        Assert.Equal(false, Consent.CanShowPersonalisedAds);
    }

    public static TheoryData<string, Action<ConsentService>> EndsWithoutCard => new()
    {
        { "offline", c => c.InfoRequestError = "network unreachable" },
        { "form load fails", c => c.FormLoadError = "form unavailable" },
        { "outside the consent region", c => c.InConsentRegion = false },
    };

    [Theory]
    [MemberData(nameof(EndsWithoutCard))]
    public void The_flow_ends_without_a_card(string _, Action<ConsentService> setUp)
    {
        Consent.InConsentRegion = true;
        // Runs after the region is set to true, so the last case can turn it back to false, and
        // before Boot, so start-up sees the change.
        setUp(Consent);
        Boot();
        Assert.True(StepUntil(() => UmpManager.IsFinishFlow, 5));
        Assert.Null(ConsentCard.Current);
        Assert.True(StepUntil(() => InGame));
    }

    [Fact]
    public void A_card_that_cannot_show_ends_the_flow()
    {
        Consent.InConsentRegion = true;
        Consent.ShowError = "no window";
        Boot();
        Assert.True(StepUntil(() => UmpManager.IsFinishFlow, 10));
        // The flow ends without hiding the failure: the reason must reach the log as an error.
        Assert.Contains(Debug.Sink.Entries, e => e.Type == LogType.Error && e.Message.Contains("no window"));
    }

    [Fact]
    public void The_help_desk_opens_its_address_in_the_browser()
    {
        var opened = new List<string>();
        Application.UrlOpener = opened.Add;
        try
        {
            Boot();
            Step();
            var help = HelpShiftController.Ins!;
            Assert.True(help.IsInited);
            Assert.True(help.ShowHelp());
            Assert.Equal(["https://example.com/valet/help"], opened);
            Assert.Contains("PAVEX:Show Help HelpShift", Debug.Sink.Lines);
        }
        finally
        {
            // The opener is static, so it is cleared even when an assertion throws.
            Application.UrlOpener = null;
        }
    }
}
