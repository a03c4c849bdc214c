using System.Text.Json.Serialization;
using Valet.Engine.Audio;

namespace Valet.Core;

/// <summary>One entry of the sound or music table: a name and the clips one of which plays each time.</summary>
public sealed class Sound
{
    public string name = "";

    /// <summary>Written in the data as clip names under assets/sounds.</summary>
    public List<AudioClip?> clip = new();

    /// <summary>Kept for the data's shape; the game plays through the manager's own sources.</summary>
    [JsonIgnore]
    public AudioSource? source;

    /// <summary>A clip drawn at random from the shared generator; null when the entry has none.</summary>
    public AudioClip? PickClip()
    {
        if (clip.Count == 0) return null;
        return clip[Valet.Engine.Random.Range(0, clip.Count)];
    }
}
