/*
 * Keeps one template car per size and makes playable cars by cloning a template, then setting its
 * id and direction.
 */
namespace Valet.Board;

/// <summary>The three shared cars, facing Up at (0, 0). Never put on a grid; callers get copies.</summary>
public static class CarPrototype
{
    public static readonly PCar Short = new PCar(2, 3).SetCarSize(ECarSize.Short);
    public static readonly PCar Medium = new PCar(2, 4).SetCarSize(ECarSize.Medium);
    public static readonly PCar Long = new PCar(2, 5).SetCarSize(ECarSize.Long);

    /// <summary>
    /// Hands out the shared instance itself, so callers must only read it; an undefined size gives
    /// null.
    /// </summary>
    public static PCar? GetPrototype(ECarSize size) => size switch
    {
        ECarSize.Short => Short,
        ECarSize.Medium => Medium,
        ECarSize.Long => Long,
        _ => null,
    };

    /// <summary>
    /// Clone comes first because the setters change the car in place; Long turned Left becomes 5 x
    /// 2.
    /// </summary>
    public static PCar? GetCar(ECarSize car, int id, EMoveDirection forwardDir) =>
        GetPrototype(car)?.Clone().SetId(id).SetForwardDirection(forwardDir).SetCarSize(car);

    public static PCar? RandomCar(int carId, ECarSize size, EMoveDirection moveDir) => GetCar(size, carId, moveDir);
}
