namespace Valet.Core;

/// <summary>Default of "LevelCollection".</summary>
public sealed class LevelManualRemote : DataCustom<LevelRemoteConfig>
{
}
