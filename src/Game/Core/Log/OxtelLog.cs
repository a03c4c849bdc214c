using Valet.Engine;
using Valet.Services;

namespace Valet.Core;

/// <summary>
/// The game's log facade. Only the plain levelled calls do anything: they go to the crash log.
/// The first use of the class turns the engine's own log output off for the rest of the run.
/// </summary>
public static class OxtelLog
{
    private static bool _initialised;

    /// <summary>Where the plain levelled lines go (the analytics crash log, which drops them until it is ready).</summary>
    public static Action<string>? CrashLog { get; set; } = FirebaseAnalyticsController.LogCrashEvent;

    public static void LogI(string text) => ToCrashLog(text);

    public static void LogW(string text) => ToCrashLog(text);

    public static void LogE(string text) => ToCrashLog(text);

    public static void LogC(string text) => ToCrashLog(text);

    public static void LogIFormat(string format, params object?[] args) => Touch();

    public static void LogWFormat(string format, params object?[] args) => Touch();

    public static void LogEFormat(string format, params object?[] args) => Touch();

    public static void LogI(string tag, object? value) => Touch();

    public static void LogW(string tag, object? value) => Touch();

    public static void LogE(string tag, object? value) => Touch();

    public static void LogIFormat(string tag, string format, params object?[] args) => Touch();

    public static void LogWFormat(string tag, string format, params object?[] args) => Touch();

    public static void LogEFormat(string tag, string format, params object?[] args) => Touch();

    public static void LogI(object? any, object? value) => Touch();

    public static void LogW(object? any, object? value) => Touch();

    public static void LogE(object? any, object? value) => Touch();

    /// <summary>Screen-view markers of the popups; nothing is recorded.</summary>
    public static void StartView(string view) => Touch();

    public static void StopView(string view) => Touch();

    /// <summary>Forgets the first use, so the next call switches the engine log off again (tests).</summary>
    internal static void ResetFirstUse() => _initialised = false;

    private static void ToCrashLog(string text)
    {
        Touch();
        CrashLog?.Invoke(text);
    }

    private static void Touch()
    {
        if (_initialised) return;
        _initialised = true;
        Debug.LogEnabled = false;
    }
}
