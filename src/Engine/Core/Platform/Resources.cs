namespace Valet.Engine;

/// <summary>
/// Read-only data of the build under <see cref="Application.AssetsPath"/>, by a path without
/// extension ("GameAssets/ShopDatabase" is assets/GameAssets/ShopDatabase.json). Results are cached.
/// </summary>
public static class Resources
{
    /// <summary>Largest text asset read; a bigger file (or a device in its place) reads as missing.</summary>
    public const long MaxTextBytes = 8 * 1024 * 1024;

    private static readonly string[] Extensions = ["", ".json", ".txt"];
    private static readonly Dictionary<string, string?> TextCache = new(StringComparer.Ordinal);
    private static readonly Dictionary<(string, Type), object?> AssetCache = new();
    private static string? _cacheRoot;

    /// <summary>The text of the asset, or null when there is none (or the path leaves the assets folder).</summary>
    public static string? LoadText(string path)
    {
        var root = Root();
        if (TextCache.TryGetValue(path ?? "", out var cached)) return cached;
        string? text = null;
        var file = Locate(root, path, Extensions);
        if (file is not null)
        {
            try { text = BoundedRead.ReadAllText(file, MaxTextBytes); }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException) { text = null; }
        }
        if (text is not null) TextCache[path ?? ""] = text;
        return text;
    }

    /// <summary>The JSON asset assets/&lt;path&gt;.json mapped to T; null when missing or malformed.</summary>
    public static T? Load<T>(string path) where T : class
    {
        var root = Root();
        var key = (path ?? "", typeof(T));
        if (AssetCache.TryGetValue(key, out var cached)) return (T?)cached;
        T? asset = null;
        var file = Locate(root, path, [".json"]);
        if (file is not null)
        {
            try
            {
                if (!Json.TryDeserialize(BoundedRead.ReadAllText(file, MaxTextBytes), out asset))
                    Debug.LogWarning($"Resource '{path}' is not a valid {typeof(T).Name}.");
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException) { asset = null; }
        }
        // Misses are not cached: a later read may find a file written since.
        if (asset is not null) AssetCache[key] = asset;
        return asset;
    }

    public static bool Exists(string path) => Locate(Root(), path, Extensions) is not null;

    public static void ClearCache()
    {
        TextCache.Clear();
        AssetCache.Clear();
    }

    private static string Root()
    {
        string root = Application.AssetsPath;
        if (_cacheRoot != root)
        {
            ClearCache();
            _cacheRoot = root;
        }
        return root;
    }

    /// <summary>Resolves a relative asset path, refusing anything that points outside the assets folder.</summary>
    private static string? Locate(string root, string? path, string[] extensions)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path) || path.Contains('\0')) return null;
        string rootFull = Path.GetFullPath(root);
        string prefix = rootFull.EndsWith(Path.DirectorySeparatorChar) ? rootFull : rootFull + Path.DirectorySeparatorChar;
        foreach (var ext in extensions)
        {
            string full = Path.GetFullPath(Path.Combine(rootFull, path + ext));
            if (!full.StartsWith(prefix, StringComparison.Ordinal)) return null;
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
