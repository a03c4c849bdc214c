namespace Valet.Engine.Backends.Headless;

/// <summary>
/// Keys and typing driven by a test. Everything asked for between two frames happens in the next frame's
/// input poll: <see cref="Press"/> holds a key for that one frame, <see cref="Hold"/> until <see cref="Release"/>.
/// </summary>
public sealed class ScriptedKeyboard
{
    private readonly List<(Key Key, Action Kind)> _pending = new();
    private readonly HashSet<Key> _held = new();
    private readonly List<Key> _releaseNext = new();
    private readonly Queue<int> _typed = new();

    private enum Action { Press, Hold, Release, Repeat }

    public bool IsHeld(Key key) => _held.Contains(key);

    /// <summary>Down and up again: held in the next frame only.</summary>
    public void Press(Key key) => _pending.Add((key, Action.Press));

    /// <summary>Down in the next frame and held until released.</summary>
    public void Hold(Key key) => _pending.Add((key, Action.Hold));

    public void Release(Key key) => _pending.Add((key, Action.Release));

    /// <summary>One auto-repeat of a held key (held from the next frame on if it was not).</summary>
    public void Repeat(Key key) => _pending.Add((key, Action.Repeat));

    /// <summary>Types the text in the next frame, as the keyboard would hand over its characters.</summary>
    public void Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var rune in text.EnumerateRunes()) _typed.Enqueue(rune.Value);
    }

    internal void Poll()
    {
        foreach (var key in _releaseNext) _held.Remove(key);
        _releaseNext.Clear();
        foreach (var (key, kind) in _pending)
        {
            switch (kind)
            {
                case Action.Press:
                    if (_held.Add(key)) _releaseNext.Add(key);
                    Input.FeedKeyDown(key);
                    break;
                case Action.Hold:
                    if (_held.Add(key)) Input.FeedKeyDown(key);
                    break;
                case Action.Release:
                    _held.Remove(key);
                    break;
                case Action.Repeat:
                    _held.Add(key);
                    Input.FeedKeyRepeat(key);
                    break;
            }
        }
        _pending.Clear();
        foreach (var key in _held) Input.FeedKeyHeld(key, true);
        while (_typed.TryDequeue(out int cp)) Input.FeedCharacter(cp);
    }
}
