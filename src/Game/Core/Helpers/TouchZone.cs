using System.Numerics;

namespace Valet.Core;

/// <summary>Raises its event when a press that began on it is released on it.</summary>
public sealed class TouchZone : TouchObject2D
{
    public Action? _onTouchReleased;

    protected override void OnCreate()
    {
        base.OnCreate();
        _onTouchReleased ??= () => { };
    }

    protected override void OnTouchReleased(Vector2 touchPosition) => _onTouchReleased?.Invoke();
}
