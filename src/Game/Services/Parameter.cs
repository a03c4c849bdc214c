namespace Valet.Services;

/// <summary>A typed analytics parameter: a 64-bit integer, a double or a text.</summary>
public sealed class Parameter
{
    public Parameter(string name, long value) { Name = name; Value = value; }

    public Parameter(string name, double value) { Name = name; Value = value; }

    public Parameter(string name, string value) { Name = name; Value = value; }

    public string Name { get; }

    public object Value { get; }
}
