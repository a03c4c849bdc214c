using Valet.Board;
using Valet.Core;
using Valet.Engine;
using Valet.Level;
using Valet.UI;

namespace Valet.Screens;

/// <summary>Find the car: the offer, the goal cards turning over, the level and a goal card checked.</summary>
internal sealed partial class Director
{
    /// <summary>The classic level whose win offers the first find-the-car level.</summary>
    private const int FindCarEve = 13;

    private static void PrepareFindCar()
    {
        var profile = UserProfileData.Ins;
        profile.CurrentlevelClassic = FindCarEve;
        // No gift bar filling on the way to the offer: its unlock screen would come between.
        profile.giftProgress = 0;
        // Past the challenges' first-time card, which a player meets (and answers) before this level's win.
        profile.IsPlayedTutorialChallenge = true;
        profile.Save();
        Valet.Challenge.ChallengeSave.Ins._ChallengeTutorial = Valet.Challenge.ChallengeTutorial.Done;
        Valet.Challenge.ChallengeSave.Ins.Save();
    }

    private void FindCar()
    {
        Until(Ready, 20f, "level " + (FindCarEve + 1) + " never took input");
        // The classic win whose next level is on the schedule queues the offer; queued here the same way,
        // so the pictures do not wait on a long classic level.
        UserProfileData.Ins.CurrentlevelClassic = FindCarEve + 1;
        ResultServices.QueueFindCarOffer();
        UIDialogController.Instance!.ShowDialogsInStack(false);
        var offer = Until(() => UIDialogController.Instance?.GetDialog<Valet.Modes.FindCarDialog>() is { IsShowed: true } o
            && o._btnNoThanks!.GameObject.ActiveInHierarchy ? o : null, 20f, "the find-the-car offer never showed");
        Seconds(0.5f);
        Shot("findcar_offer");
        ClickWhenShown(() => offer._btnPlay, "play");
        var row = Until(() => GameController.GameMode == EGameMode.FindCar
            && (GameUIController.Ins?.FindCarUI as Valet.Modes.FindCarUI)?.GetFindRequestUI() is { SeqShow: { } seq } r && seq.IsPlaying() ? r : null,
            20f, "the goal cards never flew in");
        // Mid-turn: the first card is over, the last still shows its back.
        var cards = row.listCardItemtOnDisplay;
        Until(() => cards[0].IsCardFlipped, 5f, "the first card never turned");
        Seconds(0.1f);
        Shot("findcar_cards_flip");
        Until(Ready, 20f, "the find-the-car level never took input");
        Seconds(1f);
        Shot("findcar_level");
        // Drive a goal car out, the solver's way when none can go.
        for (int moves = 0; !cards.Any(c => c.IsCheckShown); moves++)
        {
            if (moves > 60) throw new InvalidOperationException("no goal car ever left");
            Until(() => Ready() || cards.Any(c => c.IsCheckShown), 20f, "the cars never came to rest");
            if (cards.Any(c => c.IsCheckShown)) break;
            if (!PlayGoalMove() && !PlayHintMove()) Seconds(0.3f);
        }
        // The card's hop and glow are over.
        Seconds(0.7f);
        Shot("findcar_card_checked");
    }

    /// <summary>Drags a car of a colour the goal still asks for when it has a clear way out.</summary>
    private bool PlayGoalMove()
    {
        var map = Walls(LevelController.CurrentLevel);
        if (map == null) return false;
        foreach (var hint in PGameLogic.RunHint(map, LevelObjectsSpawner.movables.Cast<IHintSceneCar>()))
        {
            var car = LevelObjectsSpawner.GetCarById(hint.Car.CarIdForHint);
            if (car == null || car.boxCollider == null || !Valet.Modes.GameControllerFindCar.IsColorInGoal(Valet.Modes.GameControllerFindCar.ColorsRemain, car.ColorFindCar)) continue;
            if (FirstAhead(car, Way(hint.MoveDirection)) != null) continue;
            Drag(car, Way(hint.MoveDirection));
            return true;
        }
        return false;
    }
}
