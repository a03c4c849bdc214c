/*
 * Works the on-screen cheat panel the way a developer would: a test writes text into an input
 * field of the hud, calls the matching OnClick handler and reads the outcome from the profile, the
 * game mode or a save. The classic input takes words as well as numbers, and the order in which
 * its rules are tried decides what a text means. The hud exists only after OpenGameScene, so that
 * call comes first, except in the test of the digit reader, which needs no scene.
 */
using Valet.Core;
using Valet.Engine;
using Valet.Level;
using Valet.Modes;
using Valet.Services;
using Valet.UI;

namespace Valet.Game.Tests.Services.Cheats;

public class CheatPanelTests : CheatTestBase
{
    /// <summary>
    /// Looked up at each use and not kept, because there is no hud until the scene has been opened.
    /// </summary>
    private GameUIController Hud => GameUIController.Ins!;

    [Fact]
    public void The_panel_starts_hidden_and_its_button_shows_and_hides_it()
    {
        OpenGameScene(5);
        Assert.False(Hud._holderCheat!.ActiveSelf);
        // ActiveInHierarchy also takes the parents into account, so this fails if the button is
        // ever placed under the hidden holder, where nobody could press it.
        Assert.True(Hud._btnEnableCheat!.GameObject.ActiveInHierarchy);
        Hud._btnEnableCheat.OnClick.Invoke();
        Assert.True(Hud._holderCheat.ActiveSelf);
        Hud._btnEnableCheat.OnClick.Invoke();
        Assert.False(Hud._holderCheat.ActiveSelf);
    }

    /// <summary>
    /// Reading stops at the first character after the run, so "x7y88" gives "7". A leading zero is
    /// not kept, as "fi012" gives "12", but a lone zero stays "0". Text without digits gives null,
    /// not an empty string.
    /// </summary>
    [Theory]
    [InlineData("fi012", "12")]
    [InlineData("bossfind200", "200")]
    [InlineData("bus", null)]
    [InlineData("a0b", "0")]
    [InlineData("x7y88", "7")]
    public void The_number_is_the_first_run_of_digits_of_the_whole_input(string text, string? number) =>
        Assert.Equal(number, GameUIController.FirstDigits(text));

    /// <summary>
    /// The inputs share one scene and overlap in their beginnings: "fi3", "fi02" and "findboss" all
    /// start with "fi", so the longer words have to be recognised before the plain "fi" rule. Typed
    /// numbers count from 1 and the stored level from 0, so "fi3" must store 2.
    /// </summary>
    [Fact]
    public void The_classic_input_follows_its_word_rules_in_order()
    {
        OpenGameScene(5);
        Step(30);
        var classic = Hud._inputFieldCheatLevelClassic!;

        classic.Value = "12";
        Hud.OnClick_GoLevelClassicCheat();
        Assert.Equal(11, Profile.CurrentlevelClassic);
        Assert.Equal(EGameMode.Classic, GameController.GameMode);

        classic.Value = "fi3";
        Hud.OnClick_GoLevelClassicCheat();
        Assert.Equal(EGameMode.FindCar, GameController.GameMode);
        Assert.Equal(2, Profile.CurrentLevelFindCar);
        Assert.False(GameControllerFindCar.IsUsingLevelTest);

        // "fi0" comes first, and its digit counts: "fi02" is test level 2.
        classic.Value = "fi02";
        Hud.OnClick_GoLevelClassicCheat();
        Assert.True(GameControllerFindCar.IsUsingLevelTest);
        Assert.Equal(1, Profile.CurrentLevelFindCar);
        // The flag is static and outlives the level, so it is cleared before the next input.
        GameControllerFindCar.IsUsingLevelTest = false;

        // Emptied so that the "overlap ratio" text found below can only come from the findboss
        // input.
        Debug.Sink.Clear();
        classic.Value = "findboss";
        Hud.OnClick_GoLevelClassicCheat();
        Assert.Contains(CheatConsole.Log, l => l.Contains("over 1000 levels"));
        Assert.True(Debug.Sink.Contains("overlap ratio"));

        // A word without a rule and without digits must leave the level alone, so the level is
        // noted first.
        int level = Profile.CurrentlevelClassic;
        classic.Value = "hello";
        Hud.OnClick_GoLevelClassicCheat();
        Assert.Equal(level, Profile.CurrentlevelClassic);
    }

    [Fact]
    public void Gift_fills_the_bar_to_one_short_and_wins_the_level()
    {
        OpenGameScene(5);
        Step(60);
        int level = Profile.CurrentlevelClassic;
        // Upper case on purpose: the word must be recognised whatever its case.
        Hud._inputFieldCheatLevelClassic!.Value = "GIFT";
        Hud.OnClick_GoLevelClassicCheat();
        // The win then fills the bar from one short.
        Assert.Equal(GameDefinesData.Ins!.MaxGiftProgress - 1, Profile.LastGiftProgress);
        // No frame is stepped after the click, so the win and the move to the next level must both
        // happen inside the handler.
        Assert.Equal(level + 1, Profile.CurrentlevelClassic);
    }

    [Fact]
    public void House_builds_the_whole_city_clears_the_input_and_says_so()
    {
        OpenGameScene(5);
        var toasts = new List<string>();
        // Replaces the toast hook with one that collects the texts. The hook is static, so the
        // finally block resets it even when a check fails.
        ServiceLinks.ShowToast = (text, _) => toasts.Add(text);
        try
        {
            Hud._inputFieldCheatLevelClassic!.Value = "House";
            Hud.OnClick_GoLevelClassicCheat();
            Assert.True(Valet.City.CitySaveData.Ins.ListHouseData.All(h => h.IsFullUnlock()));
            Assert.Equal(Valet.City.CityDefinesData.Ins!.Count, Valet.City.CitySaveData.Ins.ListHouseData.Count);
            Assert.Equal("", Hud._inputFieldCheatLevelClassic.Value);
            Assert.Equal([GameUIController.CheatHouseToast], toasts);
        }
        finally
        {
            ServiceLinks.Reset();
        }
    }

    [Fact]
    public void The_boss_and_daily_inputs_take_only_integers()
    {
        OpenGameScene(5);
        Step(30);
        Hud._inputFieldCheatLevelBoss!.Value = "two";
        Hud.OnClick_GoLevelBossCheat();
        Assert.Equal(EGameMode.Classic, GameController.GameMode);
        // Blanks around the number are accepted, while "two" above left the mode at Classic. Level
        // 3 is stored as 2.
        Hud._inputFieldCheatLevelBoss.Value = " 3 ";
        Hud.OnClick_GoLevelBossCheat();
        Assert.Equal(EGameMode.Boss, GameController.GameMode);
        Assert.Equal(2, Profile.CurrentLevelBoss);
        Hud._inputFieldDailyRewardCheat!.Value = "seven";
        Hud.OnClick_DailyRewardCheat();
        Assert.NotEqual(7, Valet.Economy.DailyRewardSave.Ins.DayCount);
        // 9 is beyond the seven days of the calendar, so the count stops at 7 and each day is
        // unlocked.
        Hud._inputFieldDailyRewardCheat.Value = "9";
        Hud.OnClick_DailyRewardCheat();
        Assert.Equal(7, Valet.Economy.DailyRewardSave.Ins.DayCount);
        Assert.All(Valet.Economy.DailyRewardSave.Ins.RewardStates, s => Assert.Equal(Valet.Economy.DailyGiftState.Unlocked, s));
    }
}
