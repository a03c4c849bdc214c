namespace Valet.Engine;

/// <summary>The frame clock. Only the loop moves it, so tests get exact, repeatable time.</summary>
public static class Time
{
    private static float _timeScale = 1f;

    // Sums are kept in double so long runs and many small steps do not drift.
    internal static double TimeExact;
    internal static double RealtimeExact;
    internal static double LevelLoadStart;

    /// <summary>Scaled seconds of this frame (the fixed step while physics hooks run).</summary>
    public static float DeltaTime { get; internal set; }

    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Multiplies game time; 0 pauses it. Negative values count as 0.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public const float FixedStep = 1f / 60f;

    public static float FixedDeltaTime => FixedStep;

    public static int FrameCount { get; internal set; }

    /// <summary>Scaled seconds since the start of the run.</summary>
    public static float TimeSinceStart => (float)TimeExact;

    public static float TimeSinceLevelLoad => (float)(TimeExact - LevelLoadStart);

    /// <summary>Unscaled seconds since the start of the run.</summary>
    public static float RealtimeSinceStartup => (float)RealtimeExact;

    internal static void Reset()
    {
        _timeScale = 1f;
        TimeExact = RealtimeExact = LevelLoadStart = 0;
        DeltaTime = UnscaledDeltaTime = 0f;
        FrameCount = 0;
    }
}
