namespace Valet.Core;

/// <summary>The haptics service the game uses (a no-op on the desktop).</summary>
public static class Haptics
{
    public static IHapticsService Service { get; set; } = new DesktopHaptics();

    public static void Success() => Service.Success();
}
