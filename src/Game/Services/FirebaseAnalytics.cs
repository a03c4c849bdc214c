using System.Globalization;
using Valet.Core;
using Valet.Engine;

namespace Valet.Services;

/// <summary>The analytics-service wrapper: adds the public address to an event and types its values.</summary>
public sealed class FirebaseAnalytics : IAnalytic
{
    public static string sDeviceUDID = "";

    public bool InitSuccess { get; set; }

    public void Init(string[] args)
    {
    }

    public void ApplicationOnPause(bool paused)
    {
    }

    public void TrackEvent(string eventName, Dictionary<string, object> parameters) => Track(eventName, parameters);

    public void TrackEvent(string eventName)
    {
        if (FirebaseManager.IsInitialised) Track(eventName, new Dictionary<string, object>());
    }

    /// <summary>The device's unique identifier, read once and cached.</summary>
    public static string GetUDID()
    {
        if (string.IsNullOrEmpty(sDeviceUDID)) sDeviceUDID = Application.DeviceUniqueIdentifier ?? "";
        return sDeviceUDID;
    }

    public static void Track(string eventName) => Track(eventName, new Dictionary<string, object>());

    /// <summary>Adds "ip" to the caller's dictionary when an address is known, then logs the typed values in order.</summary>
    public static void Track(string eventName, Dictionary<string, object> parameters)
    {
        parameters ??= new Dictionary<string, object>();
        var ip = IPDetector.Instance.GetIPAddress();
        if (ip.Length > 0) parameters["ip"] = ip;
        var converted = parameters.Select(p => ParseParameter(p.Key, p.Value)).ToArray();
        FirebaseAnalyticsController.LogEventParams(eventName, converted);
    }

    /// <summary>Texts stay texts, floating-point values become doubles, integers 64-bit integers, anything
    /// else its text.</summary>
    public static Parameter ParseParameter(string paramName, object? paramValue) => paramValue switch
    {
        string s => new Parameter(paramName, s),
        float f => new Parameter(paramName, (double)f),
        double d => new Parameter(paramName, d),
        decimal m => new Parameter(paramName, (double)m),
        int i => new Parameter(paramName, (long)i),
        long l => new Parameter(paramName, l),
        _ => new Parameter(paramName, Convert.ToString(paramValue, CultureInfo.InvariantCulture) ?? ""),
    };
}
