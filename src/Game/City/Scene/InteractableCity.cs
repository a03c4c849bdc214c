using Valet.Engine;
using Valet.Engine.Physics;
using Valet.Engine.Rendering;
using Valet.Engine.UI;
using EnginePhysics = Valet.Engine.Physics.Physics;

namespace Valet.City;

/// <summary>
/// Turns pointer presses and releases over the city into taps on plots: a press and a release on the
/// same built house selects it, a release on an empty plot asks to build there. It runs before the
/// camera, so the camera's "moving" state of a drag is still known when the release is judged.
/// </summary>
[ExecutionOrder(-20)]
public sealed class InteractableCity : Component
{
    public const float RayLength = 500f;

    /// <summary>The layer of the plots' colliders.</summary>
    public const int HouseLayer = 14;

    public Camera? _camera;
    public int _layerHouse = 1 << HouseLayer;
    public bool isMouseDown;
    public string houseDownObjectName = "";

    protected override void Tick()
    {
        if (Input.GetMouseButtonDown(0) && !EventSystem.IsPointerOverUI) OnPress();
        else if (Input.GetMouseButtonUp(0)) OnRelease();
    }

    public void OnPress()
    {
        var plot = PlotUnderPointer();
        if (plot == null) return;
        var manager = BuildCityManager.Ins;
        isMouseDown = true;
        houseDownObjectName = "";
        if (manager != null) manager.touchCondition = 0;
        if (plot.GetCurrentHouseState() == HouseState.Bought)
        {
            houseDownObjectName = plot.GameObject.Name;
            if (manager != null) manager.touchCondition = 1;
        }
    }

    /// <summary>Judges a release once; every release ends the press, so a later release elsewhere builds nothing.</summary>
    public void OnRelease()
    {
        if (!isMouseDown) return;
        isMouseDown = false;
        if (EventSystem.IsPointerOverUI) return;
        var plot = PlotUnderPointer();
        if (plot == null) return;
        if (plot.GameObject.Name == houseDownObjectName)
        {
            var manager = BuildCityManager.Ins;
            if (manager != null) manager.touchCondition++;
            plot.Select();
        }
        else plot.Build();
    }

    private HouseContainer? PlotUnderPointer()
    {
        var camera = _camera ?? CameraTouchMovement.Ins?.Camera;
        if (camera == null) return null;
        var ray = camera.ScreenPointToRay(Input.MousePosition);
        if (!EnginePhysics.Raycast(ray, out var hit, RayLength, _layerHouse)) return null;
        return hit.Collider?.GetComponent<HouseContainer>() ?? hit.Collider?.GetComponentInParent<HouseContainer>();
    }
}
