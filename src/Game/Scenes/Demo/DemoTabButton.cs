using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Scenes;

/// <summary>A demo tab that shows which tab is on by swapping its face and label colours.</summary>
public class DemoTabButton : TabButton
{
    public Image? face;
    public Text? label;

    public override void TurnOn()
    {
        base.TurnOn();
        if (face != null) face.Color = UiArt.Blue;
        if (label != null) label.Color = UiArt.White;
    }

    public override void TurnOff()
    {
        base.TurnOff();
        if (face != null) face.Color = new Engine.Color(0.9f, 0.93f, 1f, 1f);
        if (label != null) label.Color = UiArt.Blue;
    }
}
