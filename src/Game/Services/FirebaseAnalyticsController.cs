using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Valet.Core;
using Valet.Engine;

namespace Valet.Services;

/// <summary>
/// The analytics facade. Events raised before the back end is ready are held back and go out, in order,
/// before the first event after it. The local back ends append JSON lines to files in the data folder:
/// analytics events and the crash log; the second service's custom events go through its own writer.
/// </summary>
public static partial class FirebaseAnalyticsController
{
    public const string AnalyticsFileName = "analytics.jsonl";
    public const string CustomEventsFileName = CustomEventAnalytics.FileName;
    public const string CrashLogFileName = "crashlog.jsonl";

    // The analytics service's own event and parameter names.
    public const string EventLevelStart = "level_start";
    public const string EventLevelEnd = "level_end";
    public const string ParameterLevel = "level";
    public const string ParameterSuccess = "success";
    public const string ParameterValue = "value";
    public const string ParameterCurrency = "currency";

    public static readonly List<TrackingEvent> ListTrackingEventInQueue = new();

    // Guards the held-back list: the revenue report may log from an ad network's thread.
    private static readonly object Gate = new();

    private static bool BackEndReady => FirebaseManager.IsInitialised;

    public static void LogEvent(string eventName) => Log(eventName, null);

    public static void LogEventParams(string eventName, Parameter[] parameter) => Log(eventName, parameter);

    /// <summary>Appends the line to the crash log once the back end is ready; before that it is dropped.</summary>
    public static void LogCrashEvent(string eventName)
    {
        if (!BackEndReady) return;
        WriteLine(CrashLogFileName, w => w.WriteString("line", eventName ?? ""));
    }

    /// <summary>A custom event of the second service: its values as one text of "name=value;" pairs.</summary>
    public static void LogEventByteBrew(string eventName, Dictionary<string, object>? customValues)
    {
        var text = new StringBuilder();
        if (customValues != null)
            foreach (var pair in customValues)
                text.Append(string.Format(CultureInfo.InvariantCulture, "{0}={1};", pair.Key, pair.Value));
        SendCustom(eventName, text.ToString());
    }

    /// <summary>A custom event with its pairs already written out ("" sends the bare event), through the
    /// second service's own writer so its file has one writer.</summary>
    public static void SendCustom(string eventName, string pairs) => CustomEventAnalytics.ReportEvent(eventName ?? "", pairs ?? "");

    /// <summary>Camel case to lower snake case.</summary>
    public static string FormatParameter(string text) =>
        Regex.Replace(text ?? "", "(?<=[a-z])([A-Z])", "_$1").ToLowerInvariant();

    private static void Log(string eventName, Parameter[]? parameters)
    {
        lock (Gate)
        {
            if (!BackEndReady)
            {
                ListTrackingEventInQueue.Add(new TrackingEvent { EventName = eventName, FireBaseParameters = parameters });
                return;
            }
            if (ListTrackingEventInQueue.Count > 0)
            {
                foreach (var held in ListTrackingEventInQueue) Send(held.EventName, held.FireBaseParameters);
                ListTrackingEventInQueue.Clear();
            }
            if (parameters != null) Debug.Log($"[analytics] {eventName} ({parameters.Length} parameters)");
            Send(eventName, parameters);
        }
    }

    private static void Send(string eventName, Parameter[]? parameters) =>
        WriteLine(AnalyticsFileName, w =>
        {
            w.WriteString("event", eventName);
            if (parameters == null) return;
            w.WriteStartObject("parameters");
            foreach (var p in parameters)
            {
                switch (p.Value)
                {
                    case long l: w.WriteNumber(p.Name, l); break;
                    case double d when double.IsFinite(d): w.WriteNumber(p.Name, d); break;
                    case double d: w.WriteString(p.Name, d.ToString("R", CultureInfo.InvariantCulture)); break;
                    default: w.WriteString(p.Name, Convert.ToString(p.Value, CultureInfo.InvariantCulture)); break;
                }
            }
            w.WriteEndObject();
        });

    /// <summary>One JSON object per line, "time" first; a failure to build it is logged, never thrown.</summary>
    internal static void WriteLine(string fileName, Action<Utf8JsonWriter> body)
    {
        try
        {
            using var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            {
                w.WriteStartObject();
                w.WriteString("time", DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture));
                body(w);
                w.WriteEndObject();
            }
            JsonLinesWriter.Shared.Append(fileName, Encoding.UTF8.GetString(buffer.ToArray()));
        }
        catch (Exception ex)
        {
            Debug.LogWarning("[analytics] line not written: " + ex.GetType().Name);
        }
    }
}
