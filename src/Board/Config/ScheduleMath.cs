namespace Valet.Board;

/// <summary>
/// The remainder of the level schedules (boss, find-the-car, mode lists): a divisor of 0 leaves the
/// number itself and -1 leaves zero, so no rate a remote rule can hold ever divides by zero.
/// </summary>
public static class ScheduleMath
{
    public static long Remainder(long x, long r) => r switch
    {
        0 => x,
        -1 => 0,
        _ => x % r,
    };

    public static bool IsMultiple(long x, long r) => Remainder(x, r) == 0;
}
