namespace Valet.Board.Bench;

/// <summary>
/// Seeded boards for timing the hint: scattered single-cell obstacles, then cars of random size
/// and direction dropped wherever they fit until the board is crowded.
/// </summary>
public static class RandomBoardFiller
{
    public static PBoardPicture Fill(int width, int height, int seed, double obstacleShare = 0.04, int attempts = 600)
    {
        var random = new SeededRandom(seed);
        var map = new PMap(width, height);
        var obstacles = new List<PObstacle>();
        int obstacleCount = (int)(width * height * obstacleShare);
        for (int i = 0; i < obstacleCount; i++)
        {
            var obs = new PObstacle().SetId(1000 + i).SetObsType(EObjectId.Hydrant).SetSize(PPoint.One)
                .SetPosition(new PPoint(random.Range(0, width), random.Range(0, height)));
            if (map.PutObstacle(obs)) obstacles.Add(obs);
        }

        var cars = new List<PCar>();
        for (int i = 0; i < attempts && cars.Count < 26; i++)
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
