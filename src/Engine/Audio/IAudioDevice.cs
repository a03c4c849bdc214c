namespace Valet.Engine.Audio;

/// <summary>Where sound goes: the platform's output, or nowhere.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False for the silent device.</summary>
    bool IsAvailable { get; }

    /// <summary>A channel that plays one clip at a time.</summary>
    IAudioVoice CreateVoice();

    /// <summary>Once a frame: keeps streams fed and playheads moving.</summary>
    void Update(float unscaledDt);
}
