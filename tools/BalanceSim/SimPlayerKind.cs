namespace BalanceSim;

/// <summary>The simulated players.</summary>
public enum SimPlayerKind
{
    /// <summary>Plays without pause and never takes a sponsor break.</summary>
    KeenNoBreaks,

    /// <summary>Plays without pause and takes every sponsor break that is ready.</summary>
    KeenBreaks,

    /// <summary>Plays five minutes every hour and is away the rest of it.</summary>
    Casual,
}
