namespace Valet.Core;

/// <summary>
/// The module kinds the init settings file may name. The file names a kind, never a code type, so a
/// settings file cannot make start-up create anything but these; an unknown name reads as a broken entry.
/// </summary>
public static class InitModuleRegistry
{
    private static readonly Dictionary<string, Func<InitModule>> Factories = new(StringComparer.Ordinal)
    {
        [nameof(FirebaseInitModule)] = () => new FirebaseInitModule(),
    };

    /// <summary>Adds a module kind (the ads and attribution modules register theirs).</summary>
    public static void Register(string name, Func<InitModule> factory) => Factories[name] = factory;

    public static InitModule? Create(string? name) =>
        name != null && Factories.TryGetValue(name, out var factory) ? factory() : null;
}
