/*
 * Finds out by reflection, once per component class, its execution order and which of the three
 * per-frame hooks it overrides, and caches the answer for later instances.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Valet.Engine;

/// <summary>Per-class facts the loop needs: execution order and which per-frame hooks are overridden.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    public readonly int Order;
    public readonly bool HasTick;
    public readonly bool HasLateTick;
    public readonly bool HasPhysicsTick;

    private ComponentTypeInfo(Type type)
    {
        // The attribute is inherited, so a subclass without its own takes the order of its base
        // class.
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
        HasTick = Overrides(type, "Tick");
        HasLateTick = Overrides(type, "LateTick");
        HasPhysicsTick = Overrides(type, "PhysicsTick");
    }

    public static ComponentTypeInfo Get(Type type) => Cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The first test rejects an unrelated method that merely hides the hook with the same
        // name; the second rejects the empty default. An override in an intermediate base class
        // counts for its subclasses too.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
