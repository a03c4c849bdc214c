namespace Valet.Engine.UI;

/// <summary>
/// Base of controls the pointer works: tracks hover and press, and tints its target graphic by
/// state. It is disabled while <see cref="Interactable"/> is off or any canvas group above says so.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _pointerInside;
    private bool _pointerDown;
    private SelectionState _state;
    private RectTransform _rect = null!;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (IsActiveAndEnabled) UpdateState(false);
        }
    }

    /// <summary>The graphic tinted by state; the graphic on this object unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public RectTransform RectTransform => _rect;

    protected SelectionState CurrentSelectionState => _state;

    protected bool IsPointerInside => _pointerInside;

    protected bool IsPointerDown => _pointerDown;

    /// <summary>True when this control and every canvas group above it allow interaction.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        CanvasGroup.Resolve(_rect, out _, out bool groups, out _);
        return groups;
    }

    protected override void OnCreate()
    {
        _rect = UiObjects.EnsureRect(GameObject);
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnActivate() => UpdateState(true);

    // Once the whole object is built (its graphic may come after the control), show the state at once.
    protected override void OnBegin() => UpdateState(true);

    protected override void OnDeactivate()
    {
        _pointerInside = false;
        _pointerDown = false;
        _state = SelectionState.Normal;
        DoStateTransition(SelectionState.Normal, true);
    }

    // Canvas groups can lock the control at any time, so the state is checked each frame.
    protected override void Tick() => UpdateState(false);

    private void UpdateState(bool instant)
    {
        var state = ComputeState();
        if (state == _state && !instant) return;
        _state = state;
        DoStateTransition(state, instant);
    }

    private SelectionState ComputeState()
    {
        if (!IsInteractable()) return SelectionState.Disabled;
        if (_pointerDown && _pointerInside) return SelectionState.Pressed;
        return _pointerInside ? SelectionState.Highlighted : SelectionState.Normal;
    }

    /// <summary>Shows a state; the base cross-fades the target graphic's tint.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        var target = TargetGraphic ??= GetComponent<Graphic>(); // the graphic may be added after the control
        if (target.IsNull()) return;
        var colors = Colors;
        target!.CrossFadeColor(colors.For(state), instant ? 0f : colors.FadeDuration, true, true);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pointerDown = true;
        UpdateState(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pointerDown = false;
        UpdateState(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        UpdateState(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        UpdateState(false);
    }
}
