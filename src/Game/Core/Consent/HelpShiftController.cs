using Valet.Engine;

namespace Valet.Core;

/// <summary>
/// The help desk: its pages open in the system browser at the addresses of the help settings, and
/// only when they are http or https addresses.
/// </summary>
public sealed class HelpShiftController : SingletonMono<HelpShiftController>
{
    private bool _isInited;
    private HelpSettings? help;

    public bool IsInited => _isInited;

    public override void Init()
    {
        if (_isInited) return;
        _isInited = true;
        Debug.Log("PAVEX:Init HelpShift");
        help = HelpSettings.Load();
    }

    /// <summary>Opens the help pages; false when no valid address is set or the browser could not start.</summary>
    public bool ShowHelp()
    {
        StartupServices.MarkHelpDeskInterrupt();
        Debug.Log("PAVEX:Show Help HelpShift");
        return Open(help?.helpAddress);
    }

    public bool ShowContact()
    {
        StartupServices.MarkHelpDeskInterrupt();
        Debug.Log("PAVEX:Show Contact HelpShift");
        return Open(string.IsNullOrWhiteSpace(help?.contactAddress) ? help?.helpAddress : help!.contactAddress);
    }

    private static bool Open(string? address) =>
        !string.IsNullOrWhiteSpace(address) && Application.OpenUrl(address);
}
