namespace Valet.Core;

/// <summary>Default of "BossLevelRule" (and of "EscapeShow").</summary>
public sealed class BossLevelRuleSO : DataCustom<Valet.Board.PRandomizeConfigurations.BossLevelAppearRule>
{
}
