namespace Valet.Core;

/// <summary>Default of "FindLevelRule".</summary>
public sealed class FindCarLevelRuleSO : DataCustom<Valet.Board.PRandomizeConfigurations.BossLevelAppearRule>
{
}
