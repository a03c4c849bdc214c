namespace Valet.Engine.Audio;

/// <summary>Feeds the device once a frame and lets go of the voices of sources that are gone.</summary>
internal sealed class AudioSystem : IEngineSystem
{
    public int Order => 100;

    public void Update(float scaledDt, float unscaledDt)
    {
        AudioSource.SweepDead();
        AudioDevice.Current.Update(unscaledDt);
    }
}
