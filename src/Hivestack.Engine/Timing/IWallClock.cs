namespace Hivestack.Engine.Timing;

/// <summary>The calendar clock: real time on the desktop, a clock that tests move by hand.</summary>
public interface IWallClock
{
    /// <summary>The current moment with the local offset of the player's time zone.</summary>
    DateTimeOffset Now { get; }
}
