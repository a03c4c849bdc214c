using System.Globalization;
using Valet.Core;
using Valet.Engine;
using Valet.Level;
using Valet.UI;

namespace Valet.Modes;

/// <summary>
/// The daily race record: the phase, the end time and the rule taken when the race was set up, the
/// player's progress and rank, and the four computer racers. Also the tests of when a race is offered,
/// when the HUD shows its bar and when a result is due. Days turn on the device's local clock.
/// </summary>
public sealed class RacingProgressData : UserData
{
    public enum RacingType
    {
        Start = 0,
        Progress = 1,
        End = 2,
    }

    /// <summary>Year 1000: no race was ever set up.</summary>
    public static readonly DateTime NeverDate = new(1000, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>The prize of each final rank (first, second, third); other ranks get nothing.</summary>
    public static readonly int[] Prizes = { 250, 100, 50 };

    public static RacingProgressData Ins => LocalData.Get<RacingProgressData>()!;

    public RacingType CheckRacingType = RacingType.Start;
    public DateTime timeEndRacing = NeverDate;
    public int TimeEndConfig = -1;
    public int NumLevelToWinConfig = -1;
    public DateTime LastTimeCompleteRacing { get; set; } = NeverDate;
    public DateTime LastTimeShowStartRacing { get; set; } = NeverDate;
    public int racingLevel;
    public double lastDeltaT;
    public int rank;
    public int levelStartRacing;
    public int checkNbWinner;
    public List<RacingData> ListRacingData = new();

    /// <summary>The prize of a final rank: 250, 100, 50, else 0.</summary>
    public static int GetPrize(int rank) => rank >= 0 && rank < Prizes.Length ? Prizes[rank] : 0;

    /// <summary>The snapshot goal of the race under way (the live rule when none was taken).</summary>
    public int NumberLevelToWin => GameConfig.GetNumberLevelToWin(NumLevelToWinConfig);

    /// <summary>The snapshot length in minutes of the race under way.</summary>
    public int TimeEnd => GameConfig.GetTimeEnd(TimeEndConfig);

    /// <summary>A race was set up at least once.</summary>
    public bool EverOffered => timeEndRacing.Year != NeverDate.Year;

    /// <summary>Three racers have finished by time, or the player has reached the goal.</summary>
    public bool IsRaceOver => checkNbWinner > 2 || racingLevel >= NumberLevelToWin;

    /// <summary>A race runs or waits for its result.</summary>
    public bool IsRacing => CheckRacingType != RacingType.Start;

    /// <summary>The test of every dialog's hide: the race is over and its result not yet shown.</summary>
    public bool IsResultDue => IsRacing && IsRaceOver;

    /// <summary>
    /// Latches the first classic level of the races from the live rule, once: when the profile has none
    /// and the player has come to one level before it. False while no level is latched.
    /// </summary>
    public static bool LatchLevelStartRacing()
    {
        var profile = UserProfileData.Ins;
        int start = GameConfig.GetLevelStartRacing();
        if (profile.LevelStartRacing == 0 && profile.CurrentlevelClassic >= start - 1) profile.LevelStartRacing = start;
        return profile.LevelStartRacing != 0;
    }

    /// <summary>The offer check: queues the race dialog and answers true when today's race is due.</summary>
    public bool CheckShowRacingToday()
    {
        if (!LatchLevelStartRacing()) return false;
        var profile = UserProfileData.Ins;
        if (profile.CurrentlevelClassic < profile.LevelStartRacing - 1) return false;
        if (EverOffered && (CheckRacingType != RacingType.Start || !CheckDayShowRacing())) return false;
        var controller = UIDialogController.Instance;
        if (controller == null) return false;
        if (!controller.IsDialogContainInStack<RaceDialogManager>()) controller.AddToStack<RaceDialogManager>();
        return true;
    }

    /// <summary>At most one offer a calendar day, and none before the day after the last set-up's end.</summary>
    public bool CheckDayShowRacing()
    {
        var today = TimeUtils.GetCurTime().Date;
        if (timeEndRacing.Date >= today) return false;
        if (today != LastTimeCompleteRacing.Date && today != LastTimeShowStartRacing.Date) return true;
        Debug.Log("[race] today " + today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        Debug.Log("[race] last result " + LastTimeCompleteRacing.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        Debug.Log("[race] last offer " + LastTimeShowStartRacing.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        return false;
    }

    /// <summary>Whether the classic HUD shows the race bar.</summary>
    public bool CheckShowRace()
    {
        if (!LatchLevelStartRacing()) return false;
        var profile = UserProfileData.Ins;
        return profile.CurrentlevelClassic >= profile.LevelStartRacing - 1
            && GameController.GameMode == EGameMode.Classic
            && EverOffered
            && CheckRacingType != RacingType.Start;
    }

    /// <summary>Sets a race up: the rule's snapshot taken now and the end time now plus its length.</summary>
    public void AddTimeEndRacing()
    {
        var now = TimeUtils.GetCurTime();
        TimeEndConfig = GameConfig.GetTimeEndNotSaved();
        NumLevelToWinConfig = GameConfig.GetNumberLevelToWinNotSaved();
        timeEndRacing = now.AddMinutes(TimeEnd);
    }

    /// <summary>Minutes from now to the end of the race (negative once it has passed).</summary>
    public double MinutesLeft() => (timeEndRacing - TimeUtils.GetCurTime()).TotalMinutes;

    /// <summary>Whole seconds from now to the end of the race, truncated toward zero.</summary>
    public int SecondsLeft() => (int)(timeEndRacing - TimeUtils.GetCurTime()).TotalSeconds;

    public override void MendRanges(SaveRanges ranges)
    {
        CheckRacingType = ranges.OneOf(nameof(CheckRacingType), CheckRacingType, t => Enum.IsDefined(t), RacingType.Start);
        TimeEndConfig = ranges.OneOf(nameof(TimeEndConfig), TimeEndConfig, v => v == -1 || v > 0, -1);
        NumLevelToWinConfig = ranges.OneOf(nameof(NumLevelToWinConfig), NumLevelToWinConfig, v => v == -1 || v > 0, -1);
        racingLevel = ranges.AtLeast(nameof(racingLevel), racingLevel, 0);
        rank = ranges.Within(nameof(rank), rank, 0, 4);
        levelStartRacing = ranges.AtLeast(nameof(levelStartRacing), levelStartRacing, 0);
        checkNbWinner = ranges.Within(nameof(checkNbWinner), checkNbWinner, 0, 3);
        var kept = new List<RacingData>();
        foreach (var racer in ListRacingData ?? [])
            if (racer != null && kept.Count < 4) kept.Add(racer);
        if (ListRacingData == null || kept.Count != ListRacingData.Count) ranges.Note($"{nameof(ListRacingData)} kept {kept.Count} racers");
        foreach (var racer in kept)
        {
            racer.racingName ??= "";
            racer.racingLevel = ranges.AtLeast("racingLevel", racer.racingLevel, 0);
            racer.rank = ranges.Within("rank", racer.rank, 0, 4);
        }
        ListRacingData = kept;
    }
}
