using System.Diagnostics.CodeAnalysis;

namespace Valet.Engine;

/// <summary>
/// The game's log. Every line goes to <see cref="Sink"/> and to the log file when one is open.
/// Warnings, errors and exceptions always reach stderr; plain lines reach stdout only while
/// <see cref="LogEnabled"/> or <see cref="Verbose"/> is on, so a release build keeps the console quiet
/// without hiding a refused file or a failed download.
/// </summary>
public static class Debug
{
    private static volatile bool _verbose;
    private static TextWriter? _out;
    private static TextWriter? _error;

    public static LogSink Sink { get; } = new();

    /// <summary>Same switch as <see cref="Application.LogEnabled"/>: the build's own choice for plain lines.</summary>
    public static bool LogEnabled
    {
        get => Application.LogEnabled;
        set => Application.LogEnabled = value;
    }

    /// <summary>Plain lines on the console whatever the build chose (the --verbose flag).</summary>
    public static bool Verbose
    {
        get => _verbose;
        set => _verbose = value;
    }

    /// <summary>The run's log file, if one is open.</summary>
    public static LogFile? File { get; private set; }

    /// <summary>Where plain lines print; the console unless a test or tool sets another writer (null: the console again).</summary>
    [AllowNull]
    public static TextWriter Out
    {
        get => _out ?? Console.Out;
        set => _out = value;
    }

    /// <summary>Where warnings, errors and exceptions print; stderr unless set (null: stderr again).</summary>
    [AllowNull]
    public static TextWriter Error
    {
        get => _error ?? Console.Error;
        set => _error = value;
    }

    public static void Log(object? message) => Write(LogType.Log, message?.ToString() ?? "Null");

    public static void LogWarning(object? message) => Write(LogType.Warning, message?.ToString() ?? "Null");

    public static void LogError(object? message) => Write(LogType.Error, message?.ToString() ?? "Null");

    public static void LogException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Sink.Add(LogType.Exception, $"{exception.GetType().Name}: {exception.Message}");
        File?.Write(LogType.Exception, exception.ToString());
        Print(Error, exception.ToString());
    }

    /// <summary>Opens the log file at <paramref name="path"/> for the rest of the run (the previous run's
    /// file is kept beside it). False when it cannot be written; the log then stays in memory and on the console.</summary>
    public static bool OpenFile(string path)
    {
        CloseFile();
        File = LogFile.TryOpen(path);
        return File is not null;
    }

    public static void CloseFile()
    {
        var file = File;
        File = null;
        file?.Dispose();
    }

    /// <summary>Goes to the sink and the log file only, never the console (a library's chatter).</summary>
    public static void Note(string message)
    {
        Sink.Add(LogType.Log, message);
        File?.Write(LogType.Log, message);
    }

    private static void Write(LogType type, string message)
    {
        Sink.Add(type, message);
        File?.Write(type, message);
        if (type == LogType.Log)
        {
            if (Application.LogEnabled || _verbose) Print(Out, message);
        }
        else Print(Error, (type == LogType.Warning ? "Warning: " : "Error: ") + message);
    }

    private static void Print(TextWriter writer, string line)
    {
        // A closed or broken console (a pipe the reader left) must not take the game down.
        try { writer.WriteLine(line); }
        catch (IOException) { }
        catch (ObjectDisposedException) { }
    }
}
