/*
 * Listens for coin changes while active and rewrites its Text from DialogDemoDirector.Coins,
 * ignoring the event's data; activation alone does not refresh the number.
 */
using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.Scenes;

/// <summary>The HUD's coin number, refreshed on every coin change.</summary>
public class DemoCoinCounter : Component
{
    private Text? _text;

    protected override void OnCreate() => _text = GetComponent<Text>();

    protected override void OnActivate() => EventDispatch.Register(this);

    protected override void OnDeactivate()
    {
        // Skipped while the application quits.
        if (!Application.IsQuitting) EventDispatch.UnRegister(this);
    }

    [EventListen(Defines.Events.CoinChange)]
    public void CoinChange(object? data)
    {
        if (_text != null) _text.Value = Utils.FormatNumberDisplay(DialogDemoDirector.Coins);
    }
}
