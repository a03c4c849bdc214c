namespace Valet.UI;

/// <summary>Marks the classic panel of the HUD.</summary>
public sealed class ClassicUI : GameplayUI
{
}
