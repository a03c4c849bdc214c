using Valet.Core;
using Valet.Engine;
using Valet.Engine.Physics;

namespace Valet.Level;

/// <summary>The gate at the end of the exit road: takes each passing car off the board and decides the win.</summary>
public sealed class CarScanner : Component
{
    public const float FireworkVolume = 0.2f;

    public static CarScanner? Instance { get; private set; }

    /// <summary>The win particles already played for the group of cars leaving together.</summary>
    public bool isFired;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void OnOverlapBegin(Collider other)
    {
        if (LevelObjectsSpawner.IsSpawningCar) return;
        var car = other.GameObject.GetComponent<MovableController>();
        if (car == null || car.isHitByGrandma) return;
        RemoveCar(car);
        if (!isFired)
        {
            LevelController.Environment?.PlayWinParticle();
            isFired = true;
        }
    }

    public void RemoveCar(MovableController car)
    {
        BarrierController.Instance?.MovableList.Remove(car);
        LevelObjectsSpawner.RemoveCarWithoutDisable(car, false);
        if (GameController.GameMode != EGameMode.FindCar)
        {
            GameAudioController.VibrateShort();
            GameAudioController.PlayCarFinishAudio();
        }
        if (LevelController.isReplaying || LevelController.isExitting) return;
        // A find-the-car level is won with cars left; one still driving out afterwards wins (and pays) nothing more.
        if (GameController.GameMode == EGameMode.FindCar && GameController.WinStage) return;
        if (!IsWinningExit(GameController.GameMode, car, LevelObjectsSpawner.movables.Count)) return;

        if (GameController.GameMode == EGameMode.Escapse && LevelController.Instance != null)
            LevelController.Instance.StartRoutine(LevelObjectsSpawner.HideBounceCars(false));
        LevelController.Environment?.PlayWinParticle();
        GameAudioController.PlayFireworkAudio(FireworkVolume);
        LevelFlowServices.FinishLevel();
        LevelController.FinishLevel();
    }

    /// <summary>Whether the exit of <paramref name="car"/>, with <paramref name="carsLeft"/> cars still standing, wins the level.</summary>
    public static bool IsWinningExit(EGameMode mode, MovableController car, int carsLeft) => mode switch
    {
        EGameMode.Classic when GameController.CurrentLevelIsClassicFTEC => car.IsMainCar,
        EGameMode.Classic or EGameMode.Boss or EGameMode.Custom => carsLeft == 0,
        EGameMode.Escapse => true,
        // The board emptied, or the car that met the goals left with no pedestrian hit pending.
        EGameMode.FindCar => Valet.Modes.GameControllerFindCar.IsWinningExit(car, carsLeft),
        _ => false,
    };
}
