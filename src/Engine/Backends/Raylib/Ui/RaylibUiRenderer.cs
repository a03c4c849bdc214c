using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Valet.Engine.Rendering;
using Valet.Engine.UI;
using RlColor = Raylib_cs.Color;

namespace Valet.Engine.Backends.Raylib.Ui;

/// <summary>
/// Draws every UI canvas over the 3D scene. The window backend calls <see cref="Draw"/> once at
/// the end of each rendered frame, inside its drawing block and outside any 3D mode.
/// </summary>
public static class RaylibUiRenderer
{
    // Filled here only when the redraw check built none this frame (a screenshot, a frame drawn unchecked).
    private static readonly UiDrawList OwnList = new();
    // The GPU texture of each UI texture drawn, found through a table that does not keep the UI texture alive,
    // and listed with a weak hold on it: a texture the game drops (a re-rendered icon, a gacha machine's
    // picture) has its GPU copy freed once it is collected.
    private static readonly ConditionalWeakTable<UiTexture, GpuTexture> Textures = new();
    private static readonly BackendCopies<GpuTexture> Uploaded = new();
    private static readonly List<GpuTexture> Dead = new();

    /// <summary>UI textures looked at per frame for having been collected.</summary>
    private const int SweepPerFrame = 16;

    private sealed class GpuTexture
    {
        public Texture2D Texture;
        public int Version;
    }

    /// <summary>UI textures on the GPU now (for tests and the benchmark).</summary>
    public static int TextureCount => Uploaded.Count;

    /// <summary>GPU textures freed so far because their UI texture was collected.</summary>
    public static int CollectedTextureCount => Uploaded.Collected;
    private static RaylibFontCache? _fonts;
    private static RaylibUiShader? _shader;

    // Eight directions for the outline copies, unit length.
    private static readonly Vector2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    public static void Draw()
    {
        if (!Raylib_cs.Raylib.IsWindowReady()) return;
        // The list the redraw check built this frame, laid out with the window's own text metrics once they exist.
        var shared = _fonts is null ? null : RedrawTracker.TakeFrameUiList();
        if (_fonts is null)
        {
            _fonts = new RaylibFontCache();
            Text.Measurer = new RaylibTextMeasurer(_fonts);
        }

        Uploaded.Sweep(SweepPerFrame, Dead);
        if (Dead.Count > 0)
        {
            foreach (var gone in Dead) Free(gone);
            Dead.Clear();
            MemoryTrim.RequestHeap();
        }

        var list = shared ?? OwnList;
        if (shared is null) UiSystem.BuildDrawList(list);
        if (NoteTexts(list, _fonts))
        {
            // New letters: reload their faces, then lay the texts out again with the real metrics.
            Rlgl.DrawRenderBatchActive();
            _fonts.LoadPending();
            Text.Measurer = new RaylibTextMeasurer(_fonts);
            UiSystem.BuildDrawList(list);
            NoteTexts(list, _fonts);
            _fonts.LoadPending();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        // Scissor and shader changes flush the batch, so they switch only when a command differs.
        UiRect? clip = null;
        (float, float, float, float)? effect = null;
        foreach (ref readonly var c in list.Commands)
        {
            UiRect? wantClip = c.HasClip ? c.ClipRect : null;
            if (wantClip != clip)
            {
                Rlgl.DrawRenderBatchActive();
                if (clip is not null) Raylib_cs.Raylib.EndScissorMode();
                clip = wantClip;
                if (clip is { } r)
                    Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y),
                        (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
            }
            // The effect shader is compiled when a graphic first asks for it.
            (float, float, float, float)? wantEffect =
                c.Kind == UiDrawKind.Quad && RaylibUiShader.Wants(c.Material) && (_shader ??= new RaylibUiShader()).IsReady
                    ? RaylibUiShader.Key(c.Material!) : null;
            if (wantEffect != effect)
            {
                if (effect is not null) RaylibUiShader.End();
                effect = wantEffect;
                if (effect is { } e) _shader!.Begin(e);
            }
            if (c.Kind == UiDrawKind.Quad) DrawQuad(c);
            else DrawText(_fonts, c);
        }
        if (effect is not null) RaylibUiShader.End();
        Rlgl.DrawRenderBatchActive();
        if (clip is not null) Raylib_cs.Raylib.EndScissorMode();
        Rlgl.EnableBackfaceCulling();
        list.Clear();
    }

    /// <summary>Compiles the effect shader ahead of the first graphic that asks for it.</summary>
    internal static void LoadShader()
    {
        if (Raylib_cs.Raylib.IsWindowReady()) _shader ??= new RaylibUiShader();
    }

    /// <summary>Uploads a texture ahead of its first draw (nothing when it is up to date).</summary>
    internal static void Preload(UiTexture texture)
    {
        if (Raylib_cs.Raylib.IsWindowReady()) GetTexture(texture);
    }

    /// <summary>Frees the UI's textures and fonts; call before the window closes.</summary>
    public static void Unload()
    {
        Uploaded.TakeAll(Dead);
        foreach (var gone in Dead) Free(gone);
        Dead.Clear();
        Textures.Clear();
        _fonts?.UnloadAll();
        _fonts = null;
        _shader?.Unload();
        _shader = null;
        Text.Measurer = ApproximateTextMeasurer.Instance;
    }

    private static bool NoteTexts(UiDrawList list, RaylibFontCache fonts)
    {
        foreach (ref readonly var c in list.Commands)
            if (c.Kind == UiDrawKind.Text) fonts.Note(c.FontFace!, c.Text!);
        return fonts.HasPending;
    }

    private static void DrawQuad(in UiDrawCommand c)
    {
        uint id = c.Texture is null ? Rlgl.GetTextureIdDefault() : GetTexture(c.Texture);
        if (id == 0) id = Rlgl.GetTextureIdDefault();
        var col = ToRl(c.Color);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.TexCoord2f(c.Uv0.X, c.Uv0.Y); Rlgl.Vertex2f(c.P0.X, c.P0.Y);
        Rlgl.TexCoord2f(c.Uv1.X, c.Uv1.Y); Rlgl.Vertex2f(c.P1.X, c.P1.Y);
        Rlgl.TexCoord2f(c.Uv2.X, c.Uv2.Y); Rlgl.Vertex2f(c.P2.X, c.P2.Y);
        Rlgl.TexCoord2f(c.Uv3.X, c.Uv3.Y); Rlgl.Vertex2f(c.P3.X, c.P3.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void DrawText(RaylibFontCache fonts, in UiDrawCommand c)
    {
        if (!fonts.TryGet(c.FontFace!, out var font)) font = Raylib_cs.Raylib.GetFontDefault();
        // rlgl takes raylib's column layout, the transpose of System.Numerics' row-vector matrices.
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(new Matrix4x4(c.TextMatrix)));
        if (c.OutlineWidth > 0f && c.OutlineColor.A > 0f)
        {
            var outline = ToRl(c.OutlineColor);
            foreach (var d in OutlineDirections)
                Raylib_cs.Raylib.DrawTextEx(font, c.Text!, d * c.OutlineWidth, c.FontSize, 0f, outline);
        }
        Raylib_cs.Raylib.DrawTextEx(font, c.Text!, Vector2.Zero, c.FontSize, 0f, ToRl(c.Color));
        Rlgl.PopMatrix();
    }

    private static uint GetTexture(UiTexture texture)
    {
        if (Textures.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version) return entry.Texture.Id;
            Free(entry);
        }
        else
        {
            entry = new GpuTexture();
            Textures.Add(texture, entry);
            Uploaded.Add(texture, entry);
        }
        entry.Texture = Upload(texture);
        entry.Version = texture.Version;
        return entry.Texture.Id;
    }

    private static void Free(GpuTexture entry)
    {
        if (entry.Texture.Id != 0) Raylib_cs.Raylib.UnloadTexture(entry.Texture);
        entry.Texture = default;
    }

    private static unsafe Texture2D Upload(UiTexture texture)
    {
        Texture2D result;
        if (texture.Pixels is { } pixels)
        {
            fixed (byte* data = pixels)
            {
                var image = new Raylib_cs.Image
                {
                    Data = data,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                result = RaylibMipmaps.Load(image);
            }
        }
        else if (texture.FilePath is { } path)
        {
            result = RaylibMipmaps.LoadFile(path);
        }
        else return default;
        if (result.Id == 0)
        {
            Debug.LogWarning($"UI texture not uploaded: {texture.FilePath ?? "generated"}");
            return result;
        }
        Raylib_cs.Raylib.SetTextureFilter(result, TextureFilter.Trilinear);
        // No UI picture tiles: clamping keeps a picture's edge from bleeding in as a thin line on the opposite edge.
        Raylib_cs.Raylib.SetTextureWrap(result, TextureWrap.Clamp);
        return result;
    }

    private static RlColor ToRl(Valet.Engine.Color c) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.G * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.B * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.A * 255f), 0f, 255f));
}
