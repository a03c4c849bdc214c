namespace Valet.Services;

/// <summary>An analytics event held back until the analytics back end is ready.</summary>
public sealed class TrackingEvent
{
    public string EventName = "";
    public Parameter[]? FireBaseParameters;
}
