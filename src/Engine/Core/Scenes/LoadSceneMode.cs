namespace Valet.Engine;

public enum LoadSceneMode
{
    /// <summary>Replaces every loaded scene; only objects kept across loads survive.</summary>
    Single,
    /// <summary>Adds the scene next to the loaded ones.</summary>
    Additive,
}
