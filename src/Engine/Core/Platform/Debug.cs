namespace Valet.Engine;

/// <summary>The game's log. Every line goes to <see cref="Sink"/>; it prints only while logging is on.</summary>
public static class Debug
{
    public static LogSink Sink { get; } = new();

    /// <summary>Same switch as <see cref="Application.LogEnabled"/>.</summary>
    public static bool LogEnabled
    {
        get => Application.LogEnabled;
        set => Application.LogEnabled = value;
    }

    public static void Log(object? message) => Write(LogType.Log, message?.ToString() ?? "Null");

    public static void LogWarning(object? message) => Write(LogType.Warning, message?.ToString() ?? "Null");

    public static void LogError(object? message) => Write(LogType.Error, message?.ToString() ?? "Null");

    public static void LogException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Sink.Add(LogType.Exception, $"{exception.GetType().Name}: {exception.Message}");
        if (Application.LogEnabled) Console.Error.WriteLine(exception.ToString());
    }

    private static void Write(LogType type, string message)
    {
        Sink.Add(type, message);
        if (!Application.LogEnabled) return;
        if (type == LogType.Log) Console.Out.WriteLine(message);
        else Console.Error.WriteLine(type == LogType.Warning ? "Warning: " + message : "Error: " + message);
    }
}
