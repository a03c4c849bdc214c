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

    /// <summary>Starts the read (once); call before the window opens.</summary>
    public static void Begin()
    {
        if (_table != null) return;
        string file = Path.Combine(Application.AssetsPath, DataTable.DefaultResourcePath + ".json");
        _table = Task.Run(() =>
        {
            try { return File.Exists(file) ? DataTable.Parse<RemoteDefaultData>(File.ReadAllText(file)) : null; }
            catch (Exception) { return (RemoteDefaultData?)null; }
        });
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
