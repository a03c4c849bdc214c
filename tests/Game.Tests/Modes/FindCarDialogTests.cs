/*
 * Drives the find-the-car offer through simulated frames and checks what the player sees and what
 * each opening does to the profile's level number. The constructor puts a small three-level list
 * into the game's static database and registers the dialog template, so a test only has to show
 * the dialog, step time and read the controls. Separate tests cover the goal cards' wait for the
 * HUD and the schedule that decides whether an offer is due. Disposal reloads the real databases,
 * because the list is shared static state.
 */
using Valet.Core;
using Valet.Game.Tests.UI;
using Valet.Level;
using Valet.Modes;
using Valet.UI;

namespace Valet.Game.Tests.Modes;

/// <summary>The find-the-car offer: its show sequence, the level it names, and declining.</summary>
public sealed class FindCarDialogTests : DialogTestBase
{
    /// <summary>
    /// Only indices 0 and 2 can be offered, so successive openings are expected to land on 0 and
    /// then 2.
    /// </summary>
    private readonly LevelDatabase _list;

    public FindCarDialogTests()
    {
        ResultServices.Reset();
        UIDialogController.RegisterTemplate(FindCarDialogTemplate.Build);
        // A list whose second level names no goal.
        _list = new LevelDatabase
        {
            levels =
            [
                new FindCarLevel { Cars = new() { [ECarColor.Red] = 1 } },
                new FindCarLevel(),
                new FindCarLevel { Cars = new() { [ECarColor.Blue] = 2 } },
            ],
        };
        GameController.findCarDatabase = _list;
    }

    /// <summary>
    /// The services and the databases are static, so they are put back before the base class tears
    /// down its own set-up.
    /// </summary>
    public override void Dispose()
    {
        ResultServices.Reset();
        GameController.ReloadDatabases();
        base.Dispose();
    }

    /// <summary>
    /// Rounds up to whole frames, so at least the requested time has passed when the assertions
    /// run.
    /// </summary>
    private void Seconds(float s) => Step((int)MathF.Ceiling(s / Frame));

    [Fact]
    public void The_offer_pops_its_reward_and_play_in_names_the_level_and_shows_no_thanks_last()
    {
        var profile = UserProfileData.Ins;
        Assert.Equal(-1, profile.CurrentLevelFindCar);
        Hud.Alpha = 1f;
        // Set beforehand so that the next assertion proves opening the offer clears the flag.
        GameControllerFindCar.IsUsingLevelTest = true;
        var offer = Controller.ShowDialog<FindCarDialog>()!;
        Assert.False(GameControllerFindCar.IsUsingLevelTest);
        // The first offer names the list's first level.
        Assert.Equal(0, profile.CurrentLevelFindCar);
        Assert.Equal("Find Level 1", offer._txtLevel!.Value);
        // Play must not take a press while the offer is still building up; it is checked again
        // once the sequence is over.
        Assert.False(offer._btnPlay!.Interactable);

        // 0.3 s, the fade in 0.5 s, 0.3 s, the reward and play pop in 0.25 s each, then 0.5 s.
        Seconds(1.5f);
        Assert.Equal(1f, offer._coinRect!.LocalScale.X, 2);
        Assert.False(offer._btnNoThanks!.GameObject.ActiveSelf);
        // The sequence adds up to 2.1 s: 1.1 s before the first pop, 0.5 s for the two pops and a
        // last 0.5 s. At 1.5 s no-thanks is still hidden; 0.7 s more makes 2.2 s, just past the
        // end.
        Seconds(0.7f);
        Assert.True(offer._btnNoThanks.GameObject.ActiveSelf);
        Assert.True(offer._btnNoThanks.Interactable && offer._btnPlay.Interactable);
        Assert.Equal(0f, Hud.Alpha, 3);
    }

    [Fact]
    public void Declining_uses_up_the_number_and_a_level_without_a_goal_is_never_offered()
    {
        var profile = UserProfileData.Ins;
        var next = new List<string>();
        ResultServices.NextLevel = (_, _, _, placement) => next.Add(placement);
        Valet.Level.GameController.instance = null;
        Hud.Alpha = 1f;

        var offer = Controller.ShowDialog<FindCarDialog>()!;
        Seconds(2.5f);
        offer.OnClick_NoThanks();
        Seconds(1f);
        Assert.False(offer.IsShowed);
        Assert.Equal(1f, Hud.Alpha, 2);
        // The number was taken when the offer opened, and declining does not give it back.
        Assert.Equal(0, profile.CurrentLevelFindCar);

        // The next offer passes over the level without a goal.
        Controller.ShowDialog<FindCarDialog>();
        Assert.Equal(2, profile.CurrentLevelFindCar);
        // The shown number is the index plus one. Reading it through the first reference also
        // shows that the second opening reuses the same dialog object.
        Assert.Equal("Find Level 3", offer._txtLevel!.Value);
    }

    [Fact]
    public void The_buttons_of_the_built_offer_answer_presses()
    {
        var next = new List<string>();
        ResultServices.NextLevel = (_, _, _, placement) => next.Add(placement);
        Valet.Level.GameController.instance = null;
        var offer = Controller.ShowDialog<FindCarDialog>()!;
        Seconds(2.5f);
        // Pressed as the player presses them: through the buttons' own click events.
        offer._btnNoThanks!.OnClick.Invoke();
        Seconds(1f);
        Assert.False(offer.IsShowed);

        Controller.ShowDialog<FindCarDialog>();
        Seconds(2.5f);
        // Starts from the other mode, so the next assertion can only hold if the play button made
        // the switch.
        GameController.SetGameMode(EGameMode.Classic);
        offer._btnPlay!.OnClick.Invoke();
        Assert.Equal(EGameMode.FindCar, GameController.GameMode);
        Seconds(1f);
        Assert.False(offer.IsShowed);
        // The mode is static and this class's disposal does not reset it, so the test puts it back
        // itself.
        GameController.SetGameMode(EGameMode.Classic);
    }

    [Fact]
    public void The_goal_cards_fly_in_once_the_hud_is_back_or_after_a_short_wait()
    {
        var canvas = new Valet.Engine.GameObject("HudCanvas", typeof(Valet.Engine.UI.Canvas));
        canvas.Transform.SetParent(Hud.Transform, false);
        var panel = FindCarUI.Build(canvas.Transform);
        var row = panel.GetFindRequestUI()!;
        var goal = new Dictionary<ECarColor, int> { [ECarColor.Red] = 1, [ECarColor.Blue] = 2 };

        // The offer that started the level is still closing: the HUD is faded out.
        Hud.Alpha = 0f;
        row.Init(goal);
        row.ShowGoalBar();
        Step(10);
        // Asking for the goal bar only queues the show: after ten frames with the HUD at zero
        // alpha nothing may play or turn over.
        Assert.False(row.SeqShow!.IsPlaying());
        Assert.False(row.listCardItemtOnDisplay[0].IsCardFlipped);
        Hud.Alpha = 1f;
        Step(2);
        Assert.True(row.SeqShow!.IsPlaying());
        Seconds(1.2f);
        Assert.All(row.listCardItemtOnDisplay, c => Assert.True(c.IsCardFlipped));

        // A HUD that never comes back holds the cards only for a moment.
        row.Clear();
        // The HUD now stays hidden, so only the wait limit can start the cards; the extra 1.2 s is
        // for the flight and the flip.
        Hud.Alpha = 0f;
        row.Init(goal);
        row.ShowGoalBar();
        Seconds(FindCarRequestUi.MaxHudWaitSeconds + 1.2f);
        Assert.All(row.listCardItemtOnDisplay, c => Assert.True(c.IsCardFlipped));
    }

    [Fact]
    public void The_schedule_offers_only_with_a_level_to_offer()
    {
        var profile = UserProfileData.Ins;
        profile.CurrentlevelClassic = 14;
        Assert.True(FindCarDialog.IsNextClassicLevelFindCar());
        profile.CurrentlevelClassic = 15;
        Assert.False(FindCarDialog.IsNextClassicLevelFindCar());
        profile.CurrentlevelClassic = 24;
        // The list now holds nothing but a level without a goal, so no offer may be announced.
        GameController.findCarDatabase = new LevelDatabase { levels = [new FindCarLevel()] };
        Assert.False(FindCarDialog.IsNextClassicLevelFindCar());
    }
}
