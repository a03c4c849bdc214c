using System.Runtime.InteropServices;

namespace Valet.Game.Tests.Config;

/// <summary>A named pipe standing where a file is expected, fed from another thread.</summary>
internal static class NamedPipeFile
{
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MkFifo(string path, uint mode);

    /// <summary>Makes the pipe; false on Windows, which has none.</summary>
    public static bool Make(string path)
    {
        if (OperatingSystem.IsWindows()) return false;
        Assert.Equal(0, MkFifo(path, Convert.ToUInt32("600", 8)));
        return true;
    }

    /// <summary>
    /// Lets a reader blocked in opening the pipe go (it then reads an empty file). Opening both ends at
    /// once never blocks, so this returns even when no reader is waiting.
    /// </summary>
    public static void Release(string path) =>
        new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, 1).Dispose();

    /// <summary>Writes the bytes once, or over and over when <paramref name="endless"/>, until the reader goes.</summary>
    public static Task Feed(string path, byte[] bytes, bool endless = false) => Task.Run(() =>
    {
        try
        {
            using var writer = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 1);
            do writer.Write(bytes);
            while (endless);
        }
        catch (IOException)
        {
            // The reader closed its end.
        }
    });
}
