using System.Reflection;

namespace Valet.Core;

/// <summary>One listener on the bus: an owner with either a callback or a marked method.</summary>
public sealed class IEventData
{
    internal IEventData(object owner, Action<object?>? actionCallBack, MethodInfo? methodAction)
    {
        Owner = owner;
        ActionCallBack = actionCallBack;
        MethodAction = methodAction;
    }

    public object Owner { get; }

    public Action<object?>? ActionCallBack { get; }

    public MethodInfo? MethodAction { get; }
}
