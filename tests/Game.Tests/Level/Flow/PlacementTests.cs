/*
 * Checks how level records turn into placed pieces: position, facing, paint and walking path.
 * Board15 opens the scene and puts a 15 by 15 level in force; a test then builds a piece with
 * LevelPieceFactory, hands its record to Init and reads the transform. Init also rewrites car and
 * obstacle records to a normal angle, so record and piece are both checked. Row y spans z from 14
 * - y to 15 - y, which explains the expected numbers.
 */
using System.Numerics;
using Valet.Board;
using Valet.Engine;
using Valet.Level;
using LevelRecord = Valet.Level.Level;

namespace Valet.Game.Tests.Level.Flow;

public sealed class PlacementTests : LevelPlayTestBase
{
    /// <summary>
    /// The 15 by 15 level is set last, after the scene has loaded its own, because the expected z
    /// values are measured from its height.
    /// </summary>
    private void Board15()
    {
        OpenGameScene(0);
        StepSeconds(1.5f);
        LevelController.CurrentLevel = new LevelRecord { size = new IntVector2(15, 15) };
    }

    /// <summary>
    /// Angles 0 and 270 are turned to 180 and 90, and the stored cell moves to the opposite corner
    /// so the footprint stays put. In the first row the car covers columns 4 to 5 and rows 6 to 8:
    /// its centre is x = 5, z = (6 + 9) / 2 = 7.5, and its cell goes from (4,6) to (5,8).
    /// </summary>
    [Theory]
    [InlineData(0, 4, 6, 180, 5, 8, EMoveDirection.Down, 5f, 7.5f, 2, 3, 4, 6)]
    [InlineData(90, 6, 4, 90, 6, 4, EMoveDirection.Right, 5.5f, 10f, 3, 2, 4, 4)]
    [InlineData(270, 4, 5, 90, 6, 4, EMoveDirection.Right, 5.5f, 10f, 3, 2, 4, 4)]
    public void CarsStandOnTheCentreOfTheirFootprint(int angle, int x, int y, int angleAfter, int xAfter, int yAfter,
        EMoveDirection facing, float cx, float cz, int width, int height, int cellX, int cellY)
    {
        Board15();
        var record = Car(ECarSize.Short, x, y, angle);
        // The footprint is filled in by hand, already turned for the angle, since the record does
        // not pass through UpdateLevelStats here.
        record.Width = width;
        record.Height = height;
        var car = LevelPieceFactory.BuildCar(ECarSize.Short).GetComponent<MovableController>()!;
        car.Init(record);

        Assert.Equal((angleAfter, new IntVector2(xAfter, yAfter), facing), (record.angle, record.position, record.MoveDirection));
        Assert.Equal(new Vector3(cx, 0f, cz), Round(car.Transform.Position));
        Assert.Equal(new PPoint(cellX, cellY), car.PositionInGridLevel2D());

        // The normalised record lays out the same way again.
        car.Init(record);
        Assert.Equal(new Vector3(cx, 0f, cz), Round(car.Transform.Position));
        Assert.Equal(facing, car.MoveDirection);
    }

    [Fact]
    public void ACarTakesItsColourFromTheSelectedSkinsColourSets()
    {
        Board15();
        var record = Car(ECarSize.Medium, 2, 2, 0);
        record.ColorIndex = 2;
        var car = LevelPieceFactory.BuildCar(ECarSize.Medium).GetComponent<MovableController>()!;
        var shop = Valet.Economy.ShopDatabase.Ins!;
        string Expected(int skin, int set) => shop.GetItemDataCar(skin)!.GetChroma[set].GetMaterials[2];

        car.Init(record);
        // Assert.All passes on an empty list, so this guards the colour checks that follow.
        Assert.NotEmpty(car.paintRenderers);
        Assert.All(car.paintRenderers, r => Assert.Equal(Color.FromHex(Expected(0, 0)).ToBytes(), r.Material!.Color.ToBytes()));

        // A skin with a set per size: the medium car takes the set that lists medium cars.
        var taxi = Enumerable.Range(0, 12).First(i => shop.GetItemDataCar(i)?.GetChroma.Length == 2);
        Valet.Economy.ShopSave.Ins.CarSkinSelected = taxi;
        car.SetCarColor(2);
        // Finds which of the two sets covers medium cars instead of assuming an order. The skin is
        // selected before SetCarColor, which reads the selection when it is called.
        var medium = Color.FromHex(Expected(taxi, shop.GetItemDataCar(taxi)!.GetChroma[1].size.Contains(ECarSize.Medium) ? 1 : 0)).ToBytes();
        Assert.All(car.paintRenderers, r => Assert.Equal(medium, r.Material!.Color.ToBytes()));

        // No colour keeps the paint as it was.
        car.SetCarColor(-1);
        Assert.All(car.paintRenderers, r => Assert.Equal(medium, r.Material!.Color.ToBytes()));
        Valet.Economy.ShopSave.Ins.CarSkinSelected = 0;
    }

    /// <summary>
    /// The bin looks the same after a half turn, so 270 becomes 90 and 180 becomes 0. Unlike a car,
    /// it keeps (3,5) as its lowest column and row in both cases.
    /// </summary>
    [Fact]
    public void AnObstacleTurnedBackwardsIsPlacedAsTurnedAcross()
    {
        Board15();
        var bin = GameController.levelDatabase.obstacles.First(o => o.NameType == "TrashBin");
        var record = new ObstacleData { element = bin, position = new IntVector2(3, 5), angle = 270 };
        var obstacle = LevelPieceFactory.BuildObstacle(EObjectId.TrashBin, bin.Size).GetComponent<ObstacleController>()!;
        obstacle.Init(record);
        Assert.Equal(90, record.angle);
        // Column 3 of rows 5 and 6: x from 3 to 4, z from 8 to 10.
        Assert.Equal(new Vector3(3.5f, 0f, 9f), Round(obstacle.Transform.Position));

        var upright = new ObstacleData { element = bin, position = new IntVector2(3, 5), angle = 180 };
        obstacle.Init(upright);
        Assert.Equal(0, upright.angle);
        // Columns 3 and 4 of row 5: x from 3 to 5, z from 9 to 10.
        Assert.Equal(new Vector3(4f, 0f, 9.5f), Round(obstacle.Transform.Position));
    }

    [Fact]
    public void APedestrianWalksItsPathThereAndBack()
    {
        Board15();
        var record = new HumanData
        {
            element = GameController.levelDatabase.obstacles.First(o => o.IsHuman()),
            position = new IntVector2(2, 3),
            angle = 90,
            Path = [new IntVector2(2, 3), new IntVector2(3, 3), new IntVector2(4, 3)],
        };
        var human = LevelPieceFactory.BuildHuman(0).GetComponent<HumanController>()!;
        human.Init(record);

        // Three waypoints become six stops, columns 2, 3, 4, 4, 3, 2, so the second half must
        // mirror the first. The first stop is x = 2 and z = 15 - 3 = 12, plus the controller's
        // offset.
        var cells = human.movementData.Select(m => (m.position.X, m.position.Z)).ToList();
        var offset = human.offset;
        Assert.Equal(6, cells.Count);
        Assert.Equal(cells.Take(3), cells.Skip(3).Reverse());
        Assert.Equal((2f + offset.X, 12f + offset.Z), cells[0]);
        // Angle 90 stands one cell right of its first waypoint.
        Assert.Equal(human.movementData[0].position + new Vector3(1f, 0f, 0f), human.Transform.Position);
        Assert.Equal(HumanController.BlockingBoxSize, human.blockingCollider!.Size);
    }
}
