using System.Diagnostics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Backends;
using Valet.Engine.Backends.Raylib;
using Valet.Level;
using Valet.Scenes;
using Valet.Services.Ads;
using Valet.UI;

namespace Valet.Level.Bench;

/// <summary>
/// Level changes through the real start-up and flow: each level is won at once (as the last car leaving
/// would), the win dialog's claim is pressed once it is up, the test ad between levels is closed once it lets
/// the player close it, the cards a new level brings up are answered, and the next level is played in until its
/// cars take input, then played idle for a second. It draws as the game does (a frame in which nothing on screen changed is
/// not drawn). Reports the longest frame of the changes against the median drawn frame of that play (and of every
/// drawn frame of the run), the most allocated in one
/// frame, and the bytes allocated per change (win to the next level's first input), on every thread.
/// </summary>
internal static class LevelChangeBench
{
    public static void Run(IBackend backend, int firstLevel, int changes, string label, int memEvery = 0, bool loh = false)
    {
        ConsentService.Current = new ConsentService { InConsentRegion = false };
        // The game's own drawing: a frame in which nothing on screen changed is not drawn.
        bool everyFrame = EngineLoop.RedrawEveryFrame;
        EngineLoop.RedrawEveryFrame = false;
        try
        {
            RunChanges(backend, firstLevel, changes, label, memEvery, loh);
        }
        finally
        {
            EngineLoop.RedrawEveryFrame = everyFrame;
        }
    }

    private static void RunChanges(IBackend backend, int firstLevel, int changes, string label, int memEvery, bool loh)
    {
        var loop = new EngineLoop(backend);
        _adCard = null;
        _cardLooks = 0;
        _cardsUp = false;
        GameScenes.RegisterAll();
        SceneManager.LoadScene(GameScenes.FirstScene);
        // Sized for the run up front (a change is about 400 frames), so the bench's own lists do not grow
        // the heap it measures.
        var frames = new List<double>(changes * 600);
        var bytes = new List<long>(changes * 600);
        var play = new List<double>(changes * 60);
        var drawn = new List<double>(changes * 600);
        var perChange = new List<(double Ratio, int Level)>(changes);
        var trims = new List<double>(changes * 2);
        var trimFrames = new List<double>(changes * 2);
        bool timed = false, playing = false;

        void Step()
        {
            long b0 = GC.GetTotalAllocatedBytes(true);
            int trimsBefore = MemoryTrim.Steps;
            long t0 = Stopwatch.GetTimestamp();
            long drawnBefore = loop.FramesDrawn;
            loop.Step(1f / 60f);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (!timed) return;
            frames.Add(ms);
            // Held against the frames of play the game draws (one in which nothing moved is not drawn, as in the game).
            bool drew = loop.FramesDrawn > drawnBefore;
            if (drew) drawn.Add(ms);
            if (playing && drew) play.Add(ms);
            // The game trims its memory a few frames after each new level is in (so outside the change's frames),
            // in two steps on two frames.
            if (MemoryTrim.Steps > trimsBefore)
            {
                trims.Add(MemoryTrim.LastStepDuration.TotalMilliseconds);
                trimFrames.Add(ms);
            }
            bytes.Add(GC.GetTotalAllocatedBytes(true) - b0);
        }

        bool StepUntil(Func<bool> done, int max)
        {
            for (int i = 0; i < max; i++)
            {
                if (done()) return true;
                Step();
            }
            return done();
        }

        if (!StepUntil(() => SceneManager.GetActiveScene().Name == GameScenes.Game && GameController.instance != null && Ready(), 60 * 60))
            throw new InvalidOperationException("the game never reached its first level");
        UserProfileData.Ins.CurrentlevelClassic = firstLevel;
        GameController.StartLevel(firstLevel, false);
        if (!StepUntil(Ready, 60 * 20)) throw new InvalidOperationException($"level {firstLevel} never took input");
        // One change untimed, so first-use costs (code, pools) are not counted as a change's.
        Change(untimed: true);

        long startResident = Resident();
        long tenthResident = 0;
        var firstMemory = MemorySnapshot.Take();
        var firstMaps = MappingReport.Take();
        string firstGpu = Gpu(backend);
        if (memEvery > 0) Console.WriteLine($"  memory after change 0: {firstMemory}");
        var tenthMemory = firstMemory;
        var tenthMaps = firstMaps;
        using var allocations = loh ? new LohListener() : null;
        timed = true;
        long total = 0, mainThread = 0;
        double worstChange = 0;
        int worstLevel = 0;
        for (int i = 0; i < changes; i++)
        {
            int from = frames.Count;
            int level = UserProfileData.Ins.CurrentlevelClassic;
            long before = GC.GetTotalAllocatedBytes(true), beforeMain = GC.GetAllocatedBytesForCurrentThread();
            Change(untimed: false);
            total += GC.GetTotalAllocatedBytes(true) - before;
            mainThread += GC.GetAllocatedBytesForCurrentThread() - beforeMain;
            double worst = frames.Skip(from).DefaultIfEmpty(0).Max();
            if (worst > worstChange) (worstChange, worstLevel) = (worst, level);
            // Some idle play between changes: the frames of a level being played, which the worst frame is
            // held against. (The win's own frames are most of a run, and half of them are drawn without the
            // cars: they are not the frame a player mostly sees.)
            int playFrom = play.Count;
            playing = true;
            for (int k = 0; k < 60; k++) Step();
            playing = false;
            // The same board's play too: a board of many cars draws slower in every frame, which is no hitch.
            if (play.Count > playFrom)
            {
                double own = Median(play.Skip(playFrom));
                perChange.Add((worst / own, level));
            }
            if (i + 1 == Math.Min(10, changes))
            {
                tenthResident = Resident();
                tenthMemory = MemorySnapshot.Take();
                tenthMaps = MappingReport.Take();
            }
            if (memEvery > 0 && (i + 1) % memEvery == 0) Console.WriteLine($"  memory after change {i + 1}: {MemorySnapshot.Take()}");
        }
        double all = Median(drawn);
        double median = Median(play);
        Console.WriteLine($"level changes, {label}: {changes} changes from level {firstLevel}, {frames.Count} frames, {drawn.Count} drawn");
        Console.WriteLine($"  median frame of play      : {median:0.00} ms (the {play.Count} drawn frames of play between changes; of all drawn frames {all:0.00} ms)");
        Console.WriteLine($"  worst frame               : {worstChange:0.00} ms (the change from level {worstLevel}), {worstChange / median:0.00} x the median frame of play " +
                          $"({worstChange / all:0.00} x the median of all drawn frames)");
        if (perChange.Count > 0)
        {
            var byRatio = perChange.OrderBy(p => p.Ratio).ToArray();
            Console.WriteLine($"  against the same board    : each change's worst frame at most {byRatio[^1].Ratio:0.00} x the median frame of the play after it " +
                              $"(the change from level {byRatio[^1].Level}); {byRatio[byRatio.Length / 2].Ratio:0.00} x for the median change");
        }
        Console.WriteLine($"  most allocated in a frame : {bytes.Max() / 1024.0:0} KiB");
        Console.WriteLine($"  allocated per change      : {total / changes / 1024.0:0} KiB on all threads, {mainThread / changes / 1024.0:0} KiB on the main thread");
        long lastResident = Resident();
        Console.WriteLine($"  resident memory           : {startResident >> 20} MiB after the first change, {tenthResident >> 20} MiB after {Math.Min(10, changes)} more, " +
                          $"{lastResident >> 20} MiB after {changes} more (growth after the first ten: {(lastResident - tenthResident) / 1048576.0:0.0} MiB)");
        if (trims.Count > 0)
        {
            trims.Sort();
            trimFrames.Sort();
            Console.WriteLine($"  memory trims              : {trims.Count} steps in {changes} changes, each {trims[trims.Count / 2]:0.00} ms (median), {trims[^1]:0.00} ms at most; " +
                              $"the frames that ran them {trimFrames[trimFrames.Count / 2]:0.00} ms (median), {trimFrames[^1]:0.00} ms at most ({trimFrames[^1] / median:0.00} x the median frame of play)");
        }
        allocations?.Print(changes);
        Console.WriteLine($"  memory after the first    : {firstMemory}");
        Console.WriteLine($"  memory after the tenth    : {tenthMemory}");
        Console.WriteLine($"  memory after the last     : {MemorySnapshot.Take()}");
        if (backend is RaylibBackend shadowed) Console.WriteLine($"  shadow maps               : {shadowed.ShadowMaps.Drawn} drawn, {shadowed.ShadowMaps.Kept} kept from the frame before, {shadowed.StillShadowBakes} maps of the still casters and {shadowed.SceneryShadowBakes} of the scenery drawn");
        if (backend is RaylibBackend) Console.WriteLine($"  on the GPU                : {firstGpu} after the first change; {Gpu(backend)} after the last");
        Console.WriteLine("  resident by mapping, after the first and the last:");
        var lastMaps = MappingReport.Take();
        MappingReport.PrintDiff(firstMaps, lastMaps);
        Console.WriteLine($"  resident by mapping, after the first {Math.Min(10, changes)} and the last:");
        MappingReport.PrintDiff(tenthMaps, lastMaps);
        loop.Shutdown();

        void Change(bool untimed)
        {
            int level = UserProfileData.Ins.CurrentlevelClassic;
            Declined.Clear();
            // Posted, so the win and the press run inside a frame as a player's would.
            var game = GameController.instance!;
            MainThread.Post(game.CheatWin);
            Step();
            if (!StepUntil(ClaimWhenShown, 60 * 30))
                throw new InvalidOperationException($"the win of level {level} never moved on; mode {GameController.GameMode}, open: " +
                    string.Join(", ", Valet.Engine.Object.FindObjectsOfType<UIDialogBase>().Where(d => d.GameObject.ActiveInHierarchy).Select(d => d.GetType().Name)));
            if (!StepUntil(ReadyOnceAdClosed, 60 * 30))
                throw new InvalidOperationException($"level {level + 1} never took input; open: " +
                    string.Join(", ", Valet.Engine.Object.FindObjectsOfType<UIDialogBase>().Where(d => d.IsShowed && d.GameObject.ActiveInHierarchy).Select(d => d.GetType().Name)));
        }
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }

    /// <summary>What the window holds on the GPU (after a collection, so dropped meshes are found).</summary>
    private static string Gpu(IBackend backend)
    {
        if (backend is not RaylibBackend window) return "";
        // The window frees what was collected a few copies a frame; a few frames let it catch up.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        for (int i = 0; i < 30; i++)
        {
            EngineLoop.RequestRedraw();
            EngineLoop.Current!.Step(1f / 60f);
        }
        var (meshes, meshesFreed, textures, texturesFreed) = window.GpuCopies;
        return $"{meshes} meshes ({meshesFreed} freed as collected), {textures} UI textures ({texturesFreed} freed as collected)";
    }

    /// <summary>The process's resident memory after a full collection, so only what is still held counts.</summary>
    private static long Resident()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64;
    }

    private static bool _pressed;
    private static int _looks;
    private static readonly HashSet<UIDialogBase> Declined = new();

    private static void Press(Action click)
    {
        if (_pressed) return;
        _pressed = true;
        MainThread.Post(() =>
        {
            _pressed = false;
            click();
        });
    }

    private static AdsDummyController? _adCard;
    private static int _cardLooks;
    private static bool _cardsUp;

    /// <summary>
    /// The level takes input and no ad covers it: the test ad between levels is closed as a player closes it,
    /// with its cross once the countdown is over (looked for every tenth frame, as the offers are).
    /// </summary>
    private static bool ReadyOnceAdClosed()
    {
        if (_adCard is null && ++_looks % 10 == 0) _adCard = Valet.Engine.Object.FindObjectOfType<AdsDummyController>();
        if (_adCard is { IsShowing: true } card)
        {
            if (card.CloseButton.GameObject.ActiveInHierarchy) Press(card.CloseButton.OnClick.Invoke);
            return false;
        }
        // Between looks the last look's answer holds: a card found up keeps the level from counting as ready.
        if (++_cardLooks % 10 == 0) _cardsUp = AnswerCards();
        return !_cardsUp && Ready();
    }

    /// <summary>
    /// Answers the cards a new level can bring up as a player going on with the levels would, each once a showing:
    /// the daily gift is claimed, the daily race (once its button has popped in) and the city's opening are turned
    /// down. True while one is still up.
    /// </summary>
    private static bool AnswerCards()
    {
        bool up = false;
        foreach (var dialog in Valet.Engine.Object.FindObjectsOfType<UIDialogBase>())
        {
            if (!dialog.IsShowed || !dialog.GameObject.ActiveInHierarchy || dialog is WinDialog) continue;
            Action? answer;
            switch (dialog)
            {
                case Valet.Economy.DailyRewardDialog gift:
                    answer = gift.OnClick_BtnClaim;
                    break;
                case Valet.City.UnlockCityDialog city:
                    answer = city.OnClick_NoThanks;
                    break;
                case Valet.Modes.RaceDialogManager race:
                    var no = race.GameObject.GetComponentInChildren<Valet.Modes.UIStartRace>()?._btnNoThanks;
                    up = true;
                    if (no is null || !no.GameObject.ActiveInHierarchy || no.Transform.LocalScale.X < 0.9f) continue;
                    answer = no.OnClick.Invoke;
                    break;
                default:
                    continue;
            }
            up = true;
            if (Declined.Add(dialog)) MainThread.Post(answer);
        }
        return up;
    }

    // No card is waiting in the queue either: the next one shows as the last one hides.
    private static bool Ready() =>
        UITouchHandler.Enabled && !LevelObjectsSpawner.IsSpawningCar && LevelObjectsSpawner.movables.Count > 0 && !GameController.WinStage
        && UIDialogController.Instance?.IsEmptyStack() != false;

    private static bool ClaimWhenShown()
    {
        // The offers some wins bring up (boss, find the car, a new car skin) are turned down, as a player
        // going on with the levels would. Looked for every tenth frame: the search makes an array, which is the
        // bench's own allocation, not the game's.
        var offers = ++_looks % 10 == 0 ? Valet.Engine.Object.FindObjectsOfType<UIDialogBase>() : [];
        foreach (var offer in offers)
        {
            if (!offer.IsShowed || offer is WinDialog) continue;
            // The offer's own "no" button: the mode offers' and the new-skin card's. A card without one (the
            // daily race, answered with its own button) is left to the answers of the next level's start.
            const System.Reflection.BindingFlags any = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
            var no = offer.GetType().GetMethod("OnClick_NoThanks", any, Type.EmptyTypes)
                     ?? offer.GetType().GetMethod("OnClickLoseSkin", any, Type.EmptyTypes);
            if (no == null || !Declined.Add(offer)) continue;
            // Once per showing: pressing again while it hides would start its hide over.
            MainThread.Post(() => no.Invoke(offer, null));
            return false;
        }
        if (!GameController.WinStage) return true;
        var win = UIDialogController.Instance?.GetDialog<WinDialog>();
        if (win == null || !win.IsShowed) return false;
        if (win.btnClaim is { } claim && claim.GameObject.ActiveInHierarchy && claim.Interactable
            && claim.Transform.LocalScale.X > 0.9f) Press(win.OnClick_BtnClaim);
        else if (win.continueButton is { } next && next.GameObject.ActiveInHierarchy && next.Transform.LocalScale.X > 0.9f)
            Press(win.OnClick_Continue);
        return false;
    }
}
