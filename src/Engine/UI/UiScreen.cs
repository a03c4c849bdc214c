using System.Numerics;

namespace Valet.Engine.UI;

/// <summary>The window size the UI lays out against.</summary>
internal static class UiScreen
{
    public static Vector2 Size => new(Screen.Width, Screen.Height);
}
