using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Engine.UI;
using Object = Valet.Engine.Object;

namespace Valet.Core;

/// <summary>What one play scene shows and hides when the switcher swaps scenes: its camera and listed objects.</summary>
public sealed class SceneGame : Component
{
    public const float TransitionRevealDelay = 3f;

    public Camera? _camera;
    public List<GameObject> _objects = new();

    /// <summary>Screen canvases of the scene, shown and hidden with it (their objects keep running).</summary>
    public List<Canvas> _canvases = new();

    public Camera? MainCamera => _camera;

    // On the scene's first frame: a scene built ahead, held behind the loading screen, is off until then.
    protected override void OnBegin()
    {
        new Executer(this).DelayExecuteUnscale(TransitionRevealDelay, () =>
        {
            var transition = SceneGameManager.Instance?.transition;
            if (transition.IsNull()) return;
            var group = transition!.GetComponent<CanvasGroup>();
            if (group != null) group.Alpha = 1f;
        });
    }

    public void SetVisibleScene(bool visible)
    {
        if (!_camera.IsNull()) _camera!.Enabled = visible;
        foreach (var go in _objects)
        {
            if (!go.IsNull()) go.SetActive(visible);
        }
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsNull()) canvas.Enabled = visible;
        }
        EventDispatch.RaiseEvent(Defines.Events.Move);
    }

    public void AddObject(GameObject go) => _objects.Add(go);

    public void RemoveObject(GameObject go) => _objects.Remove(go);

    public void AddCanvas(Canvas canvas) => _canvases.Add(canvas);
}
