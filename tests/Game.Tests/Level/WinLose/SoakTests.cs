using System.Numerics;
using Valet.Board;
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Engine.Backends.Headless;
using Valet.Engine.Physics;
using Physics = Valet.Engine.Physics.Physics;
using Valet.Game.Tests.Startup;
using Valet.Level;
using Valet.Modes;
using Valet.UI;
using Object = Valet.Engine.Object;

namespace Valet.Game.Tests.Level.WinLose;

/// <summary>
/// Plays a hundred classic levels from a fresh profile through the real start-up: each move is the hint
/// solver's first move (any car that can move when it has none), dragged on screen; a level lost to a
/// pedestrian is replayed, one lost for moves revived; each win's coins are claimed and the next level
/// follows. The first boss offer is taken and its level won the same way, the later ones declined. The
/// daily race is on as shipped: it is offered at its start level, joined, raced over the classic levels
/// and its result claimed, once; a restart after it pays nothing again. At the city's unlock level the
/// player goes to the city, plays its tutorial, builds and collects, and comes back to the same level
/// (see the other part of this class). The profile must advance as the rules say and memory must stay flat.
/// </summary>
public sealed partial class SoakTests : StartupTestBase
{
    private const int Levels = 100;

    /// <summary>The managed heap may grow by this much from level 10 to level 100 (boards grow with the levels).</summary>
    private const long HeapSlackBytes = 8L << 20;

    public override void Dispose()
    {
        ResultServices.Reset();
        RaceServices.Reset();
        HudServices.ShowInterstitial = _hudInterstitial;
        TimeUtils.LocalNow = () => DateTime.Now;
        base.Dispose();
        GameController.instance = null;
    }

    private HeadlessBackend Backend => (HeadlessBackend)Loop.Backend!;

    private SolverFinger? _finger;

    // The finger's waits answer the race dialog whenever it is up, as a player would.
    private SolverFinger Finger => _finger ??= new SolverFinger(() => Backend, n => Step(n), Until);

    /// <summary>Steps until the condition holds, answering the race dialog on the way.</summary>
    private bool Until(Func<bool> done, int frames) => StepUntil(() => !AnswerRace() && done(), frames);

    private int _bossOffers;

    private int _findCarOffers;

    [Fact]
    public void AHundredClassicLevelsPlayThroughWithFlatMemory()
    {
        // The device clock follows the frames from a morning, so the day never turns during the run.
        var morning = new DateTime(2026, 5, 12, 9, 0, 0);
        TimeUtils.LocalNow = () => morning.AddSeconds(Time.RealtimeSinceStartup);
        Boot();
        Assert.True(StepUntil(() => InGame && GameController.instance != null, 60 * 60));
        ResultServices.ShowRewarded = (callback, _, _, _) => callback(true);
        RaceServices.ShowRewarded = (callback, _, _, _) => callback(true);
        var profile = UserProfileData.Ins;
        var range = GameConfig.GetCoinRewardRange();
        int maxGift = GameDefinesData.Ins?.MaxGiftProgress ?? GameDefinesData.DefaultMaxGiftProgress;
        long earlyHeap = 0;
        int earlyObjects = 0, lateObjects = 0;
        int coinsAtStart = profile.Coin;

        for (int level = 0; level < Levels; level++)
        {
            Assert.Equal(level, profile.CurrentlevelClassic);
            Assert.Equal(level % maxGift, profile.giftProgress);
            // The city: first offered at its unlock level's start, and looked in on once more later.
            if (level + 1 == GameConfig.GetLevelCityUnlock()) VisitCity(level);
            else if (level == RevisitLevel) RevisitCity(level);
            int coinsBefore = profile.Coin;
            int envisBefore = ShopSave.Ins.EnviUnlockScreen;
            Finger.PlayToTheWin("level " + level);
            Assert.True(Until(SolverFinger.ClaimWhenShown, 60 * 30), "the win of level " + level + " never moved on");
            if (UIDialogController.Instance!.IsShowed<BossDialog>()) AnswerBossOffer(level + 1);
            else if (UIDialogController.Instance!.IsShowed<FindCarDialog>()) AnswerFindCarOffer(level + 1);

            int gained = profile.Coin - coinsBefore;
            Assert.True(gained >= 0, $"level {level} lost {-gained} coins");
            bool giftFilled = (level + 1) % maxGift == 0;
            bool envGift = ShopSave.Ins.EnviUnlockScreen != envisBefore;
            // A full gift bar pays the base coins unless it unlocked an environment; quests may add more.
            if (giftFilled && !envGift) Assert.True(gained >= range.From, $"level {level} filled the gift bar but paid {gained}");

            if (level % 10 != 9) continue;
            long heap = Heap();
            int objects = Object.FindObjectsOfType<Transform>(true).Count;
            _samples.Add($"level {level}: {heap >> 10} KiB, {objects} objects");
            if (level == 9) earlyHeap = heap;
            // Objects count from level 29: the challenge list is made once, when its tutorial opens it at level 10,
            // and the race's screens when the race is first offered, at level 20.
            if (level == 29) earlyObjects = objects;
            else if (level > 29) lateObjects = objects;
        }

        Assert.Equal(Levels, profile.CurrentlevelClassic);
        // The table's schedule offers a boss level before levels 10, 20, ... 100 (shown numbers).
        Assert.Equal(Levels / 10, _bossOffers);
        Assert.Equal(1, profile.BossWins);
        // And a find-the-car level before levels 15, 25, ... 95: the first taken and won, the rest declined.
        Assert.Equal((Levels - 5) / 10, _findCarOffers);
        Assert.Equal(_findCarOffers - 1, profile.CurrentLevelFindCar);
        Assert.Equal(1, _raceJoins);
        Assert.Equal(1, _raceResults);
        Assert.Equal(RacingProgressData.RacingType.Start, RacingProgressData.Ins.CheckRacingType);
        Assert.True(profile.Coin > coinsAtStart, "a hundred wins paid no coins");
        long lateHeap = Heap();
        // The City scene made at the unlock level stays loaded for the run: what it keeps is its own budget.
        Assert.True(lateHeap - earlyHeap - _cityHeap < HeapSlackBytes, "the heap grew: " + string.Join("; ", _samples));
        Assert.Equal(_cityObjects, CityTransforms());
        // Pools grow a little with the boards; everything else is reused.
        Assert.True(lateObjects - earlyObjects < earlyObjects / 20, "objects piled up: " + string.Join("; ", _samples));
        Assert.Empty(_errors);

        // A restart after the claimed result: the prize is not paid again and no result shows.
        int coins = profile.Coin;
        LocalData.Ins!.SaveAll(true);
        NewRun();
        TimeUtils.LocalNow = () => morning.AddHours(3).AddSeconds(Time.RealtimeSinceStartup);
        Boot();
        Assert.True(StepUntil(() => InGame && GameController.instance != null, 60 * 60));
        Step(60 * 5);
        Assert.Equal(coins, UserProfileData.Ins.Coin);
        AssertCitySaved();
        Assert.False(UIDialogController.Instance!.IsShowed<RaceDialogManager>());
        Assert.Equal(RacingProgressData.RacingType.Start, RacingProgressData.Ins.CheckRacingType);
    }

    private int _raceJoins;
    private int _raceResults;

    /// <summary>Answers the race dialog like a player once it has finished showing; true while it is up.</summary>
    private bool AnswerRace()
    {
        var controller = UIDialogController.Instance;
        if (controller == null || !controller.IsShowed<RaceDialogManager>()) return false;
        var race = controller.GetDialog<RaceDialogManager>()!;
        if (race._uiStartRace!.GameObject.ActiveSelf)
        {
            _raceJoins++;
            race._uiStartRace.OnClick_BtnGo();
        }
        else if (race._uiShowLevel!.GameObject.ActiveSelf) race._uiShowLevel.OnClick_BtnContinue();
        else if (race._uiEndRace!.GameObject.ActiveSelf && !RaceDialogManager.IsOnHiding)
        {
            var end = race._uiEndRace;
            _raceResults++;
            if (end._btnAwesome!.GameObject.ActiveSelf) end._btnAwesome.OnClick.Invoke();
            else end._btnTaptoContinue!.OnClick.Invoke();
        }
        Step(10);
        return true;
    }

    private readonly List<string> _errors = new();
    private readonly List<string> _samples = new();

    /// <summary>The managed heap after a full collection; the log kept so far is checked and let go first.</summary>
    private long Heap()
    {
        _errors.AddRange(Debug.Sink.Entries.Where(e => e.Type is LogType.Exception or LogType.Error).Select(e => e.Message));
        Debug.Sink.Clear();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }

    /// <summary>
    /// The find-the-car offer queued by the win: the first is taken and its goal met by the solver's moves
    /// within the level's moves, paying the mode's coins once; every later one is declined and still uses
    /// up its number. Either way the classic line goes on at <paramref name="next"/>.
    /// </summary>
    private void AnswerFindCarOffer(int next)
    {
        var profile = UserProfileData.Ins;
        var offer = UIDialogController.Instance!.GetDialog<FindCarDialog>()!;
        Assert.True(GameConfig.IsShowFindCarMode(next), $"a find-the-car offer before level {next}, off the schedule");
        Assert.True(StepUntil(() => offer._btnNoThanks!.GameObject.ActiveInHierarchy && offer._btnPlay!.Interactable, 60 * 5),
            "the find-the-car offer never finished showing");
        _findCarOffers++;
        Assert.Equal(_findCarOffers - 1, profile.CurrentLevelFindCar);
        Assert.Equal(FindCarDialog.TextFindLevel + _findCarOffers, offer._txtLevel!.Value);
        if (_findCarOffers > 1)
        {
            offer.OnClick_NoThanks();
            Assert.True(StepUntil(() => !GameController.WinStage && GameController.GameMode == EGameMode.Classic, 60 * 10), "declining the find-the-car offer never went on");
            return;
        }

        offer.OnClick_Play();
        Assert.Equal(EGameMode.FindCar, GameController.GameMode);
        Assert.True(StepUntil(SolverFinger.ReadyToPlay, 60 * 20), "the find-the-car level never became playable");
        var level = (FindCarLevel)LevelController.CurrentLevel!;
        Assert.Equal(level.moves, GameController.instance!.moveLeft);
        Assert.Equal(level.Cars.Where(p => p.Value > 0).Select(p => p.Key), GameControllerFindCar.ColorsRemain.Where(p => p.Value > 0).Select(p => p.Key));
        int coins = profile.Coin;
        Finger.PlayToTheWin("find-the-car level " + profile.CurrentLevelFindCar);
        Assert.True(Finger.Moves <= level.moves, $"the find-the-car level took {Finger.Moves} moves of {level.moves}");
        Assert.True(GameControllerFindCar.AreAllCarsReleased(GameControllerFindCar.ColorsRemain));
        Assert.True(StepUntil(SolverFinger.ClaimWhenShown, 60 * 30), "the find-the-car win never moved on");
        Assert.True(StepUntil(() => GameController.GameMode == EGameMode.Classic && GameController.CurrentLevelId == next, 60 * 10),
            "the find-the-car win did not go back to the classic line");
        int paid = profile.Coin - coins;
        Assert.True(paid >= ResultFlowServices.SpecialModeCoinBase, $"the find-the-car win paid {paid}");
    }

    /// <summary>
    /// The boss offer queued by the win: the first is taken and its level won by the solver's moves within
    /// the limit, every later one declined. Either way the classic line goes on at <paramref name="next"/>.
    /// </summary>
    private void AnswerBossOffer(int next)
    {
        var profile = UserProfileData.Ins;
        var offer = UIDialogController.Instance!.GetDialog<BossDialog>()!;
        Assert.True(GameConfig.IsShowBossMode(next), $"a boss offer before level {next}, off the schedule");
        int number = profile.CurrentLevelBoss;
        Assert.True(StepUntil(() => offer.noThanks!.GameObject.ActiveInHierarchy && offer.playButton!.Transform.LocalScale.X > 0.99f, 60 * 5),
            "the boss offer never finished showing");
        _bossOffers++;
        if (_bossOffers > 1)
        {
            offer.OnClick_NoThanks();
            Assert.True(Until(() => !GameController.WinStage && GameController.GameMode == EGameMode.Classic, 60 * 10), "declining the boss offer never went on");
            return;
        }

        int wins = profile.BossWins;
        offer.OnClick_Play();
        Assert.Equal(EGameMode.Boss, GameController.GameMode);
        Assert.True(StepUntil(SolverFinger.ReadyToPlay, 60 * 20), "the boss level never became playable");
        var level = (BossLevel)LevelController.CurrentLevel!;
        int limit = level.CtaCount + 15;
        Assert.Equal(limit, GameController.instance!.moveLeft);
        Assert.Equal(10f * level.movableObjects.Length, GameController.instance.TimeLeft);
        int revives = Finger.Revives;
        Finger.PlayToTheWin("boss level " + number);
        Assert.True(Finger.Moves <= limit, $"the boss level took {Finger.Moves} moves of {limit}");
        Assert.Equal(revives, Finger.Revives);
        Assert.Equal(wins + 1, profile.BossWins);
        Assert.True(StepUntil(SolverFinger.ClaimWhenShown, 60 * 30), "the boss win never moved on");
        Assert.True(StepUntil(() => GameController.GameMode == EGameMode.Classic && GameController.CurrentLevelId == next, 60 * 10),
            "the boss win did not go back to the classic line");
    }
}
