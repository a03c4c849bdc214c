/*
 * Pictures one level in each place, then three trails behind cars leaving the park. PreparePlaces
 * unlocks the places and trails in the shop save before Places selects them by id. For each trail,
 * PlayClearMove asks the solver for its hints and drags a car that can drive straight out, so the
 * trail can be caught in motion.
 */
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Level;
using Valet.UI;

namespace Valet.Screens;

/// <summary>Every place with a level on it, chosen as the shop chooses it, then trails behind cars driving out.</summary>
internal sealed partial class Director
{
    /// <summary>
    /// The position is the environment id, so the order matters: id 3 is "snow" and gives the
    /// picture "place_snow".
    /// </summary>
    private static readonly string[] PlaceNames = ["city", "park", "beach", "snow", "desert", "night", "harbour", "cyber", "castle"];

    /// <summary>The trails shown driving: Rainbow, Fire and Stars.</summary>
    private static readonly (int Id, string Name)[] DrivenTrails = [(6, "rainbow"), (7, "fire"), (4, "stars")];

    private static void PreparePlaces()
    {
        var profile = UserProfileData.Ins;
        profile.CurrentlevelClassic = 20;
        profile.giftProgress = 0;
        profile.IsPlayedTutorialChallenge = true;
        profile.Save();
        Valet.Challenge.ChallengeSave.Ins._ChallengeTutorial = Valet.Challenge.ChallengeTutorial.Done;
        Valet.Challenge.ChallengeSave.Ins.Save();
        SettleDailyReward();
        var shop = ShopSave.Ins;
        // Starts at 1, so ids 1 to 8 are unlocked and id 0 is left as it is.
        for (int id = 1; id < PlaceNames.Length; id++) shop.UnlockEnvironment(id, false, "Shop");
        foreach (var (id, _) in DrivenTrails) shop.UnlockTrail(id, false, "Shop");
        shop.Save();
    }

    private void Places()
    {
        Until(Ready, 20f, "level 21 never took input");
        Seconds(1f);
        for (int id = 0; id < PlaceNames.Length; id++)
        {
            ShopPanel.SelectEnvironmentSkin(id);
            Until(Ready, 30f, "the " + PlaceNames[id] + " never settled");
            Seconds(1.5f);
            Shot("place_" + PlaceNames[id]);
        }

        // The loop above ends on the castle; the trails are all shown in the park, id 1.
        ShopPanel.SelectEnvironmentSkin(1);
        Until(Ready, 30f, "the park never settled");
        Seconds(1f);
        foreach (var (trail, name) in DrivenTrails)
        {
            ShopSave.Ins.SelectTrailSkin(trail);
            // Passes the new id to the event's listeners before a car is dragged.
            EventDispatch.RaiseEventWithData(trail, Defines.Events.TrailChange);
            Seconds(0.2f);
            Until(Ready, 20f, "the cars never came to rest");
            if (!PlayClearMove()) throw new InvalidOperationException("no car could drive out");
            // Mid drive-out, the trail streaming behind the car.
            Until(() => LevelObjectsSpawner.movables.Any(c => !c.IsNull() && c.IsFinishing), 10f, "no car drove out");
            Seconds(0.45f);
            Shot("trail_" + name);
        }
    }

    /// <summary>Drags the solver's first car whose way out is clear.</summary>
    private bool PlayClearMove()
    {
        // Read on each call, since earlier drives have changed the board.
        var map = GameController.gameLogic?.Map;
        if (map == null) return false;
        foreach (var hint in PGameLogicHints(map))
        {
            var car = LevelObjectsSpawner.GetCarById(hint.Car.CarIdForHint);
            // Skips a hint whose car is gone, has no collider or has something ahead of it.
            if (car == null || car.boxCollider == null || FirstAhead(car, Way(hint.MoveDirection)) != null) continue;
            Drag(car, Way(hint.MoveDirection));
            return true;
        }
        // With no clear way out, falls back to the solver's move; false from here makes Places
        // throw.
        return PlayHintMove();
    }

    private static List<Valet.Board.HintInfo> PGameLogicHints(Valet.Board.PMap map) =>
        Valet.Board.PGameLogic.RunHint(map, LevelObjectsSpawner.movables.Cast<Valet.Board.IHintSceneCar>());
}
