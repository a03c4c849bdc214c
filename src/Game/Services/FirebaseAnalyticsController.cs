using System.Text.Json;
using Valet.Core;
using Valet.Engine;

namespace Valet.Services;

/// <summary>
/// The analytics facade. Events raised before the back end is ready are held back and go out, in order,
/// before the first event after it. The local back end appends one JSON line per event to
/// "analytics.jsonl" and one per crash-log line to "crashlog.jsonl" in the data folder.
/// </summary>
public static partial class FirebaseAnalyticsController
{
    public const string AnalyticsFileName = "analytics.jsonl";
    public const string CrashLogFileName = "crashlog.jsonl";

    public static readonly List<TrackingEvent> ListTrackingEventInQueue = new();

    private static readonly object Gate = new();

    private static bool BackEndReady => FirebaseManager.IsInitialised;

    public static void LogEvent(string eventName) => Log(eventName, null);

    public static void LogEventParams(string eventName, Parameter[] parameter) => Log(eventName, parameter);

    /// <summary>Appends the line to the crash log once the back end is ready; before that it is dropped.</summary>
    public static void LogCrashEvent(string eventName)
    {
        if (!BackEndReady) return;
        Append(CrashLogFileName, JsonSerializer.Serialize(new Dictionary<string, object?>
        {
            ["time"] = DateTime.UtcNow.ToString("o"),
            ["line"] = eventName,
        }));
    }

    private static void Log(string eventName, Parameter[]? parameters)
    {
        lock (Gate)
        {
            if (!BackEndReady)
            {
                ListTrackingEventInQueue.Add(new TrackingEvent { EventName = eventName, FireBaseParameters = parameters });
                return;
            }
            if (parameters != null) Debug.Log($"[analytics] {eventName} ({parameters.Length} parameters)");
            foreach (var held in ListTrackingEventInQueue) Send(held.EventName, held.FireBaseParameters);
            ListTrackingEventInQueue.Clear();
            Send(eventName, parameters);
        }
    }

    private static void Send(string eventName, Parameter[]? parameters)
    {
        var line = new Dictionary<string, object?>
        {
            ["time"] = DateTime.UtcNow.ToString("o"),
            ["event"] = eventName,
        };
        if (parameters != null)
        {
            var values = new Dictionary<string, object?>();
            foreach (var p in parameters) values[p.Name] = p.Value;
            line["parameters"] = values;
        }
        Append(AnalyticsFileName, JsonSerializer.Serialize(line));
    }

    private static void Append(string fileName, string line)
    {
        try
        {
            var folder = Application.PersistentDataPath;
            Directory.CreateDirectory(folder);
            File.AppendAllText(Path.Combine(folder, fileName), line + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("[analytics] write failed: " + ex.Message);
        }
    }
}
