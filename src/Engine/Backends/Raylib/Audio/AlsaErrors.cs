using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Valet.Engine.Backends.Raylib.Audio;

/// <summary>
/// The sound library of Linux prints a couple of dozen lines to stderr when a machine has no sound card,
/// before raylib gets to say so itself. Its error handler is pointed at the log file instead.
/// </summary>
internal static unsafe class AlsaErrors
{
    private static bool _tried;

    public static void SendToLog()
    {
        if (_tried || !OperatingSystem.IsLinux()) return;
        _tried = true;
        try
        {
            // Left loaded: the handler is kept inside the library, which raylib's audio opens by the same name.
            if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
            if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setHandler)) return;
            delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler = &OnError;
            ((delegate* unmanaged[Cdecl]<IntPtr, int>)setHandler)((IntPtr)handler);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
        }
    }

    // The library's handler is variadic; the format's arguments come after these and are not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            string where = function == null ? "" : new string(function);
            string what = format == null ? "" : new string(format);
            Debug.Note($"[audio] ALSA {where}: {what} ({error})");
        }
        catch
        {
            // Nothing may unwind into native code.
        }
    }
}
