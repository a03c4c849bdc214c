namespace Valet.Board.Bench;

/// <summary>
/// Seeded boards for timing the hint: fence cells along the edges and a few obstacles inside, then
/// cars of random size and direction dropped wherever they fit until the board is crowded.
/// </summary>
public static class RandomBoardFiller
{
    public static PBoardPicture Fill(int width, int height, int seed, double edgeFenceShare = 0.3, double obstacleShare = 0.03)
    {
        var random = new SeededRandom(seed);
        var map = new PMap(width, height);
        var obstacles = new List<PObstacle>();
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
            {
                bool edge = x == 0 || y == 0 || x == width - 1 || y == height - 1;
                if (random.Value >= (edge ? edgeFenceShare : obstacleShare)) continue;
                var obs = new PObstacle().SetId(1000 + obstacles.Count).SetObsType(EObjectId.ConcreteFrence)
                    .SetSize(PPoint.One).SetPosition(new PPoint(x, y));
                if (map.PutObstacle(obs)) obstacles.Add(obs);
            }

        var cars = new List<PCar>();
        for (int i = 0; i < 40 * width * height / 36; i++)
        {
            var size = (ECarSize)random.Range(0, 3);
            var dir = (EMoveDirection)random.Range(0, 4);
            var car = CarPrototype.GetCar(size, cars.Count, dir)!;
            var pos = new PPoint(random.Range(0, width - car.Width + 1), random.Range(0, height - car.Height + 1));
            if (!car.SetMapPosition(map, pos, false)) continue;
            car.CarIdForHint = car.Id;
            cars.Add(car);
        }
        return new PBoardPicture(map, cars, obstacles);
    }
}
