namespace Hivestack.Engine.Timing;

/// <summary>
/// Frame time as the game reads it. The host advances it once at the start of
/// every frame; everything in that frame sees the same values.
/// </summary>
public static class Time
{
    /// <summary>Longest scaled frame step; a hitch (a dragged window, a breakpoint) never becomes a jump larger than this.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Multiplies the scaled frame time; 0 pauses everything that runs on scaled time.</summary>
    public static float TimeScale { get; set; } = 1f;

    /// <summary>Seconds of the current frame, scaled and clamped.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Seconds of the current frame in real time, neither scaled nor clamped.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public static double TimeSinceStart { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public static double RealTimeSinceStart { get; private set; }

    /// <summary>Number of frames begun since the engine started; 0 before the first.</summary>
    public static long FrameCount { get; private set; }

    internal static void BeginFrame(double unscaledSeconds)
    {
        if (unscaledSeconds < 0 || double.IsNaN(unscaledSeconds))
        {
            unscaledSeconds = 0;
        }
        UnscaledDeltaTime = (float)unscaledSeconds;
        var scaled = Math.Min(unscaledSeconds, MaximumDeltaTime) * TimeScale;
        DeltaTime = (float)scaled;
        TimeSinceStart += scaled;
        RealTimeSinceStart += unscaledSeconds;
        FrameCount++;
    }

    public static void Reset()
    {
        MaximumDeltaTime = 1f / 3f;
        TimeScale = 1f;
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        TimeSinceStart = 0;
        RealTimeSinceStart = 0;
        FrameCount = 0;
    }
}
