using System.Text;
using Valet.Engine;

namespace Valet.Services;

/// <summary>
/// Appends lines to files in the data folder on a background thread, so the local analytics services
/// never block a frame. A failed write is dropped with a warning; nothing here throws into the game.
/// </summary>
public sealed class JsonLinesWriter
{
    public static readonly JsonLinesWriter Shared = new();

    private readonly object _gate = new();
    private readonly Queue<(string Path, string Line)> _pending = new();
    private Thread? _thread;
    private bool _writing;

    /// <summary>Queues one line for the file of that name in the current data folder.</summary>
    public void Append(string fileName, string line)
    {
        string path;
        try
        {
            path = Path.Combine(Application.PersistentDataPath, fileName);
        }
        catch (Exception ex)
        {
            Debug.LogWarning("[analytics] no data folder: " + ex.GetType().Name);
            return;
        }
        lock (_gate)
        {
            _pending.Enqueue((path, line));
            if (_thread == null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "analytics-writer" };
                _thread.Start();
            }
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until every queued line is on disk (tests, quitting); false when the wait ran out.</summary>
    public bool Flush(int timeoutMs = 5000)
    {
        var end = Environment.TickCount64 + timeoutMs;
        lock (_gate)
        {
            while (_pending.Count > 0 || _writing)
            {
                var left = end - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(_gate, (int)left);
            }
        }
        return true;
    }

    private void Run()
    {
        var batch = new List<(string Path, string Line)>();
        while (true)
        {
            lock (_gate)
            {
                while (_pending.Count == 0) Monitor.Wait(_gate);
                while (_pending.Count > 0) batch.Add(_pending.Dequeue());
                _writing = true;
            }
            Write(batch);
            batch.Clear();
            lock (_gate)
            {
                _writing = false;
                Monitor.PulseAll(_gate);
            }
        }
    }

    private static void Write(List<(string Path, string Line)> batch)
    {
        // Lines of one file stay together and in order.
        foreach (var group in batch.GroupBy(e => e.Path))
        {
            try
            {
                var folder = Path.GetDirectoryName(group.Key);
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                var text = new StringBuilder();
                foreach (var entry in group) text.Append(entry.Line).Append('\n');
                File.AppendAllText(group.Key, text.ToString());
            }
            catch (Exception ex)
            {
                Debug.LogWarning("[analytics] write failed: " + ex.GetType().Name);
            }
        }
    }
}
