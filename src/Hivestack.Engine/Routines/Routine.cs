using System.Collections;
using Hivestack.Engine.Scene;

namespace Hivestack.Engine.Routines;

/// <summary>
/// A running routine: the handle returned when it starts. Another routine can yield it
/// to wait for it to finish, and it can be stopped through it.
/// </summary>
public sealed class Routine : IYieldInstruction
{
    internal Routine(Behaviour? owner, IEnumerator body, string name)
    {
        Owner = owner;
        Body = body;
        Name = name;
    }

    public string Name { get; }

    public Behaviour? Owner { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    bool IYieldInstruction.KeepWaiting => !IsDone;

    internal IEnumerator Body { get; }

    /// <summary>What the routine waits for: a time, a handle, an instruction, or null for the next frame.</summary>
    internal object? Waiting { get; set; }

    internal double ResumeAt { get; set; }

    internal bool ResumeOnRealTime { get; set; }

    /// <summary>The routine started by yielding an enumerator; stopped together with this one.</summary>
    internal Routine? Child { get; set; }

    /// <summary>The frame in which it last ran, so it never runs twice in one frame.</summary>
    internal long LastFrame { get; set; }

    public override string ToString() => IsDone ? $"{Name} (done)" : Name;
}
