namespace Valet.Board;

/// <summary>
/// Yielded by the board's frame-stepped routines to ask for a timed pause; a yielded null asks for
/// the next frame. The engine side turns both into its own waits, so the board stays engine-free.
/// </summary>
public sealed record PWaitSeconds(float Seconds);
