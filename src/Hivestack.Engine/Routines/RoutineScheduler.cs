using System.Collections;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Timing;

namespace Hivestack.Engine.Routines;

/// <summary>
/// Runs routines: enumerators that yield what they wait for. A new routine runs at once
/// up to its first yield; afterwards each one resumes once per frame, after the
/// behaviours' updates, when its wait is over. Yield null for the next frame, a
/// <see cref="WaitForSeconds"/>, a <see cref="WaitForSecondsRealtime"/>, a
/// <see cref="Routine"/> or any <see cref="IYieldInstruction"/>, or another enumerator
/// to run it as a nested routine and wait for it.
/// </summary>
public static class RoutineScheduler
{
    [ThreadStatic]
    private static List<Routine>? routines;

    [ThreadStatic]
    private static bool needsCompaction;

    private static List<Routine> Routines => routines ??= new(64);

    public static int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var r in Routines)
            {
                if (!r.IsDone)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Starts a routine; with an owner it stops when the owner is deactivated or destroyed.</summary>
    public static Routine Start(Behaviour? owner, IEnumerator body, string? name = null)
    {
        var routine = new Routine(owner, body, name ?? NameOf(body));
        Routines.Add(routine);
        Step(routine);
        return routine;
    }

    public static void Stop(Routine? routine)
    {
        if (routine is null || routine.IsDone)
        {
            return;
        }
        routine.IsDone = true;
        needsCompaction = true;
        Stop(routine.Child);
    }

    public static void Stop(IEnumerator body)
    {
        foreach (var routine in Routines)
        {
            if (!routine.IsDone && ReferenceEquals(routine.Body, body))
            {
                Stop(routine);
            }
        }
    }

    /// <summary>Stops every running routine of the name (of any owner when <paramref name="owner"/> is null).</summary>
    public static void Stop(Behaviour? owner, string name)
    {
        foreach (var routine in Routines)
        {
            if (!routine.IsDone && routine.Name == name && (owner is null || routine.Owner == owner))
            {
                Stop(routine);
            }
        }
    }

    public static void StopAll(Behaviour owner)
    {
        foreach (var routine in Routines)
        {
            if (!routine.IsDone && routine.Owner == owner)
            {
                Stop(routine);
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over; routines started during this pass wait for the next frame.</summary>
    internal static void RunFrame()
    {
        var all = Routines;
        var count = all.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = all[i];
            if (!routine.IsDone && routine.LastFrame != Time.FrameCount && IsReady(routine))
            {
                Step(routine);
            }
        }
        if (needsCompaction)
        {
            all.RemoveAll(static r => r.IsDone);
            needsCompaction = false;
        }
    }

    public static void Reset()
    {
        routines = null;
        needsCompaction = false;
    }

    /// <summary>The method an iterator came from: the compiler names its class "&lt;Method&gt;d__N".</summary>
    internal static string NameOf(IEnumerator body)
    {
        var typeName = body.GetType().Name;
        var open = typeName.IndexOf('<');
        var close = typeName.IndexOf('>');
        return open == 0 && close > 1 ? typeName[1..close] : typeName;
    }

    private static bool IsReady(Routine routine) => routine.Waiting switch
    {
        null => true,
        IYieldInstruction instruction => !instruction.KeepWaiting,
        _ => (routine.ResumeOnRealTime ? Time.RealTimeSinceStart : Time.TimeSinceStart) >= routine.ResumeAt,
    };

    private static void Step(Routine routine)
    {
        routine.LastFrame = Time.FrameCount;
        routine.Waiting = null;
        routine.Child = null;
        bool more;
        try
        {
            more = routine.Body.MoveNext();
        }
        catch (Exception e)
        {
            Log.Error($"Routine {routine.Name} failed: {e}");
            more = false;
        }
        if (routine.IsDone)
        {
            return;
        }
        if (!more)
        {
            routine.IsDone = true;
            needsCompaction = true;
            return;
        }
        switch (routine.Body.Current)
        {
            case null:
                break;
            case WaitForSeconds wait:
                routine.Waiting = wait;
                routine.ResumeOnRealTime = false;
                routine.ResumeAt = Time.TimeSinceStart + wait.Seconds;
                break;
            case WaitForSecondsRealtime wait:
                routine.Waiting = wait;
                routine.ResumeOnRealTime = true;
                routine.ResumeAt = Time.RealTimeSinceStart + wait.Seconds;
                break;
            case IYieldInstruction instruction:
                routine.Waiting = instruction;
                break;
            case IEnumerator nested:
                var child = Start(routine.Owner, nested);
                routine.Child = child;
                routine.Waiting = child;
                break;
            default:
                Log.Warning($"Routine {routine.Name} yielded {routine.Body.Current.GetType().Name}; waiting one frame.");
                break;
        }
    }
}
