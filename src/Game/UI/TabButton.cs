using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>One tab of a <see cref="TabGroup"/>: its button and the content it turns on.</summary>
public class TabButton : Component
{
    public string _name = "";
    public TabGroup? TabGroup;
    public GameObject? _tabPanel;
    public Action? actionOnClick;
    private Button? _button;
    private bool _bound;

    /// <summary>The tab's name (not the object's name).</summary>
    public new virtual string Name => _name;

    public Button? button => _button ??= GetComponent<Button>();

    protected override void OnCreate() => Bind();

    // The button may be added after this component when the tab is built in code.
    protected override void OnBegin() => Bind();

    private void Bind()
    {
        if (_bound || button == null) return;
        _bound = true;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => actionOnClick?.Invoke());
    }

    public virtual void TurnOn() => _tabPanel?.SetActive(true);

    public virtual void TurnOff() => _tabPanel?.SetActive(false);

    /// <summary>An empty sequence for subclasses to fill with their turn-off transition.</summary>
    public virtual Sequence SequenceOff() => TweenManager.Sequence();
}
