using System.Numerics;

namespace Valet.Engine.UI;

/// <summary>
/// A left-to-right value bar for display: <see cref="FillRect"/> is stretched from the left edge to
/// the value's place and <see cref="HandleRect"/> is anchored there. Not pressable.
/// </summary>
public class Slider : Component
{
    private float _min;
    private float _max = 1f;
    private float _value;

    /// <summary>Stretched from the left to the value (its horizontal anchors are set).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value (its horizontal anchors are set).</summary>
    public RectTransform? HandleRect { get; set; }

    public bool WholeNumbers { get; set; }

    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => _min;
        set { _min = value; Set(_value, false); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Set(_value, false); }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>0 at the minimum, 1 at the maximum.</summary>
    public float NormalizedValue => _max > _min ? Math.Clamp((_value - _min) / (_max - _min), 0f, 1f) : 0f;

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float value, bool notify)
    {
        float v = _max >= _min ? Math.Clamp(value, _min, _max) : _min;
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        Place();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    protected override void OnActivate() => Place();

    private void Place()
    {
        float t = NormalizedValue;
        if (FillRect != null)
        {
            FillRect.AnchorMin = FillRect.AnchorMin with { X = 0f };
            FillRect.AnchorMax = FillRect.AnchorMax with { X = t };
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = HandleRect.AnchorMin with { X = t };
            HandleRect.AnchorMax = HandleRect.AnchorMax with { X = t };
        }
    }
}
