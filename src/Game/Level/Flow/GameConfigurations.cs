using Valet.Core;

namespace Valet.Level;

/// <summary>
/// Tuning of level play authored as data (GameAssets/GameConfigurations): car speed and acceleration,
/// the designed escape levels and the wobble keyframes shared by cars, obstacles and pedestrians.
/// </summary>
[Serializable]
public sealed class GameConfigurations : SingletonScriptObject<GameConfigurations>
{
    /// <summary>Classic levels below this number come from the designed database.</summary>
    public const int ClassicDesignedLevels = 5;

    public float maxSpeed = 30f;

    public float acceleration = 60f;

    public int escapseDesignedLevel;

    public CollisionData[] collisionData = [];

    public int coinEarnInGiftProcess;

    public int coinEarnInBossLevel;

    public float MaxSpeed => maxSpeed;

    public float Acceleration => acceleration;

    public CollisionData[] CollisionData => collisionData ?? [];

    public int NumberOfDesignedLevel(EGameMode mode) => mode switch
    {
        EGameMode.Classic => ClassicDesignedLevels,
        EGameMode.Escapse => escapseDesignedLevel,
        EGameMode.Boss => int.MaxValue,
        _ => 0,
    };

    /// <summary>The shipped record, or the built-in values when the asset is missing.</summary>
    public static GameConfigurations Current => Ins ?? Fallback;

    private static readonly GameConfigurations Fallback = new();
}
