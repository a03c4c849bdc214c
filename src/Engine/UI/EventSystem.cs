using System.Numerics;

namespace Valet.Engine.UI;

/// <summary>
/// Routes the pointer to the UI once a frame, before every other component's <c>Tick</c>: the
/// top-most raycast-target graphic under the pointer gets enter, exit, down, up, click and drag
/// events (each sent to the nearest object up the hierarchy that handles it). The first canvas
/// creates one, kept across scene loads. Board input asks <see cref="IsPointerOverUI"/> so that a
/// press on the UI never reaches the board.
/// </summary>
[ExecutionOrder(-10000)]
public sealed class EventSystem : Component
{
    private const float DoubleClickTime = 0.3f;

    private static EventSystem? _current;
    private static EngineLoop? _currentLoop;

    private readonly PointerEventData _data = new();
    private readonly List<GameObject> _hovered = new();
    private Vector2 _lastPosition;
    private bool _hasLastPosition;
    private bool _overUi;
    private bool _pressOnUi;
    private bool _clearPressNextFrame;
    private GameObject? _lastPress;

    /// <summary>The live event system, or null.</summary>
    public static EventSystem? Current
    {
        get
        {
            if (!ReferenceEquals(_currentLoop, EngineLoop.Current) || _current.IsNull()) _current = null;
            return _current;
        }
    }

    /// <summary>True while the pointer is over a UI graphic, or a press that began on the UI is still held (and on its release frame).</summary>
    public static bool IsPointerOverUI => Current?.IsPointerOverGameObject() ?? false;

    /// <summary>Pixels a press must travel before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The state of the pointer as last routed.</summary>
    public PointerEventData PointerData => _data;

    public bool IsPointerOverGameObject() => _overUi || _pressOnUi;

    internal static void EnsureExists()
    {
        if (Current is not null) return;
        var go = new GameObject("EventSystem");
        go.AddComponent<EventSystem>();
        DontDestroyOnLoad(go);
    }

    protected override void OnCreate()
    {
        _current = this;
        _currentLoop = EngineLoop.Current;
    }

    protected override void OnDestroyed()
    {
        if (_current == this) _current = null;
    }

    protected override void Tick() => Process(Input.MousePosition, Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0), Input.GetMouseButtonHeld(0));

    private void Process(Vector2 position, bool down, bool up, bool held)
    {
        if (_clearPressNextFrame) { _pressOnUi = false; _clearPressNextFrame = false; }
        var data = _data;
        data.Reset();
        data.Delta = _hasLastPosition ? position - _lastPosition : Vector2.Zero;
        data.Position = position;
        _lastPosition = position;
        _hasLastPosition = true;

        var hit = UiSystem.Raycast(position)?.GameObject;
        data.PointerCurrentRaycast = hit;
        _overUi = hit is not null;

        if (down) Press(hit, position);
        if (held && !down) Drag();
        if (up) Release(hit);
        UpdateHover(hit);
    }

    private void Press(GameObject? hit, Vector2 position)
    {
        var data = _data;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.PressPosition = position;
        data.RawPointerPress = hit;
        _pressOnUi = hit is not null;
        UpdateHover(hit);

        var pressed = ExecuteHierarchy<IPointerDownHandler>(hit, static (h, d) => h.OnPointerDown(d))
                      ?? GetEventHandler<IPointerClickHandler>(hit);
        float now = Time.RealtimeSinceStartup;
        data.ClickCount = pressed is not null && pressed == _lastPress && now - data.ClickTime < DoubleClickTime ? data.ClickCount + 1 : 1;
        data.ClickTime = now;
        _lastPress = pressed;
        data.PointerPress = pressed;
        data.PointerDrag = GetEventHandler<IDragHandler>(hit);
    }

    private void Drag()
    {
        var data = _data;
        var target = data.PointerDrag;
        if (target.IsNull()) return;
        if (!data.Dragging)
        {
            if (Vector2.Distance(data.Position, data.PressPosition) < DragThreshold) return;
            Execute<IBeginDragHandler>(target!, static (h, d) => h.OnBeginDrag(d));
            data.Dragging = true;
            // A drag handled elsewhere (a scroll area behind a button) takes the press from the pressed control.
            if (data.PointerPress is { } pressed && pressed != target)
            {
                Execute<IPointerUpHandler>(pressed, static (h, d) => h.OnPointerUp(d));
                data.EligibleForClick = false;
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
        }
        if (data.IsPointerMoving()) Execute<IDragHandler>(target!, static (h, d) => h.OnDrag(d));
    }

    private void Release(GameObject? hit)
    {
        var data = _data;
        var pressed = data.PointerPress;
        if (!pressed.IsNull())
        {
            Execute<IPointerUpHandler>(pressed!, static (h, d) => h.OnPointerUp(d));
            if (data.EligibleForClick && GetEventHandler<IPointerClickHandler>(hit) == pressed)
                Execute<IPointerClickHandler>(pressed!, static (h, d) => h.OnPointerClick(d));
        }
        if (data.Dragging && !data.PointerDrag.IsNull())
            Execute<IEndDragHandler>(data.PointerDrag!, static (h, d) => h.OnEndDrag(d));
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
        _clearPressNextFrame = true;
    }

    /// <summary>Exit for objects the pointer left (deepest first), enter for those it reached (outermost first).</summary>
    private void UpdateHover(GameObject? hit)
    {
        var data = _data;
        if (hit == data.PointerEnter && (hit is null || hit.IsAlive)) return;
        for (int i = _hovered.Count - 1; i >= 0; i--)
        {
            var go = _hovered[i];
            if (hit is not null && go.IsAlive && IsSelfOrAncestor(go, hit)) continue;
            _hovered.RemoveAt(i);
            if (go.IsAlive) Execute<IPointerExitHandler>(go, static (h, d) => h.OnPointerExit(d));
        }
        data.PointerEnter = hit;
        if (hit is null) return;
        int insertAt = _hovered.Count;
        for (Transform? t = hit.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (_hovered.Contains(go)) break;
            _hovered.Insert(insertAt, go);
        }
        // Entered objects were inserted innermost first; announce outermost first.
        for (int i = insertAt; i < _hovered.Count; i++)
            Execute<IPointerEnterHandler>(_hovered[i], static (h, d) => h.OnPointerEnter(d));
    }

    private static bool IsSelfOrAncestor(GameObject candidate, GameObject of)
    {
        for (Transform? t = of.Transform; t is not null; t = t.Parent)
            if (t.GameObject == candidate) return true;
        return false;
    }

    /// <summary>The nearest object from <paramref name="go"/> upwards with an active handler of <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        for (Transform? t = go?.Transform; t is not null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        if (!go.ActiveInHierarchy) return false;
        foreach (var c in go.GetComponents<Component>())
            if (c is T && c.IsActiveAndEnabled) return true;
        return false;
    }

    private GameObject? ExecuteHierarchy<T>(GameObject? go, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(go);
        if (target is not null) Execute(target, call);
        return target;
    }

    private void Execute<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        foreach (var c in go.GetComponents<Component>())
        {
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try { call(handler, _data); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
