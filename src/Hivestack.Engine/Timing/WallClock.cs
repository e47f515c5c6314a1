namespace Hivestack.Engine.Timing;

/// <summary>The game's only way to read the calendar time.</summary>
public static class WallClock
{
    public static IWallClock Source { get; set; } = new SystemWallClock();

    public static DateTimeOffset Now => Source.Now;

    public static DateTimeOffset UtcNow => Source.Now.ToUniversalTime();

    /// <summary>Whole seconds since 1970-01-01 UTC.</summary>
    public static long UnixSeconds => Source.Now.ToUnixTimeSeconds();

    public static void Reset() => Source = new SystemWallClock();
}
