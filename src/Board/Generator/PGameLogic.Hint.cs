using System.Collections;

namespace Valet.Board;

public sealed partial class PGameLogic
{
    /// <summary>
    /// The level flow's hint request on the current board with the cars as they stand in the scene;
    /// hands the moves (possibly none) to <paramref name="checkHintAction"/>. A frame-stepped routine.
    /// </summary>
    public IEnumerator CheckHint(IEnumerable<IHintSceneCar> sceneCars, Action<List<HintInfo>> checkHintAction) =>
        PHintLogic.CheckHint(_curMap, sceneCars, checkHintAction);

    /// <summary>The hint search on the current board, handing over the whole result. A frame-stepped routine.</summary>
    public IEnumerator IEGetHint(IEnumerable<IHintSceneCar> sceneCars, Action<HintResult> hintResult, bool isIgnoreHint) =>
        PHintLogic.IEGetHint(_curMap, sceneCars, hintResult, isIgnoreHint);

    /// <summary>
    /// Runs the hint search at once on the generated board and its cars, numbered by their place in
    /// <see cref="GetCars"/>. <paramref name="success"/> tells whether every car can be got off within
    /// the search's four slides; <paramref name="ctaCount"/> is then the number of moves (slides and
    /// exits) of that solution, else 0.
    /// </summary>
    public List<HintInfo> GetCtaCountAndHint(out bool success, out int ctaCount, bool isIgnoreHint)
    {
        var sceneCars = new List<IHintSceneCar>(_cars.Count);
        for (int i = 0; i < _cars.Count; i++) sceneCars.Add(new StandingCar(_cars[i], i));
        // The success test needs the moves even when the caller does not want them.
        var hint = RunHint(_curMap, sceneCars);
        success = IsSolution(hint, _cars.Count);
        ctaCount = success ? hint.Count : 0;
        return isIgnoreHint ? [] : hint;
    }

    /// <summary>
    /// The escape test of the generated board: whether the main car (the first of <see cref="GetCars"/>)
    /// can get out through the door within the search's four slides; <paramref name="ctaCount"/> is then
    /// the number of moves (slides and exits) of that solution, else 0.
    /// </summary>
    public bool CanMainCarEscape(out int ctaCount)
    {
        var sceneCars = new List<IHintSceneCar>(_cars.Count);
        for (int i = 0; i < _cars.Count; i++) sceneCars.Add(new StandingCar(_cars[i], i));
        var result = RunHint(_curMap, sceneCars, new PHintLogic(_curMap, []) { GoalCarId = 0 });
        bool success = _cars.Count > 0 && result.carHints.Exists(h => h.Car.CarIdForHint == 0);
        ctaCount = success ? result.carHints.Count : 0;
        return success;
    }

    /// <summary>Runs a frame-stepped hint search to its end, ignoring its pauses.</summary>
    public static List<HintInfo> RunHint(PMap map, IEnumerable<IHintSceneCar> sceneCars) =>
        RunHint(map, sceneCars, new PHintLogic(map, [])).carHints;

    /// <summary>As above, with the search settings of <paramref name="settings"/> (goal car, state budget).</summary>
    public static HintResult RunHint(PMap map, IEnumerable<IHintSceneCar> sceneCars, PHintLogic settings)
    {
        var result = new HintResult();
        var routine = PHintLogic.IEGetHint(map, sceneCars, r => result = r, false, settings);
        while (routine.MoveNext())
        {
        }
        return result;
    }

    /// <summary>
    /// A hint solves the board when every car leaves in it: without a solution it holds only the
    /// cars that can leave at once, and those cannot be all of them (that would be a solution).
    /// </summary>
    public static bool IsSolution(List<HintInfo> hint, int carCount)
    {
        var ids = new HashSet<int>();
        foreach (var step in hint) ids.Add(step.Car.CarIdForHint);
        return ids.Count == carCount;
    }

    private sealed class StandingCar(PCar car, int carId) : IHintSceneCar
    {
        public ECarSize CarSize => car.CarSize;
        public EMoveDirection MoveDirection => car.ForwardDirection;
        public PPoint PositionInGridLevel2D => car.Position;
        public int CarId => carId;
        public bool IsMoving => false;
    }
}
