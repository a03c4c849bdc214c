using System.Globalization;
using Valet.Engine;
using Valet.Level;

namespace Valet.City;

/// <summary>
/// The city's traffic: one object per path of <see cref="HousePathData"/> under the town, each carrying a
/// <see cref="FollowPathWalker"/> and a walker slot dressed by <see cref="MapDecorManager"/>. A plot's path shows once the plot
/// is built, a pair's once both are. Cars need car skins and walkers pedestrian skins (see the data check).
/// </summary>
public sealed class HousePathManager : Component
{
    public static HousePathManager? Ins => _ins.IsNull() ? null : _ins;
    private static HousePathManager? _ins;

    public Transform? _pathRoot;
    private readonly List<(HousePath Path, GameObject Go)> _paths = new();

    /// <summary>The walker slots, dressed by <see cref="MapDecorManager"/> once the city's screens exist.</summary>
    public readonly List<CarDecorContainer> _listCarDecorContainer = new();
    public readonly List<HumanDecorContainer> _listGrannyDecorContainer = new();

    public IReadOnlyList<(HousePath Path, GameObject Go)> Paths => _paths;

    protected override void OnCreate() => _ins = this;

    protected override void OnDestroyed()
    {
        if (_ins == this) _ins = null;
    }

    /// <summary>Builds one hidden walker slot per usable path of <paramref name="data"/> under <paramref name="root"/>.</summary>
    public void Build(HousePathData? data, Transform root)
    {
        _pathRoot = root;
        var paths = data?.Paths ?? new List<HousePath>();
        for (int i = 0; i < paths.Count; i++)
        {
            var path = paths[i];
            if (path == null) continue;
            var points = path.GroundPoints();
            bool plotsOk = path.PlotA >= 0 && path.PlotA < CityDefinesData.PlotCount && path.PlotB < CityDefinesData.PlotCount;
            bool dressed = path.Car ? CityDataCheck.HasCarSkins : CityDataCheck.HasPedestrianSkins;
            if (points.Count < 3 || !plotsOk || !dressed) continue;
            var go = ArtKit.Node((path.Car ? "CarPath_" : "WalkPath_") + i.ToString(CultureInfo.InvariantCulture), root);
            var walker = go.AddComponent<FollowPathWalker>();
            // The placeholder gives the model its turn: along the path, as the walker faces.
            ArtKit.Node("Placeholder", go.Transform);
            // Spread the walkers out along their loops so pairs of paths do not start side by side.
            walker.Setup(points, path.Speed, path.WalkTime, path.StandTime, startAt: i * 1.7f);
            if (path.Car) _listCarDecorContainer.Add(go.AddComponent<CarDecorContainer>());
            else
            {
                var slot = go.AddComponent<HumanDecorContainer>();
                slot._followPathWalker = walker;
                _listGrannyDecorContainer.Add(slot);
            }
            go.SetActive(false);
            _paths.Add((path, go));
        }
        ShowAll();
    }

    /// <summary>Shows every path whose plots are built (and hides the rest).</summary>
    public void ShowAll()
    {
        foreach (var (path, go) in _paths) go.SetActive(IsShown(path));
    }

    /// <summary>A plot was built or loaded: its own paths and its pairs with built plots appear.</summary>
    public static void ShowHousePath(HouseContainer plot)
    {
        var ins = Ins;
        if (ins == null) return;
        if (!CityDefinesData.TryParseId(plot.HouseId, out int id)) return;
        foreach (var (path, go) in ins._paths)
            if ((path.PlotA == id || path.PlotB == id) && IsShown(path)) go.SetActive(true);
    }

    public static bool IsShown(HousePath path)
    {
        var save = CitySaveData.Ins;
        string a = path.PlotA.ToString(CultureInfo.InvariantCulture);
        if (!save.IsHouseUnlocked(a)) return false;
        return !path.IsPair || save.IsHouseUnlocked(path.PlotB.ToString(CultureInfo.InvariantCulture));
    }
}
