using Valet.Board;

namespace Valet.Engine;

/// <summary>The one shared seeded generator: the board model and the game draw from the same state.</summary>
public static class Random
{
    public static void InitState(int seed) => SharedRandom.InitState(seed);

    /// <summary>min included, max excluded.</summary>
    public static int Range(int min, int max) => SharedRandom.Range(min, max);

    /// <summary>Both ends included.</summary>
    public static float Range(float min, float max) => SharedRandom.Range(min, max);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => SharedRandom.Value;

    public static RandomState State
    {
        get => SharedRandom.State;
        set => SharedRandom.State = value;
    }
}
