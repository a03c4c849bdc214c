using System.Text.Json.Serialization;

namespace Valet.Core;

/// <summary>Reorderable list of <see cref="LevelShift"/>; its JSON form is {"array": [...]}.</summary>
[Serializable]
public sealed class LevelShiftList
{
    public List<LevelShift> array = new();

    [JsonIgnore]
    public int Count => array.Count;

    public LevelShift this[int index] => array[index];
}
