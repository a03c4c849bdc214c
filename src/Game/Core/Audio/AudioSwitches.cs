namespace Valet.Core;

/// <summary>
/// What the audio facade reads of the rest of the game: the player's switches, the remote music
/// choice and whether the city scene is showing. Each defaults to "on" / the level scene until the
/// owner of the value wires it at start-up.
/// </summary>
public static class AudioSwitches
{
    public static Func<bool> SoundOn { get; set; } = () => true;

    public static Func<bool> MusicOn { get; set; } = () => true;

    public static Func<bool> VibrateOn { get; set; } = () => true;

    /// <summary>The remote integer "StartMusic".</summary>
    public static Func<int> StartMusic { get; set; } = () => 0;

    /// <summary>True while the scene switcher shows the City scene.</summary>
    public static Func<bool> IsCityScene { get; set; } = () => false;

    /// <summary>Back to the defaults above.</summary>
    public static void Reset()
    {
        SoundOn = () => true;
        MusicOn = () => true;
        VibrateOn = () => true;
        StartMusic = () => 0;
        IsCityScene = () => false;
    }
}
