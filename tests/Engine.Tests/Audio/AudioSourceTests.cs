/*
 * Drives AudioSource and AudioClip through frames stepped by the test base, mostly without an
 * output device, where a source still has to keep time and end by itself. Clips are either made as
 * short tones or written as wav files into a temporary assets folder and loaded by name. The last
 * tests try the Raylib device and settle for its quiet refusal where there is no output.
 * AudioDevice, Application.AssetsPath, the clip cache and the Debug writers are static, so tests
 * that change them put them back in a finally block.
 */
using Valet.Engine.Audio;
using Valet.Engine.Backends.Raylib.Audio;
using Valet.Engine.Tests.Core;

namespace Valet.Engine.Tests.Audio;

public sealed class AudioSourceTests : EngineTestBase
{
    /// <summary>
    /// The clip holds seconds times rate samples, so Tone(0.5f) has 500. The low default rate keeps
    /// the arrays small.
    /// </summary>
    private static AudioClip Tone(float seconds, int rate = 1000)
    {
        var samples = new float[(int)(seconds * rate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.5f * MathF.Sin(i * 0.3f);
        return AudioClip.Create("tone", samples, rate);
    }

    private static AudioSource NewSource() => new GameObject("speaker").AddComponent<AudioSource>();

    [Fact]
    public void SilentDeviceKeepsAPlayheadThatPitchSpeedsUp()
    {
        Assert.False(AudioDevice.IsAvailable);
        var source = NewSource();
        source.Clip = Tone(0.5f);
        source.Play();
        Assert.True(source.IsPlaying);
        // 20 steps of 0.02 s reach 0.4 s of the 0.5 s clip; six more reach 0.52 s, past its end.
        Step(20, 0.02f);
        Assert.True(source.IsPlaying);
        Step(6, 0.02f);
        Assert.False(source.IsPlaying);

        source.Pitch = 2f;
        source.Play();
        // At pitch 2 the playhead moves twice as fast: 13 steps are 0.26 s of game time but 0.52 s
        // of the clip.
        Step(13, 0.02f);
        Assert.False(source.IsPlaying);
        Assert.Empty(Debug.Sink.Lines);
    }

    [Fact]
    public void LoopPlaysOnUntilStoppedOrDeactivated()
    {
        var source = NewSource();
        source.Clip = Tone(0.1f);
        source.Loop = true;
        source.Play();
        Step(60);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);

        source.Play();
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // Play on an inactive object does nothing, so the source does not start there.
        source.Play();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void SettersClampAndPlayWithoutClipIsHarmless()
    {
        var source = NewSource();
        source.Volume = 3f;
        source.Pitch = 0f;
        Assert.Equal(1f, source.Volume);
        Assert.Equal(AudioSource.MinPitch, source.Pitch);
        // NaN compares false with both limits, so a plain clamp would let it through; the setter
        // has to turn it into 0 explicitly.
        source.Volume = float.NaN;
        Assert.Equal(0f, source.Volume);
        source.Play();
        source.PlayOneShot(null);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// A one-shot sounds beside the main clip and must not replace it or move its playhead;
    /// IsPlaying keeps following the main clip.
    /// </summary>
    [Fact]
    public void OneShotLeavesTheMainClipPlaying()
    {
        var source = NewSource();
        source.Clip = Tone(1f);
        source.Play();
        source.PlayOneShot(Tone(0.05f));
        Step(10);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void ClipsLoadFromTheSoundsFolderAndSurviveAWavRoundTrip()
    {
        string assets = Path.Combine(DataDir, "assets");
        Directory.CreateDirectory(Path.Combine(assets, AudioClip.SoundsFolder));
        var original = Tone(0.25f, 8000);
        File.WriteAllBytes(Path.Combine(assets, AudioClip.SoundsFolder, "beep.wav"), original.ToWav());
        File.WriteAllText(Path.Combine(assets, AudioClip.SoundsFolder, "junk.wav"), "not a wave");
        string previous = Application.AssetsPath;
        Application.AssetsPath = assets;
        try
        {
            var loaded = AudioClip.Load("beep");
            Assert.NotNull(loaded);
            Assert.Equal(8000, loaded!.SampleRate);
            // The samples are compared without a tolerance, so writing the wav and reading it back
            // must not change a single value.
            Assert.Equal(original.Samples.ToArray(), loaded.Samples.ToArray());
            Assert.Same(loaded, AudioClip.Load("beep"));

            Assert.Null(AudioClip.Load("junk"));
            Assert.Null(AudioClip.Load("missing"));
            Assert.Null(AudioClip.Load("missing"));
            Assert.Null(AudioClip.Load("../assets/sounds/beep"));
            // Four loads failed but only three lines were logged: the second request for the
            // missing clip is not reported again. A name that climbs out of the folder with .. is
            // refused like the others.
            Assert.Equal(3, Debug.Sink.Count);

            // In JSON a clip is just its name. Reading goes through the same cache as Load, which
            // is why the same object comes back, and a name that cannot be loaded becomes null and
            // is written back as null.
            var holder = Json.Deserialize<ClipHolder>("{\"clips\":[\"beep\",\"missing\"]}");
            Assert.Same(loaded, holder!.clips[0]);
            Assert.Null(holder.clips[1]);
            Assert.Equal("{\"clips\":[\"beep\",null]}", Json.Serialize(holder));
        }
        finally
        {
            Application.AssetsPath = previous;
            // Without this a later test could be handed clips, or remembered failures, from a
            // folder that was only used here.
            AudioClip.ClearCache();
        }
    }

    [Fact]
    public void ClipsReadAheadOnAWorkerAreWhatTheFirstLoadTakesForTheirFolderOnly()
    {
        string assets = Path.Combine(DataDir, "assets");
        string other = Path.Combine(DataDir, "other");
        Directory.CreateDirectory(Path.Combine(assets, AudioClip.SoundsFolder));
        Directory.CreateDirectory(Path.Combine(other, AudioClip.SoundsFolder));
        var original = Tone(0.25f, 8000);
        string beep = Path.Combine(assets, AudioClip.SoundsFolder, "beep.wav");
        File.WriteAllBytes(beep, original.ToWav());
        File.WriteAllText(Path.Combine(assets, AudioClip.SoundsFolder, "junk.wav"), "not a wave");
        File.WriteAllBytes(Path.Combine(other, AudioClip.SoundsFolder, "boop.wav"), Tone(0.1f, 8000).ToWav());
        string previous = Application.AssetsPath;
        Application.AssetsPath = assets;
        try
        {
            var worker = new Thread(() => AudioClip.ReadAhead(assets, ["beep", "junk", "missing", "../sounds/beep"]));
            worker.Start();
            // The worker must be done before the file is deleted, otherwise it might find nothing
            // to read.
            worker.Join();
            // Gone from disk: only the read ahead can answer now.
            File.Delete(beep);
            var loaded = AudioClip.Load("beep");
            Assert.NotNull(loaded);
            Assert.Equal(original.Samples.ToArray(), loaded!.Samples.ToArray());
            Assert.Same(loaded, AudioClip.Load("beep"));
            // What the worker could not read is still reported by the load, once.
            Assert.Null(AudioClip.Load("junk"));
            Assert.Null(AudioClip.Load("missing"));
            // One line each for junk and missing, both from the loads. The worker itself logged
            // nothing, not even for the name with .. in it.
            Assert.Equal(2, Debug.Sink.Count);

            // A read ahead of another folder is not taken for this one.
            AudioClip.ReadAhead(other, ["boop"]);
            // The other folder's boop.wav has been read by now, yet AssetsPath still points to the
            // first folder, which has no such file.
            Assert.Null(AudioClip.Load("boop"));
        }
        finally
        {
            Application.AssetsPath = previous;
            AudioClip.ClearCache();
        }
    }

    [Fact]
    public void RaylibDeviceOpensOrDeclinesQuietly()
    {
        // Without an output (CI, no sound server) there is nothing more to check than a quiet refusal.
        var device = RaylibAudioDevice.TryOpen();
        if (device is null) return;
        try
        {
            AudioDevice.Use(device);
            Assert.True(AudioDevice.IsAvailable);
            var music = NewSource();
            // The tone stands in when the game's music is not found, so the test does not depend
            // on that asset.
            music.Clip = AudioClip.Load("game_music") ?? Tone(2f, 22050);
            music.Loop = true;
            music.Play();
            var effects = NewSource();
            effects.Clip = Tone(0.5f, 22050);
            effects.Play();
            // The same clip now sounds three times at once: as the main clip of two sources and as
            // a one-shot. Each must play independently of the others.
            effects.PlayOneShot(effects.Clip);
            var second = NewSource();
            second.Clip = effects.Clip;
            second.Play();
            Step(3);
            Assert.True(music.IsPlaying);
            Assert.True(effects.IsPlaying);
            Assert.True(second.IsPlaying);
            music.Volume = 0.5f;
            music.Pitch = 1.5f;
            music.Stop();
            Assert.False(music.IsPlaying);
            // This source is destroyed while still playing, and the step after it has to get
            // through without it.
            Object.Destroy(second.GameObject);
            Step();
        }
        finally
        {
            AudioDevice.Use(null);
        }
    }

    [Fact]
    public void InstallingTheRaylibDeviceEitherLastsTheRunOrSaysSoInOneLine()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // Redirected before the install attempt, so that what the probe prints is caught as well.
        Debug.Out = stdout;
        Debug.Error = stderr;
        try
        {
            if (!RaylibAudioDevice.TryInstall())
            {
                Assert.False(AudioDevice.IsAvailable);
                // The probe's chatter is kept for the log file; the console gets the one line.
                Assert.Equal("Warning: Audio: no output device; playing silently." + Environment.NewLine, stderr.ToString());
                Assert.Equal("", stdout.ToString());
                // Entries of type Log are left out because the probe's own output lands in the
                // sink under that type; what remains must be the one warning.
                Assert.Equal(["Audio: no output device; playing silently."],
                    Debug.Sink.Entries.Where(e => e.Type != LogType.Log).Select(e => e.Message));
                return;
            }
            Assert.True(AudioDevice.IsAvailable);
            // Quitting has to let go of the installed device, so that IsAvailable turns false
            // again.
            Application.Quit();
            Assert.False(AudioDevice.IsAvailable);
        }
        finally
        {
            AudioDevice.Use(null);
            Debug.Out = null;
            Debug.Error = null;
        }
    }

    public sealed class ClipHolder
    {
        /// <summary>
        /// The field name is the JSON key itself, so renaming it would break the strings in the
        /// test. Entries can be null because a clip that fails to load keeps its place in the list.
        /// </summary>
        public List<AudioClip?> clips = new();
    }
}
