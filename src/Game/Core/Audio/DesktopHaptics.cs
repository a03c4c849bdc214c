namespace Valet.Core;

/// <summary>A desktop has nothing to vibrate.</summary>
public sealed class DesktopHaptics : IHapticsService
{
    public void Success() { }
}
