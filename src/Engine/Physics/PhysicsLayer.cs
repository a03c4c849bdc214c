namespace Valet.Engine.Physics;

/// <summary>The layer numbers the game's objects use; <see cref="LayerMask.NameToLayer"/> knows them by name.</summary>
public static class PhysicsLayer
{
    public const int Default = 0;

    /// <summary>Queries with the default mask pass over this layer.</summary>
    public const int IgnoreRaycast = 2;

    public const int Car = 8;

    /// <summary>Obstacles and pedestrians.</summary>
    public const int Obstacle = 9;

    /// <summary>Buttons standing in the world, pressed by a ray from the camera.</summary>
    public const int WorldButton = 10;

    /// <summary>Board props that react to a tap.</summary>
    public const int Prop = 13;
}
