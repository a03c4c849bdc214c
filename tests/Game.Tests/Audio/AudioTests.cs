/*
 * Checks the game's sounds, music and vibration by calling the static GameAudioController and
 * AudioManager methods and then reading which sources of the shared AudioManager are playing, with
 * what clip, volume and pitch. Vibration is observed through a recording haptics service that
 * replaces the desktop one. Time moves only when a test calls Step, so throttle windows, delayed
 * plays and clip ends are reached by stepping frames. The on/off, scene and music choices are
 * static delegates in AudioSwitches, which tests overwrite and which are reset before and after
 * every test.
 */
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Audio;
using Valet.Game.Tests.Core;

namespace Valet.Game.Tests.Audio;

public sealed class AudioTests : CoreTestBase
{
    private readonly List<string> _haptics = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before every one. The switches and
    /// the haptics service are static and would otherwise carry over from the previous test.
    /// </summary>
    public AudioTests()
    {
        AudioSwitches.Reset();
        Haptics.Service = new RecordingHaptics(_haptics);
        // Throttles compare with the engine clock; start clear of the first window.
        Step(10);
        // The profile's first load notes its missing file; only audio's own lines matter here.
        _ = UserProfileData.Ins;
        // Must stay last: it drops whatever the steps above logged, so a test that expects an
        // empty sink sees its own lines alone.
        Debug.Sink.Clear();
    }

    public override void Dispose()
    {
        AudioSwitches.Reset();
        Haptics.Service = new DesktopHaptics();
        base.Dispose();
    }

    private static AudioManager Manager => AudioManager.Ins!;

    /// <summary>
    /// Lists clip names in pool order, not in alphabetical order. A clip playing on two sources
    /// appears twice, which the burst test relies on.
    /// </summary>
    private static List<string> Playing() =>
        Manager.EffectSources.Where(s => s.IsPlaying).Select(s => s.Clip!.Name).ToList();

    [Fact]
    public void TablesHoldEveryEntryWithRealClips()
    {
        var settings = AudioSettings.Ins!;
        Assert.Equal(SoundDefines.Count, settings.Sounds.Count);
        Assert.Equal(MusicDefines.Count, settings.Musics.Count);
        foreach (var sound in settings.Sounds)
        {
            var clip = Assert.Single(sound.clip);
            Assert.NotNull(clip);
            Assert.InRange(clip!.Length, 0.05f, 2f);
        }
        foreach (var music in settings.Musics)
            Assert.InRange(Assert.Single(music.clip)!.Length, 20f, 40f);
        // Ids run from 0 to Count - 1, so Count is the first id past the table; the lookup must
        // answer null there instead of throwing.
        Assert.Null(settings.GetSound(SoundDefines.Count));
    }

    [Theory]
    [InlineData("coin")]
    [InlineData("spawn")]
    public void BurstsWithinTheIntervalPlayOnce(string which)
    {
        Action<float> play = which == "coin" ? GameAudioController.PlayFinalCoinCollect : GameAudioController.PlayBounceSpawn;
        string clip = which == "coin" ? "coin_collect" : "car_spawn";
        // Ten calls 0.005 s apart: the last comes 0.045 s after the first and must still be
        // swallowed, so one clip plays.
        for (int i = 0; i < 10; i++)
        {
            play(1.2f);
            Step(1, 0.005f);
        }
        Assert.Equal([clip], Playing());
        Assert.Equal(1.2f, Manager.EffectSources.First(s => s.IsPlaying).Pitch);

        // The clock now stands 0.08 s after the first play (10 x 0.005 + 0.03), past the interval.
        // The first clip is still sounding, so the second play shows up as a second entry.
        Step(1, 0.03f);
        play(1f);
        Assert.Equal([clip, clip], Playing());
    }

    [Fact]
    public void SoundOffSilencesEffectsButNotMusicAndLeavesThrottlesOpen()
    {
        AudioSwitches.SoundOn = () => false;
        GameAudioController.PlayButtonAudio();
        GameAudioController.PlayFinalCoinCollect(1f);
        GameAudioController.PlayGrandmaSoundAudio();
        GameAudioController.PlayLoseSound(0);
        GameAudioController.PlayGameMusic();
        Assert.Empty(Playing());
        Assert.True(Manager.MusicSource!.IsPlaying);

        // No time has passed since the muted call. Had that call opened a throttle window, this
        // one would be swallowed; hearing the coin shows that a muted call leaves the window
        // untouched.
        AudioSwitches.SoundOn = () => true;
        GameAudioController.PlayFinalCoinCollect(1f);
        Assert.Equal(["coin_collect"], Playing());
    }

    /// <summary>
    /// The choice 2 picks the alternative tune at half volume, and 0 and 1 both fall to the main
    /// tune. A city scene overrides the choice, as the last row keeps 2 and still gets the city
    /// tune.
    /// </summary>
    [Theory]
    [InlineData(2, false, "game_music_alt", 0.5f)]
    [InlineData(0, false, "game_music", 1f)]
    [InlineData(1, false, "game_music", 1f)]
    [InlineData(2, true, "city_music", 0.2f)]
    public void MusicFitsTheSceneAndTheRemoteChoice(int startMusic, bool city, string clip, float volume)
    {
        AudioSwitches.StartMusic = () => startMusic;
        AudioSwitches.IsCityScene = () => city;
        GameAudioController.PlayGameMusic();
        var music = Manager.MusicSource!;
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        Assert.Equal(clip, music.Clip!.Name);
        Assert.Equal(volume, music.Volume);
    }

    /// <summary>
    /// Leaves AudioSwitches at its defaults, so this covers the path from the profile's own
    /// settings to the audio calls.
    /// </summary>
    [Fact]
    public void TheSwitchesFollowTheProfileAndTheDefaultMusicChoice()
    {
        var profile = UserProfileData.Ins;
        profile.SwitchSound();
        profile.SwitchVibrateOn();
        GameAudioController.PlayButtonAudio();
        GameAudioController.VibrateLevelFinish();
        GameAudioController.PlayGameMusic();
        Assert.Empty(Playing());
        Assert.Empty(_haptics);
        // The default table's "StartMusic" is not 2: the main tune at full volume.
        Assert.Equal(("game_music", 1f), (Manager.MusicSource!.Clip!.Name, Manager.MusicSource.Volume));

        profile.SwitchMusic();
        // The tune started above is still playing. It has to be stopped first, or the last
        // assertion could not tell a refused start from the old tune.
        AudioManager.StopAll();
        GameAudioController.PlayGameMusic();
        Assert.False(Manager.MusicSource.IsPlaying);
    }

    [Fact]
    public void MusicOffPlaysNothingAndTheControllerStartsMusicWhenItBegins()
    {
        AudioSwitches.MusicOn = () => false;
        GameAudioController.PlayGameMusic();
        Assert.False(Manager.MusicSource!.IsPlaying);

        AudioSwitches.MusicOn = () => true;
        new GameObject("audio").AddComponent<GameAudioController>();
        // The component starts the music itself once a frame runs; the test makes no play call
        // here.
        Step();
        Assert.True(Manager.MusicSource.IsPlaying);

        AudioManager.StopAll();
        Assert.False(Manager.MusicSource.IsPlaying);
    }

    [Fact]
    public void HornAndFireworkPlayATenthOfASecondLaterInGameTime()
    {
        GameAudioController.PlayFireworkAudio(0.6f);
        GameAudioController.PlayHornLongAudio();
        // The delay falls between the fifth and the seventh frame: five frames are too few, two
        // more let both sounds start.
        Step(5);
        Assert.Empty(Playing());
        Step(2);
        // Sorted by name, so the check does not depend on which sound took which source.
        Assert.Equal(["firework", "horn_long"], Playing().Order());
        var firework = Manager.EffectSources.First(s => s.IsPlaying && s.Clip!.Name == "firework");
        Assert.Equal((0.6f, 0.75f), (firework.Volume, firework.Pitch));

        // The switch is read at the call: turning sound off afterwards does not stop the play.
        Step(120);
        GameAudioController.PlayFireworkAudio();
        AudioSwitches.SoundOn = () => false;
        GameAudioController.PlayHornLongAudio();
        Step(7);
        Assert.Equal(["firework"], Playing());

        // Lets the earlier firework end, so the empty list below can speak for the horn alone.
        Step(120);
        Time.TimeScale = 0f;
        AudioSwitches.SoundOn = () => true;
        GameAudioController.PlayHornLongAudio();
        // With the time scale at 0, frames go by but game time stands still, so the delayed horn
        // does not come due even after 30 frames.
        Step(30);
        Assert.Empty(Playing());
        Time.TimeScale = 1f;
    }

    [Fact]
    public void BusySourcesGrowThePoolAndIdleOnesAreReused()
    {
        // All six calls come within one frame, so no source is free for reuse and each play needs
        // its own.
        for (int i = 0; i < 6; i++) GameAudioController.PlayDrivingAwayAudio();
        Assert.Equal(6, Manager.EffectSources.Count);
        Assert.All(Manager.EffectSources, s => Assert.True(s.IsPlaying));

        Step(70);
        Assert.Empty(Playing());
        GameAudioController.PlayButtonAudio();
        Assert.Equal(6, Manager.EffectSources.Count);
        // Once the clips have ended, the next play takes the first idle source from the front of
        // the list and the pool stays at six.
        Assert.True(Manager.EffectSources[0].IsPlaying);
        Assert.Equal("button_click", Manager.EffectSources[0].Clip!.Name);
    }

    [Fact]
    public void TableRowsPlayTheirClipAtTheirVolume()
    {
        GameAudioController.PlayLoseSound(0);
        GameAudioController.PlayLoseSound(2);
        GameAudioController.PlayObstacleHitAudio();
        GameAudioController.PlayCarFinishAudio();
        GameAudioController.PlayRobotSoundAudio();
        // Five calls give six clips because the robot call starts two. None has ended, so list
        // order equals call order, and index 3 below is the car_finish source.
        Assert.Equal(["hit_grandma_lose", "default_lose", "car_hit", "car_finish", "robot_voice", "grandma_hit"], Playing());
        Assert.Equal(0.4f, Manager.EffectSources[3].Volume);
    }

    /// <summary>
    /// This gate blocks effects and music alike, unlike the SoundOn switch, which leaves music
    /// playing.
    /// </summary>
    [Fact]
    public void TheUpdateSoundEventClosesTheMasterGate()
    {
        var manager = Manager;
        EventDispatch.RaiseEventWithData(false, Defines.Events.UpdateSound);
        AudioManager.Play(SoundDefines.ButtonClick);
        AudioManager.PlayM(MusicDefines.GameMusic);
        Assert.Empty(Playing());
        Assert.False(manager.MusicSource!.IsPlaying);

        EventDispatch.RaiseEventWithData(true, Defines.Events.UpdateSound);
        AudioManager.Play(SoundDefines.ButtonClick);
        Assert.Equal(["button_click"], Playing());
    }

    [Fact]
    public void VibrationFollowsItsSwitchAndTheShortOneIsThrottledEvenWhenOff()
    {
        AudioSwitches.VibrateOn = () => false;
        GameAudioController.VibrateShort();
        GameAudioController.VibrateLevelFinish();
        AudioSwitches.VibrateOn = () => true;
        // Swallowed although vibration is on again: the muted call above already opened the
        // throttle window. This is the reverse of the coin sound, where a muted call leaves it
        // open.
        GameAudioController.VibrateShort();
        Assert.Empty(_haptics);

        Step(5);
        GameAudioController.VibrateShort();
        GameAudioController.VibrateShort();
        GameAudioController.VibrateLevelFinish();
        GameAudioController.VibrateLevelFinish();
        // One short vibration, as the second falls in the window, plus two level-finish ones,
        // which are not throttled: 1 + 2 = 3.
        Assert.Equal(3, _haptics.Count);
    }

    [Fact]
    public void WithoutADeviceEverythingPlaysSilentlyAndQuietly()
    {
        Assert.False(AudioDevice.IsAvailable);
        GameAudioController.PlayGameMusic();
        GameAudioController.PlayClearLevelAudio();
        GameAudioController.PlayFireworkAudio();
        // Long enough for the delayed firework to come due, so the deferred path is also checked
        // for stray log lines.
        Step(200);
        GameAudioController.PlayGiftUnlockAudio();
        Assert.Equal([], Debug.Sink.Lines);
    }

    /// <summary>
    /// Short and level-finish vibrations both arrive as Success, so the log cannot tell them apart
    /// and the tests check counts.
    /// </summary>
    private sealed class RecordingHaptics(List<string> log) : IHapticsService
    {
        public void Success() => log.Add("success");
    }
}
