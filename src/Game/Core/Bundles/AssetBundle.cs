using Valet.Engine;

namespace Valet.Core;

/// <summary>
/// A downloaded bundle of data assets: named JSON texts, nothing executable. Assets loaded from
/// it count as gone once it is unloaded with its loaded objects.
/// </summary>
public sealed class AssetBundle
{
    private readonly SortedDictionary<string, string> _assets = new(StringComparer.Ordinal);

    public AssetBundle(string name, IEnumerable<KeyValuePair<string, string>> assets)
    {
        Name = name;
        foreach (var (key, text) in assets) _assets[key] = text;
    }

    public string Name { get; }

    public bool IsLoaded { get; private set; } = true;

    /// <summary>True once the bundle was unloaded together with the assets taken from it.</summary>
    public bool ObjectsUnloaded { get; private set; }

    /// <summary>Asset names in ordinal order.</summary>
    public string[] GetAllAssetNames() => IsLoaded ? [.. _assets.Keys] : [];

    public string? LoadText(string assetName) => IsLoaded && _assets.TryGetValue(assetName, out var text) ? text : null;

    /// <summary>The named asset mapped to <typeparamref name="T"/>; null when missing, malformed or unloaded.</summary>
    public T? LoadAsset<T>(string assetName) where T : class =>
        Json.TryDeserialize<T>(LoadText(assetName), out var value) ? value : null;

    public void Unload(bool unloadAllLoadedObjects)
    {
        IsLoaded = false;
        if (unloadAllLoadedObjects) ObjectsUnloaded = true;
    }
}
