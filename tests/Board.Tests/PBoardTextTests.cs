/*
 * Pins down the text form of a board in both directions: pictures are parsed into a map, cars and
 * obstacles, written back to text, and refused with an exact message when malformed. In a picture,
 * x counts columns from the left and y counts rows from the top. Letters draw cars, with two
 * capital cells marking the front, while `#` and digits draw obstacles.
 */
using static Valet.Board.Tests.Pic;

namespace Valet.Board.Tests;

public class PBoardTextTests
{
    [Fact]
    public void ReadsCarsWithTheirFrontsAndObstaclesByKind()
    {
        var board = Read("""
            AA.#.Bbb
            aa.0.Bbb
            aa.5....
            ..ccccC.
            ..ccccC.
            """);
        Assert.Equal((8, 5), (board.Map.Width, board.Map.Height));
        Assert.Equal([0, 1, 2], board.Cars.Select(c => c.Id));
        var (a, b, c) = (board.Car('a'), board.Car('B'), board.Car('c'));
        Assert.Equal((EMoveDirection.Up, ECarSize.Short, P(0, 0), 0), (a.ForwardDirection, a.CarSize, a.Position, a.CarIdForHint));
        Assert.Equal((EMoveDirection.Left, P(5, 0), 3, 2), (b.ForwardDirection, b.Position, b.Width, b.Height));
        Assert.Equal((EMoveDirection.Right, ECarSize.Long, P(2, 3)), (c.ForwardDirection, c.CarSize, c.Position));
        Assert.True(board.Map.IsOnMap(c.Transform.GetPoints(), c.MapItem));

        // Ids count up from FirstObstacleId as the picture is read from the top, so the hydrant at
        // (3, 1), second after the fence at (3, 0), gets + 1.
        Assert.Equal([EObjectId.ConcreteFrence, EObjectId.Hydrant, EObjectId.TrashBin], board.Obstacles.Select(o => o.ObsType));
        Assert.Equal(PBoardText.FirstObstacleId + 1, board.Map.GetMapItem(3, 1).id);
        // Obstacles are put the generator's way, so they shape the runnable map.
        Assert.Equal(ECarRunableDirection.None, board.Map.GetCarRunableStatus(3, 0));
    }

    [Fact]
    public void WritesWhatItReads()
    {
        const string picture = """
            #..aaA..
            ...aaA.4
            ..dd.3..
            .#dd....
            ..DD....
            """;
        var board = Read(picture);
        Assert.Equal(Normalize(picture), Normalize(board.ToString()));
        Assert.Equal(EMoveDirection.Down, board.Car('d').ForwardDirection);
    }

    /// <summary>
    /// Messages are compared whole, and rows and cells count from 0, so `Row 1` is the second line.
    /// The picture that is no rectangle spans 3 x 3 cells but fills only six of them.
    /// </summary>
    [Theory]
    [InlineData("AA\naa", "Car 'a' is 2 x 2; cars are 2 wide and 3 to 5 long")]
    [InlineData("AA\naa\naa\naa\naa\naa", "Car 'a' is 2 x 6; cars are 2 wide and 3 to 5 long")]
    [InlineData("aa\naa\naa", "Car 'a' needs its two front cells in capitals")]
    [InlineData("AA\naA\naa", "Car 'a' needs its two front cells in capitals")]
    [InlineData("AA.\naa.\n.aa", "Car 'a' is not a rectangle")]
    [InlineData("...\n..", "Row 1 has 2 cells, expected 3")]
    [InlineData("..?", "Unknown cell '?' at x:2 y:0")]
    public void RejectsBrokenPictures(string picture, string message)
    {
        var e = Assert.Throws<FormatException>(() => PBoardText.Parse(picture));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void WriterNeedsTheCarsOfTheCarCells()
    {
        var board = Read("AA\naa\naa");
        Assert.Throws<ArgumentException>(() => PBoardText.Write(board.Map, []));
        // This car is handed to the writer, so it is not missing; its id is 30, while the letters
        // a to z reach only ids 0 to 25. Assert.Throws wants exactly ArgumentException, not a
        // subclass.
        var far = CarPrototype.GetCar(ECarSize.Short, 30, EMoveDirection.Up)!;
        var map = new PMap(2, 3);
        far.SetMapPosition(map, P(0, 0), false);
        Assert.Throws<ArgumentException>(() => PBoardText.Write(map, [far]));
        Assert.Equal("", PBoardText.Write(new PMap(), []));
    }
}
