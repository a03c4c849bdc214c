namespace Valet.Services;

/// <summary>
/// The developer switch: on only when the game was started with <c>--dev</c>. The console, the HUD cheat
/// panel and the developer buttons of the shop and the tasks screen are built only while it is on; a
/// normal start creates none of them.
/// </summary>
public static class DevSwitch
{
    public static bool Enabled { get; set; }
}
