namespace Valet.Core;

/// <summary>A holder that keeps its record in the field <see cref="Data"/>.</summary>
public abstract class DataCustom<T> : DataCustom where T : class
{
    public T? Data;

    public override object? GetData() => Data;
}
