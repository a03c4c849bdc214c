/*
 * Pins down the small types the board is built from: points, rectangles of cells, map items, the
 * two-part direction flags of cars and the car prototypes. Each test makes its own values and
 * compares results directly, without a generator or services. The prototypes are static and
 * shared, so one test also checks that taking a turned copy leaves them as they were.
 */
using static Valet.Board.Tests.Pic;

namespace Valet.Board.Tests;

public class GeometryTests
{
    [Fact]
    public void PointArithmeticAndText()
    {
        Assert.Equal("Point x:3 y:4", P(3, 4).ToString());
        Assert.Equal(P(6, 15), P(2, 5) * 3);
        Assert.Equal(P(-1, -1), P(1, 1) - P(2, 2));
        Assert.Equal(P(3, 5), P(1, 2) + P(2, 3));
        Assert.True(P(1, 1) == PPoint.One && P(0, 0) == PPoint.Zero && P(1, 0) != PPoint.One);
        // The lookup uses a second, separately made point, so equality and hash code must both go
        // by the coordinates.
        var byPoint = new Dictionary<PPoint, int> { [P(2, 3)] = 1 };
        Assert.Equal(1, byPoint[P(2, 3)]);
    }

    [Fact]
    public void TransformListsCellsRowMajorAndKeepsRelativeCellsOnMove()
    {
        // The size is 2 wide and 3 high, so x runs 5 to 6 within each of the rows 2, 3 and 4.
        var t = new PTransform(P(5, 2), P(2, 3));
        Assert.Equal([P(5, 2), P(6, 2), P(5, 3), P(6, 3), P(5, 4), P(6, 4)], t.GetPoints());
        // Copied into an array before the move, so the later comparison is against the old cells
        // and not a sequence read afresh.
        var relative = t.GetRelativePoints().ToArray();

        t.SetPosition(P(0, 0));
        Assert.Equal(relative, t.GetRelativePoints());
        // With the corner at (0, 0), absolute and relative cells are the same.
        Assert.Equal(relative, t.GetPoints());

        Assert.Empty(new PTransform(P(1, 1), P(0, 0)).GetPoints());
        Assert.Empty(new PTransform(P(1, 1), P(0, 0)).GetRelativePoints());
    }

    [Fact]
    public void MapItemPrintsItsKindByNameOrNumber()
    {
        Assert.Equal("ConcreteFrence", new PMapItem(1, EObjectId.ConcreteFrence, PPoint.Zero).ToString());
        // A value without a name in the enum falls back to its number.
        Assert.Equal("42", new PMapItem(1, (EObjectId)42, PPoint.Zero).ToString());
    }

    [Fact]
    public void ContraintHalvesAddOnlyNewBits()
    {
        var c = new CarContraintPoint(ECarVertContraint.Up, ECarHorzContraint.None);
        Assert.False(c.AddVert(ECarVertContraint.Up));
        Assert.False(c.AddVert(ECarVertContraint.Both)); // shares Up, so nothing is added
        Assert.True(c.AddVert(ECarVertContraint.Down));
        Assert.Equal(ECarVertContraint.Both, c.Vert);
        // This answer names the limited axis, not the side: Up and Down together give Vert.
        Assert.Equal(ECarContraint.Vert, c.GetContraints());
        Assert.True(c.AddHorz(ECarHorzContraint.Left));
        Assert.Equal(ECarContraint.Both, c.GetContraints());
        // Containing means sharing at least one bit, so Both is contained although only Left is
        // set.
        Assert.True(c.IsContainsHorz(ECarHorzContraint.Both) && !c.IsContainsHorz(ECarHorzContraint.Right));
        c.Reset();
        Assert.Equal(ECarContraint.None, c.GetContraints());
    }

    [Fact]
    public void RunableHalvesRemoveOnlyPresentBits()
    {
        var r = new CarRunablePoint(ECarRunableVert.Both, ECarRunableHorz.Right);
        Assert.False(r.RemoveHorz(ECarRunableHorz.Left));
        Assert.Equal(ECarRunableHorz.Right, r.Horz);
        Assert.True(r.RemoveVert(ECarRunableVert.Up));
        Assert.Equal(ECarRunableVert.Down, r.Vert);
        Assert.Equal(ECarRunableDirection.Both, r.GetRunableDirection());
        // Removing needs only one shared bit: Both succeeds with just Right present and leaves
        // nothing. Adding works the other way round and refuses as soon as one bit is shared.
        Assert.True(r.RemoveHorz(ECarRunableHorz.Both));
        Assert.Equal(ECarRunableDirection.Vert, r.GetRunableDirection());
        r.Block();
        Assert.False(r.IsVertRunable() || r.IsHorzRunable());
    }

    [Fact]
    public void PrototypeCopiesTurnWithoutTouchingThePrototype()
    {
        var car = CarPrototype.GetCar(ECarSize.Long, 7, EMoveDirection.Right)!;
        // Turning sideways swaps the sides: the prototype is 2 x 5 facing up, the copy 5 x 2
        // facing right.
        Assert.Equal((5, 2, 7, EMoveDirection.Right, ECarSize.Long), (car.Width, car.Height, car.Id, car.ForwardDirection, car.CarSize));
        Assert.Equal(P(0, 0), car.Position);
        Assert.Equal(new PMapItem(7, EObjectId.Car, PPoint.Zero), car.MapItem);
        Assert.Equal((2, 5, EMoveDirection.Up), (CarPrototype.Long.Width, CarPrototype.Long.Height, CarPrototype.Long.ForwardDirection));
        Assert.Equal((2, 3), (CarPrototype.GetPrototype(ECarSize.Short)!.Width, CarPrototype.Short.Height));
        Assert.Equal(4, CarPrototype.RandomCar(1, ECarSize.Medium, EMoveDirection.Down)!.Height);
        // A size outside the enum gives null, which callers have to expect.
        Assert.Null(CarPrototype.GetCar((ECarSize)9, 1, EMoveDirection.Up));
    }
}
