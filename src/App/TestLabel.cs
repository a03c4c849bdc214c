/*
 * Draws a centred title through the raylib backend's Overlay event, outside the scene's own
 * objects. OnActivate loads the font and subscribes Draw, and OnDeactivate undoes both, so the two
 * must stay paired. With any other backend the component does nothing.
 */
using System.Numerics;
using Raylib_cs;
using Valet.Engine;
using Valet.Engine.Backends.Raylib;
using RL = Raylib_cs.Raylib;

namespace Valet.App;

/// <summary>A title drawn straight with raylib over the scene; stands in until the UI toolkit's text replaces it.</summary>
public sealed class TestLabel : Component
{
    private const int FontSize = 72;

    private RaylibBackend? _backend;
    private Font _font;
    private bool _fontLoaded;

    public string Text { get; set; } = "";

    protected override void OnActivate()
    {
        _backend = EngineLoop.Current?.Backend as RaylibBackend;
        if (_backend is null) return;
        string path = Path.Combine(Application.AssetsPath, "fonts", "Comfortaa-Bold.ttf");
        if (File.Exists(path))
        {
            _font = RL.LoadFontEx(path, FontSize, null, 0);
            // A texture id of 0 means the load failed; Draw then uses raylib's default font, as it
            // does when the file is missing.
            _fontLoaded = _font.Texture.Id != 0;
            if (_fontLoaded) RL.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        }
        _backend.Overlay += Draw;
    }

    protected override void OnDeactivate()
    {
        if (_backend is null) return;
        _backend.Overlay -= Draw;
        _backend = null;
        // Only a font loaded here is released; the default one belongs to raylib.
        if (_fontLoaded) RL.UnloadFont(_font);
        _fontLoaded = false;
    }

    private void Draw()
    {
        var font = _fontLoaded ? _font : RL.GetFontDefault();
        // Sizes follow the screen height: 1080 pixels give 81.
        float size = MathF.Round(Screen.Height * 0.075f);
        var extent = RL.MeasureTextEx(font, Text, size, size * 0.04f);
        var at = new Vector2((Screen.Width - extent.X) / 2f, Screen.Height * 0.05f);
        // The shadow goes first so the white text covers it.
        RL.DrawTextEx(font, Text, at + new Vector2(0f, size * 0.06f), size, size * 0.04f, new Raylib_cs.Color(30, 60, 110, 110));
        RL.DrawTextEx(font, Text, at, size, size * 0.04f, new Raylib_cs.Color(255, 255, 255, 255));
    }
}
