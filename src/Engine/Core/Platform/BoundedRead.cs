using System.Text;

namespace Valet.Engine;

/// <summary>
/// Reads files from outside the build with a size cap counted in bytes actually read, so a pipe, a
/// device or a file that grows while it is read stops at the cap like a large regular file does. A
/// regular file whose reported length is already over the cap is refused without reading it.
/// </summary>
public static class BoundedRead
{
    private const int ChunkBytes = 81920;

    /// <summary>The file's bytes; <see cref="InvalidDataException"/> when it holds more than <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes, CancellationToken token = default)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        // A reported length over the cap refuses at once; a pipe has none and a device reports 0, so
        // the count of bytes read is what holds the cap.
        if (stream.CanSeek && stream.Length > maxBytes) throw TooLarge(path, maxBytes);
        return ReadCapped(stream, maxBytes, token) ?? throw TooLarge(path, maxBytes);
    }

    /// <summary>The file's text (UTF-8 unless a byte-order mark says otherwise), under the same cap.</summary>
    public static string ReadAllText(string path, long maxBytes, CancellationToken token = default) =>
        Decode(ReadAllBytes(path, maxBytes, token));

    /// <summary>
    /// <see cref="ReadAllText"/> on a worker thread. The token also ends the wait when the read itself
    /// cannot be stopped (opening a pipe that no one writes to blocks until someone does).
    /// </summary>
    public static Task<string> ReadAllTextAsync(string path, long maxBytes, CancellationToken token) =>
        Task.Run(() => ReadAllText(path, maxBytes, token), token).WaitAsync(token);

    /// <summary><see cref="ReadAllBytes"/> on a worker thread, with the same time-out behaviour.</summary>
    public static Task<byte[]> ReadAllBytesAsync(string path, long maxBytes, CancellationToken token) =>
        Task.Run(() => ReadAllBytes(path, maxBytes, token), token).WaitAsync(token);

    /// <summary>The rest of the stream, or null when it holds more than <paramref name="maxBytes"/>.</summary>
    public static byte[]? ReadCapped(Stream stream, long maxBytes, CancellationToken token = default)
    {
        using var memory = new MemoryStream();
        var buffer = new byte[ChunkBytes];
        while (true)
        {
            token.ThrowIfCancellationRequested();
            int want = (int)Math.Min(buffer.Length, maxBytes - memory.Length + 1);
            int read = stream.Read(buffer, 0, want);
            if (read <= 0) return memory.ToArray();
            if (memory.Length + read > maxBytes) return null;
            memory.Write(buffer, 0, read);
        }
    }

    /// <summary>The asynchronous form of <see cref="ReadCapped(Stream, long, CancellationToken)"/>, for network streams.</summary>
    public static async Task<byte[]?> ReadCappedAsync(Stream stream, long maxBytes, CancellationToken token)
    {
        using var memory = new MemoryStream();
        var buffer = new byte[ChunkBytes];
        while (true)
        {
            int want = (int)Math.Min(buffer.Length, maxBytes - memory.Length + 1);
            int read = await stream.ReadAsync(buffer.AsMemory(0, want), token).ConfigureAwait(false);
            if (read <= 0) return memory.ToArray();
            if (memory.Length + read > maxBytes) return null;
            memory.Write(buffer, 0, read);
        }
    }

    /// <summary>Text of bytes as File.ReadAllText reads them: a byte-order mark picks the encoding, else UTF-8.</summary>
    public static string Decode(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static InvalidDataException TooLarge(string path, long maxBytes) =>
        new($"{Path.GetFileName(path)} holds more than {maxBytes} bytes");
}
