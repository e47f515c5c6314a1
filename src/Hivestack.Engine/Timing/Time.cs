namespace Hivestack.Engine.Timing;

/// <summary>
/// Frame time as the game reads it. The host advances it once at the start of
/// every frame; everything in that frame sees the same values.
/// </summary>
public static class Time
{
    private const float DEFAULT_MAXIMUM_DELTA_TIME = 1f / 3f;

    [ThreadStatic]
    private static float? maximumDeltaTime;

    [ThreadStatic]
    private static float? timeScale;

    [ThreadStatic]
    private static float deltaTime;

    [ThreadStatic]
    private static float unscaledDeltaTime;

    [ThreadStatic]
    private static double timeSinceStart;

    [ThreadStatic]
    private static double realTimeSinceStart;

    [ThreadStatic]
    private static long frameCount;

    /// <summary>Longest scaled frame step; a hitch (a dragged window, a breakpoint) never becomes a jump larger than this.</summary>
    public static float MaximumDeltaTime
    {
        get => maximumDeltaTime ?? DEFAULT_MAXIMUM_DELTA_TIME;
        set => maximumDeltaTime = value;
    }

    /// <summary>Multiplies the scaled frame time; 0 pauses everything that runs on scaled time.</summary>
    public static float TimeScale
    {
        get => timeScale ?? 1f;
        set => timeScale = value;
    }

    /// <summary>Seconds of the current frame, scaled and clamped.</summary>
    public static float DeltaTime => deltaTime;

    /// <summary>Seconds of the current frame in real time, neither scaled nor clamped.</summary>
    public static float UnscaledDeltaTime => unscaledDeltaTime;

    /// <summary>Scaled seconds since the engine started.</summary>
    public static double TimeSinceStart => timeSinceStart;

    /// <summary>Real seconds since the engine started.</summary>
    public static double RealTimeSinceStart => realTimeSinceStart;

    /// <summary>Number of frames begun since the engine started; 0 before the first.</summary>
    public static long FrameCount => frameCount;

    internal static void BeginFrame(double unscaledSeconds)
    {
        if (unscaledSeconds < 0 || double.IsNaN(unscaledSeconds))
        {
            unscaledSeconds = 0;
        }
        unscaledDeltaTime = (float)unscaledSeconds;
        var scaled = Math.Min(unscaledSeconds, MaximumDeltaTime) * TimeScale;
        deltaTime = (float)scaled;
        timeSinceStart += scaled;
        realTimeSinceStart += unscaledSeconds;
        frameCount++;
    }

    public static void Reset()
    {
        maximumDeltaTime = null;
        timeScale = null;
        deltaTime = 0;
        unscaledDeltaTime = 0;
        timeSinceStart = 0;
        realTimeSinceStart = 0;
        frameCount = 0;
    }
}
