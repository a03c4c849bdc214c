using System.Numerics;

namespace Valet.Engine;

/// <summary>One touch (the mouse): position in window pixels with y down.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
