using System.Globalization;
using System.Text;

namespace Valet.Engine;

/// <summary>
/// The run's log on disk: one line per entry with the time and its kind, written through at once so a
/// crash keeps everything before it. The previous run's file is kept as "name.1". A run that logs
/// without end stops at <see cref="MaxBytes"/> with one closing line.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const long MaxBytes = 8L * 1024 * 1024;
    public const string PreviousSuffix = ".1";

    private readonly object _gate = new();
    private readonly StreamWriter _writer;
    private long _written;
    private bool _full;
    private bool _closed;

    private LogFile(string path, StreamWriter writer)
    {
        Path = path;
        _writer = writer;
    }

    public string Path { get; }

    internal static LogFile? TryOpen(string path)
    {
        try
        {
            string full = System.IO.Path.GetFullPath(path);
            string? dir = System.IO.Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (File.Exists(full)) File.Move(full, full + PreviousSuffix, overwrite: true);
            var stream = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            return new LogFile(full, new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return null;
        }
    }

    internal void Write(LogType type, string message)
    {
        lock (_gate)
        {
            if (_closed || _full) return;
            string kind = type switch
            {
                LogType.Warning => "warn ",
                LogType.Error => "error",
                LogType.Exception => "error",
                _ => "info ",
            };
            string line = DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + kind + " " + message;
            try
            {
                if (_written + line.Length > MaxBytes)
                {
                    _full = true;
                    _writer.WriteLine("(log full: the rest of this run is not kept)");
                    return;
                }
                _writer.WriteLine(line);
                _written += line.Length + 1;
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // The disk went away or filled up: the log is lost, the game goes on.
                _full = true;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_closed) return;
            _closed = true;
            try { _writer.Dispose(); }
            catch (IOException) { }
        }
    }
}
