using System.Globalization;
using Valet.Economy;
using Valet.Engine;

namespace Valet.City;

/// <summary>
/// The checks run when the city loads, each with its fallback so nothing later indexes out of range:
/// house 0 offers the tutorial's decor, each plot shows the catalogue's house of its own index, each
/// house's id is its index, and the shop has car and pedestrian skins to dress the walkers in.
/// Problems are logged as one line.
/// </summary>
public static class CityDataCheck
{
    /// <summary>The decor the tutorial gives on house 0: its decor 5, or the last one it has; -1 when it has none.</summary>
    public static int TutorialDecorId { get; private set; } = TutorialCityManager.DECOR_FORCE_UPGRADE;

    /// <summary>False when the shop lists no car skin: no cars drive in the city.</summary>
    public static bool HasCarSkins { get; private set; } = true;

    /// <summary>False when the shop lists no pedestrian skin: nobody walks in the city.</summary>
    public static bool HasPedestrianSkins { get; private set; } = true;

    /// <summary>Checks and mends; returns the problems found (empty for sound data).</summary>
    public static List<string> Run(CityDefinesData? catalogue, IReadOnlyList<HouseContainer> plots, int carSkins, int pedestrianSkins)
    {
        var problems = new List<string>();
        var houses = catalogue?.ListHouseData ?? new List<HouseDataSO>();
        for (int i = 0; i < houses.Count; i++)
        {
            string id = i.ToString(CultureInfo.InvariantCulture);
            if (houses[i] != null && houses[i].HouseId != id)
            {
                problems.Add($"house {i} has the id '{houses[i].HouseId}'");
                houses[i].HouseId = id;
            }
        }

        var first = catalogue?.GetHouseData(0);
        int decorCount = first?.listItem?.Count ?? 0;
        TutorialDecorId = TutorialCityManager.DECOR_FORCE_UPGRADE;
        if (first?.GetDecorData(TutorialDecorId) == null)
        {
            TutorialDecorId = -1;
            for (int d = decorCount - 1; d >= 0 && TutorialDecorId < 0; d--)
                if (first!.GetDecorData(d) != null) TutorialDecorId = d;
            problems.Add($"house 0 has no decor {TutorialCityManager.DECOR_FORCE_UPGRADE} (the tutorial gives {TutorialDecorId})");
        }

        for (int i = 0; i < plots.Count; i++)
        {
            var plot = plots[i];
            if (plot == null) continue;
            string id = i.ToString(CultureInfo.InvariantCulture);
            var expected = catalogue?.GetHouseData(i);
            if (plot.HouseId != id)
            {
                problems.Add($"plot {i} holds house '{plot.HouseId}'");
                plot.HouseId = id;
            }
            if (!ReferenceEquals(plot._houseDataSO, expected))
            {
                problems.Add(expected == null ? $"plot {i} has no house in the catalogue" : $"plot {i} shows another house than the catalogue's");
                plot._houseDataSO = expected;
            }
        }

        HasCarSkins = carSkins > 0;
        HasPedestrianSkins = pedestrianSkins > 0;
        if (!HasCarSkins) problems.Add("no car skins for the city's cars");
        if (!HasPedestrianSkins) problems.Add("no pedestrian skins for the city's walkers");

        if (problems.Count > 0) Debug.LogWarning("[city] data check: " + string.Join("; ", problems));
        return problems;
    }

    /// <summary>The check as the city scene runs it, against the loaded catalogue and shop.</summary>
    public static List<string> RunLoaded(IReadOnlyList<HouseContainer> plots)
    {
        var shop = ShopDatabase.Ins;
        return Run(CityDefinesData.Ins, plots, shop?.DataCar?.Count ?? 0, shop?.DataGranny?.Count ?? 0);
    }
}
