using System.Numerics;
using Valet.Engine.Backends;
using Valet.Engine.UI;

namespace Valet.Engine.Rendering;

/// <summary>
/// Knows whether the picture would differ from the last presented one. Each frame it walks what the
/// backends draw from (cameras, lights, render settings, every active renderer with its mesh version,
/// material and world matrix, live particles and trails, and the UI draw list) and compares it with
/// what it recorded when the last frame was drawn. Comparing the values themselves rather than trusting
/// change flags means a setter that forgets to report a change can never leave a stale picture, and a
/// value set back to what it was costs no frame. Nothing here allocates once the buffers have grown.
/// </summary>
internal static class RedrawTracker
{
    private struct CameraState
    {
        public Camera Camera;
        public Matrix4x4 World;
        public float FieldOfView, OrthographicSize, Near, Far, Depth;
        public bool On, Orthographic, Bloom;
        public Color Background;
        public ECameraClear Clear;
        public int CullingMask;
        public Vector4 BloomSettings;
    }

    private struct LightState
    {
        public Light Light;
        public bool On, Shadows;
        public Matrix4x4 World;
        public Color Color;
        public float Intensity, ShadowStrength;
    }

    private struct RendererState
    {
        public MeshRenderer Renderer;
        public bool On, CastShadows;
        public Mesh? Mesh;
        public int MeshVersion, Layer;
        public Material? Material;
        public Color Color, Emissive;
        public string? Texture;
        public bool Unlit;
        public Matrix4x4 World;
    }

    private struct SettingsState
    {
        public Color Ambient, FogColor;
        public bool Fog;
        public float FogStart, FogEnd, ShadowDistance;
        public Vector2 Screen;
    }

    private struct UiExtra
    {
        public int TextureVersion, MaterialVersion;
    }

    private static CameraState[] _cameras = new CameraState[4];
    private static LightState[] _lights = new LightState[4];
    private static RendererState[] _renderers = new RendererState[256];
    private static UiDrawCommand[] _ui = new UiDrawCommand[256];
    private static UiExtra[] _uiExtra = new UiExtra[256];
    private static int _cameraCount, _lightCount, _rendererCount, _uiCount, _liveEffects;
    private static SettingsState _settings;
    private static readonly UiDrawList UiList = new();
    private static bool _forced = true;
    private static long _sceneSameFrame = -1;
    private static long _sceneHeldFrame = -1;
    private static bool _holdDrawn;
    private static EngineLoop? _loop;

    /// <summary>The next check reports a change whatever it finds (a lost or resized window, a new loop).</summary>
    public static void Invalidate()
    {
        _forced = true;
        _sceneSameFrame = -1;
        _sceneHeldFrame = -1;
    }

    /// <summary>
    /// True when the frame about to be drawn differs from the last one drawn; the state it finds is then
    /// kept as the new reference. Call once a frame, just before drawing.
    /// </summary>
    public static bool Check(IBackend backend)
    {
        if (!ReferenceEquals(_loop, EngineLoop.Current))
        {
            _loop = EngineLoop.Current;
            _forced = true;
        }
        bool changed = _forced;
        _forced = false;
        // Every step runs, even after a change is found, so the reference is complete for the next frame.
        changed |= CheckSettings(backend.ScreenSize);
        if (!RenderSettings.HoldScene) _holdDrawn = false;
        // A held scene is compared until a frame has been drawn from it (the picture the window keeps), and again
        // whenever a redraw is forced or the screen changes; between those the reference stays that picture's.
        if (RenderSettings.HoldScene && _holdDrawn && !changed)
        {
            _sceneHeldFrame = Time.FrameCount;
            _sceneSameFrame = -1;
            changed |= CheckUi();
            return changed;
        }
        changed |= CheckCameras();
        changed |= CheckLights();
        changed |= CheckRenderers();
        _sceneSameFrame = changed ? -1 : Time.FrameCount;
        changed |= CheckEffects();
        changed |= CheckUi();
        if (RenderSettings.HoldScene && changed) _holdDrawn = true;
        return changed;
    }

    /// <summary>
    /// Whether this frame's check left the held scene out (<see cref="RenderSettings.HoldScene"/>): the window
    /// then shows the picture it kept in place of drawing the cameras.
    /// </summary>
    public static bool SceneHeldThisFrame => _sceneHeldFrame == Time.FrameCount;

    /// <summary>
    /// Whether this frame's check found the 3D scene as it was last drawn (settings, cameras, lights and every
    /// renderer the same; particles and the UI may differ), so what was drawn from the scene alone, such as the
    /// shadow map, still holds. False in a frame without a check, and after any frame drawn without one.
    /// </summary>
    public static bool SceneUnchangedThisFrame => _sceneSameFrame == Time.FrameCount;

    /// <summary>A frame drawn without a check: the reference is not what is on screen, so the next check finds a change.</summary>
    public static void DrawnUnchecked() => Invalidate();

    /// <summary>Drops the references kept for comparing (they hold the last frame's objects alive).</summary>
    public static void Clear()
    {
        Array.Clear(_cameras, 0, _cameraCount);
        Array.Clear(_lights, 0, _lightCount);
        Array.Clear(_renderers, 0, _rendererCount);
        Array.Clear(_ui, 0, _uiCount);
        _cameraCount = _lightCount = _rendererCount = _uiCount = _liveEffects = 0;
        UiList.Clear();
        _uiListFrame = -1;
        _forced = true;
        _sceneSameFrame = -1;
        _sceneHeldFrame = -1;
        _holdDrawn = false;
    }

    private static bool CheckSettings(Vector2 screen)
    {
        var s = new SettingsState
        {
            Ambient = RenderSettings.AmbientLight,
            FogColor = RenderSettings.FogColor,
            Fog = RenderSettings.Fog,
            FogStart = RenderSettings.FogStartDistance,
            FogEnd = RenderSettings.FogEndDistance,
            ShadowDistance = RenderSettings.ShadowDistance,
            Screen = screen,
        };
        bool same = s.Ambient == _settings.Ambient && s.FogColor == _settings.FogColor && s.Fog == _settings.Fog
                    && s.FogStart.Equals(_settings.FogStart) && s.FogEnd.Equals(_settings.FogEnd)
                    && s.ShadowDistance.Equals(_settings.ShadowDistance) && s.Screen == _settings.Screen;
        _settings = s;
        return !same;
    }

    private static bool CheckCameras()
    {
        var list = RenderRegistry.Cameras;
        bool changed = list.Count != _cameraCount;
        if (_cameras.Length < list.Count) Array.Resize(ref _cameras, list.Count * 2);
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            var b = c.BloomSettings;
            var s = new CameraState
            {
                Camera = c,
                On = c.IsActiveAndEnabled,
                World = c.IsActiveAndEnabled ? c.Transform.LocalToWorldMatrix : default,
                FieldOfView = c.FieldOfView,
                OrthographicSize = c.OrthographicSize,
                Near = c.NearClipPlane,
                Far = c.FarClipPlane,
                Depth = c.Depth,
                Orthographic = c.Orthographic,
                Bloom = c.Bloom && c.IsActiveAndEnabled,
                Background = c.BackgroundColor,
                Clear = c.ClearFlags,
                CullingMask = c.CullingMask,
                BloomSettings = new Vector4(b.Threshold, b.Knee, b.Intensity, b.Spread),
            };
            ref var old = ref _cameras[i];
            if (!changed && !Same(old, s)) changed = true;
            old = s;
        }
        if (_cameraCount > list.Count) Array.Clear(_cameras, list.Count, _cameraCount - list.Count);
        _cameraCount = list.Count;
        return changed;
    }

    private static bool Same(in CameraState a, in CameraState b) =>
        ReferenceEquals(a.Camera, b.Camera) && a.World == b.World && a.FieldOfView.Equals(b.FieldOfView)
        && a.OrthographicSize.Equals(b.OrthographicSize) && a.Near.Equals(b.Near) && a.Far.Equals(b.Far)
        && a.Depth.Equals(b.Depth) && a.Orthographic == b.Orthographic && a.Bloom == b.Bloom
        && a.Background == b.Background && a.Clear == b.Clear && a.CullingMask == b.CullingMask
        && a.BloomSettings == b.BloomSettings && a.On == b.On;

    private static bool CheckLights()
    {
        var list = RenderRegistry.Lights;
        bool changed = list.Count != _lightCount;
        if (_lights.Length < list.Count) Array.Resize(ref _lights, list.Count * 2);
        for (int i = 0; i < list.Count; i++)
        {
            var l = list[i];
            bool on = l.IsActiveAndEnabled;
            var s = new LightState
            {
                Light = l,
                On = on,
                Shadows = l.Shadows,
                World = on ? l.Transform.LocalToWorldMatrix : default,
                Color = l.Color,
                Intensity = l.Intensity,
                ShadowStrength = l.ShadowStrength,
            };
            ref var old = ref _lights[i];
            if (!changed && !(ReferenceEquals(old.Light, s.Light) && old.On == s.On && old.Shadows == s.Shadows
                              && old.World == s.World && old.Color == s.Color && old.Intensity.Equals(s.Intensity)
                              && old.ShadowStrength.Equals(s.ShadowStrength)))
                changed = true;
            old = s;
        }
        if (_lightCount > list.Count) Array.Clear(_lights, list.Count, _lightCount - list.Count);
        _lightCount = list.Count;
        return changed;
    }

    private static bool CheckRenderers()
    {
        var list = RenderRegistry.Renderers;
        bool changed = list.Count != _rendererCount;
        if (_renderers.Length < list.Count) Array.Resize(ref _renderers, list.Count * 2);
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            ref var old = ref _renderers[i];
            bool on = r.IsActiveAndEnabled;
            var mesh = r.Mesh;
            var material = r.Material;
            // A renderer that is off or has nothing to draw only needs to stay off.
            if (!on || mesh is null || material is null)
            {
                if (!changed && (!ReferenceEquals(old.Renderer, r) || old.On)) changed = true;
                old = new RendererState { Renderer = r };
                continue;
            }
            var s = new RendererState
            {
                Renderer = r,
                On = true,
                CastShadows = r.CastShadows,
                Mesh = mesh,
                MeshVersion = mesh.Version,
                Layer = r.GameObject.Layer,
                Material = material,
                Color = material.Color,
                Emissive = material.Emissive,
                Texture = material.TexturePath,
                Unlit = material.Unlit,
                World = r.Transform.LocalToWorldMatrix,
            };
            if (!changed && !Same(old, s)) changed = true;
            old = s;
        }
        if (_rendererCount > list.Count) Array.Clear(_renderers, list.Count, _rendererCount - list.Count);
        _rendererCount = list.Count;
        return changed;
    }

    private static bool Same(in RendererState a, in RendererState b) =>
        ReferenceEquals(a.Renderer, b.Renderer) && a.On == b.On && a.World == b.World
        && ReferenceEquals(a.Mesh, b.Mesh) && a.MeshVersion == b.MeshVersion && a.Layer == b.Layer
        && ReferenceEquals(a.Material, b.Material) && a.Color == b.Color && a.Emissive == b.Emissive
        && string.Equals(a.Texture, b.Texture, StringComparison.Ordinal) && a.Unlit == b.Unlit
        && a.CastShadows == b.CastShadows;

    /// <summary>A particle system or trail with something alive moves on every frame; the frame after the last one goes needs drawing too.</summary>
    private static bool CheckEffects()
    {
        int live = 0;
        foreach (var s in EffectRegistry.Systems)
            if (s.ParticleCount > 0 && s.IsActiveAndEnabled) live++;
        foreach (var t in EffectRegistry.Trails)
            if (t.HasRibbon && t.IsActiveAndEnabled) live++;
        bool changed = live > 0 || _liveEffects > 0;
        _liveEffects = live;
        return changed;
    }

    private static bool CheckUi()
    {
        UiSystem.BuildDrawList(UiList);
        var commands = UiList.Commands;
        bool changed = commands.Length != _uiCount;
        if (_ui.Length < commands.Length)
        {
            Array.Resize(ref _ui, commands.Length * 2);
            Array.Resize(ref _uiExtra, commands.Length * 2);
        }
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            var extra = new UiExtra { TextureVersion = c.Texture?.Version ?? 0, MaterialVersion = c.Material?.Version ?? 0 };
            if (!changed && !(Same(_ui[i], c) && _uiExtra[i].TextureVersion == extra.TextureVersion
                              && _uiExtra[i].MaterialVersion == extra.MaterialVersion))
                changed = true;
            _ui[i] = c;
            _uiExtra[i] = extra;
        }
        if (_uiCount > commands.Length) Array.Clear(_ui, commands.Length, _uiCount - commands.Length);
        _uiCount = commands.Length;
        // Kept for the window to draw from (the next check's build empties it first).
        _uiListFrame = Time.FrameCount;
        return changed;
    }

    private static long _uiListFrame = -1;

    /// <summary>
    /// The UI draw list this frame's check built, once: the window draws from it instead of walking the UI again
    /// (nothing changes between the check and the drawing). Null when no check ran this frame or it was taken.
    /// </summary>
    public static UiDrawList? TakeFrameUiList()
    {
        if (_uiListFrame != Time.FrameCount) return null;
        _uiListFrame = -1;
        return UiList;
    }

    private static bool Same(in UiDrawCommand a, in UiDrawCommand b)
    {
        if (a.Kind != b.Kind || a.Color != b.Color || !ReferenceEquals(a.Material, b.Material) || a.HasClip != b.HasClip) return false;
        if (a.HasClip && a.ClipRect != b.ClipRect) return false;
        if (a.Kind == UiDrawKind.Text)
            return string.Equals(a.Text, b.Text, StringComparison.Ordinal) && string.Equals(a.FontFace, b.FontFace, StringComparison.Ordinal)
                   && a.FontSize.Equals(b.FontSize) && a.TextMatrix == b.TextMatrix && a.OutlineColor == b.OutlineColor
                   && a.OutlineWidth.Equals(b.OutlineWidth);
        return ReferenceEquals(a.Texture, b.Texture) && a.P0 == b.P0 && a.P1 == b.P1 && a.P2 == b.P2 && a.P3 == b.P3
               && a.Uv0 == b.Uv0 && a.Uv1 == b.Uv1 && a.Uv2 == b.Uv2 && a.Uv3 == b.Uv3;
    }
}
