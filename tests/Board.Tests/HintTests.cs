/*
 * Tests the hint search of PHintLogic on drawn boards with known answers, on seeded random boards
 * where two forms of the search must agree, and through CheckHint, which takes its cars from a
 * scene. Solve and Check drive the search routine by hand until it ends, counting its yields: a
 * PWaitSeconds for each slide depth tried, null for a frame. The hint itself arrives through a
 * callback. Replay and Solvable judge a hint by moving cars on the map, without the search, so
 * that a wrong search cannot confirm itself.
 */
using static Valet.Board.Tests.Pic;

namespace Valet.Board.Tests;

public class HintTests
{
    /// <summary>
    /// What one finished search gave, including the node count and budget flag by which two forms
    /// of the search are compared.
    /// </summary>
    private sealed record Run(List<HintInfo> Hint, int Waits, int Frames, int Nodes, bool OutOfBudget = false)
    {
        /// <summary>
        /// Car 0 is written as a, so id 1 moving left becomes "b:Left". Ids beyond 25 run past z
        /// but remain distinct, which is enough for comparing two hints.
        /// </summary>
        public string Text => string.Join(", ", Hint.Select(h => $"{(char)('a' + h.Car.CarIdForHint)}:{h.MoveDirection}"));
    }

    /// <summary>
    /// Runs one search to its end. By default repeats are dropped, boards are packed, all cars have
    /// to leave and the node budget has no practical limit; a test changes only the setting it
    /// compares.
    /// </summary>
    private static Run Solve(PBoardPicture board, bool pruneRepeats = true, bool isIgnoreHint = false, bool packed = true,
        int? goalCarId = null, int maxNodes = int.MaxValue)
    {
        var logic = new PHintLogic(board.Map, board.Cars)
        {
            PruneRepeats = pruneRepeats, PackedBoards = packed, GoalCarId = goalCarId, MaxNodes = maxNodes,
        };
        HintResult? result = null;
        int waits = 0, frames = 0;
        // An iterator runs nothing until its first MoveNext, so the search happens entirely inside
        // the loop below.
        var routine = logic.GetCtaCountAndHint(r => result = r, isIgnoreHint);
        while (routine.MoveNext())
        {
            if (routine.Current is PWaitSeconds wait)
            {
                Assert.Equal(0.1f, wait.Seconds);
                waits++;
            }
            else
            {
                Assert.Null(routine.Current);
                frames++;
            }
        }
        // Reaching the end is not enough: the callback must have been called as well.
        Assert.NotNull(result);
        Assert.Equal(logic.OutOfBudget, result.outOfBudget);
        return new Run(result.carHints, waits, frames, logic.NodeCount, logic.OutOfBudget);
    }

    [Theory]
    [MemberData(nameof(HintBoards.Table), MemberType = typeof(HintBoards))]
    public void KnownBoardsGiveTheirHintAfterOneWaitPerSlide(string name, string picture, string hint, int waits)
    {
        var run = Solve(Read(picture));
        Assert.True(hint == run.Text, $"{name}: {run.Text}");
        Assert.Equal(waits, run.Waits);
        Assert.Equal(2, run.Frames); // the end of the search and the hand-over
    }

    [Theory]
    [MemberData(nameof(HintBoards.Table), MemberType = typeof(HintBoards))]
    public void HintsArePlayableAndNoShorterSolutionExists(string name, string picture, string hint, int waits)
    {
        // The search and the replay each read the picture anew, since Replay drives the cars off
        // its board.
        var run = Solve(Read(picture));
        var board = Read(picture);
        int slides = Replay(board, run.Hint);
        // With no car left, each cell is either empty or a fence, and a fence in these pictures
        // covers one cell. On a 4 x 2 board without cars, 8 empty cells + 0 obstacles = 8.
        bool solved = board.Map.GetEmptyPoints().Count + board.Obstacles.Count == board.Map.Width * board.Map.Height;
        // A hint that does not clear the board may hold only immediate exits; a slide in it would
        // be advice that leads nowhere.
        Assert.True(solved || hint.Length == 0 || slides == 0, name);
        if (solved)
        {
            Assert.Equal(waits, slides);
            // Failing with one slide fewer shows that the hint uses the smallest number of slides.
            if (slides > 0) Assert.False(Solvable(Read(picture), slides - 1), $"{name} has a shorter solution");
        }
        else
        {
            // The unsolved boards are checked to the depth the search reached, at most four
            // slides.
            Assert.False(Solvable(Read(picture), Math.Min(4, waits)), $"{name} is solvable within four slides");
        }
    }

    [Fact]
    public void DroppingRepeatsGivesTheSameHintAsThePlainSearch()
    {
        var boards = HintBoards.Table.Select(row => (string)row[1]).Where(p => p != HintBoards.FiveSlides)
            .Select(Read).Concat(RandomBoards(150)).ToList();
        // Counts the boards where dropping repeats saved nodes. With none, the equal hints above
        // would say nothing about pruning.
        int fewer = 0;
        foreach (var board in boards)
        {
            var plain = Solve(board, pruneRepeats: false);
            var pruned = Solve(board, pruneRepeats: true);
            var picture = board.ToString();
            Assert.True(plain.Text == pruned.Text, picture);
            Assert.Equal(plain.Waits, pruned.Waits);
            // The text holds only car and direction, so the positions are compared separately.
            Assert.Equal(plain.Hint.Select(h => h.Car.Position), pruned.Hint.Select(h => h.Car.Position));
            Assert.True(pruned.Nodes <= plain.Nodes, picture);
            if (pruned.Nodes < plain.Nodes) fewer++;
        }
        Assert.True(fewer > 0);
    }

    [Fact]
    public void PackedBoardsWalkTheSameTreeAsTheNodeSearch()
    {
        // Crowded boards up to 16 x 16 as the levels grow, and the widest and tallest boards the
        // packed form takes, where a car stands against the 64th cell.
        var boards = HintBoards.Table.Select(row => ((string)row[0], Read((string)row[1])))
            .Concat(Enumerable.Range(0, 240).Select(k => Crowded(6 + k % 11, 6 + k / 11 % 11, 5000 + k)))
            .Concat([Crowded(64, 5, 1), Crowded(5, 64, 2), Crowded(64, 9, 3), Crowded(65, 6, 4)]);
        // These tallies guard the test itself: equal answers mean little unless enough boards were
        // searched deep, had a goal car or ran out of budget.
        int solved = 0, goals = 0, budgets = 0, k = 0;
        foreach (var (name, board) in boards)
        {
            // Every third board wants only one car out, every fifth has a small state budget.
            int? goal = k % 3 == 1 && board.Cars.Count > 0 ? board.Cars[k % board.Cars.Count].CarIdForHint : null;
            // The increment comes after goal has used k, and the sum already sees the new value.
            // For the third board k is 2, 2 % 5 == 2 holds, k becomes 3 and the budget is 43
            // nodes.
            int budget = k++ % 5 == 2 ? 40 + k : int.MaxValue;
            var tree = Solve(board, packed: false, goalCarId: goal, maxNodes: budget);
            var packed = Solve(board, goalCarId: goal, maxNodes: budget);
            Assert.True(tree.Text == packed.Text, name);
            Assert.Equal(tree.Hint.Select(h => h.Car.Position), packed.Hint.Select(h => h.Car.Position));
            // The node counts must agree even when the budget runs out, so both forms have to
            // visit the tree in the same order and stop at the same node.
            Assert.Equal((tree.Waits, tree.Frames, tree.Nodes, tree.OutOfBudget), (packed.Waits, packed.Frames, packed.Nodes, packed.OutOfBudget));
            if (tree.Waits > 1 && tree.Hint.Count > 0) solved++;
            if (goal is not null && tree.Hint.Count > 0) goals++;
            if (tree.OutOfBudget) budgets++;
        }
        Assert.True(solved > 20 && goals > 10 && budgets > 4, $"{solved} deep, {goals} goal-car and {budgets} out-of-budget boards");
    }

    [Fact]
    public void SearchesOneAfterAnotherAndSideBySideDoNotMix()
    {
        // The packed search hands its buffers on to the next one: a small board after a large one,
        // and two searches stepped in turn, still answer as each does alone.
        var large = Crowded(15, 15, 7).Board;
        var small = Read(HintBoards.TwoSlides);
        // The tuple is evaluated from left to right, so the small board is solved right after the
        // large one, when buffers sized for the large board are there to be reused.
        var alone = (Solve(large).Text, Solve(small).Text);
        Assert.Equal(alone.Item2, Solve(small).Text);

        HintResult? a = null, b = null;
        var first = new PHintLogic(large.Map, large.Cars).GetCtaCountAndHint(r => a = r, false);
        var second = new PHintLogic(small.Map, small.Cars).GetCtaCountAndHint(r => b = r, false);
        bool moreA = true, moreB = true;
        while (moreA || moreB)
        {
            // Each routine takes one step per round, which interleaves the two searches while both
            // are running; the flags keep a finished routine from being stepped again.
            if (moreA) moreA = first.MoveNext();
            if (moreB) moreB = second.MoveNext();
        }
        Assert.Equal(alone, (Text(a!), Text(b!)));
    }

    /// <summary>
    /// Only the hint matters for the text, so the counters are filled with zeros.
    /// </summary>
    private static string Text(HintResult result) => new Run(result.carHints, 0, 0, 0).Text;

    [Fact]
    public void RepeatsAreDroppedOnTheFiveSlideBoard()
    {
        var board = Read(HintBoards.FiveSlides);
        var run = Solve(board);
        Assert.Equal(("", 4), (run.Text, run.Waits));
        // An empty hint alone would not show that repeats are dropped, so the number of nodes is
        // bounded too.
        Assert.True(run.Nodes < 10_000, $"{run.Nodes} nodes");
    }

    [Fact]
    public void IgnoringTheHintStillSearchesButHandsBackNothing()
    {
        var run = Solve(Read(HintBoards.OneSlide), isIgnoreHint: true);
        Assert.Empty(run.Hint);
        // The one wait shows that the search still went as deep as the solution.
        Assert.Equal(1, run.Waits);
    }

    [Fact]
    public void TheSearchLeavesTheGivenBoardAndCarsAlone()
    {
        var board = Read(HintBoards.TwoSlides);
        var before = board.ToString();
        // ToList reads the positions now; a lazy query would read them after the search and
        // compare the cars with themselves.
        var positions = board.Cars.Select(c => c.Position).ToList();
        Solve(board);
        Assert.Equal(before, board.ToString());
        Assert.Equal(positions, board.Cars.Select(c => c.Position));
    }

    [Fact]
    public void FirstSlideNamesTheCarAfterItsSlide()
    {
        var run = Solve(Read(HintBoards.OneSlide));
        Assert.Equal(P(3, 3), run.Hint[0].Car.Position); // b, one cell left of where it stood
        Assert.Equal(P(3, 3), run.Hint[4].Car.Position); // and where it leaves from
    }

    [Fact]
    public void NodesExpandOnlyBelowTheDepthLimit()
    {
        var root = new PHintNode(0, null, Read(HintBoards.Stuck).Map, Read(HintBoards.Stuck).Cars, null, EMoveDirection.Left);
        bool? found = null;
        var routine = root.HSearch(s => found = s);
        while (routine.MoveNext()) { }
        // The nullable flag fails this check while it is still null, so it also proves that the
        // search reported back.
        Assert.False(found);
        Assert.Equal(5, root.MaxDeep);
        var depth = 0;
        // Following the first child suffices for measuring depth, because the picture has a single
        // car that can never leave.
        for (var node = root; node.ChildrentNode.Count > 0; node = node.ChildrentNode[0]) depth++;
        // The root counts as the first of the five levels, which leaves four slides below it.
        Assert.Equal(4, depth);
        Assert.Null(root.FindFirstSuccessNode());
    }

    // ---- Scene side ----

    private sealed record SceneCar(ECarSize CarSize, EMoveDirection MoveDirection, PPoint PositionInGridLevel2D, int CarId, bool IsMoving)
        : IHintSceneCar;

    /// <summary>
    /// Scene ids are shifted by 40, so b with board id 1 becomes 41. A hint naming 1 would show
    /// that the board's id was used instead of the scene's.
    /// </summary>
    private static List<SceneCar> SceneCarsOf(PBoardPicture board, int idOffset = 40) =>
        board.Cars.Select(c => new SceneCar(c.CarSize, c.ForwardDirection, c.Position, idOffset + c.Id, false)).ToList();

    /// <summary>
    /// Drains CheckHint as Solve does, but counts only the waits. The hint stays null if the
    /// callback is never called.
    /// </summary>
    private static (List<HintInfo>? Hint, int Waits) Check(PMap level, IEnumerable<IHintSceneCar> cars)
    {
        List<HintInfo>? hint = null;
        int waits = 0;
        var routine = PHintLogic.CheckHint(level, cars, h => hint = h);
        while (routine.MoveNext())
            if (routine.Current is PWaitSeconds) waits++;
        return (hint, waits);
    }

    [Fact]
    public void SceneCarsAreRebuiltOnTheLevelBoardAndNamedByTheirSceneIds()
    {
        var level = Read(HintBoards.OneSlide);
        var cars = SceneCarsOf(level);
        level.Map.ClearCars(); // the level board's own cars are not read
        var (hint, waits) = Check(level.Map, cars);
        Assert.Equal([41, 42, 43, 40, 41], hint!.Select(h => h.Car.CarIdForHint));
        Assert.Equal(1, waits);
    }

    [Fact]
    public void CarsOfTheLevelBoardAreReplacedByTheSceneCars()
    {
        // The level board still shows b where it was generated; the scene has it moved away.
        var level = Read(HintBoards.OneSlide);
        var cars = SceneCarsOf(level);
        // b is drawn at (4, 3) and stands at (3, 3) in the scene, where the first slide of the
        // known solution would have put it. The search therefore needs no slide and starts with
        // c's exit.
        cars[1] = cars[1] with { PositionInGridLevel2D = P(3, 3) };
        var (hint, waits) = Check(level.Map, cars);
        Assert.Equal(0, waits);
        Assert.Equal([42, 43, 40, 41], hint!.Select(h => h.Car.CarIdForHint));
    }

    [Fact]
    public void MovingCarsAreLeftOut()
    {
        var level = Read(HintBoards.OneSlide);
        var cars = SceneCarsOf(level);
        cars[1] = cars[1] with { IsMoving = true }; // b is driving out
        var (hint, waits) = Check(level.Map, cars);
        Assert.Equal(0, waits);
        Assert.DoesNotContain(hint!, h => h.Car.CarIdForHint == 41);
        // With b gone, c can drive up at once, then d and a follow: three exits and no slide.
        Assert.Equal([42, 43, 40], hint!.Select(h => h.Car.CarIdForHint));
    }

    [Fact]
    public void SceneCarOnTakenOrMissingCellsIsLeftOut()
    {
        var level = Read("""
            ......
            .#....
            ......
            """);
        // Facing right, a short car covers 3 x 2 cells. Car 7 would cover the fence at (1, 1) and
        // car 8 would reach x = 7 on a board 6 wide. Cars are placed in list order, so 9 takes its
        // cells first and 10 finds them occupied.
        var cars = new List<IHintSceneCar>
        {
            new SceneCar(ECarSize.Short, EMoveDirection.Right, P(1, 0), 7, false),  // over the fence
            new SceneCar(ECarSize.Short, EMoveDirection.Right, P(5, 0), 8, false),  // off the board
            new SceneCar(ECarSize.Short, EMoveDirection.Right, P(2, 1), 9, false),
            new SceneCar(ECarSize.Short, EMoveDirection.Right, P(3, 1), 10, false), // on 9's cells
        };
        var (hint, _) = Check(level.Map, cars);
        Assert.Equal([(9, EMoveDirection.Right)], hint!.Select(h => (h.Car.CarIdForHint, h.MoveDirection)));
    }

    [Fact]
    public void EveryWallCellOfTheLevelBoardStaysOnTheHintBoard()
    {
        // A 2 x 2 designed obstacle at (1, 0) marked on all its cells closes column 2 above the car.
        var level = new PMap(4, 6);
        // The car covers columns 2 and 3 in rows 2 to 4. The wall at (2, 1) stops it going up and
        // the one at (3, 5) going down, so there is no hint to give.
        foreach (var p in new[] { P(1, 0), P(2, 0), P(1, 1), P(2, 1), P(3, 5) }) level.TakeIndex(p.x, p.y, PMap.WallItem);
        var car = new SceneCar(ECarSize.Short, EMoveDirection.Up, P(2, 2), 3, false);
        Assert.Empty(Check(level, [car]).Hint!);

        // Marking only its reference cell would leave column 2 open, and the car would be hinted through it.
        var partial = new PMap(4, 6);
        partial.TakeIndex(1, 0, PMap.WallItem);
        partial.TakeIndex(3, 5, PMap.WallItem);
        Assert.NotEmpty(Check(partial, [car]).Hint!);
    }

    [Fact]
    public void HintWithoutSceneCarsIsEmptyAndImmediate()
    {
        var (hint, waits) = Check(new PMap(5, 5), []);
        Assert.Empty(hint!);
        Assert.Equal(0, waits);
    }

    // ---- Independent checks ----

    /// <summary>Plays a hint: a move whose way is free is an exit, any other a whole slide. Answers the slides.</summary>
    private static int Replay(PBoardPicture board, List<HintInfo> hint)
    {
        int slides = 0;
        // The hint refers to the search's own copies of the cars, so each step is matched by id to
        // the car standing on this board.
        var cars = board.Cars.ToDictionary(c => c.CarIdForHint);
        foreach (var step in hint)
        {
            var car = cars[step.Car.CarIdForHint];
            Assert.True(car.IsMoveableDirection(step.MoveDirection));
            if (!board.Map.IsBlockedOnPath(car, step.MoveDirection))
            {
                Assert.True(board.Map.RemoveCar(car));
                // A later step for a car that has already left now fails at the lookup.
                cars.Remove(step.Car.CarIdForHint);
                continue;
            }
            int steps = board.Map.CountMovableStepAhead(car, step.MoveDirection);
            Assert.True(steps > 0);
            // Moving cell by cell makes the map confirm each step of the slide instead of
            // accepting a jump to its end.
            for (int i = 0; i < steps; i++) Assert.True(car.MoveOneForward(board.Map, step.MoveDirection, false));
            slides++;
        }
        return slides;
    }

    /// <summary>Depth-first over whole slides, letting every free car leave first: solvable within <paramref name="slides"/>.</summary>
    private static bool Solvable(PBoardPicture board, int slides) => Solvable(board.Map, board.Cars, slides);

    private static bool Solvable(PMap map, List<PCar> cars, int slides)
    {
        // Each call works on its own copies, so the branches tried by the caller do not disturb
        // one another.
        map = map.Clone();
        cars = cars.Select(c => c.Clone()).ToList();
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            var (a, b) = car.IsVerticalForward() ? (EMoveDirection.Up, EMoveDirection.Down) : (EMoveDirection.Left, EMoveDirection.Right);
            if (!map.IsBlockedOnPath(car, a) || !map.IsBlockedOnPath(car, b))
            {
                map.RemoveCar(car);
                cars.RemoveAt(i);
                // A car that leaves may open the way for one already passed over, so the scan
                // restarts; the loop's increment turns -1 into 0.
                i = -1;
            }
        }
        if (cars.Count == 0) return true;
        // Checked only after the free cars have left, so a limit of 0 still accepts a board that
        // exits alone can clear.
        if (slides <= 0) return false;
        for (int i = 0; i < cars.Count; i++)
        {
            foreach (var dir in new[] { cars[i].ForwardDirection, PCar.OppositeDirection(cars[i].ForwardDirection) })
            {
                int steps = map.CountMovableStepAhead(cars[i], dir);
                // A slide of no cells would use up one of the allowed slides and give the same
                // board again.
                if (steps == 0) continue;
                var nextMap = map.Clone();
                var nextCars = cars.Select(c => c.Clone()).ToList();
                // The copied list keeps its order, so index i is the same car. Two free cells to
                // the left take a car from (4, 3) to (2, 3).
                nextCars[i].SetMapPosition(nextMap, nextCars[i].Position + PCarStep(dir) * steps, false);
                if (Solvable(nextMap, nextCars, slides - 1)) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Rows are numbered from the top, so up lowers y.
    /// </summary>
    private static PPoint PCarStep(EMoveDirection dir) => dir switch
    {
        EMoveDirection.Left => P(-1, 0),
        EMoveDirection.Right => P(1, 0),
        EMoveDirection.Up => P(0, -1),
        _ => P(0, 1),
    };

    /// <summary>Fences on a share of the edge cells and a few inside, then cars dropped at random until the board is full.</summary>
    private static (string Name, PBoardPicture Board) Crowded(int w, int h, int seed)
    {
        // The same size and seed give the same board again, so the name returned at the end is
        // enough to rebuild a failing case.
        var random = new SeededRandom(seed);
        var map = new PMap(w, h);
        var obstacles = new List<PObstacle>();
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
            {
                bool edge = x == 0 || y == 0 || x == w - 1 || y == h - 1;
                // Draws run from 0 to 99, so 0 to 29 put a fence on an edge cell (30 in 100) and 0
                // to 2 on an inner one (3 in 100).
                if (random.Range(0, 100) >= (edge ? 30 : 3)) continue;
                // Obstacle ids start at 1000, clear of the car ids, which stay below 200.
                var obstacle = new PObstacle().SetId(1000 + obstacles.Count).SetObsType(EObjectId.ConcreteFrence).SetSize(PPoint.One).SetPosition(P(x, y));
                if (map.PutObstacle(obstacle)) obstacles.Add(obstacle);
            }
        var cars = new List<PCar>();
        // The number of tries grows with the area in whole numbers: 40 for 6 x 6, 284 for 16 x 16.
        // Many tries fail on taken cells, so there are usually fewer cars than tries.
        for (int i = 0; i < 40 * w * h / 36 && cars.Count < 200; i++)
        {
            // The id is the car's future place in the list. A failed try adds nothing, so its id
            // is used again and the ids stay without gaps.
            var car = CarPrototype.GetCar((ECarSize)random.Range(0, 3), cars.Count, (EMoveDirection)random.Range(0, 4))!;
            car.CarIdForHint = car.Id;
            // Range leaves out its upper end, so the + 1 allows the last position that fits. A car
            // 5 wide on a board 5 wide gets Range(0, 1), which is 0.
            if (car.SetMapPosition(map, P(random.Range(0, w - car.Width + 1), random.Range(0, h - car.Height + 1)), false)) cars.Add(car);
        }
        return ($"{w} x {h}, seed {seed}", new PBoardPicture(map, cars, obstacles));
    }

    /// <summary>Seeded crowded boards, some with fenced edge cells, for comparing the two searches.</summary>
    private static IEnumerable<PBoardPicture> RandomBoards(int count)
    {
        for (int seed = 0; seed < count; seed++)
        {
            var random = new SeededRandom(seed);
            // Width changes with each seed and height with every fourth, both between 6 and 9.
            // Seed 9 gives 7 x 8.
            int w = 6 + seed % 4, h = 6 + seed / 4 % 4;
            var map = new PMap(w, h);
            // Cycles through 0, 15 and 30 percent, so every third board has no fence on its edge.
            int fencePercent = seed % 3 * 15;
            int id = 1000;
            for (int x = 0; x < w; x++)
                for (int y = 0; y < h; y++)
                {
                    bool edge = x == 0 || y == 0 || x == w - 1 || y == h - 1;
                    if (random.Range(0, 100) < (edge ? fencePercent : 4))
                        map.PutObstacle(new PObstacle().SetId(id++).SetObsType(EObjectId.ConcreteFrence).SetSize(PPoint.One).SetPosition(P(x, y)));
                }
            var cars = new List<PCar>();
            // At most 400 tries and 12 cars, so the loop ends even when no further car fits and
            // the search without pruning keeps a bounded number of cars.
            for (int i = 0; i < 400 && cars.Count < 12; i++)
            {
                var car = CarPrototype.GetCar((ECarSize)random.Range(0, 3), cars.Count, (EMoveDirection)random.Range(0, 4))!;
                car.CarIdForHint = car.Id;
                if (car.SetMapPosition(map, P(random.Range(0, w - car.Width + 1), random.Range(0, h - car.Height + 1)), false)) cars.Add(car);
            }
            // The fences are already on the map, so the obstacle list can stay empty; Solve uses
            // only the map and the cars.
            yield return new PBoardPicture(map, cars, []);
        }
    }
}
