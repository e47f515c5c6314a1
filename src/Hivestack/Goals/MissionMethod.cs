namespace Hivestack.Goals;

/// <summary>Read with the mission table; no rule depends on it.</summary>
public enum MissionMethod
{
    Global = 0,
    Single = 1,
}
