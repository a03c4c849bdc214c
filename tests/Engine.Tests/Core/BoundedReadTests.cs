using System.Runtime.InteropServices;

namespace Valet.Engine.Tests.Core;

/// <summary>Reads from outside stop at their cap by the bytes read: regular files, pipes and devices alike.</summary>
public class BoundedReadTests : EngineTestBase
{
    private const long Cap = 64 * 1024;

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MkFifo(string path, uint mode);

    /// <summary>A named pipe in the data folder; null on Windows, which has none.</summary>
    internal static string? Fifo(string folder, string name)
    {
        if (OperatingSystem.IsWindows()) return null;
        var path = Path.Combine(folder, name);
        Assert.Equal(0, MkFifo(path, Convert.ToUInt32("600", 8)));
        return path;
    }

    /// <summary>Writes <paramref name="bytes"/> into the pipe from another thread, repeating it <paramref name="times"/> times (0: until the reader goes).</summary>
    internal static Task Feed(string fifo, byte[] bytes, int times) => Task.Run(() =>
    {
        try
        {
            using var writer = new FileStream(fifo, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 1);
            for (int i = 0; times == 0 || i < times; i++) writer.Write(bytes);
        }
        catch (IOException)
        {
            // The reader closed its end: the cap was reached.
        }
    });

    [Fact]
    public void A_regular_file_is_read_up_to_the_cap_and_refused_past_it()
    {
        var file = Path.Combine(DataDir, "doc.json");
        File.WriteAllBytes(file, new byte[Cap]);
        Assert.Equal(Cap, BoundedRead.ReadAllBytes(file, Cap).Length);
        File.WriteAllBytes(file, new byte[Cap + 1]);
        Assert.Throws<InvalidDataException>(() => BoundedRead.ReadAllBytes(file, Cap));
        File.WriteAllText(file, "\uFEFF{\"a\":1}");
        Assert.Equal("{\"a\":1}", BoundedRead.ReadAllText(file, Cap));
    }

    [Fact]
    public void A_device_that_never_ends_stops_at_the_cap()
    {
        if (!File.Exists("/dev/zero")) return;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<InvalidDataException>(() => BoundedRead.ReadAllBytes("/dev/zero", Cap));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 16 * Cap);
    }

    [Fact]
    public async Task A_pipe_is_read_whole_when_small_and_refused_when_it_runs_past_the_cap()
    {
        var fifo = Fifo(DataDir, "pipe");
        if (fifo == null) return;
        var feed = Feed(fifo, "{\"a\":1}"u8.ToArray(), 1);
        Assert.Equal("{\"a\":1}", BoundedRead.ReadAllText(fifo, Cap));
        await feed.WaitAsync(TimeSpan.FromSeconds(5));

        feed = Feed(fifo, new byte[4096], 0);
        Assert.Throws<InvalidDataException>(() => BoundedRead.ReadAllBytes(fifo, Cap));
        await feed.WaitAsync(TimeSpan.FromSeconds(5));
    }

    [Fact]
    public async Task A_pipe_no_one_writes_to_ends_the_wait_at_the_time_out()
    {
        var fifo = Fifo(DataDir, "silent");
        if (fifo == null) return;
        using var cts = new CancellationTokenSource(TimeSpan.FromMilliseconds(200));
        var read = BoundedRead.ReadAllTextAsync(fifo, Cap, cts.Token);
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => read);
        // Let the worker still blocked in the open go; opening both ends never blocks.
        new FileStream(fifo, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, 1).Dispose();
    }
}
