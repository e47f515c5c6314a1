namespace Hivestack.Goals.Missions;

/// <summary>Where a table mission stands: not handed out yet, on offer, or collected.</summary>
public enum MissionState
{
    Idle = 0,
    Doing = 1,
    Complete = 2,
}
