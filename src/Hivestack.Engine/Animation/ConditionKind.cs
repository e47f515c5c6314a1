namespace Hivestack.Engine.Animation;

public enum ConditionKind
{
    IsTrue = 0,
    IsFalse = 1,

    /// <summary>A trigger that is set; taking the transition uses it up.</summary>
    Trigger = 2,
}
