using Valet.Core;

namespace Valet.Modes;

/// <summary>Default of "MultipleStageLevel".</summary>
public sealed class MultipleStageLevelSO : DataCustom<MultipleStageLevel>
{
}
