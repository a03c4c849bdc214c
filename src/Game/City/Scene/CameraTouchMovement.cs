using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Engine.UI;

namespace Valet.City;

/// <summary>
/// The city camera: a holder on the ground that the orthographic camera (its child) looks at. A drag with
/// the left button pans with a glide after release, the wheel zooms, the view stays within the bounds laid
/// under the city, and selecting a house flies to it. The city's panels set <see cref="showingUI"/> and
/// the city's buttons <see cref="pressingOnButton"/>.
/// </summary>
public sealed class CameraTouchMovement : Component
{
    public const float ZOOM_IN_LIMIT = 3f;
    public const float ZOOM_OUT_LIMIT = 13f;
    public const float CAM_DRAG_DAMPING = 5.5f;
    public const float CAM_SMOOTH_TIME = 0.025f;
    public const float CAM_DRAG_THRESHOLD = 0.01f;
    public const float DEFAULT_ORTHOGRAPHIC_SIZE = 8f;
    public const float CAMERA_HEIGHT = 20f;

    /// <summary>A drag longer than this in one frame moves the camera, and taps on houses are ignored.</summary>
    public const float MoveThreshold = 0.18f;

    /// <summary>Units a second the holder flies towards a house.</summary>
    public const float FlySpeed = 40f;

    /// <summary>Size change per frame while flying to a house or zooming back out.</summary>
    public const float ZoomStep = 0.2f;

    /// <summary>Size change per notch of the mouse wheel (the desktop's pinch).</summary>
    public const float WheelZoomPerNotch = 0.6f;

    /// <summary>A fly ends this close to its end point and its size.</summary>
    public const float ArriveDistance = 0.05f;
    public const float ArriveSize = 0.01f;

    /// <summary>The fixed direction from a house to the fly's end point; its length is 39.691433.</summary>
    public static readonly Vector3 HouseViewDirection = new(25.4f, 0f, 30.5f);
    public const float HouseViewLength = 39.691433f;

    public static CameraTouchMovement? Ins { get; private set; }

    public bool zoomingToObject;
    public bool zoomingOut;
    public bool showingUI;
    public bool movingCamera;
    public bool pressingOnButton;
    private bool _zooming;

    public Vector3 targetPosition;
    public float targetOrthographicSize;
    public float houseOverviewDistance;
    public float previousOrthographicSize;
    public Vector3 previousCameraPosition;

    public Camera? _camera;
    public Transform? _cameraHolder;
    public CityBounds? _renderer;

    /// <summary>Drag speed per viewport unit (x sideways, y in depth); negative so the city follows the pointer.</summary>
    public Vector2 _speedCamera = new(10f, 10f);

    private float _boundMinX, _boundMaxX, _boundMinZ, _boundMaxZ;
    private Vector3 _touchPos;
    private Vector2 _touchPoint;
    private Vector3 _cameraLastFramePos;
    public Vector3 dragOffset;
    public Vector3 dragVelocity;
    private float _dragLength;
    private float camOrthoSizeDefault = DEFAULT_ORTHOGRAPHIC_SIZE;

    /// <summary>Whether the build or the upgrade panel is open; the city screens answer.</summary>
    public Func<bool> IsPanelOpen = () => UIBuildCityManager.Ins?.CheckShowUI() ?? false;

    /// <summary>Whether the city tutorial runs; the city manager answers.</summary>
    public Func<bool> IsTutorialRunning = () => BuildCityManager.Ins?.IsInTutorial() ?? false;

    public Camera? Camera => _camera;

    public Transform? CameraHolder => _cameraHolder;

    public bool IsZooming => _zooming;

    public Vector3 TouchPosition => _touchPos;

    public float DragLength => _dragLength;

    public (float MinX, float MaxX, float MinZ, float MaxZ) Bounds => (_boundMinX, _boundMaxX, _boundMinZ, _boundMaxZ);

    private float Size
    {
        get => _camera?.OrthographicSize ?? DEFAULT_ORTHOGRAPHIC_SIZE;
        set { if (_camera != null) _camera.OrthographicSize = value; }
    }

    private float Aspect => _camera?.Aspect ?? 1f;

    protected override void OnCreate()
    {
        if (Ins != null && Ins != this && !Ins.IsNull())
        {
            Destroy(GameObject);
            return;
        }
        Ins = this;
        _camera ??= Camera.Main;
        _cameraHolder ??= Transform;
        if (_renderer.IsNull()) _renderer = GameObject.Find("SpriteBound")?.GetComponent<CityBounds>();
        TakeBounds();
        camOrthoSizeDefault = Size;
        _cameraLastFramePos = _cameraHolder.Position;
    }

    protected override void OnDestroyed()
    {
        if (Ins == this) Ins = null;
    }

    /// <summary>Reads the bounds from the bounds object under the city (its position and its size on the ground).</summary>
    public void TakeBounds()
    {
        if (_renderer.IsNull()) return;
        var at = _renderer!.Transform.Position;
        var size = _renderer.Size;
        _boundMinX = at.X - size.X / 2f;
        _boundMaxX = at.X + size.X / 2f;
        _boundMinZ = at.Z - size.Y / 2f;
        _boundMaxZ = at.Z + size.Y / 2f;
    }

    public bool CanDrag(float value) => value >= CAM_DRAG_THRESHOLD;

    /// <summary>True while a drag moved the camera or a zoom runs: a tap then selects no house.</summary>
    public bool IsCanSelectToBuild() => movingCamera || zoomingOut || _zooming;

    public bool IsCurrentlyAtBound()
    {
        if (_cameraHolder == null) return false;
        var p = _cameraHolder.Position;
        var (minX, maxX) = LimitX();
        var (minZ, maxZ) = LimitZ();
        return p.X == minX || p.X == maxX || p.Z == minZ || p.Z == maxZ;
    }

    protected override void Tick()
    {
        if (_cameraHolder == null || _camera == null) return;
        bool down = Input.GetMouseButtonDown(0);
        bool held = Input.GetMouseButtonHeld(0);
        float wheel = Input.MouseScrollDelta.Y;

        // The press flag belongs to one press: every release clears it, so a drag that ends over a plot
        // or a button leaves nothing behind.
        if (Input.GetMouseButtonUp(0)) movingCamera = false;
        if (Input.TouchCount == 0) pressingOnButton = false;
        else
        {
            // A press on the city's screens never reaches the camera.
            if (down && EventSystem.IsPointerOverUI) pressingOnButton = true;
            if (pressingOnButton) return;
        }
        if (wheel != 0f && EventSystem.IsPointerOverUI) wheel = 0f;

        if (showingUI && !zoomingToObject)
        {
            // No panel open (a tap on a built house flies there and shows none): a click or the wheel
            // hands the camera back at once.
            if (!IsPanelOpen() && (down || wheel != 0f)) showingUI = false;
            else return;
        }

        if (zoomingToObject)
        {
            if (!IsTutorialRunning() && down)
            {
                zoomingToObject = false;
                if (!IsPanelOpen()) zoomingOut = true;
            }
            if (zoomingToObject) ZoomToObject(targetPosition);
        }

        if (zoomingOut) ZoomOut(previousOrthographicSize);

        if (Vector3.Distance(_cameraHolder.Position, _cameraLastFramePos) <= 1e-5f && _zooming && Input.TouchCount == 0 && !down && wheel == 0f)
        {
            _zooming = false;
            if (zoomingOut)
            {
                if (zoomingToObject) zoomingOut = zoomingToObject = false;
                else if (Size == ZOOM_OUT_LIMIT) zoomingOut = false;
            }
        }

        if (IsPanelOpen() || IsTutorialRunning()) return;

        if (down)
        {
            _touchPoint = ViewportPoint();
            _touchPos = GroundPoint(Input.MousePosition);
        }

        if (wheel != 0f && !zoomingToObject && !zoomingOut && !showingUI)
        {
            Zoom(wheel * WheelZoomPerNotch);
        }
        else if (held && !_zooming && !zoomingToObject && !zoomingOut)
        {
            EventDispatch.RaiseEvent(Defines.Events.HideDialogFully);
            var point = ViewportPoint();
            var delta = point - _touchPoint;
            float scale = Size / MathF.Max(1e-4f, camOrthoSizeDefault);
            var offset = new Vector3(delta.X * _speedCamera.X, 0f, delta.Y / Aspect * _speedCamera.Y) * scale;
            _dragLength = offset.Length();
            if (_dragLength > MoveThreshold) movingCamera = true;
            dragOffset = Vector3.Transform(offset, _cameraHolder.Rotation);
            _touchPoint = point;
            previousCameraPosition = _cameraHolder.Position;
        }

        Glide();
    }

    protected override void LateTick()
    {
        if (_cameraHolder == null) return;
        if (Vector3.Distance(_cameraHolder.Position, _cameraLastFramePos) > 1e-5f) _cameraLastFramePos = _cameraHolder.Position;
    }

    /// <summary>After a drag the offset keeps 86.25 % of itself a frame and the holder follows it smoothly.</summary>
    private void Glide()
    {
        if (_cameraHolder == null || dragOffset.Length() < CAM_DRAG_THRESHOLD) return;
        var aim = _cameraHolder.Position + dragOffset;
        dragOffset = Vector3.Lerp(dragOffset, Vector3.Zero, CAM_DRAG_DAMPING * CAM_SMOOTH_TIME);
        var next = SmoothDamp(_cameraHolder.Position, aim, ref dragVelocity, CAM_SMOOTH_TIME, float.PositiveInfinity, CAM_SMOOTH_TIME);
        _cameraHolder.Position = ClampCamera(next);
    }

    /// <summary>Zooms in by <paramref name="increment"/> (out when negative) within 3..13 and keeps the view in the bounds.</summary>
    public void Zoom(float increment)
    {
        _zooming = true;
        Size = Math.Clamp(Size - increment, ZOOM_IN_LIMIT, ZOOM_OUT_LIMIT);
        if (!(zoomingOut && zoomingToObject) && _cameraHolder != null) _cameraHolder.Position = ClampCamera(_cameraHolder.Position);
    }

    /// <summary>Starts a fly to a house at <paramref name="position"/>, framed at <paramref name="size"/> from <paramref name="distance"/>.</summary>
    public void ZoomToHouse(Vector3 position, float size, float distance)
    {
        if (_cameraHolder == null) return;
        _liftBack = Vector3.Zero;
        previousOrthographicSize = Size;
        previousCameraPosition = _cameraHolder.Position;
        targetPosition = position;
        targetOrthographicSize = size;
        houseOverviewDistance = distance;
        zoomingToObject = true;
    }

    /// <summary>Starts a fly to a plot, framed as its house definition says. Null: nothing.</summary>
    public void ZoomToHouse(HouseContainer? houseContainer)
    {
        if (houseContainer.IsNull()) return;
        var (size, distance) = houseContainer!.CameraFraming();
        ZoomToHouse(houseContainer.Transform.Position, size, distance);
    }

    /// <summary>
    /// How much further back a fly to a house stands when a house panel is opening: the panels fill the lower half
    /// of the screen, so the house is framed above them instead of in the middle, behind them.
    /// </summary>
    public const float PanelLift = 3f;

    /// <summary>A fly to a plot whose build or decor panel is opening: the house ends above the panel.</summary>
    public void ZoomToHouseAbovePanel(HouseContainer? houseContainer)
    {
        if (houseContainer.IsNull()) return;
        var (size, distance) = houseContainer!.CameraFraming();
        ZoomToHouse(houseContainer.Transform.Position, size, distance + PanelLift);
        _liftBack = HouseViewDirection * (PanelLift / HouseViewLength);
    }

    /// <summary>What the zoom-out after a panel still has to move back, so the house is framed as before the panel.</summary>
    private Vector3 _liftBack;

    /// <summary>The fly's end point: the house's distance away along the fixed viewing direction.</summary>
    public static Vector3 GetIdealHouseCamPosition(Vector3 housePosition, float distance) =>
        housePosition + HouseViewDirection * (distance / HouseViewLength);

    /// <summary>
    /// One step of the fly. It aims at the end point as far as the bounds allow at the target size, so an
    /// end point outside them is still reached, and ends once both place and size are close enough.
    /// </summary>
    public void ZoomToObject(Vector3 objectPosition)
    {
        if (_cameraHolder == null) return;
        var end = GetIdealHouseCamPosition(objectPosition, houseOverviewDistance) with { Y = _cameraHolder.Position.Y };
        float size = Math.Clamp(targetOrthographicSize, ZOOM_IN_LIMIT, ZOOM_OUT_LIMIT);
        end = ClampAt(end, size);
        bool placed = Vector3.Distance(_cameraHolder.Position, end) <= ArriveDistance;
        bool sized = MathF.Abs(Size - size) <= ArriveSize;
        if (!placed || !sized)
        {
            _cameraHolder.Position = MoveTowards(_cameraHolder.Position, end, Time.DeltaTime * FlySpeed);
            float gap = Size - size;
            if (MathF.Abs(gap) > ArriveSize) Zoom(MathF.Sign(gap) * MathF.Min(ZoomStep, MathF.Abs(gap)));
            if (Vector3.Distance(_cameraHolder.Position, end) > ArriveDistance || MathF.Abs(Size - size) > ArriveSize) return;
        }
        _cameraHolder.Position = end;
        Size = size;
        zoomingToObject = false;
        targetOrthographicSize = 0f;
        houseOverviewDistance = 0f;
    }

    /// <summary>One step back to the size before the fly (taken to a whole number).</summary>
    public void ZoomOut(float targetSize)
    {
        float t = MathF.Round(Math.Clamp(targetSize, ZOOM_IN_LIMIT, ZOOM_OUT_LIMIT), MidpointRounding.ToEven);
        float gap = Size - t;
        // Back from a panel's framing: the house comes down to where it stood before the panel opened.
        if (_liftBack != Vector3.Zero && _cameraHolder != null)
        {
            var step = MoveTowards(Vector3.Zero, _liftBack, Time.DeltaTime * FlySpeed * 0.25f);
            _liftBack -= step;
            if (_liftBack.LengthSquared() < 1e-8f) _liftBack = Vector3.Zero;
            _cameraHolder.Position = ClampCamera(_cameraHolder.Position - step);
        }
        if (gap > 1e-4f) Zoom(MathF.Min(ZoomStep, gap));
        else if (gap < -1e-4f) Zoom(-MathF.Min(ZoomStep, -gap));
        else if (_liftBack == Vector3.Zero)
        {
            Size = t;
            zoomingOut = false;
            previousCameraPosition = Vector3.Zero;
        }
    }

    /// <summary>Keeps the point that the camera looks at inside the bounds at the current size; the height stays.</summary>
    public Vector3 ClampCamera(Vector3 targetPosition) => ClampAt(targetPosition, Size);

    private Vector3 ClampAt(Vector3 p, float size)
    {
        var (minX, maxX) = LimitX(size);
        var (minZ, maxZ) = LimitZ(size);
        float x = p.X < minX ? minX : p.X > maxX ? maxX : p.X;
        float z = p.Z < minZ ? minZ : p.Z > maxZ ? maxZ : p.Z;
        return new Vector3(x, p.Y, z);
    }

    private (float Min, float Max) LimitX(float? size = null)
    {
        float s = size ?? Size;
        return (_boundMinX + s * Aspect, _boundMaxX - s * Aspect);
    }

    private (float Min, float Max) LimitZ(float? size = null)
    {
        float s = size ?? Size;
        return (_boundMinZ + s, _boundMaxZ - s);
    }

    /// <summary>The pointer in viewport units: 0..1 across, 0 at the bottom and 1 at the top.</summary>
    private static Vector2 ViewportPoint()
    {
        var p = Input.MousePosition;
        return new Vector2(p.X / MathF.Max(1, Screen.Width), 1f - p.Y / MathF.Max(1, Screen.Height));
    }

    /// <summary>Where a screen point's ray meets the ground (y 0).</summary>
    public Vector3 GroundPoint(Vector2 screenPoint)
    {
        if (_camera == null) return Vector3.Zero;
        var ray = _camera.ScreenPointToRay(screenPoint);
        if (MathF.Abs(ray.Direction.Y) < 1e-5f) return ray.Origin;
        float t = -ray.Origin.Y / ray.Direction.Y;
        return ray.Origin + ray.Direction * t;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float length = d.Length();
        return length <= maxStep || length < 1e-6f ? to : from + d / length * maxStep;
    }

    /// <summary>A critically damped spring towards <paramref name="target"/>, the usual game-engine smooth damp.</summary>
    internal static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var original = target;
        float maxChange = maxSpeed * smoothTime;
        if (change.LengthSquared() > maxChange * maxChange) change = Vector3.Normalize(change) * maxChange;
        target = current - change;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        if (Vector3.Dot(original - current, output - original) > 0f)
        {
            output = original;
            velocity = (output - original) / deltaTime;
        }
        return output;
    }
}
