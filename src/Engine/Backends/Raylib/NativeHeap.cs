using System.Runtime.InteropServices;

namespace Valet.Engine.Backends.Raylib;

/// <summary>
/// The C heap that raylib and the GL driver allocate from keeps the memory of freed buffers for reuse, and
/// with buffers of many sizes coming and going (each board size's surroundings) that memory stays resident.
/// <see cref="Trim"/> hands the free pages back to the system; the window calls it after freeing meshes.
/// </summary>
internal static class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    public static void Trim()
    {
        if (_unavailable) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without it (musl) keeps its own ways.
            _unavailable = true;
        }
    }
}
