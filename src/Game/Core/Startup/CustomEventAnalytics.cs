using System.Text.Json;

namespace Valet.Core;

/// <summary>
/// The second analytics service: custom events with a text of name=value pairs, appended as JSON lines
/// to "custom_events.jsonl" in the data folder. Events before <see cref="Init"/> are dropped.
/// </summary>
public static class CustomEventAnalytics
{
    public const string FileName = "custom_events.jsonl";

    private static bool _initialised;

    public static bool IsInitialised => _initialised;

    public static void Init() => _initialised = true;

    public static void ReportEvent(string eventName, string parameters = "")
    {
        if (!_initialised) return;
        var line = JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["time"] = DateTime.UtcNow.ToString("o"),
            ["event"] = eventName,
            ["params"] = parameters,
        });
        // The shared writer ends a line torn by a kill before appending, and never throws.
        Services.JsonLinesWriter.Shared.Append(FileName, line);
    }

    internal static void ResetForNewRun() => _initialised = false;
}
