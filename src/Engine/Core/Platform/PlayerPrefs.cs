using System.Text.Json;

namespace Valet.Engine;

/// <summary>
/// Key-value preferences kept in "prefs.json" in the data folder. A key holds one value of one
/// type; setting it with another type replaces it. Written through a temporary file and a rename.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "prefs.json";

    private sealed class Store
    {
        public Dictionary<string, int> Ints = new();
        public Dictionary<string, float> Floats = new();
        public Dictionary<string, string> Strings = new();
    }

    private static readonly object Gate = new();
    private static Store? _store;
    private static string? _loadedFrom;
    private static bool _dirty;

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (Gate) return Current.Ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (Gate) return Current.Floats.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (Gate) return Current.Strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public static void SetInt(string key, int value)
    {
        lock (Gate) { var s = Current; RemoveKey(s, key); s.Ints[key] = value; _dirty = true; }
    }

    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Preference floats must be finite.");
        lock (Gate) { var s = Current; RemoveKey(s, key); s.Floats[key] = value; _dirty = true; }
    }

    public static void SetString(string key, string value)
    {
        lock (Gate) { var s = Current; RemoveKey(s, key); s.Strings[key] = value ?? ""; _dirty = true; }
    }

    public static bool HasKey(string key)
    {
        lock (Gate)
        {
            var s = Current;
            return s.Ints.ContainsKey(key) || s.Floats.ContainsKey(key) || s.Strings.ContainsKey(key);
        }
    }

    public static void DeleteKey(string key)
    {
        lock (Gate) { if (RemoveKey(Current, key)) _dirty = true; }
    }

    public static void DeleteAll()
    {
        lock (Gate) { _store = new Store(); _loadedFrom = FilePath; _dirty = true; }
    }

    /// <summary>Writes the preferences when they changed since the last save.</summary>
    public static void Save()
    {
        lock (Gate)
        {
            if (!_dirty || _store is null || _loadedFrom is null) return;
            try
            {
                string dir = Path.GetDirectoryName(_loadedFrom)!;
                Directory.CreateDirectory(dir);
                string temp = _loadedFrom + ".tmp";
                File.WriteAllText(temp, JsonSerializer.Serialize(_store, Json.Options));
                File.Move(temp, _loadedFrom, overwrite: true);
                _dirty = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Still marked changed, so the next save tries again.
                DataFolder.ReportWriteFailure("preferences", e);
            }
        }
    }

    private static string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    /// <summary>The store of the current data folder; a changed folder (tests) reads its own file.</summary>
    private static Store Current
    {
        get
        {
            string path = FilePath;
            if (_store is not null && _loadedFrom == path) return _store;
            if (_store is not null && _dirty) Save();
            _store = Load(path);
            _loadedFrom = path;
            _dirty = false;
            return _store;
        }
    }

    private static Store Load(string path)
    {
        try
        {
            if (!File.Exists(path)) return new Store();
            var store = JsonSerializer.Deserialize<Store>(File.ReadAllText(path), Json.Options);
            if (store is null) return new Store();
            store.Ints ??= new();
            store.Floats ??= new();
            store.Strings ??= new();
            return store;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Debug.LogWarning($"Preferences unreadable, starting empty: {e.Message}");
            return new Store();
        }
    }

    private static bool RemoveKey(Store s, string key) =>
        s.Ints.Remove(key) | s.Floats.Remove(key) | s.Strings.Remove(key);
}
