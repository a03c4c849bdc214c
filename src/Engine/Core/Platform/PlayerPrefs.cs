using System.Text.Json;

namespace Valet.Engine;

/// <summary>
/// Key-value preferences kept in "prefs.json" in the data folder. A key holds one value of one
/// type; setting it with another type replaces it. Written through a temporary file and a rename.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "prefs.json";
    public const string CorruptSuffix = ".corrupt";

    /// <summary>Largest preferences file read; a bigger one (or a device in its place) counts as damaged.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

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
            _store = Load(path, out bool damaged);
            _loadedFrom = path;
            // A damaged file is written again, mended, at the next save.
            _dirty = damaged;
            return _store;
        }
    }

    /// <summary>
    /// The file's values. A file that does not read as preferences, or holds entries that do not fit
    /// their section, is kept aside as "prefs.json.corrupt" (as the save records are) before the next
    /// save replaces it; the entries that do read are kept.
    /// </summary>
    private static Store Load(string path, out bool damaged)
    {
        damaged = false;
        if (!File.Exists(path)) return new Store();
        byte[] bytes;
        try
        {
            bytes = BoundedRead.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            damaged = true;
            MoveAside(path, e.Message);
            return new Store();
        }
        var store = new Store();
        string? damage;
        try
        {
            damage = Fill(store, BoundedRead.Decode(bytes));
        }
        catch (JsonException e)
        {
            store = new Store();
            damage = e.Message;
        }
        if (damage == null) return store;
        damaged = true;
        CopyAside(path, bytes, damage);
        return store;
    }

    /// <summary>Fills the store from the text; the first problem met, or null when every entry read.</summary>
    private static string? Fill(Store store, string text)
    {
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not a JSON object");
        string? damage = null;
        foreach (var section in doc.RootElement.EnumerateObject())
        {
            if (section.Name is not (nameof(Store.Ints) or nameof(Store.Floats) or nameof(Store.Strings))) continue;
            if (section.Value.ValueKind == JsonValueKind.Null) continue;
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                damage ??= $"section {section.Name} is not an object";
                continue;
            }
            foreach (var entry in section.Value.EnumerateObject())
            {
                if (!Take(store, section.Name, entry.Name, entry.Value))
                    damage ??= $"{section.Name} entry '{entry.Name}' does not fit";
            }
        }
        return damage;
    }

    private static bool Take(Store store, string section, string key, JsonElement value)
    {
        switch (section)
        {
            case nameof(Store.Ints):
                // Any number form of a whole number in range reads (4321, 4321.0, 4.321e3).
                if (value.ValueKind != JsonValueKind.Number) return false;
                if (value.TryGetInt32(out var i)) { store.Ints[key] = i; return true; }
                if (value.TryGetDecimal(out var d) && d == decimal.Truncate(d) && d >= int.MinValue && d <= int.MaxValue)
                {
                    store.Ints[key] = (int)d;
                    return true;
                }
                return false;
            case nameof(Store.Floats):
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var f) || !float.IsFinite((float)f)) return false;
                store.Floats[key] = (float)f;
                return true;
            default:
                if (value.ValueKind != JsonValueKind.String) return false;
                store.Strings[key] = value.GetString() ?? "";
                return true;
        }
    }

    private static void CopyAside(string path, byte[] original, string why)
    {
        try
        {
            File.WriteAllBytes(path + CorruptSuffix, original);
            Debug.LogWarning($"Preferences damaged ({why}); the file is kept as {FileName}{CorruptSuffix}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Preferences damaged ({why}) and could not be kept aside: {e.Message}");
        }
    }

    /// <summary>A file that could not be read at all is moved, not copied: it may be a device that never ends.</summary>
    private static void MoveAside(string path, string why)
    {
        try
        {
            File.Move(path, path + CorruptSuffix, overwrite: true);
            Debug.LogWarning($"Preferences not readable ({why}); the file is kept as {FileName}{CorruptSuffix}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Preferences not readable ({why}) and could not be kept aside: {e.Message}");
        }
    }

    private static bool RemoveKey(Store s, string key) =>
        s.Ints.Remove(key) | s.Floats.Remove(key) | s.Strings.Remove(key);
}
