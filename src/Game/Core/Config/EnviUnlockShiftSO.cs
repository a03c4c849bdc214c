namespace Valet.Core;

/// <summary>Default of "EnviUnlockShift".</summary>
public sealed class EnviUnlockShiftSO : DataCustom<EnviUnlockShiftRule>
{
}
