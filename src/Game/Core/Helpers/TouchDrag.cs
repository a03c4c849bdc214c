/*
 * Moves the object with the pointer by the press tracking of TouchObject2D. A release off the
 * rectangle goes to the base's cancel, so _onTouchReleased is not raised then.
 */
using System.Numerics;
using Valet.Engine;

namespace Valet.Core;

/// <summary>Lets the object be dragged in x and y under the pointer, keeping its own z.</summary>
public sealed class TouchDrag : TouchObject2D
{
    public Action<Vector2, GameObject>? _onTouchReleased;
    public Action<Vector2>? _onTouchBegan;
    private Vector3 _touchOffset;

    protected override void OnTouchBegan(Vector2 touchPosition)
    {
        // Keeping the grab offset stops a jump: grabbed at x 2.3 with the object at 2, a move to
        // 5.3 puts it at 5.
        _touchOffset = ScreenToWorld(touchPosition) - Transform.Position;
        _onTouchBegan?.Invoke(touchPosition);
    }

    protected override void OnTouchMove(Vector2 touchPosition)
    {
        var world = ScreenToWorld(touchPosition);
        Transform.Position = new Vector3(world.X - _touchOffset.X, world.Y - _touchOffset.Y, Transform.Position.Z);
    }

    protected override void OnTouchReleased(Vector2 touchPosition) => _onTouchReleased?.Invoke(touchPosition, GameObject);
}
