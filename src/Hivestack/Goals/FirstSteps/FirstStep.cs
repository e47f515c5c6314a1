namespace Hivestack.Goals.FirstSteps;

/// <summary>The moves a new player is shown, in the order they are shown.</summary>
public enum FirstStep
{
    Build = 0,
    Collect = 1,
    LevelUp = 2,
    BuildSecond = 3,

    /// <summary>Every step done: nothing more is shown.</summary>
    Done = 4,
}
