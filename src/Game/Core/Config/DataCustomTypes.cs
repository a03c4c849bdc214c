namespace Valet.Core;

/// <summary>Finds a <see cref="DataCustom"/> holder class by its short name.</summary>
internal static class DataCustomTypes
{
    private static readonly Lazy<Dictionary<string, Type>> ByName = new(() =>
        typeof(DataCustom).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(DataCustom).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
            .ToDictionary(t => t.Name));

    public static Type? Find(string name) => ByName.Value.TryGetValue(name, out var t) ? t : null;
}
