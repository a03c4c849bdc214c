using System.Globalization;
using Valet.Engine;

namespace Valet.Services;

/// <summary>The analytics-service wrapper: adds the public address to an event and types its values.</summary>
public sealed class FirebaseAnalytics
{
    public static string sDeviceUDID = "";

    /// <summary>The device's unique identifier, read once and cached.</summary>
    public static string GetUDID()
    {
        if (string.IsNullOrEmpty(sDeviceUDID)) sDeviceUDID = Application.DeviceUniqueIdentifier ?? "";
        return sDeviceUDID;
    }

    public static void Track(string eventName) => Track(eventName, new Dictionary<string, object>());

    public static void Track(string eventName, Dictionary<string, object> parameters)
    {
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
