using System.Numerics;
using Valet.Engine;
using Valet.Engine.Rendering;

namespace Valet.Core;

/// <summary>
/// Tracks a press of the pointer on the object's touch rectangle: began, moves while pressed, then a
/// release on the rectangle or a cancel off it. Subclasses react through the four touch operations.
/// </summary>
public class TouchObject2D : Component
{
    /// <summary>Smaller squared moves count as no move.</summary>
    private const float MoveEpsilonSq = 9.9999994e-11f;

    public RectEx? _rectEx;
    protected Camera? _camera;
    protected bool _isTouchBegan;
    protected Vector3 _lastTouchPosition;

    protected override void OnCreate()
    {
        _rectEx ??= GetComponent<RectEx>();
        _camera = Camera.Main;
    }

    protected override void Tick()
    {
        var p = Input.MousePosition;
        if (_isTouchBegan && Vector2.DistanceSquared(p, new Vector2(_lastTouchPosition.X, _lastTouchPosition.Y)) >= MoveEpsilonSq)
        {
            OnTouchMove(p);
            _lastTouchPosition = new Vector3(p, 0f);
        }

        if (Input.GetMouseButtonDown(0) && !_isTouchBegan)
        {
            if (IsHitTest(p))
            {
                _lastTouchPosition = new Vector3(p, 0f);
                _isTouchBegan = true;
                OnTouchBegan(p);
            }
        }
        else if (Input.GetMouseButtonUp(0) && _isTouchBegan)
        {
            _isTouchBegan = false;
            if (IsHitTest(p)) OnTouchReleased(p);
            else OnTouchCancel(p);
        }
    }

    public bool IsHitTest(Vector2 screenPos)
    {
        if (_rectEx.IsNull()) return false;
        if (_rectEx!.IsNone()) return true;
        var world = ScreenToWorld(screenPos);
        return _rectEx.IsHitTest(new Vector2(world.X, world.Y));
    }

    /// <summary>The camera's world point for the screen point at depth 0 (the camera plane).</summary>
    protected Vector3 ScreenToWorld(Vector2 screenPos)
    {
        if (_camera.IsNull()) _camera = Camera.Main;
        var camera = _camera;
        if (camera == null) return new Vector3(screenPos, 0f);
        if (!camera.Orthographic) return camera.Transform.Position;
        var ray = camera.ScreenPointToRay(screenPos);
        return ray.Origin - ray.Direction * MathF.Max(1e-4f, camera.NearClipPlane);
    }

    protected virtual void OnTouchReleased(Vector2 touchPosition)
    {
    }

    protected virtual void OnTouchCancel(Vector2 touchPosition)
    {
    }

    protected virtual void OnTouchBegan(Vector2 touchPosition)
    {
    }

    protected virtual void OnTouchMove(Vector2 touchPosition)
    {
    }
}
