using Valet.Engine;

namespace Valet.Core;

/// <summary>
/// Reads and parses the remote configuration's default table on a worker while the window opens, and hands
/// it to that service's start-up module in the first scene, which otherwise parses it on the main thread
/// before the loading screen's first frame. The worker reads the file itself (the resource cache is the main
/// thread's); anything that goes wrong there leaves the module to load the table as before.
/// </summary>
public static class StartupPreload
{
    private static Task<RemoteDefaultData?>? _table;

    /// <summary>Starts the reads (once); call before the window opens.</summary>
    public static void Begin()
    {
        if (_table != null) return;
        ReadSoundsAhead();
        string file = Path.Combine(Application.AssetsPath, DataTable.DefaultResourcePath + ".json");
        _table = Task.Run(() =>
        {
            try { return File.Exists(file) ? DataTable.Parse<RemoteDefaultData>(File.ReadAllText(file)) : null; }
            catch (Exception) { return (RemoteDefaultData?)null; }
        });
    }

    /// <summary>
    /// The clips of the sound table (the music among them, which the loading screen starts) are read on a
    /// worker as well: the table's first load reads every one of them, a few megabytes of samples.
    /// </summary>
    private static void ReadSoundsAhead()
    {
        string root = Application.AssetsPath;
        string file = Path.Combine(root, "GameAssets", nameof(AudioSettings) + ".json");
        Task.Run(() =>
        {
            try
            {
                if (File.Exists(file)) Valet.Engine.Audio.AudioClip.ReadAhead(root, SoundTableClips(File.ReadAllText(file)));
            }
            catch (Exception)
            {
                // The table's own load reads what is missing, and reports what is wrong.
            }
        });
    }

    /// <summary>The clip names of the sound table's entries, sounds and music, in the table's order.</summary>
    internal static List<string> SoundTableClips(string json)
    {
        var names = new List<string>();
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        foreach (var table in new[] { "_musics", "_sounds" })
        {
            if (!doc.RootElement.TryGetProperty(table, out var entries) || entries.ValueKind != System.Text.Json.JsonValueKind.Array) continue;
            foreach (var entry in entries.EnumerateArray())
            {
                if (entry.ValueKind != System.Text.Json.JsonValueKind.Object || !entry.TryGetProperty("clip", out var clips)
                    || clips.ValueKind != System.Text.Json.JsonValueKind.Array) continue;
                foreach (var clip in clips.EnumerateArray())
                    if (clip.ValueKind == System.Text.Json.JsonValueKind.String && clip.GetString() is { Length: > 0 } name) names.Add(name);
            }
        }
        return names;
    }

    /// <summary>The table read ahead, once (waiting for the worker if it is not done); null when none was read.</summary>
    public static RemoteDefaultData? TakeDefaultTable()
    {
        var work = _table;
        if (work == null) return null;
        _table = null;
        return work.GetAwaiter().GetResult();
    }
}
