namespace Valet.Engine;

/// <summary>
/// Whether the data folder takes writes, and the one report of a run when it does not: a folder that
/// cannot be made, a file in its place or a read-only disk is said once on stderr (and raised as
/// <see cref="WriteFailed"/> for the game to tell the player); later failures go to the log only.
/// </summary>
public static class DataFolder
{
    public const string ProbeFileName = ".write-test";

    private static readonly object Gate = new();
    private static string? _problem;

    /// <summary>Raised once per run, with the folder's path, at the first failed write (any thread).</summary>
    public static event Action<string>? WriteFailed;

    /// <summary>The first failure of the run, or null while every write went through.</summary>
    public static string? Problem
    {
        get { lock (Gate) return _problem; }
    }

    public static bool HasProblem => Problem is not null;

    /// <summary>Makes the folder and writes and removes a small file in it. False (and reported) when that fails.</summary>
    public static bool Probe()
    {
        string folder = Application.PersistentDataPath;
        string file = Path.Combine(folder, ProbeFileName);
        try
        {
            Directory.CreateDirectory(folder);
            System.IO.File.WriteAllText(file, "ok");
            System.IO.File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            ReportWriteFailure("the folder", e);
            return false;
        }
    }

    /// <summary>Reports a failed write of <paramref name="what"/>: the first of the run on stderr, later ones to the log only.</summary>
    public static void ReportWriteFailure(string what, Exception error)
    {
        string folder = Application.PersistentDataPath;
        string detail = $"{what}: {error.Message}";
        bool first;
        lock (Gate)
        {
            first = _problem is null;
            if (first) _problem = detail;
        }
        if (!first)
        {
            Debug.Note("[data] not written: " + detail);
            return;
        }
        Debug.LogError($"Cannot write to the data folder {folder} ({detail}); progress will not be kept.");
        try { WriteFailed?.Invoke(folder); }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>Forgets the run's report (a new run, tests).</summary>
    public static void Reset()
    {
        lock (Gate) _problem = null;
    }
}
