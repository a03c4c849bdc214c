namespace Valet.Board;

/// <summary>
/// One step of a hint: for a slide, the car after the slide; for an exit, the car as it stood
/// before leaving. Consumers read only <see cref="PCar.CarIdForHint"/> and the direction.
/// </summary>
public readonly record struct HintInfo(PCar Car, EMoveDirection MoveDirection);
