/*
 * Turns the touch operations of TouchObject2D into callbacks that carry a TouchData. Each report
 * passes through Fill, which overwrites the one instance made in OnCreate, so its values hold only
 * until the next report. A press released off the rectangle ends without a callback.
 */
using System.Numerics;

namespace Valet.Core;

/// <summary>Reports began, move and release with one reused <see cref="TouchData"/>.</summary>
public sealed class TouchHandle2D : TouchObject2D
{
    public Action<TouchData>? _onTouchReleased;
    public Action<TouchData>? _onTouchBegan;
    public Action<TouchData>? _onTouchMove;
    private TouchData _touchData = null!;

    protected override void OnCreate()
    {
        // The base finds the RectEx and the camera; without the rectangle no press would register.
        base.OnCreate();
        _touchData = new TouchData(GameObject, Transform.Position, default);
    }

    protected override void OnTouchBegan(Vector2 touchPosition) => _onTouchBegan?.Invoke(Fill(touchPosition));

    protected override void OnTouchMove(Vector2 touchPosition) => _onTouchMove?.Invoke(Fill(touchPosition));

    protected override void OnTouchReleased(Vector2 touchPosition) => _onTouchReleased?.Invoke(Fill(touchPosition));

    private TouchData Fill(Vector2 touchPosition)
    {
        var world = ScreenToWorld(touchPosition);
        _touchData.SetData(GameObject, new System.Numerics.Vector3(world.X, world.Y, Transform.Position.Z), touchPosition);
        return _touchData;
    }
}
