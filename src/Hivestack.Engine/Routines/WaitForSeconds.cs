namespace Hivestack.Engine.Routines;

/// <summary>Waits the given seconds of scaled frame time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
