using System.Text;
using System.Text.Json;

namespace Valet.Engine.UI;

/// <summary>
/// The font faces named in assets/fonts/fonts.json. A face may name a fallback used for text with
/// letters beyond Latin (Japanese, for instance), so each text line is drawn in one face.
/// </summary>
public static class FontLibrary
{
    private const string MapPath = "fonts/fonts.json";
    private static Dictionary<string, FaceEntry>? _faces;
    private static string _defaultFace = "Sans";

    private sealed class FaceEntry
    {
        public string Name { get; set; } = "";
        public string File { get; set; } = "";
        public string? Fallback { get; set; }
    }

    private sealed class FontMap
    {
        public string DefaultFace { get; set; } = "Sans";
        public List<FaceEntry> Faces { get; set; } = new();
    }

    public static string DefaultFace
    {
        get
        {
            EnsureLoaded();
            return _defaultFace;
        }
    }

    public static IEnumerable<string> Faces
    {
        get
        {
            EnsureLoaded();
            return _faces!.Keys;
        }
    }

    /// <summary>The face a text is drawn in: the asked face (else the default), or its fallback when the text needs it.</summary>
    public static string Resolve(string? face, string text)
    {
        EnsureLoaded();
        var name = !string.IsNullOrEmpty(face) && _faces!.ContainsKey(face) ? face : _defaultFace;
        if (_faces!.TryGetValue(name, out var entry) && entry.Fallback is { } fallback && _faces.ContainsKey(fallback) && NeedsFallback(text))
            return fallback;
        return name;
    }

    /// <summary>The full path of a face's font file, or null when the face is unknown.</summary>
    public static string? GetFontPath(string face)
    {
        EnsureLoaded();
        if (!_faces!.TryGetValue(face, out var entry)) return null;
        return UiTexture.ResolveAssetPath("fonts/" + entry.File);
    }

    /// <summary>True when the text holds letters a Latin face does not carry.</summary>
    public static bool NeedsFallback(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp <= 0x024F) continue;
            if (cp is >= 0x2000 and <= 0x206F or >= 0x20A0 and <= 0x20CF) continue; // punctuation, currency
            return true;
        }
        return false;
    }

    private static void EnsureLoaded()
    {
        if (_faces is not null) return;
        _faces = new Dictionary<string, FaceEntry>(StringComparer.Ordinal);
        try
        {
            var path = UiTexture.ResolveAssetPath(MapPath);
            if (path is null || !System.IO.File.Exists(path))
            {
                Debug.LogWarning($"Font map not found: {MapPath}");
                return;
            }
            var map = JsonSerializer.Deserialize<FontMap>(System.IO.File.ReadAllText(path, Encoding.UTF8));
            if (map is null) return;
            foreach (var face in map.Faces)
            {
                // Font files live directly in the fonts folder; anything else in the map is refused.
                if (string.IsNullOrWhiteSpace(face.Name) || string.IsNullOrWhiteSpace(face.File)
                    || face.File.Contains('/') || face.File.Contains('\\') || face.File.Contains(".."))
                {
                    Debug.LogWarning($"Font map entry refused: {face.Name} -> {face.File}");
                    continue;
                }
                _faces[face.Name] = face;
            }
            if (!string.IsNullOrEmpty(map.DefaultFace)) _defaultFace = map.DefaultFace;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Font map not read: {e.Message}");
        }
    }
}
