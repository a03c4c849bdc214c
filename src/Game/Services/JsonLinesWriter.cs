using System.Text;
using Valet.Engine;

namespace Valet.Services;

/// <summary>
/// Appends lines to files in the data folder through streams kept open, so an event costs one small
/// buffered write and never a file open. Each line reaches the file at once (readers see it); a failed
/// write is dropped (a data folder that takes no writes is reported once), and nothing here throws into the game. A file whose last line was
/// torn (the game killed mid-append) gets its line ended first, so the torn line takes no event with it.
/// </summary>
public sealed class JsonLinesWriter
{
    public static readonly JsonLinesWriter Shared = new();

    private const int MaxOpenFiles = 8;

    private readonly object _gate = new();
    private readonly Dictionary<string, FileStream> _open = new();
    private readonly List<string> _order = new();

    /// <summary>Appends one line to the file of that name in the current data folder.</summary>
    public void Append(string fileName, string line)
    {
        lock (_gate)
        {
            string path = "";
            try
            {
                path = Path.Combine(Application.PersistentDataPath, fileName);
                var stream = Open(path);
                var bytes = Encoding.UTF8.GetBytes(line + "\n");
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Close(path);
                // A folder that takes no writes is told once for the run, not at every event.
                DataFolder.ReportWriteFailure(fileName, ex);
            }
            catch (Exception ex)
            {
                Close(path);
                Debug.LogWarning("[analytics] write failed: " + ex.GetType().Name);
            }
        }
    }

    /// <summary>Every line is already handed to the system; kept for callers that want a barrier (quitting, tests).</summary>
    public bool Flush(int timeoutMs = 5000)
    {
        lock (_gate)
        {
            foreach (var stream in _open.Values)
            {
                try { stream.Flush(); }
                catch (IOException) { }
                catch (ObjectDisposedException) { }
            }
        }
        return true;
    }

    /// <summary>Closes every open file.</summary>
    public void CloseAll()
    {
        lock (_gate)
        {
            foreach (var path in _order.ToList()) Close(path);
        }
    }

    private FileStream Open(string path)
    {
        // A file deleted or moved under us is opened afresh.
        if (_open.TryGetValue(path, out var stream) && File.Exists(path)) return stream;
        Close(path);
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        bool torn = EndsWithoutNewline(path);
        stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, 4096);
        if (torn) stream.WriteByte((byte)'\n');
        _open[path] = stream;
        _order.Add(path);
        if (_order.Count > MaxOpenFiles) Close(_order[0]);
        return stream;
    }

    private static bool EndsWithoutNewline(string path)
    {
        try
        {
            using var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
            if (reader.Length == 0) return false;
            reader.Seek(-1, SeekOrigin.End);
            return reader.ReadByte() != '\n';
        }
        catch (FileNotFoundException)
        {
            return false;
        }
        catch (DirectoryNotFoundException)
        {
            return false;
        }
    }

    private void Close(string path)
    {
        if (!_open.Remove(path, out var stream)) return;
        _order.Remove(path);
        try { stream.Dispose(); }
        catch (IOException) { }
    }
}
