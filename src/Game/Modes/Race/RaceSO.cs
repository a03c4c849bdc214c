using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.Modes;

/// <summary>
/// The race data ("GameAssets/RaceSO"): the racer names (optionally from a "Number,Name" text) and the
/// medal and trophy pictures by rank, which are drawn in code.
/// </summary>
public sealed class RaceSO : SingletonScriptObject<RaceSO>
{
    /// <summary>The names the field falls back to when the list holds fewer than four usable ones.</summary>
    public static readonly string[] DefaultNames = { "Mia", "Leo", "Noah", "Emma", "Kai", "Luna", "Oscar" };

    public int numberLevelToWin;
    public int timeEnd;

    /// <summary>Path under assets of an optional "Number,Name" text of racer names.</summary>
    public string? csvData;

    public List<string> listNamePlayer = new(DefaultNames);

    /// <summary>Medal pictures by rank 0 to 4 (the HUD bars and the standings).</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public List<Sprite> listMedal => RaceArt.Medals;

    /// <summary>Trophy pictures by rank 0 to 4 (the result).</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public List<Sprite> listTrophy => RaceArt.Trophies;

    private bool _csvRead;

    /// <summary>Refills the name list from the name text when one is set; lines without a name are skipped.</summary>
    public void OverrideDefaultNameList()
    {
        if (string.IsNullOrEmpty(csvData) || _csvRead) return;
        var text = Resources.LoadText(csvData);
        if (text == null)
        {
            Debug.LogWarning("[race] no racer names at " + csvData);
            _csvRead = true;
            return;
        }
        listNamePlayer = ParseNames(text);
        _csvRead = true;
    }

    /// <summary>The second field of every line except the header lines; lines without one are skipped.</summary>
    public static List<string> ParseNames(string text)
    {
        var names = new List<string>();
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.Contains("Number,Name")) continue;
            var fields = line.Split(',');
            if (fields.Length < 2) continue;
            var name = fields[1].Trim();
            if (name.Length > 0) names.Add(name);
        }
        return names;
    }

    /// <summary>Medal of a rank, clamped to the pictures there are.</summary>
    public Sprite Medal(int rank) => listMedal[Math.Clamp(rank, 0, listMedal.Count - 1)];

    public Sprite Trophy(int rank) => listTrophy[Math.Clamp(rank, 0, listTrophy.Count - 1)];

    /// <summary>The data asset, or the built-in names when it is missing.</summary>
    public static RaceSO Data => Ins ?? (_fallback ??= new RaceSO());

    private static RaceSO? _fallback;
}
