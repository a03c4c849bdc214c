namespace Valet.Engine.Tweens;

/// <summary>How a rotation tween reaches its Euler-angle end value.</summary>
public enum RotateMode
{
    /// <summary>Each angle takes the short way round (never more than 180 degrees).</summary>
    Fast,
    /// <summary>Each angle moves by the plain difference, so 0 to 360 is a full turn.</summary>
    FastBeyond360,
    /// <summary>The end value is a turn added about the world axes.</summary>
    WorldAxisAdd,
    /// <summary>The end value is a turn added about the object's own axes.</summary>
    LocalAxisAdd,
}
