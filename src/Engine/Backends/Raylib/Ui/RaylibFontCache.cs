using System.Text;
using Raylib_cs;
using Valet.Engine.UI;

namespace Valet.Engine.Backends.Raylib.Ui;

/// <summary>
/// The font faces of the font map, loaded large with smooth filtering. A face holds the glyphs
/// seen so far: Latin and kana from the start, the ideographs of the game's text tables, and any
/// other letter the first time a text shows it (the face is then loaded again with it).
/// </summary>
internal sealed class RaylibFontCache
{
    private const int BaseSize = 64;

    // Space around each glyph in the atlas, raylib's own.
    private const int GlyphPadding = 4;

    private sealed class Face
    {
        public Font Font;
        public bool Loaded;
        public readonly HashSet<int> Codepoints = new();
        public bool Dirty;
        public string? Path;
    }

    private readonly Dictionary<string, Face> _faces = new(StringComparer.Ordinal);
    private readonly HashSet<(string Face, string Text)> _scanned = new();
    private static int[]? _tableCodepoints;

    public bool HasPending { get; private set; }

    /// <summary>The face's font, loading it on first use; false when it cannot be loaded.</summary>
    public bool TryGet(string faceName, out Font font)
    {
        var face = GetFace(faceName);
        if (!face.Loaded && face.Path is not null && !face.Dirty) Load(face);
        font = face.Font;
        return face.Loaded;
    }

    /// <summary>Notes the letters of a text so that missing glyphs are loaded before drawing.</summary>
    public void Note(string faceName, string text)
    {
        if (!_scanned.Add((faceName, text))) return;
        if (_scanned.Count > 8192) _scanned.Clear();
        var face = GetFace(faceName);
        if (face.Path is null) return; // drawn with the built-in font; nothing to load
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value < 32) continue;
            if (face.Codepoints.Add(rune.Value)) { face.Dirty = true; HasPending = true; }
        }
    }

    public bool HasGlyph(string faceName, int codepoint) => GetFace(faceName).Codepoints.Contains(codepoint);

    /// <summary>Loads every face that gained letters; call outside of any pending draw batch.</summary>
    public void LoadPending()
    {
        foreach (var face in _faces.Values)
        {
            if (!face.Dirty || face.Path is null) continue;
            Load(face);
        }
        HasPending = false;
    }

    public void UnloadAll()
    {
        foreach (var face in _faces.Values)
            if (face.Loaded) Raylib_cs.Raylib.UnloadFont(face.Font);
        _faces.Clear();
        _scanned.Clear();
    }

    private Face GetFace(string name)
    {
        if (_faces.TryGetValue(name, out var face)) return face;
        face = new Face { Path = FontLibrary.GetFontPath(name) };
        if (face.Path is not null && !File.Exists(face.Path))
        {
            Debug.LogWarning($"Font file missing for face {name}: {face.Path}");
            face.Path = null;
        }
        for (int c = 32; c < 127; c++) face.Codepoints.Add(c);
        for (int c = 160; c < 256; c++) face.Codepoints.Add(c);
        foreach (var c in "•…–—‘’“”€™×÷←→↑↓★☆♪") face.Codepoints.Add(c);
        if (name != FontLibrary.DefaultFace)
        {
            // Faces other than the default are the fallbacks for non-Latin text.
            for (int c = 0x3000; c <= 0x301F; c++) face.Codepoints.Add(c);
            for (int c = 0x3041; c <= 0x3096; c++) face.Codepoints.Add(c);
            for (int c = 0x30A1; c <= 0x30FC; c++) face.Codepoints.Add(c);
            for (int c = 0xFF01; c <= 0xFF5E; c++) face.Codepoints.Add(c);
            foreach (var c in TableCodepoints()) face.Codepoints.Add(c);
        }
        _faces[name] = face;
        return face;
    }

    private static void Load(Face face)
    {
        if (face.Loaded) Raylib_cs.Raylib.UnloadFont(face.Font);
        face.Loaded = false;
        face.Dirty = false;
        var codepoints = face.Codepoints.ToArray();
        Array.Sort(codepoints);
        var font = LoadFont(face.Path!, codepoints);
        if (!Raylib_cs.Raylib.IsFontValid(font) || font.Texture.Id == 0)
        {
            if (Raylib_cs.Raylib.IsFontValid(font)) Raylib_cs.Raylib.UnloadFont(font);
            Debug.LogWarning($"Font not loaded: {face.Path}");
            face.Path = null;
            return;
        }
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        face.Font = font;
        face.Loaded = true;
    }

    /// <summary>
    /// What raylib's own font loading does (the glyphs rendered, packed into one atlas with the same padding),
    /// except that the atlas goes up with its mipmaps made here, not by the driver.
    /// </summary>
    private static unsafe Font LoadFont(string path, int[] codepoints)
    {
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return default; }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = Raylib_cs.Raylib.LoadFontData(data, file.Length, BaseSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return default;
        Rectangle* recs = null;
        var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = RaylibMipmaps.Load(atlas),
        };
        // As raylib does: each glyph's picture becomes its piece of the atlas.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib_cs.Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib_cs.Raylib.ImageFromImage(atlas, recs[i]);
        }
        Raylib_cs.Raylib.UnloadImage(atlas);
        return font;
    }

    /// <summary>Ideographs and other non-Latin letters used by the text tables under assets/Localization.</summary>
    private static int[] TableCodepoints()
    {
        if (_tableCodepoints is not null) return _tableCodepoints;
        var set = new HashSet<int>();
        try
        {
            var dir = UiTexture.ResolveAssetPath("Localization");
            if (dir is not null && Directory.Exists(dir))
            {
                foreach (var file in Directory.EnumerateFiles(dir, "*.json"))
                foreach (var rune in File.ReadAllText(file, Encoding.UTF8).EnumerateRunes())
                    if (rune.Value >= 0x2E80) set.Add(rune.Value);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Text tables not scanned for glyphs: {e.Message}");
        }
        _tableCodepoints = set.ToArray();
        return _tableCodepoints;
    }
}
