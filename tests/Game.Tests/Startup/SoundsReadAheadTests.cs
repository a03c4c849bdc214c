/*
 * Checks that StartupPreload.SoundTableClips reads the same clip names from the table's raw JSON
 * as the loaded AudioSettings gives.
 */
using Valet.Core;
using Valet.Engine;

namespace Valet.Game.Tests.Startup;

/// <summary>The sound table's clips, read on a worker while the window opens.</summary>
public sealed class SoundsReadAheadTests
{
    [Fact]
    public void The_clips_read_ahead_are_every_clip_of_the_shipped_sound_table_music_first()
    {
        string json = File.ReadAllText(Path.Combine(Application.AssetsPath, "GameAssets", nameof(AudioSettings) + ".json"));
        var table = AudioSettings.Ins;
        Assert.NotNull(table);
        // Order and repeats count: music entries come first, each entry's clips keep their order,
        // and nothing is made distinct.
        var expected = table!.Musics.Concat(table.Sounds).SelectMany(s => s.clip).Select(c => c!.Name).ToList();
        Assert.NotEmpty(table.Musics);
        Assert.Equal(expected, StartupPreload.SoundTableClips(json));
    }

    /// <summary>
    /// The second case puts wrong types at several depths: a number for a list, a string for a clip
    /// array, and unusable items inside one.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"_musics\": 3, \"_sounds\": [1, {\"clip\": \"x\"}, {\"clip\": [null, 2, \"\"]}]}")]
    public void A_table_of_another_shape_names_no_clips(string json)
    {
        Assert.Empty(StartupPreload.SoundTableClips(json));
    }
}
