/*
 * Runs the timed race against four simulated racers by moving a test clock and the player's level,
 * and checks the offer, progress, ranks, prizes and names. Join enters the race, and At moves the
 * clock to a minute counted from there and updates the race. Tests therefore set the time or the
 * player's level first and read Record and Racers afterwards. A race goes from Start through
 * Progress to End, either by time or by the player gaining ten levels, and returns to Start once
 * the result is paid.
 */
using Valet.Core;
using Valet.Game.Tests.Save;
using Valet.Modes;
using Valet.UI;

namespace Valet.Game.Tests.Modes;

/// <summary>
/// Classes in one xUnit collection don't run in parallel with each other, which matters because
/// these tests share static state such as the dialogs and RaceSO.Data.
/// </summary>
[Collection(SaveTestBase.EngineCollection)]
public sealed class RaceRuleTests : RaceTestBase
{
    [Fact]
    public void TheOfferShowsOncePerDayFromTheStartLevelOn()
    {
        Profile.CurrentlevelClassic = 3;
        Assert.False(Record.CheckShowRacingToday());
        Assert.True(Controller.IsEmptyStack());

        Profile.CurrentlevelClassic = 4;   // one level before the start level
        Assert.True(Record.CheckShowRacingToday());
        Assert.Equal(5, Profile.LevelStartRacing);
        ShowQueue();
        Assert.True(Dialog._uiStartRace!.GameObject.ActiveSelf);
        // Showing the offer sets the race up and writes the record.
        Assert.Equal(Now.AddMinutes(60), Record.timeEndRacing);
        Assert.Equal(Now, Record.LastTimeShowStartRacing);
        Assert.Contains("\"LastTimeShowStartRacing\"", File.ReadAllText(Path.Combine(DataDir, "RacingProgressData")));

        Dialog._uiStartRace.OnClick_BtnNoThanks();
        Step(45);
        Assert.False(Dialog.IsShowed);
        Now = Now.AddHours(5);
        Assert.False(Record.CheckShowRacingToday());
        // The offer returns with the next calendar day, here at eight in the morning, although it
        // was declined the day before.
        Now = Now.Date.AddDays(1).AddHours(8);
        Assert.True(Record.CheckShowRacingToday());
    }

    [Fact]
    public void AnOfferLateInTheDayWaitsForTheDayAfterTheRaceWouldHaveEnded()
    {
        // With 60 minutes to run, a set-up at 23:30 would end at 00:30 the next day. The offer
        // goes by the day of that end even though the race was declined, so the whole next day is
        // skipped.
        Now = new DateTime(2026, 5, 12, 23, 30, 0);
        Profile.CurrentlevelClassic = 4;
        Assert.True(Record.CheckShowRacingToday());
        ShowQueue();
        Dialog._uiStartRace!.OnClick_BtnNoThanks();
        Now = new DateTime(2026, 5, 13, 8, 0, 0);   // the set-up ended at 00:30 today
        Assert.False(Record.CheckShowRacingToday());
        Now = new DateTime(2026, 5, 14, 8, 0, 0);
        Assert.True(Record.CheckShowRacingToday());
    }

    [Fact]
    public void JoiningStartsTheClockDrawsFourRacersAndSaves()
    {
        Join();
        Now = Now.AddMinutes(2);
        Assert.Equal(RacingProgressData.RacingType.Progress, Record.CheckRacingType);
        // The end is fixed on joining: two minutes later, 58 of the 60 are left.
        Assert.Equal(Now.AddMinutes(58), Record.timeEndRacing);
        Assert.Equal(4, Racers.Count);
        Assert.Equal(4, Racers.Select(r => r.racingName).Distinct().Count());
        Assert.Equal(0, Record.racingLevel);
        Assert.Equal(0, Record.rank);   // nobody has moved: the player is shown first
        Assert.True(Dialog._uiShowLevel!.GameObject.ActiveSelf);
        var saved = File.ReadAllText(Path.Combine(DataDir, "RacingProgressData"));
        // The replacement adds a space after the colon, so the check accepts both compact and
        // indented JSON.
        Assert.Contains("\"CheckRacingType\": \"Progress\"", saved.Replace("\":\"", "\": \""));
        Assert.Contains(Racers[0].racingName, saved);
    }

    [Fact]
    public void RacersFinishAtTwentyFortyAndSixtyMinutesAndTheFourthNever()
    {
        Join();
        At(19);
        Assert.InRange(Racers[0].racingLevel, 0, 9);
        Assert.Equal(0, Record.checkNbWinner);
        At(20);
        Assert.Equal(10, Racers[0].racingLevel);
        Assert.Equal(1, Record.checkNbWinner);
        At(39);
        Assert.InRange(Racers[1].racingLevel, 0, 9);
        At(40);
        Assert.Equal(10, Racers[1].racingLevel);
        Assert.Equal(2, Record.checkNbWinner);
        At(59.5);
        Assert.InRange(Racers[2].racingLevel, 0, 9);
        Assert.False(Record.IsRaceOver);
        // The third racer's finish falls on the same minute as the end of the race, so half a
        // minute earlier neither may have happened.
        At(60);
        Assert.Equal(10, Racers[2].racingLevel);
        Assert.Equal(3, Record.checkNbWinner);
        Assert.InRange(Racers[3].racingLevel, 0, 5);
        Assert.True(Record.IsRaceOver);
        Assert.Equal(RacingProgressData.RacingType.End, Record.CheckRacingType);
        Assert.True(Controller.IsDialogContainInStack<RaceDialogManager>());
        Assert.Equal(4, Record.rank);   // behind all four: the fourth racer has moved, the player has not
    }

    [Fact]
    public void ALateFirstUpdateStillKeepsTheFourthRacerUnderTheGoal()
    {
        Join();
        // A single jump far past the end must still give three winners and hold the fourth racer
        // below 10, without the updates that would normally come in between.
        At(180);   // three times the race length
        Assert.Equal(3, Record.checkNbWinner);
        Assert.InRange(Racers[3].racingLevel, 0, 9);
        Assert.NotEqual(0, Racers[3].rank);
    }

    [Fact]
    public void AClockSetBackNeitherUnfinishesRacersNorRunsAFinishedRace()
    {
        Join();
        At(45);
        Assert.Equal(2, Record.checkNbWinner);
        // Going back from minute 45 to 10 would put both finished racers below the goal if levels
        // were simply worked out from the time again; they must keep 10, and the winner count its
        // 2.
        At(10);   // the clock set back
        Assert.Equal(10, Racers[0].racingLevel);
        Assert.Equal(10, Racers[1].racingLevel);
        Assert.Equal(2, Record.checkNbWinner);
        At(61);
        Assert.Equal(RacingProgressData.RacingType.End, Record.CheckRacingType);
        var levels = Racers.Select(r => r.racingLevel).ToList();
        // Once the race has ended, a clock at minute 5 neither reopens it nor changes a racer's
        // level.
        At(5);
        Assert.Equal(RacingProgressData.RacingType.End, Record.CheckRacingType);
        Assert.Equal(levels, Racers.Select(r => r.racingLevel).ToList());
    }

    [Fact]
    public void TiesKeepARacerAheadOfThePlayer()
    {
        Join();
        var container = Dialog._racingContainer!;
        for (int i = 0; i < 4; i++) Racers[i].racingLevel = 8 - 2 * i;   // 8, 6, 4, 2
        Record.racingLevel = 6;
        container.SortListLayer();
        // The player shares 6 with the second racer and is placed behind him. Ranks count from
        // zero, so the player takes 2 and the racers on 4 and 2 move to 3 and 4.
        Assert.Equal(new[] { 0, 1, 3, 4 }, Racers.Select(r => r.rank).ToArray());
        Assert.Equal(2, Record.rank);
        Racers[2].racingLevel = 6;   // two racers and the player on 6: racers first, in list order
        container.SortListLayer();
        Assert.Equal(1, Racers[1].rank);
        Assert.Equal(2, Racers[2].rank);
        Assert.Equal(3, Record.rank);
    }

    [Fact]
    public void ThePlayerReachingTheGoalEndsTheRaceAtOnce()
    {
        Join();
        // The player's progress is the number of levels gained since joining: nine leave the race
        // open, and the tenth ends it at minute 11, well before the 60 are up.
        Profile.CurrentlevelClassic += 9;
        At(10);
        Assert.False(Record.IsRaceOver);
        Profile.CurrentlevelClassic += 1;
        At(11);
        Assert.Equal(10, Record.racingLevel);
        Assert.True(Record.IsRaceOver);
        Assert.Equal(0, Record.rank);
        Assert.Equal(RacingProgressData.RacingType.End, Record.CheckRacingType);
        // Every dialog's hide tests for the due result.
        Assert.True(DialogServices.IsRaceResultDue());
    }

    [Fact]
    public void ARemoteRuleChangeLeavesTheRaceUnderWayAlone()
    {
        Join();
        var end = Record.timeEndRacing;
        // The race keeps the goal and length it was joined with. Under the new rule of 5 minutes
        // it would be over by minute 30.
        Ready("{\"RaceRule\":{\"numberLevelToWin\":3,\"timeEnd\":5,\"levelStartRacing\":5}}");
        Assert.Equal(10, Record.NumberLevelToWin);
        Assert.Equal(60, Record.TimeEnd);
        At(30);
        Assert.Equal(end, Record.timeEndRacing);
        Assert.False(Record.IsRaceOver);
    }

    [Theory]
    [InlineData(0, 250)]
    [InlineData(1, 100)]
    [InlineData(2, 50)]
    [InlineData(3, 0)]
    public void TheResultPaysThePrizeOfTheRankOnce(int rank, int prize)
    {
        Join();
        At(61);
        // The rank is overwritten after the race has ended, so each prize can be tested without
        // playing out a race for it. The dialog is then hidden and shown again to open the result
        // with this rank.
        Record.rank = rank;
        int coins = Profile.Coin;
        Dialog.Hide();
        Step(45);
        ShowQueue();
        Assert.True(Dialog._uiEndRace!.GameObject.ActiveSelf);
        Assert.Equal(coins + prize, Profile.Coin);
        Assert.Equal(RacingProgressData.RacingType.Start, Record.CheckRacingType);
        // A kill before the race record reached disk: the same result opens again and pays nothing.
        Record.CheckRacingType = RacingProgressData.RacingType.End;
        // The type was put back to End, yet the coins must not rise again, so paying once can't
        // rest on that type alone.
        Dialog.Hide();
        Step(45);
        Controller.AddToStack<RaceDialogManager>();
        ShowQueue();
        Assert.Equal(coins + prize, Profile.Coin);
    }

    /// <summary>
    /// Leftover seconds show as a further minute, so 59 reads 00h 01m, while 0 stays at zero.
    /// </summary>
    [Theory]
    [InlineData(5400, "01h 30m")]
    [InlineData(3600, "01h 00m")]
    [InlineData(59, "00h 01m")]
    [InlineData(0, "00h 00m")]
    [InlineData(25 * 3600, "01h 00m")]   // only the hours of the day part
    [InlineData(3630, "01h 01m")]     // seconds past a whole hour read as its first minute
    public void ConvertToTextHour(int seconds, string expected) =>
        Assert.Equal(expected, TextChangeTimeCP.ConvertToTextHour(seconds));

    [Fact]
    public void NamesAreDrawnOnceEachWithoutThePlayersLabelAndShortListsAreFilled()
    {
        // Blank, null and the player's own label drop out, and Ann and ann count as one name. That
        // leaves Ann and Bo, so two of the four must come from the default names.
        var names = RacingContainer.DrawNames(new[] { "Ann", "ann", "You", "you", " ", null, "Bo" }, "You", 4);
        Assert.Equal(4, names.Count);
        Assert.Equal(4, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.DoesNotContain(names, n => n.Equals("you", StringComparison.OrdinalIgnoreCase));
        Assert.All(names, n => Assert.True(n is "Ann" or "Bo" || RaceSO.DefaultNames.Contains(n), n));
        // Two distinct names are enough for two places, so no default is used; the result is
        // sorted because the order of the draw is not part of the check.
        Assert.Equal(new[] { "Ann", "Bo" }, RacingContainer.DrawNames(new[] { "Bo", "Ann", "Ann" }, "You", 2).Order().ToArray());
        // The header and the row without a name are skipped, and the spaces around Bo are trimmed.
        Assert.Equal(new[] { "Ann", "Bo" }, RaceSO.ParseNames("Number,Name\r\n1,Ann\n2\n3, Bo \n").ToArray());
        Assert.True(RaceSO.Data.listNamePlayer.Count >= 7);
        RaceSO.Data.OverrideDefaultNameList();
        Assert.True(RaceSO.Data.listNamePlayer.Distinct().Count() >= 20);
    }
}
