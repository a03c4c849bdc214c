/*
 * Shows the frame rate by dividing the frames counted between two samples by the real time between
 * them. Activation starts a routine that loops without end and touches the text only when the
 * rounded rate changes. The rolling mean in CalcAverageTick keeps its own buffer and sum, which
 * the routine does not use.
 */
using System.Collections;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>Writes the frame rate, sampled every 0.2 s, into its text.</summary>
public class FPSDisplay : Component
{
    private const int Ticks = 60;
    private const float SampleSeconds = 0.2f;

    public Text? fpsText;
    private readonly float[] ticklist = new float[Ticks];
    private int tickindex;
    private float ticksum;
    /// <summary>
    /// No real rate is -1, so the first sample is always written, even a zero.
    /// </summary>
    private int _lastFPS = -1;
    public float deltaTime;
    private Routine? _sampling;

    protected override void OnCreate() => Array.Fill(ticklist, 0f);

    protected override void OnActivate()
    {
        // Without this check a second activation could leave two loops running.
        if (_sampling is { IsRunning: true }) return;
        _sampling = StartRoutine(Sample());
    }

    private IEnumerator Sample()
    {
        int lastFrame = Time.FrameCount;
        double lastTime = Time.RealtimeSinceStartup;
        while (true)
        {
            yield return new WaitForSeconds(SampleSeconds);
            // Measured, because a wait can overrun: 13 frames in 0.21 s give 62, not 65.
            double seconds = Time.RealtimeSinceStartup - lastTime;
            int frames = Time.FrameCount - lastFrame;
            lastFrame = Time.FrameCount;
            lastTime = Time.RealtimeSinceStartup;
            if (seconds <= 0) continue;
            int fps = (int)Math.Round(frames / seconds, MidpointRounding.ToEven);
            if (fps == _lastFPS) continue;
            _lastFPS = fps;
            if (fpsText != null) fpsText.Value = fps.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The mean of the last 60 ticks, <paramref name="newTick"/> replacing the oldest.</summary>
    public float CalcAverageTick(float newTick)
    {
        // Keeps a running sum in step with the buffer, which avoids adding up 60 values per call.
        // Slots not yet filled count as zero.
        ticksum -= ticklist[tickindex];
        ticksum += newTick;
        ticklist[tickindex] = newTick;
        tickindex = (tickindex + 1) % Ticks;
        return ticksum / Ticks;
    }
}
