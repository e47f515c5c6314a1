namespace Hivestack.Economy.Floors;

/// <summary>Where a floor stands between not built and producing; only <see cref="Unlock"/> produces.</summary>
public enum FloorState
{
    /// <summary>Not built; the player may buy it.</summary>
    Lock = 0,

    /// <summary>Built; produces and earns.</summary>
    Unlock = 1,

    /// <summary>Bought, its countdown running.</summary>
    WaitCutDown = 2,

    /// <summary>Countdown over; waits for the player to open it.</summary>
    CompleteCutDown = 3,
}
