using System.Collections;
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Engine.Tweens;

namespace Valet.Level;

/// <summary>
/// The level camera: frames every board so the grid fits the screen, turns to the play angle, switches to
/// an orthographic top view for escape challenges, zooms in when the scene opens and owns the shadow
/// distance and the renderer choice.
/// </summary>
public sealed class CameraController : Component
{
    public const float ZoomStartFov = 45f;
    public const float ZoomSeconds = 1.5f;
    public const float TurnSeconds = 0.5f;
    public const int PositionTweenId = 1989;
    public const float EscapeBackOffset = 10f;
    public const float EscapePitch = 60f;
    public const float EscapeOrthoSize = 16.5f;
    public const float TabletAspect = 0.6f;

    public static Camera? MainCamera { get; private set; }

    /// <summary>The horizontal view every framing keeps (radians).</summary>
    public static float hfov;

    public static CameraController? Ins { get; private set; }

    public const int PlainRenderer = 0;
    public const int BloomRenderer = 1;

    /// <summary>The HDR switch of the scene cameras; every call leaves it off.</summary>
    public static bool HdrEnabled { get; private set; }

    public float _minWidth;
    public Vector3 _posOffsetBoss;
    public float _minBossWidth;
    public float _maxBossWidth;
    public float _angleCamera;
    public float _maxWidthForLongLevel;
    public float _maxWidthForIpad;
    public float _maxWidthForLongLevelForIpad;
    public float _fovRadians;
    public float _mapHeightRatioToCalculate;
    private Routine? _rotateCamera;

    // The last framing, redone at once when the window changes shape.
    private enum EFraming { None, PrePlacement, Play }

    private EFraming _framing;
    private Level? _framedLevel;
    private Vector3 _framedAngles;
    private Vector2 _screenSize;
    private bool _zooming;
    private bool _resizedDuringZoom;

    private Camera Cam => MainCamera ?? GetComponent<Camera>()!;

    public static Vector3 Position
    {
        get => Ins?.Transform.Position ?? Vector3.Zero;
        set { if (Ins != null) Ins.Transform.Position = value; }
    }

    public static Quaternion Rotation
    {
        get => Ins?.Transform.Rotation ?? Quaternion.Identity;
        set { if (Ins != null) Ins.Transform.Rotation = value; }
    }

    public static Vector3 Euler
    {
        get => Ins?.Transform.EulerAngles ?? Vector3.Zero;
        set { if (Ins != null) Ins.Transform.EulerAngles = value; }
    }

    public static Vector3 Forward => Ins?.Transform.Forward ?? Vector3.UnitZ;

    protected override void OnCreate()
    {
        Ins = this;
        var settings = CameraSettings.Current;
        _minWidth = settings.minWidth;
        _posOffsetBoss = settings.posOffsetBoss;
        _minBossWidth = settings.minBossWidth;
        _maxBossWidth = settings.maxBossWidth;
        _angleCamera = settings.angleCamera;
        _maxWidthForLongLevel = settings.maxWidthForLongLevel;
        _maxWidthForIpad = settings.maxWidthForIpad;
        _maxWidthForLongLevelForIpad = settings.maxWidthForLongLevelForIpad;
        _mapHeightRatioToCalculate = settings.mapHeightRatioToCalculate;
        var camera = GetComponent<Camera>();
        if (camera != null) camera.FieldOfView = settings.fieldOfView;
        Transform.EulerAngles = new Vector3(settings.pitch, 0f, settings.roll);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Ins, this)) Ins = null;
        if (ReferenceEquals(MainCamera, GetComponent<Camera>())) MainCamera = null;
    }

    protected override void OnBegin()
    {
        MainCamera = GetComponent<Camera>();
        var camera = Cam;
        _fovRadians = camera.FieldOfView * MathF.PI / 180f;
        hfov = 2f * MathF.Atan(MathF.Tan(_fovRadians / 2f) * 9f / 16f);
        _fovRadians = 2f * MathF.Atan(MathF.Tan(hfov / 2f) / camera.Aspect);
        camera.FieldOfView = ZoomStartFov;
        _screenSize = camera.PixelSize;
        SetShadowDistance(SceneGameManager.MainShadowDistance);
        float fov = _fovRadians * 180f / MathF.PI;
        _zooming = true;
        TweenManager.DelayedFrames(1, () =>
        {
            if (IsActiveAndEnabled) StartRoutine(FovAnimation(() => LevelController.Environment?.ShowStartPanel(), fov));
            else _zooming = false;
        }).SetTarget(this);
    }

    /// <summary>The vertical field of view (degrees) that keeps the horizontal view on this screen.</summary>
    public float PlayFieldOfView => _fovRadians * 180f / MathF.PI;

    protected override void LateTick()
    {
        var camera = MainCamera ?? GetComponent<Camera>();
        if (camera == null || camera.PixelSize == _screenSize) return;
        _screenSize = camera.PixelSize;
        // A new window shape: the same horizontal view, and the board framed again at once.
        _fovRadians = 2f * MathF.Atan(MathF.Tan(hfov / 2f) / camera.Aspect);
        if (_zooming) _resizedDuringZoom = true;
        else camera.FieldOfView = PlayFieldOfView;
        if (_framedLevel == null) return;
        if (_framing == EFraming.PrePlacement)
        {
            InitLevel(_framedLevel);
            return;
        }
        if (_framing != EFraming.Play || camera.Orthographic) return;
        TweenManager.Kill(PositionTweenId);
        if (_rotateCamera != null) StopRoutine(_rotateCamera);
        _rotateCamera = null;
        Transform.EulerAngles = _framedAngles;
        Transform.Position = PlayPosition(_framedLevel, _framedAngles);
    }

    public static bool IsIpadRatio() => (MainCamera?.Aspect ?? 9f / 16f) > TabletAspect;

    /// <summary>Where the camera stands to show <paramref name="width"/> units across at the centre, looking along <paramref name="forward"/>.</summary>
    public static Vector3 GetCameraPosition(Vector3 centerPoint, float width, Vector3 forward)
    {
        float d = width / (2f * MathF.Tan(hfov / 2f));
        float h = MathF.Abs(forward.Y * d);
        return new Vector3(centerPoint.X + forward.X * h / forward.Y, centerPoint.Y + h, centerPoint.Z + forward.Z * h / forward.Y);
    }

    private static Vector3 ForwardOf(Vector3 euler) => Vector3.Transform(Vector3.UnitZ, Transform.FromEuler(euler));

    /// <summary>Places the camera for the level at once, before play.</summary>
    public void InitLevel(Level level)
    {
        var euler = Transform.EulerAngles;
        var forward = ForwardOf(new Vector3(euler.X, 0f, euler.Z));
        var centre = new Vector3(level.size.x / 2f, 0f, level.size.y / 2f);
        var angles = new Vector3(euler.X, 0f, euler.Z);
        var position = GetCameraPosition(centre, level.size.x + 5, forward);
        if (GameController.GameMode == EGameMode.Escapse) position -= forward * EscapeBackOffset;
        else position = KeepInView(level, angles, position);
        Transform.Position = position;
        Transform.EulerAngles = angles;
        _framing = EFraming.PrePlacement;
        _framedLevel = level;
        _framedAngles = angles;
    }

    /// <summary>The framed width for a board: from its size, kept between the kind's smallest and largest.</summary>
    public float FramedWidth(Level level, bool tablet)
    {
        float w = level.size.x, h = level.size.y;
        float r = _mapHeightRatioToCalculate;
        float needed = 2f * (r * h + (1f - r) * w) / 1.3f;
        float q = w / h;
        float min, max;
        if (level is BossLevel)
        {
            min = _minBossWidth;
            max = tablet ? (q < 0.5f ? _maxWidthForLongLevelForIpad : _maxWidthForIpad) : (q < 0.5f ? _maxWidthForLongLevel : _maxBossWidth);
        }
        else if (level is FindCarLevel)
        {
            min = _minBossWidth;
            max = tablet ? _maxWidthForIpad : (q < 0.6f ? _maxWidthForLongLevel : _maxBossWidth);
        }
        else
        {
            min = _minWidth;
            max = tablet ? (q < 0.5f ? _maxWidthForLongLevelForIpad : _maxWidthForIpad) : (q <= 0.55f ? _maxWidthForLongLevel : _maxBossWidth);
        }
        return needed < min ? min : MathF.Min(needed, max);
    }

    /// <summary>The centre the play view looks at.</summary>
    public Vector3 FramedCentre(Level level)
    {
        bool offset = level is BossLevel or FindCarLevel || level.size.y >= 30;
        float ex = level.size.x + (offset ? _posOffsetBoss.X : 0f);
        float ez = level.size.y + (offset ? _posOffsetBoss.Y : 0f);
        return new Vector3(ex / 2f, 0f, ez / 2f);
    }

    /// <summary>The perspective play position for the level, seen at <paramref name="angles"/>.</summary>
    private Vector3 PlayPosition(Level level, Vector3 angles)
    {
        var position = GetCameraPosition(FramedCentre(level), FramedWidth(level, IsIpadRatio()), ForwardOf(angles));
        return KeepInView(level, angles, position);
    }

    /// <summary>
    /// The framing by width keeps the horizontal view of a phone, so on a wider window (or with a big
    /// board) the ring road and the exit can fall off screen or under the HUD. Where any of the
    /// surroundings' key points would, the camera stands instead where all of them fit between the HUD's
    /// bands, as close as that allows, with the picture centred in the space left.
    /// </summary>
    public Vector3 KeepInView(Level level, Vector3 angles, Vector3 position)
    {
        var camera = MainCamera ?? GetComponent<Camera>();
        if (camera == null) return position;
        var view = ViewBounds(camera.PixelSize);
        var points = EnvironmentArt.FramePoints(level.size.x, level.size.y);
        var rotation = Transform.FromEuler(angles);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float tv = MathF.Tan(_fovRadians / 2f), th = tv * camera.Aspect;
        float left = view.X * th, rightEdge = view.Z * th, bottom = view.Y * tv, top = view.W * tv;
        if (AllInside(points, position, right, up, forward, left, rightEdge, bottom, top)) return position;

        // In the camera's axes a point at (x, y, z) fits when left <= (x - a) / (z - e) <= right (and the
        // same for y): linear in the camera's (a, b, e), so the closest e and the centred a and b follow.
        float xMin = float.MaxValue, xMax = float.MinValue, yMin = float.MaxValue, yMax = float.MinValue;
        foreach (var p in points)
        {
            float x = Vector3.Dot(p, right), y = Vector3.Dot(p, up), z = Vector3.Dot(p, forward);
            xMax = MathF.Max(xMax, x - rightEdge * z);
            xMin = MathF.Min(xMin, x - left * z);
            yMax = MathF.Max(yMax, y - top * z);
            yMin = MathF.Min(yMin, y - bottom * z);
        }
        float e = MathF.Min((xMin - xMax) / (rightEdge - left), (yMin - yMax) / (top - bottom));
        float a = (xMax + rightEdge * e + xMin + left * e) / 2f;
        float b = (yMax + top * e + yMin + bottom * e) / 2f;
        return a * right + b * up + e * forward;
    }

    /// <summary>
    /// The part of the screen the surroundings are framed in, as view coordinates from -1 to 1 (left,
    /// bottom, right, top): the screen without the HUD's bands, scaled as the HUD scales (by the width on
    /// a screen narrower than its reference shape, else by the height).
    /// </summary>
    public static Vector4 ViewBounds(Vector2 pixels)
    {
        var settings = CameraSettings.Current;
        float w = MathF.Max(1f, pixels.X), h = MathF.Max(1f, pixels.Y);
        float scale = w / h > HudReference.X / HudReference.Y ? h / HudReference.Y : w / HudReference.X;
        // Bands from bad settings never take more than most of the screen.
        float side = Math.Clamp(settings.hudSide * scale / w, 0f, 0.2f);
        float topBand = Math.Clamp(settings.hudTop * scale / h, 0f, 0.35f);
        float bottomBand = Math.Clamp(settings.hudBottom * scale / h, 0f, 0.35f);
        return new Vector4(-1f + 2f * side, -1f + 2f * bottomBand, 1f - 2f * side, 1f - 2f * topBand);
    }

    private static readonly Vector2 HudReference = new(1080f, 1920f);

    private static bool AllInside(List<Vector3> points, Vector3 eye, Vector3 right, Vector3 up, Vector3 forward,
        float left, float rightEdge, float bottom, float top)
    {
        foreach (var p in points)
        {
            var d = p - eye;
            float z = Vector3.Dot(d, forward);
            if (z <= 0.01f) return false;
            float x = Vector3.Dot(d, right) / z, y = Vector3.Dot(d, up) / z;
            if (x < left || x > rightEdge || y < bottom || y > top) return false;
        }
        return true;
    }

    /// <summary>Frames the level and moves the camera into its play position.</summary>
    public void ChangeAngleToGamePosition(Level level)
    {
        var camera = Cam;
        float width = FramedWidth(level, IsIpadRatio());
        var centre = FramedCentre(level);
        var euler = Transform.EulerAngles;
        Vector3 target;
        Vector3 position;
        bool escape = GameController.GameMode == EGameMode.Escapse;
        if (escape)
        {
            camera.Orthographic = true;
            var forward = ForwardOf(new Vector3(EscapePitch, 0f, 0f));
            position = GetCameraPosition(centre, width, forward);
            camera.OrthographicSize = EscapeOrthoSize * (9f / 16f) / camera.Aspect;
            Transform.EulerAngles = new Vector3(euler.X, 0f, euler.Z);
            target = new Vector3(EscapePitch, 0f, 0f);
        }
        else
        {
            camera.Orthographic = false;
            target = new Vector3(euler.X, _angleCamera, euler.Z);
            position = PlayPosition(level, target);
        }
        _framing = EFraming.Play;
        _framedLevel = level;
        _framedAngles = target;

        TweenManager.Kill(PositionTweenId);
        if (escape) Transform.Position = position;
        else Transform.TweenMove(position, TurnSeconds).SetEase(Ease.InOutSine).SetId(PositionTweenId);

        if (_rotateCamera != null) StopRoutine(_rotateCamera);
        _rotateCamera = IsActiveAndEnabled ? StartRoutine(DoRotate(target, TurnSeconds, EaseType.SineInOut)) : null;
        if (_rotateCamera == null) Transform.EulerAngles = target;
    }

    public IEnumerator FovAnimation(Action? action, float fov)
    {
        var camera = Cam;
        float clock = 0f;
        while (true)
        {
            clock += Time.DeltaTime;
            if (clock >= ZoomSeconds)
            {
                camera.FieldOfView = fov;
                // The window changed shape during the zoom: end at the view for the new shape.
                if (_resizedDuringZoom) camera.FieldOfView = PlayFieldOfView;
                _zooming = _resizedDuringZoom = false;
                action?.Invoke();
                yield break;
            }
            camera.FieldOfView = ZoomStartFov + (fov - ZoomStartFov) * Easing.Evaluate(EaseType.BackOut, clock / ZoomSeconds);
            yield return null;
        }
    }

    public IEnumerator DoRotate(Vector3 finalRotation, float duration, EaseType ease)
    {
        var start = Transform.EulerAngles;
        if (start.Y > 180f) start.Y -= 360f;
        float clock = 0f;
        while (true)
        {
            clock += Time.DeltaTime;
            if (clock >= duration)
            {
                Transform.EulerAngles = finalRotation;
                yield break;
            }
            Transform.EulerAngles = start + (finalRotation - start) * Easing.Evaluate(ease, clock / duration);
            yield return null;
        }
    }

    public IEnumerator DoShadowDistance(float finalDistance, float duration, EaseType ease)
    {
        float start = RenderSettings.ShadowDistance;
        float clock = 0f;
        while (true)
        {
            clock += Time.DeltaTime;
            if (clock >= duration)
            {
                RenderSettings.ShadowDistance = finalDistance;
                yield break;
            }
            RenderSettings.ShadowDistance = start + (finalDistance - start) * Easing.Evaluate(ease, clock / duration);
            yield return null;
        }
    }

    public static void SetShadowDistance(float shadowDistance) => RenderSettings.ShadowDistance = shadowDistance;

    /// <summary>Switches that scene's camera to the plain renderer (0) or the one with bloom (1).</summary>
    public static void ChangeCameraRenderer(int renderer, SceneGameManager.SceneEnum scene)
    {
        var camera = SceneCamera(scene);
        if (camera != null) camera.Bloom = renderer == BloomRenderer;
        EnableHDR(false, scene);
    }

    /// <summary>The renderer that scene's camera draws with (0 plain, 1 bloom); 0 while the scene has no camera.</summary>
    public static int GetCameraRenderer(SceneGameManager.SceneEnum scene) =>
        SceneCamera(scene)?.Bloom == true ? BloomRenderer : PlainRenderer;

    private static Camera? SceneCamera(SceneGameManager.SceneEnum scene)
    {
        var camera = SceneGameManager.Instance?.GetScene(scene)?.MainCamera;
        if (camera.IsNull() && scene == SceneGameManager.SceneEnum.Main)
            camera = LevelController.SceneGame?.MainCamera ?? MainCamera;
        return camera.IsNull() ? null : camera;
    }

    /// <summary>Every call leaves the scene's camera without HDR.</summary>
    public static void EnableHDR(bool b, SceneGameManager.SceneEnum scene) => HdrEnabled = false;
}
