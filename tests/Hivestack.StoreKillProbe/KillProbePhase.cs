namespace Hivestack.StoreKillProbe;

/// <summary>What the probe is doing, so the test can aim a kill at a commit.</summary>
public enum KillProbePhase
{
    Starting = 0,
    Writing = 1,
    Committing = 2,
    BetweenFrames = 3,
}
