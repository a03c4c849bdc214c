namespace Valet.Engine;

/// <summary>Keeps the latest log lines in memory (tests read them). Safe to use from any thread.</summary>
public sealed class LogSink
{
    // Bounded so a long session does not grow without end.
    public const int Capacity = 2000;

    private readonly Queue<LogEntry> _entries = new();
    private readonly object _gate = new();

    public int Count
    {
        get { lock (_gate) return _entries.Count; }
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_gate) return _entries.ToArray(); }
    }

    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return _entries.Select(e => e.Message).ToArray(); }
    }

    /// <summary>Whether any line contains the text (ordinal).</summary>
    public bool Contains(string text)
    {
        lock (_gate)
        {
            foreach (var e in _entries)
                if (e.Message.Contains(text, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }

    internal void Add(LogType type, string message)
    {
        lock (_gate)
        {
            if (_entries.Count >= Capacity) _entries.Dequeue();
            _entries.Enqueue(new LogEntry(type, message));
        }
    }
}
