/*
 * Puts a text into its label, if it has one, and activates its own object either way; SetActive
 * hides it again.
 */
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>Shows a text and itself with it.</summary>
public class TextHolder : Component
{
    public Text? _textHolder;

    public void ShowText(string text)
    {
        if (_textHolder != null) _textHolder.Value = text ?? "";
        GameObject.SetActive(true);
    }

    public void SetActive(bool active) => GameObject.SetActive(active);
}
