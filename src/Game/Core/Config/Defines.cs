namespace Valet.Core;

public static partial class Defines
{
    /// <summary>Classic level index from which the hand-made level list takes over.</summary>
    public const int LEVEL_START_MANUAL = 5;

    public const float SHADOW_DISTANCE_CITY = 70f;
    public const float SHADOW_DISTANCE_GAME = 100f;
}
