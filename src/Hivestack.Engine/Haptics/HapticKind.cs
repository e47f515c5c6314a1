namespace Hivestack.Engine.Haptics;

/// <summary>The kinds of haptic feedback a device may give; the numbers are stable and may be stored.</summary>
public enum HapticKind
{
    Selection = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    LightImpact = 4,
    MediumImpact = 5,
    HeavyImpact = 6,
    RigidImpact = 7,
    SoftImpact = 8,
}
