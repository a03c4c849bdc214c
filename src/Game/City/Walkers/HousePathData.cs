using System.Numerics;
using Valet.Core;

namespace Valet.City;

/// <summary>One path of the city: a loop of points on the ground (town units), for a car or a walker, shown once its plots are built.</summary>
public sealed class HousePath
{
    public int PlotA;

    /// <summary>The second plot of a pair path; -1 for a path of one plot.</summary>
    public int PlotB = -1;

    public bool Car;
    public float Speed = 1f;
    public float WalkTime = 6f;
    public float StandTime = 1f;
    public List<float[]> Points = new();

    public bool IsPair => PlotB >= 0;

    /// <summary>The path's points that are well formed (x, z), on the ground.</summary>
    public List<Vector3> GroundPoints() =>
        Points.Where(p => p is { Length: >= 2 } && float.IsFinite(p[0]) && float.IsFinite(p[1])).Select(p => new Vector3(p[0], 0f, p[1])).ToList();
}

/// <summary>The city's paths ("GameAssets/HousePathData"): walkers round each plot, cars round each pair of neighbouring plots.</summary>
public sealed class HousePathData : SingletonScriptObject<HousePathData>
{
    public List<HousePath> Paths = new();
}
