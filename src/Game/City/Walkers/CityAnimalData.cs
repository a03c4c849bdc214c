using System.Numerics;
using Valet.Core;

namespace Valet.City;

/// <summary>One animal of the city: its kind and coat, and its loop (town units) with its pace and its rests.</summary>
public sealed class CityAnimal
{
    /// <summary>"Duck", "Duckling", "Dog" or "Cat".</summary>
    public string Kind = "Dog";

    /// <summary>The coat colour (hex), for the kinds that come in several.</summary>
    public string Coat = "";

    public float Speed = 1f;
    public float WalkSeconds = 5f;
    public float RestSeconds = 2f;

    /// <summary>Seconds into its walk-and-rest loop at the start.</summary>
    public float CycleOffset;

    /// <summary>Where on its loop it starts, in points.</summary>
    public float StartAt;

    /// <summary>The height its loop runs at (a duck floats on the water).</summary>
    public float Height;

    public float Scale = 1f;
    public List<float[]> Points = new();

    /// <summary>The loop's well-formed points (x, z), at its height.</summary>
    public List<Vector3> LoopPoints() =>
        Points.Where(p => p is { Length: >= 2 } && float.IsFinite(p[0]) && float.IsFinite(p[1])).Select(p => new Vector3(p[0], Height, p[1])).ToList();
}

/// <summary>The city's animals ("GameAssets/CityAnimalData"): ducks on the water, a dog and cats on the lawns round the town.</summary>
public sealed class CityAnimalData : SingletonScriptObject<CityAnimalData>
{
    public List<CityAnimal> Animals = new();
}
