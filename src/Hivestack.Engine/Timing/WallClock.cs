namespace Hivestack.Engine.Timing;

/// <summary>The game's only way to read the calendar time.</summary>
public static class WallClock
{
    [ThreadStatic]
    private static IWallClock? source;

    /// <summary>The clock; the system's until a host sets its own.</summary>
    public static IWallClock Source
    {
        get => source ??= new SystemWallClock();
        set => source = value;
    }

    public static DateTimeOffset Now => Source.Now;

    public static DateTimeOffset UtcNow => Source.Now.ToUniversalTime();

    /// <summary>Whole seconds since 1970-01-01 UTC.</summary>
    public static long UnixSeconds => Source.Now.ToUnixTimeSeconds();

    public static void Reset() => source = null;
}
