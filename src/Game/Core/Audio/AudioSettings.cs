using System.Text.Json.Serialization;

namespace Valet.Core;

/// <summary>
/// The sound and music tables (assets/GameAssets/AudioSettings.json), indexed by
/// <see cref="SoundDefines"/> and <see cref="MusicDefines"/>.
/// </summary>
public sealed class AudioSettings : SingletonScriptObject<AudioSettings>
{
    [JsonInclude]
    [JsonPropertyName("_sounds")]
    private Sound[] _sounds = [];

    [JsonInclude]
    [JsonPropertyName("_musics")]
    private Sound[] _musics = [];

    public IReadOnlyList<Sound> Sounds => _sounds;

    public IReadOnlyList<Sound> Musics => _musics;

    /// <summary>The sound entry, or null for an index beyond the table.</summary>
    public Sound? GetSound(int index) => index >= 0 && index < _sounds.Length ? _sounds[index] : null;

    public Sound? GetMusic(int index) => index >= 0 && index < _musics.Length ? _musics[index] : null;
}
