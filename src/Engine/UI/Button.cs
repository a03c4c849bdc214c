namespace Valet.Engine.UI;

/// <summary>A control that runs <see cref="OnClick"/> when pressed and released on it while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    // Seconds for the press feedback to shrink or grow back.
    private const float PressScaleTime = 0.08f;

    public UiEvent OnClick { get; } = new();

    /// <summary>Scale shown while held (for example 0.95); 1 turns the feedback off.</summary>
    public float PressScale { get; set; } = 1f;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }

    protected override void Tick()
    {
        base.Tick();
        float target = CurrentSelectionState == SelectionState.Pressed ? PressScale : 1f;
        float current = RectTransform.FeedbackScale;
        if (current == target) return;
        float step = MathF.Max(MathF.Abs(1f - PressScale), 0.01f) * Time.UnscaledDeltaTime / PressScaleTime;
        RectTransform.FeedbackScale = MathF.Abs(target - current) <= step ? target : current + MathF.Sign(target - current) * step;
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        RectTransform.FeedbackScale = 1f;
    }
}
