namespace Valet.Core;

/// <summary>
/// Marks a public method as its class's listener of one event; <see cref="EventDispatch.Register"/>
/// picks these up. The method takes no parameter or one object-compatible parameter.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = true)]
public sealed class EventListenAttribute : Attribute
{
    public EventListenAttribute(string eventName) => Event = eventName;

    public string Event { get; set; }

    /// <summary>Kept for declarations that state one; dispatch order is registration order regardless.</summary>
    public int Priority { get; set; }
}
