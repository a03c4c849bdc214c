using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>Holds a text for resizing; resizing itself is left to the text's best fit.</summary>
public class ResizingTextComponent : Component
{
    private Text? _textToBeResized;

    protected override void OnCreate() => _textToBeResized = GetComponent<Text>();

    public void Resize()
    {
    }
}
