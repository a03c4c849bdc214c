namespace Valet.Core;

/// <summary>
/// What the audio facade reads of the rest of the game: the player's switches (the profile), the
/// remote music choice and whether the city scene is showing (set by the scene switcher). Each is
/// read at every play; tests replace them.
/// </summary>
public static class AudioSwitches
{
    public static Func<bool> SoundOn { get; set; } = ProfileSoundOn;

    public static Func<bool> MusicOn { get; set; } = ProfileMusicOn;

    public static Func<bool> VibrateOn { get; set; } = ProfileVibrateOn;

    /// <summary>The remote integer "StartMusic".</summary>
    public static Func<int> StartMusic { get; set; } = RemoteStartMusic;

    /// <summary>True while the scene switcher shows the City scene.</summary>
    public static Func<bool> IsCityScene { get; set; } = () => false;

    /// <summary>Back to the profile, the remote value and the level scene.</summary>
    public static void Reset()
    {
        SoundOn = ProfileSoundOn;
        MusicOn = ProfileMusicOn;
        VibrateOn = ProfileVibrateOn;
        StartMusic = RemoteStartMusic;
        IsCityScene = () => false;
    }

    private static bool ProfileSoundOn() => UserProfileData.Ins.soundOn;

    private static bool ProfileMusicOn() => UserProfileData.Ins.musicOn;

    private static bool ProfileVibrateOn() => UserProfileData.Ins.vibrateOn;

    private static int RemoteStartMusic() => RemoteConfig.GetInt(RemoteDefines.START_MUSIC);
}
