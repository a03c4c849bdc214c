/*
 * Plays one named sequence of the running game and saves pictures at set moments. Prepare writes
 * the saved profile the sequence starts from and has to come before the first scene loads; Run
 * then waits for the game scene and hands over to the sequence's method. Those methods wait
 * through Until, which steps the engine loop frame by frame until a condition holds, and throws
 * once its time is up. Drag and ClickWhenShown set the finger's state between such frames, so a
 * gesture lasts exactly as many frames as are stepped while it is held. Shot files each finished
 * picture in Taken for the caller.
 */
using System.Numerics;
using Valet.Board;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Physics;
using Valet.Engine.UI;
using Valet.Level;
using Valet.Services.Ads;
using Valet.Scenes;
using Valet.UI;
using Object = Valet.Engine.Object;
using Physics = Valet.Engine.Physics.Physics;

namespace Valet.Screens;

/// <summary>
/// Plays the game as a player would, on a steady 60 frames a second, with drags on the cars and
/// presses on the buttons, and saves the window at the moments docs/screens/README.md lists.
/// </summary>
internal sealed partial class Director(EngineLoop loop, ScriptedBackend finger, string output)
{
    /// <summary>
    /// The names the command line accepts; Program turns down others before a Director exists. A
    /// new name needs its own branch in PrepareProfile and in Run: without them it would get the
    /// boss sequence's profile and then play Losses.
    /// </summary>
    public static readonly string[] Sequences = ["tutorial", "losses", "boss", "challenge", "shop", "gacha", "daily", "findcar", "race", "japanese", "places", "city", "citylife", "placeicons"];

    /// <summary>The losses are played on the first hand-made level with a walker and a move limit.</summary>
    private const int WalkerLevel = 15;

    /// <summary>
    /// The step handed to the loop, in seconds of game time. Waits are counted in these steps and
    /// not by the clock, so half a second is 30 steps on a slow machine as well.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Paths of the finished pictures, in the order they were taken. A path is added only after its
    /// file is written.
    /// </summary>
    public List<string> Taken { get; } = new();

    /// <summary>Before start-up: where the profile begins.</summary>
    public void Prepare(string sequence)
    {
        // Goes first, because both checks below read the level it has just stored.
        PrepareProfile(sequence);
        // A profile placed past the city's opening level has seen its card, as a player there would have; only the
        // city sequence shows it.
        var profile = UserProfileData.Ins;
        // Stored levels count from zero while the unlock level counts from one, hence the - 1:
        // with an unlock level of 20, a profile stored at 19 or later is marked.
        if (sequence != "city" && sequence != "tutorial" && !profile.isUnlockCity && profile.CurrentlevelClassic >= GameConfig.GetLevelCityUnlock() - 1)
        {
            profile.isUnlockCity = true;
            profile.Save();
        }
        // Likewise a profile placed just after a rating level has met its prompt there.
        if (sequence != "tutorial" && WinDialog.IsRatingDue(profile))
        {
            profile.LevelClassicShowRate = profile.CurrentlevelClassic;
            profile.Save();
        }
    }

    /// <summary>
    /// Each sequence with a profile of its own returns from its branch; losses and boss run on to
    /// the bottom. The tutorial leaves at once and keeps the new player's empty profile, calendar
    /// included.
    /// </summary>
    private void PrepareProfile(string sequence)
    {
        if (sequence == "tutorial") return;
        // Today's login calendar is claimed, so it pops up only in its own sequence.
        if (sequence != "daily") SettleTodaysCalendar();
        // The place icons start from the shop's profile.
        if (sequence is "shop" or "placeicons")
        {
            PrepareShop();
            return;
        }
        if (sequence == "challenge")
        {
            PrepareChallenges();
            return;
        }
        if (sequence is "gacha" or "daily")
        {
            PrepareEconomy(sequence);
            return;
        }
        if (sequence == "findcar")
        {
            PrepareFindCar();
            return;
        }
        if (sequence == "race")
        {
            PrepareRace();
            return;
        }
        if (sequence == "japanese")
        {
            PrepareJapanese();
            return;
        }
        if (sequence == "places")
        {
            PreparePlaces();
            return;
        }
        if (sequence == "city")
        {
            PrepareCity();
            return;
        }
        if (sequence == "citylife")
        {
            PrepareCityLife();
            return;
        }
        // The stored number is one below the level shown: 15 plays as level 16 for the losses, 8
        // as level 9 for the boss.
        UserProfileData.Ins.CurrentlevelClassic = sequence == "losses" ? WalkerLevel : BossEve;
        UserProfileData.Ins.Save();
        // The walker level comes after the challenges open: their first-time card, which holds the board, has been met.
        if (sequence == "losses")
        {
            // The card's state sits in two stores, the profile and the challenge save, so both are
            // set and each is saved.
            UserProfileData.Ins.IsPlayedTutorialChallenge = true;
            UserProfileData.Ins.Save();
            Valet.Challenge.ChallengeSave.Ins._ChallengeTutorial = Valet.Challenge.ChallengeTutorial.Done;
            Valet.Challenge.ChallengeSave.Ins.Save();
        }
    }

    /// <summary>The classic level whose win offers the first boss level (by the shipped schedule).</summary>
    private const int BossEve = 8;

    /// <summary>
    /// Call it after Prepare and after the first scene has been asked for: it steps the loop for up
    /// to 60 seconds of game time until the game scene is active and its controller exists. A
    /// failed wait throws, which ends the run with the message given here.
    /// </summary>
    public void Run(string sequence)
    {
        Until(() => SceneManager.GetActiveScene().Name == GameScenes.Game && GameController.instance != null, 60f, "the game never opened");
        if (sequence == "tutorial") Tutorial();
        else if (sequence == "boss") Boss();
        else if (sequence == "shop") Shop();
        else if (sequence == "placeicons") PlaceIcons();
        else if (sequence == "challenge") Challenges();
        else if (sequence == "gacha") Gacha();
        else if (sequence == "daily") Daily();
        else if (sequence == "findcar") FindCar();
        else if (sequence == "race") Race();
        else if (sequence == "japanese") Japanese();
        else if (sequence == "places") Places();
        else if (sequence == "city") City();
        else if (sequence == "citylife") CityLifeVisit();
        else Losses();
    }

    // ---- The first two levels ----

    private void Tutorial()
    {
        // The hand is passed as a function, not a value, so it is looked up again on each frame
        // and may still be null when the wait begins.
        HandShown(() => TutorialController.TutorialHandOb, "level 1's tutorial");
        Shot("tutorial_hand");
        FollowTutorialStep();
        HandShown(() => TutorialController.TutorialHandOb, "level 1's second step");
        Shot("tutorial_step2");
        FollowTutorialStep();
        var win = WinShown();
        Shot("win_dialog");

        ClickWhenShown(() => win.continueButton, "continue");
        // Catches the new level while its cars are still arriving: the win dialog is gone,
        // spawning is under way and at least one car is active. The picture follows 9 frames
        // later, so a longer pause could miss the moment.
        Until(() => UIDialogController.Instance?.IsShowed<WinDialog>() != true && LevelObjectsSpawner.IsSpawningCar
            && LevelObjectsSpawner.movables.Count(c => !c.IsNull() && c.GameObject.ActiveInHierarchy) > 0, 10f, "the next level never came");
        Seconds(0.15f);
        Shot("next_level_spawn");
        Until(() => TutorialController.Active, 20f, "level 2 has no tutorial");
        HandShown(() => TutorialController.TutorialHandOb, "level 2's tutorial");
        Shot("next_level");
        FollowTutorialStep();
        HandShown(() => TutorialController.TutorialHandOb, "level 2's second step");
        Shot("level2_step2");
        FollowTutorialStep();
        WinShown();
        Shot("level2_win");
    }

    /// <summary>
    /// Drags the current step's car the way the step asks; Top is +Z in the world, and whatever is
    /// not Left, Right or Top goes to -Z. It doesn't wait for the step to finish, so the caller
    /// follows it with HandShown or WinShown.
    /// </summary>
    private void FollowTutorialStep()
    {
        var step = TutorialController.stepCurr?.Value ?? throw new InvalidOperationException("no tutorial step");
        var car = step.movable ?? throw new InvalidOperationException("a step without its car");
        var way = step.direction switch
        {
            TutorialInfo.SwipeDirection.Left => -Vector3.UnitX,
            TutorialInfo.SwipeDirection.Right => Vector3.UnitX,
            TutorialInfo.SwipeDirection.Top => Vector3.UnitZ,
            _ => -Vector3.UnitZ,
        };
        Drag(car, way);
    }

    // ---- A walker hit, a revive, the moves running out and a hint ----

    private void Losses()
    {
        Until(Ready, 20f, "level " + (WalkerLevel + 1) + " never took input");
        Seconds(1f);
        // The lane is tested again on each frame for up to 30 seconds, until a walker is the first
        // thing in front of some car. The drag follows at once, while the walker is still there.
        var (car, way) = FindMove(WalkerNext, 30f, "no car ever faced the walker");
        Drag(car, way);
        var fail = FailShown();
        Shot("fail_dialog");

        ClickWhenShown(() => fail.reviveButton, "revive");
        // The pattern hands back the ad itself once it is showing a rewarded ad and null before
        // that, which Until takes as not yet.
        var ad = Until(() => Object.FindObjectOfType<AdsDummyController>() is { IsShowingRewarded: true } a ? a : null, 10f, "the revive's ad never showed");
        Seconds(0.8f);
        Shot("revive_ad");
        Until(() => ad.CountdownLeft <= 0f, 30f, "the ad's countdown never ended");
        Seconds(0.5f);
        Shot("rewarded_ad");
        ClickWhenShown(() => ad.GetRewardButton, "get reward");
        // All three are needed before play counts as resumed: the ad closed, the fail dialog
        // closed, and the cars at rest and taking input.
        Until(() => !ad.IsShowing && !fail.isShown && Ready(), 20f, "play never went on after the revive");
        Seconds(1f);
        Shot("after_revive");

        // Bump parked cars until the moves run out.
        while (GameController.instance!.moveLeft > 0)
        {
            // Each round starts from rest, since FindMove measures lanes from where the cars stand
            // at that moment. It picks a car with another car first in its lane, so the drag ends
            // in a bump and not in a car driving out.
            Until(Ready, 20f, "the cars never came to rest");
            var (bumper, into) = FindMove(CarNext, 20f, "no car stands against another");
            Drag(bumper, into);
        }
        FailShown();
        Shot("out_of_moves");

        // Presses the button of the dialog object kept from the first loss, so this relies on the
        // second loss showing that same object.
        ClickWhenShown(() => fail.replayButton, "replay");
        Until(() => !fail.isShown && Ready(), 20f, "the replay never started");
        Seconds(1f);
        ClickWhenShown(() => GameUIController.Ins?._btnHint, "hint");
        var hintAd = Until(() => Object.FindObjectOfType<AdsDummyController>() is { IsShowingRewarded: true } a ? a : null, 10f, "the hint's ad never showed");
        Until(() => hintAd.CountdownLeft <= 0f, 30f, "the hint ad's countdown never ended");
        ClickWhenShown(() => hintAd.GetRewardButton, "get reward");
        Until(() => !hintAd.IsShowing && Ready(), 20f, "the level never restarted after the hint");
        // HasHintHand is asked first, so HintHand is read only when there is one.
        HandShown(() => TutorialHand.HasHintHand ? TutorialHand.HintHand : null, "the hint hand");
        Shot("hint_hand");
        // The hinted car is kept before the drag, because the wait below knows that the hint has
        // moved on by finding a different car in its place.
        var hinted = GameController.hintCarCurr ?? throw new InvalidOperationException("no hinted car");
        var hint = GameController.hintCurr![0];
        Drag(hinted, Way(hint.MoveDirection));
        Until(() => !ReferenceEquals(GameController.hintCarCurr, hinted), 20f, "the hint never moved on");
        HandShown(() => TutorialHand.HasHintHand ? TutorialHand.HintHand : null, "the next hint");
        Shot("hint_next");
    }

    // ---- The shop, a trail offer and its prize ----

    /// <summary>A player some way in: a few cars from the gacha, boss wins that reached three trails, a place to take.</summary>
    private static void PrepareShop()
    {
        var profile = UserProfileData.Ins;
        profile.CurrentlevelClassic = 30;
        profile.BossWins = 8;
        // Past the challenges' first-time card too.
        profile.IsPlayedTutorialChallenge = true;
        profile.Save();
        Valet.Challenge.ChallengeSave.Ins._ChallengeTutorial = Valet.Challenge.ChallengeTutorial.Done;
        Valet.Challenge.ChallengeSave.Ins.Save();
        var shop = Valet.Economy.ShopSave.Ins;
        // Trail 2 is not among these unlocks, as Shop offers it later. Environment 7 is put on the
        // waiting list and then unlocked, while environment 1 stays on the list as the place to
        // take.
        foreach (int id in (ReadOnlySpan<int>)[2, 5, 9]) shop.UnlockCar(id, "car_gacha", false);
        shop.UnlockCar(5, "car_gacha", true);
        shop.UnlockTrail(1, true, "Shop");
        shop.TrailUnlockScreen = 3;
        shop.UnlockGranny(1, false, "Shop");
        shop.GrannyUnlockScreen = 3;
        shop.AddEnviToUnlockWaitlist(1);
        shop.AddEnviToUnlockWaitlist(7);
        shop.UnlockEnvironment(7, false, "Shop");
        shop.Save();
    }

    private void Shop()
    {
        Until(Ready, 20f, "level 31 never took input");
        Seconds(1f);
        ClickWhenShown(() => GameUIController.Ins?._btnShop, "shop");
        var dialog = Until(() => UIDialogController.Instance?.GetDialog<Valet.Economy.ShopDialog>() is { IsShowed: true } d ? d : null, 10f, "the shop never opened");
        // Read only after the dialog has shown.
        var tabs = Valet.Economy.ShopPanel.Ins!.tabGroupShop!;
        Seconds(0.5f);
        // A trail can be taken, so the shop opens on the trails.
        Shot("shop_trail");
        // The trail tab is left out, as its picture has just been taken. Each name serves both as
        // the file name and in the message if the tab's button never shows.
        foreach (var (tab, name) in new[] { (tabs._tabCar, "shop_car"), (tabs._tabGranny, "shop_granny"), (tabs._tabEnvironment, "shop_environment") })
        {
            ClickWhenShown(() => tab!.button, name);
            Seconds(0.4f);
            Shot(name);
        }
        ClickWhenShown(() => dialog._btnBack, "back");
        Until(() => !dialog.IsShowed, 10f, "the shop never closed");
        Seconds(0.5f);

        // Queue only lines the offer up; ShowDialogsInStack is what brings it on screen.
        Valet.Economy.UnlockNewSkinDialog.Queue(Valet.Economy.ShopItemType.Trail, 2);
        UIDialogController.Instance!.ShowDialogsInStack();
        var offer = Until(() => UIDialogController.Instance?.GetDialog<Valet.Economy.UnlockNewSkinDialog>() is { IsShowed: true } o ? o : null, 10f, "the offer never showed");
        Seconds(0.5f);
        Shot("unlock_offer");
        ClickWhenShown(() => offer._btnGetSkin, "get");
        var ad = Until(() => Object.FindObjectOfType<AdsDummyController>() is { IsShowingRewarded: true } a ? a : null, 10f, "the offer's ad never showed");
        Until(() => ad.CountdownLeft <= 0f, 30f, "the ad's countdown never ended");
        ClickWhenShown(() => ad.GetRewardButton, "get reward");
        Until(() => UIDialogController.Instance?.GetDialog<Valet.Economy.ComplimentGetNewSkinDialog>() is { IsShowed: true }, 20f, "the prize never showed");
        Seconds(0.6f);
        Shot("prize_dialog");
    }

    // ---- The boss offer and a boss level ----

    private void Boss()
    {
        Until(Ready, 20f, "level " + (BossEve + 1) + " never took input");
        PlayToTheWin();
        var win = WinShown();
        ClickWhenShown(() => win.continueButton, "continue");
        // The offer counts as shown only once its no-thanks button is active too, so the picture
        // has both choices on it.
        var offer = Until(() => UIDialogController.Instance?.GetDialog<Valet.Modes.BossDialog>() is { IsShowed: true } o
            && o.noThanks!.GameObject.ActiveInHierarchy ? o : null, 20f, "the boss offer never showed");
        Seconds(0.5f);
        Shot("boss_offer");
        ClickWhenShown(() => offer.playButton, "play");
        // Ready alone can't tell which level it is looking at, so the mode is checked with it.
        Until(() => GameController.GameMode == EGameMode.Boss && Ready(), 20f, "the boss level never took input");
        Seconds(1f);
        Shot("boss_level");
        // The clock starts with the first move.
        PlayHintMove();
        Seconds(2.5f);
        Shot("boss_countdown");
    }

    /// <summary>Follows the solver until the level is won; a walker hit is replayed.</summary>
    private void PlayToTheWin()
    {
        // Counts rounds, not drags: a replay or a pause for a walker uses one up too. That bounds
        // the loop even when no drag is ever made.
        for (int moves = 0; !GameController.WinStage; moves++)
        {
            if (moves > 300) throw new InvalidOperationException("the level was never won");
            // Ends on whichever comes first: a win, a loss or cars at rest. The win needs its own
            // test, since Ready is false on a board with no cars left.
            Until(() => GameController.WinStage || Ready() || UIDialogController.Instance?.GetDialog<FailDialog>() is { isShown: true }, 20f, "the cars never came to rest");
            if (GameController.WinStage) return;
            if (UIDialogController.Instance?.GetDialog<FailDialog>() is { isShown: true } fail)
            {
                ClickWhenShown(() => fail.replayButton, "replay");
                Until(() => !fail.isShown && Ready(), 20f, "the replay never started");
                continue;
            }
            // With no move to make, 18 frames pass so that a walker can leave the lane before the
            // solver is asked again.
            if (!PlayHintMove()) Seconds(0.3f);
        }
    }

    /// <summary>Drags the solver's first car unless a walker stands in its way; false when it waits.</summary>
    private bool PlayHintMove()
    {
        // Classic levels have the solver's own map; for the other modes one is built from the
        // level's obstacles. With neither, the method returns false and the caller may try again.
        var map = GameController.GameMode == EGameMode.Classic ? GameController.gameLogic?.Map : Walls(LevelController.CurrentLevel);
        if (map == null) return false;
        var hints = PGameLogic.RunHint(map, LevelObjectsSpawner.movables.Cast<IHintSceneCar>());
        // Looks no further than the solver's first three moves. If a walker blocks the first lane,
        // the second or third car goes instead; if all three are skipped, the answer is false.
        foreach (var hint in hints.Take(3))
        {
            var car = LevelObjectsSpawner.GetCarById(hint.Car.CarIdForHint);
            // The collider is checked before FirstAhead, which reads its bounds without a test.
            if (car == null || car.boxCollider == null || WalkerNext(FirstAhead(car, Way(hint.MoveDirection)))) continue;
            Drag(car, Way(hint.MoveDirection));
            return true;
        }
        return false;
    }

    /// <summary>The level's board with its obstacles as walls: the modes keep no solver board of their own.</summary>
    private static PMap? Walls(Valet.Level.Level? level)
    {
        if (level == null) return null;
        var map = new PMap(level.size.x, level.size.y);
        // Cars are not put on this map; RunHint gets them as its second argument. An obstacle
        // whose size is missing or not positive both ways takes one cell: 2 x 0 counts as 1 x 1.
        foreach (var o in level.obstacles ?? [])
            foreach (var c in LevelFootprint.Of(o.position, o.angle, o.element?.Size is { x: > 0, y: > 0 } s ? s : new IntVector2(1, 1)).Cells())
                map.TakeIndex(c.x, c.y, PMap.WallItem);
        return map;
    }

    /// <summary>
    /// Keeps to the same axes as FollowTutorialStep: up the board is +Z, right is +X.
    /// </summary>
    private static Vector3 Way(EMoveDirection direction) => direction switch
    {
        EMoveDirection.Left => -Vector3.UnitX,
        EMoveDirection.Right => Vector3.UnitX,
        EMoveDirection.Up => Vector3.UnitZ,
        _ => -Vector3.UnitZ,
    };

    /// <summary>
    /// True when a drag can be made: input is on, spawning is over, and no car is moving, bumping
    /// or tilting. The count matters because All is true for an empty list, which would make a
    /// board without cars look ready. Walkers are not considered.
    /// </summary>
    private static bool Ready() =>
        UITouchHandler.Enabled && !LevelObjectsSpawner.IsSpawningCar && LevelObjectsSpawner.movables.Count > 0
        && LevelObjectsSpawner.movables.All(c => !c.IsNull() && !c.isMoving && !c.isCollisionMovement && !c.IsTilting);

    /// <summary>Waits until some car's first piece ahead, one way along its axis, passes the test.</summary>
    private (MovableController Car, Vector3 Way) FindMove(Func<Component?, bool> ahead, float seconds, string failure) =>
        Until(() =>
        {
            // The first car that passes wins, in list order. The pair is a Tuple because Until
            // takes only reference types, with null for not yet; it becomes a value tuple on the
            // way out.
            foreach (var car in LevelObjectsSpawner.movables.Where(c => !c.IsNull() && c.boxCollider != null))
            {
                // Cars turned by 0 or 180 run along Z, the others along X: 270 % 180 leaves 90, so
                // X. A car without data counts as 0.
                var axis = (car.Data?.angle ?? 0) % 180 != 0 ? Vector3.UnitX : Vector3.UnitZ;
                foreach (var way in new[] { axis, -axis })
                    if (ahead(FirstAhead(car, way))) return Tuple.Create(car, way);
            }
            return null;
        }, seconds, failure).ToValueTuple();

    /// <summary>
    /// FirstAhead looks up only movables and obstacles, so a walker passes here as a kind of one of
    /// those. A clear lane gives null and fails the test.
    /// </summary>
    private static bool WalkerNext(Component? piece) => piece is HumanController;

    /// <summary>
    /// Null fails here too, so a car with an open way out is never picked for a bump.
    /// </summary>
    private static bool CarNext(Component? piece) => piece is MovableController;

    /// <summary>The nearest car, obstacle or walker in the car's lane that way; null when the way out is clear.</summary>
    private static Component? FirstAhead(MovableController car, Vector3 way)
    {
        // The caller makes sure that the car has a collider.
        var bounds = car.boxCollider!.Bounds;
        Component? nearest = null;
        float best = float.MaxValue;
        // Sweeps the car's box 30 units ahead at nine tenths of its size, so that it doesn't brush
        // against cars standing close beside the lane.
        foreach (var hit in Physics.BoxCastAll(bounds.Center, bounds.Extents * 0.9f, way, Quaternion.Identity, 30f,
                     (1 << PhysicsLayer.Obstacle) | (1 << PhysicsLayer.Car)))
        {
            var go = hit.Collider.GameObject;
            Component? piece = go.GetComponentInParent<MovableController>();
            // The sweep starts inside the car itself, so its own collider can be among the hits
            // and must not count as the piece ahead.
            if (ReferenceEquals(piece, car)) continue;
            piece ??= go.GetComponentInParent<ObstacleController>();
            // The hits are not taken to be in order of distance, so the nearest is kept along the
            // way; of two equally near, the first stays.
            if (piece == null || hit.Distance >= best) continue;
            (nearest, best) = (piece, hit.Distance);
        }
        return nearest;
    }

    // ---- Waiting ----

    private void Seconds(float seconds)
    {
        // Rounded to whole frames, since the division may land just under one: 0.15 seconds gives
        // 9 frames, 0.45 gives 27. Less than half a frame steps none.
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) Frame1();
    }

    /// <summary>
    /// The waits and gestures step the game through here, so closing the window ends any of them by
    /// an exception at the next frame.
    /// </summary>
    private void Frame1()
    {
        if (finger.ShouldClose) throw new InvalidOperationException("the window closed");
        loop.Step(Frame);
    }

    /// <summary>
    /// Turns a yes-or-no test into the form below, with a boxed true for done and null for not yet.
    /// </summary>
    private void Until(Func<bool> done, float seconds, string failure) => Until(() => done() ? (object)true : null, seconds, failure);

    /// <summary>
    /// Looks before each step, so a condition that already holds costs no frame, and once more
    /// after the last step. 20 seconds come to about 1200 steps. The exception carries the failure
    /// text, which Program prints.
    /// </summary>
    private T Until<T>(Func<T?> found, float seconds, string failure) where T : class
    {
        for (int i = 0; i < seconds / Frame; i++)
        {
            if (found() is { } value) return value;
            Frame1();
        }
        return found() ?? throw new InvalidOperationException(failure);
    }

    /// <summary>The hand in the middle of its sweep.</summary>
    private void HandShown(Func<TutorialHand?> hand, string what)
    {
        // Waits for the hand to be all but fully faded in, then lets 27 frames of its sweep pass.
        Until(() => hand() is { IsPlaying: true, Alpha: > 0.98f }, 20f, what + " never showed");
        Seconds(0.45f);
    }

    /// <summary>
    /// Returns 210 frames after the dialog opens, so pictures and presses come after its first
    /// moments.
    /// </summary>
    private WinDialog WinShown()
    {
        var win = Until(() => UIDialogController.Instance?.IsShowed<WinDialog>() == true ? UIDialogController.Instance.GetDialog<WinDialog>() : null,
            20f, "the level was never won");
        Seconds(3.5f);
        return win;
    }

    /// <summary>
    /// Like WinShown, but for a loss, with 90 frames to settle.
    /// </summary>
    private FailDialog FailShown()
    {
        var fail = Until(() => UIDialogController.Instance?.GetDialog<FailDialog>() is { isShown: true } f ? f : null, 20f, "the level was never lost");
        Seconds(1.5f);
        return fail;
    }

    // ---- The finger ----

    private static Vector2 ScreenOf(Vector3 world)
    {
        // Gives the pixel position the finger works in and drops the depth. The main camera must
        // exist.
        var p = CameraController.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses the car and drags it 90 pixels the way it should go, in a few frames.</summary>
    private void Drag(MovableController car, Vector3 way)
    {
        var centre = car.boxCollider?.Bounds.Center ?? car.Transform.Position;
        var from = ScreenOf(centre);
        // The way is a world direction, so it is projected through the camera and then set to 90
        // pixels. If one unit ahead shows 30 pixels higher, the swipe is three times that step,
        // whatever the camera's tilt or distance.
        var swipe = Vector2.Normalize(ScreenOf(centre + way) - from) * 90f;
        finger.Position = from;
        finger.Held = true;
        // One frame with the finger down and still, so the press lands on the car before the
        // movement starts.
        Frame1();
        // Moves in four steps of 22.5 pixels, so the game sees a swipe and not a single jump.
        for (int i = 1; i <= 4; i++)
        {
            finger.Position = from + swipe * i / 4f;
            Frame1();
        }
        // The release needs a frame of its own to be seen; 6 more pass before the script goes on.
        finger.Held = false;
        Frame1();
        Seconds(0.1f);
    }

    /// <summary>Waits until the button stands at full size and takes presses, then taps its middle.</summary>
    private void ClickWhenShown(Func<Button?> button, string what)
    {
        // LocalScale waits for the button's own growth to finish, while LossyScale also rules out
        // a button whose parent is still shrunk to almost nothing.
        var target = Until(() => button() is { } b && b.GameObject.ActiveInHierarchy && b.Interactable && b.Transform.LossyScale.X > 0.01f
            && b.Transform.LocalScale.X > 0.99f ? b : null, 20f, "the " + what + " button never showed");
        Seconds(0.3f);
        // Measured after the pause, so a button that was still sliding is tapped where it came to
        // rest.
        var rect = ((RectTransform)target.Transform).ScreenRect;
        // The finger is down for two frames and up for one, without moving, so it reads as a tap
        // and not a drag.
        finger.Position = rect.Center;
        finger.Held = true;
        Frame1();
        Frame1();
        finger.Held = false;
        Frame1();
        Seconds(0.1f);
    }

    private void Shot(string name)
    {
        // The full-size picture goes to the temporary folder and only the shrunk one to the output
        // folder. A failed save throws before anything is added to Taken.
        string full = Path.Combine(Path.GetTempPath(), "valet-screen-" + name + ".png");
        // The last frame may have been skipped as unchanged; one more step presents the current one.
        Frame1();
        if (!finger.SaveScreenshot(full)) throw new InvalidOperationException("could not save " + name);
        string file = Path.Combine(output, name + ".png");
        Program.Shrink(full, file);
        File.Delete(full);
        Taken.Add(file);
    }
}
