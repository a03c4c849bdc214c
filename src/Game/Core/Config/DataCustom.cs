using Valet.Engine;

namespace Valet.Core;

/// <summary>Holder of the record that a Data row of the default table supplies.</summary>
public abstract class DataCustom
{
    /// <summary>The plain record whose JSON text is the row's value.</summary>
    public abstract object? GetData();

    /// <summary>The record's JSON text as the configuration reads it.</summary>
    public virtual string ToJsonText() => GetData() is { } data ? Json.Serialize(data, data.GetType()) : "null";
}
