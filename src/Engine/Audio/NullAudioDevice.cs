namespace Valet.Engine.Audio;

/// <summary>
/// No output. Voices still keep a playhead (clip length over pitch, in real time), so the game
/// sees sources play and end just as with a real device.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly List<NullAudioVoice> _playing = new();

    public bool IsAvailable => false;

    public IAudioVoice CreateVoice() => new NullAudioVoice(this);

    public void Update(float unscaledDt)
    {
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            if (!_playing[i].Advance(unscaledDt)) _playing.RemoveAt(i);
        }
    }

    public void Dispose() => _playing.Clear();

    internal void Track(NullAudioVoice voice)
    {
        if (!_playing.Contains(voice)) _playing.Add(voice);
    }

    internal void Untrack(NullAudioVoice voice) => _playing.Remove(voice);
}
