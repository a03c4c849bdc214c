namespace Valet.Engine.UI;

/// <summary>An on-off control: a click flips <see cref="IsOn"/>, shows or hides <see cref="Graphic"/> and reports the change.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private const float FadeTime = 0.1f;
    private bool _isOn = true;

    /// <summary>The check mark, shown while on.</summary>
    public Graphic? Graphic { get; set; }

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        ShowMark(false);
        if (notify) OnValueChanged.Invoke(value);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !_isOn;
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        ShowMark(true);
    }

    private void ShowMark(bool instant)
    {
        if (Graphic.IsNull()) return;
        Graphic!.CrossFadeAlpha(_isOn ? 1f : 0f, instant ? 0f : FadeTime, true);
    }
}
