using Valet.Core;

namespace Valet.Modes;

/// <summary>Default of "FreeTheEmergency".</summary>
public sealed class FreeTheEmergencySO : DataCustom<FreeTheEmergency>
{
}
