using System.Text.Json.Serialization;

namespace Valet.Core;

/// <summary>An integer range with both bounds included.</summary>
[Serializable]
public sealed class Range
{
    public int From;
    public int To;

    public Range()
    {
    }

    public Range(int from, int to)
    {
        From = from;
        To = to;
    }

    /// <summary>Uniform draw from <see cref="From"/> to <see cref="To"/>, both included.</summary>
    [JsonIgnore]
    public int GetRandomValue => Valet.Engine.Random.Range(From, To + 1);
}
