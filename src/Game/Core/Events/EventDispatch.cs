using System.Reflection;
using Valet.Engine;

namespace Valet.Core;

/// <summary>
/// The run-wide, string-keyed event bus. Listeners run at once, in registration order; an owner
/// holds at most one listener per event (its first). Every static operation does nothing once the
/// bus is gone at the end of the run.
/// </summary>
/// <remarks>
/// A dispatch walks a snapshot of the event's listeners, so listeners may add or remove listeners
/// of the event being raised: additions are first called on the next raise, and a listener removed
/// during the raise is still called in it when it came later in the snapshot.
/// </remarks>
public sealed class EventDispatch : SingletonMono<EventDispatch>
{
    private const BindingFlags ListenerMethods = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static;

    private static readonly string[] DefaultNames = [""];
    private static readonly Dictionary<Type, (string Event, MethodInfo Method)[]> ListenersByType = new();

    private readonly Dictionary<string, List<IEventData>> dispatchMaps = new();

    /// <summary>Adds the owner's public methods marked with <see cref="EventListenAttribute"/>.</summary>
    public static void Register(object owner)
    {
        if (Ins == null) return;
        foreach (var (eventName, method) in MarkedMethods(owner.GetType()))
        {
            AddEvent(owner, method, eventName);
        }
    }

    public static void AddEvent(object owner, Action<object?> callback, params string[] names) =>
        Ins?.Add(owner, callback, null, names);

    public static void AddEvent(object owner, MethodInfo method, params string[] names) =>
        Ins?.Add(owner, null, method, names);

    /// <summary>Removes every listener of this very owner (by identity) from every event. At quit the bus
    /// goes with everything else, so listeners leaving then have nothing to tell it.</summary>
    public static void UnRegister(object owner)
    {
        if (!Application.IsQuitting) Ins?.Remove(owner);
    }

    /// <summary>The same as <see cref="UnRegister"/>, for callback owners given as their scene object.</summary>
    public static void RemoveEvent(GameObject owner) => Ins?.Remove(owner);

    public static void RaiseEvent(params string[] names) => Ins?.Dispatch(null, names);

    public static void RaiseEventWithData(object? data, params string[] names) => Ins?.Dispatch(data, names);

    /// <summary>
    /// Calls the listeners of each name in turn. A failing marked method is logged and skipped;
    /// a failing callback ends the dispatch and reaches the raiser.
    /// </summary>
    public void Dispatch(object? data, params string[] names)
    {
        if (names.Length == 0) names = DefaultNames;
        foreach (var name in names)
        {
            var listeners = dispatchMaps.GetOrCreate(name)!;
            if (listeners.Count == 0) continue;
            foreach (var listener in listeners.ToArray())
            {
                if (listener.ActionCallBack != null)
                {
                    listener.ActionCallBack(data);
                }
                else if (listener.MethodAction != null)
                {
                    Invoke(listener.Owner, listener.MethodAction, data);
                }
            }
        }
    }

    private void Add(object owner, Action<object?>? callback, MethodInfo? method, string[] names)
    {
        if (names.Length == 0) names = DefaultNames;
        foreach (var name in names)
        {
            var listeners = dispatchMaps.GetOrCreate(name)!;
            if (listeners.Exists(l => ReferenceEquals(l.Owner, owner))) continue;
            listeners.Add(new IEventData(owner, callback, method));
        }
    }

    private void Remove(object owner)
    {
        foreach (var listeners in dispatchMaps.Values)
        {
            int index = listeners.FindIndex(l => ReferenceEquals(l.Owner, owner));
            if (index >= 0) listeners.RemoveAt(index);
        }
    }

    private static void Invoke(object owner, MethodInfo method, object? data)
    {
        try
        {
            object?[]? arguments = method.GetParameters().Length > 0 ? [data] : null;
            method.Invoke(method.IsStatic ? null : owner, arguments);
        }
        catch (Exception)
        {
            Debug.LogError(string.Format("Method invocation on object '{0}' @ '{1}()' failed. Please make sure nothing is null, specially Payload.", owner, method.Name));
        }
    }

    private static (string Event, MethodInfo Method)[] MarkedMethods(Type type)
    {
        if (!ListenersByType.TryGetValue(type, out var marked))
        {
            var found = new List<(string, MethodInfo)>();
            foreach (var method in type.GetMethods(ListenerMethods))
            {
                var marker = method.GetCustomAttribute<EventListenAttribute>(inherit: true);
                if (marker != null) found.Add((marker.Event, method));
            }
            marked = found.ToArray();
            ListenersByType[type] = marked;
        }
        return marked;
    }
}
