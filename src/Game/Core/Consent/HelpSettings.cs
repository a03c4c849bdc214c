using Valet.Engine;

namespace Valet.Core;

/// <summary>The help desk's addresses, from "settings/help.json". Empty or unreadable values leave the help desk closed.</summary>
public sealed class HelpSettings
{
    public const string AssetPath = "settings/help";

    public string helpAddress = "";
    public string contactAddress = "";

    public static HelpSettings Load() => Resources.Load<HelpSettings>(AssetPath) ?? new HelpSettings();
}
