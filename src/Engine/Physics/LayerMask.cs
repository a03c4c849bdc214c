namespace Valet.Engine.Physics;

/// <summary>A set of layers, bit n standing for layer n; converts to and from int.</summary>
public readonly record struct LayerMask(int Value)
{
    private static readonly (string Name, int Layer)[] Names =
    {
        ("Default", PhysicsLayer.Default),
        ("IgnoreRaycast", PhysicsLayer.IgnoreRaycast),
        ("Car", PhysicsLayer.Car),
        ("Obstacle", PhysicsLayer.Obstacle),
        ("WorldButton", PhysicsLayer.WorldButton),
        ("Prop", PhysicsLayer.Prop),
    };

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public bool Contains(int layer) => layer is >= 0 and <= 31 && (Value & (1 << layer)) != 0;

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string? name)
    {
        foreach (var (n, layer) in Names)
            if (n == name) return layer;
        return -1;
    }

    /// <summary>The name of a layer, or "" for an unnamed one.</summary>
    public static string LayerToName(int layer)
    {
        foreach (var (n, l) in Names)
            if (l == layer) return n;
        return "";
    }

    /// <summary>The mask of the named layers; unknown names are left out.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>The mask of the numbered layers; numbers outside 0..31 are left out.</summary>
    public static int GetMask(params int[] layers)
    {
        int mask = 0;
        foreach (var layer in layers)
            if (layer is >= 0 and <= 31) mask |= 1 << layer;
        return mask;
    }
}
