using Valet.Board;

namespace Valet.Core;

/// <summary>Holder of the built-in classic design; its JSON text is the design's own form (enumerations as numbers).</summary>
public sealed class LevelClassicSO : DataCustom<LevelClassicDesign>
{
    public override string ToJsonText() => Data == null ? "null" : DesignJson.ToJson(Data);
}
