using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Valet.Engine.Backends.Raylib;

/// <summary>
/// raylib's own log lines, taken into the game's log: warnings and errors as such, and everything
/// while <see cref="Quiet"/> holds (the audio probe reports each back end it tries) to the log file only.
/// </summary>
internal static unsafe class RaylibLog
{
    private static bool _installed;
    private static int _quiet;

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        RL.SetTraceLogCallback(&OnTrace);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    /// <summary>Until disposed, raylib's lines go to the log file only, whatever their level.</summary>
    public static IDisposable Quiet()
    {
        Install();
        Interlocked.Increment(ref _quiet);
        return new QuietScope();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = "[raylib] " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args).TrimEnd();
            if (Volatile.Read(ref _quiet) > 0 || level < (int)TraceLogLevel.Warning) Debug.Note(message);
            else if (level == (int)TraceLogLevel.Warning) Debug.LogWarning(message);
            else Debug.LogError(message);
        }
        catch
        {
            // Nothing may unwind into native code.
        }
    }

    private sealed class QuietScope : IDisposable
    {
        private int _done;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _done, 1) == 0) Interlocked.Decrement(ref _quiet);
        }
    }
}
