namespace Valet.Core;

/// <summary>Default of "NewLevelSystem".</summary>
public sealed class LevelSystemSO : DataCustom<LevelSystemConfig>
{
}
