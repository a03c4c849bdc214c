using Valet.Engine;

namespace Valet.Level;

/// <summary>An object template made in code: a name and the recipe that builds one object of it.</summary>
public sealed class PieceTemplate(string name, Func<GameObject> create)
{
    public string Name { get; } = name;

    public GameObject Create() => create();
}
