namespace Hivestack.Engine.Timing;

/// <summary>The computer's own clock: the one place in the engine that reads it, for the hosts that run for real.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTimeOffset Now => Read();

    /// <summary>The local time now, for the log's time stamps and the clock-seeded random numbers.</summary>
#pragma warning disable RS0030 // This is the real clock behind the engine's wall clock.
    public static DateTimeOffset Read() => DateTimeOffset.Now;
#pragma warning restore RS0030
}
