using Valet.Services;

namespace Valet.Economy;

/// <summary>
/// The economy's analytics: events with parameters and milestones go to the analytics facade; the
/// second analytics service takes a custom event with a name=value text through <see cref="CustomEventSink"/>,
/// which the analytics start-up sets.
/// </summary>
public static class EconomyAnalytics
{
    public static Action<string, string>? CustomEventSink;

    public static void LogEventParams(string eventName, params Parameter[] parameters) =>
        FirebaseAnalyticsController.LogEventParams(eventName, parameters);

    public static void LogEvent(string eventName) => FirebaseAnalyticsController.LogEvent(eventName);

    public static void LogCustomEvent(string eventName, string text) => CustomEventSink?.Invoke(eventName, text);
}
