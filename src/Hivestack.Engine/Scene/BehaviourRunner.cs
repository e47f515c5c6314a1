using Hivestack.Engine.Logging;

namespace Hivestack.Engine.Scene;

/// <summary>
/// Calls the per-frame and application callbacks of every live behaviour, in the
/// order the behaviours woke. Behaviours destroyed during a pass are skipped and
/// removed after it; behaviours created during a pass join the next frame's update.
/// </summary>
internal static class BehaviourRunner
{
    [ThreadStatic]
    private static List<Behaviour>? behaviours;

    [ThreadStatic]
    private static bool needsCompaction;

    public static int Count => behaviours?.Count ?? 0;

    private static List<Behaviour> Behaviours => behaviours ??= new(256);

    public static void Register(Behaviour behaviour) => Behaviours.Add(behaviour);

    /// <summary>Runs <c>Start</c> for behaviours that have not started, then <c>Update</c> for every started one.</summary>
    public static void RunUpdate()
    {
        var all = Behaviours;
        // Start is re-checked against the growing list so objects made in a Start are started in the same frame.
        for (var i = 0; i < all.Count; i++)
        {
            var b = all[i];
            if (!b.IsStarted && b.IsActiveAndEnabled)
            {
                b.IsStarted = true;
                Invoke(b, static x => x.CallStart());
            }
        }
        var count = all.Count;
        for (var i = 0; i < count; i++)
        {
            var b = all[i];
            if (b.IsStarted && b.IsActiveAndEnabled)
            {
                Invoke(b, static x => x.CallUpdate());
            }
        }
    }

    public static void RunLateUpdate()
    {
        var all = Behaviours;
        var count = all.Count;
        for (var i = 0; i < count; i++)
        {
            var b = all[i];
            if (b.IsStarted && b.IsActiveAndEnabled)
            {
                Invoke(b, static x => x.CallLateUpdate());
            }
        }
    }

    public static void BroadcastFocus(bool focus)
    {
        var all = Behaviours;
        var count = all.Count;
        for (var i = 0; i < count; i++)
        {
            var b = all[i];
            if (b.IsActiveAndEnabled)
            {
                try
                {
                    b.CallOnApplicationFocus(focus);
                }
                catch (Exception e)
                {
                    Report(b, e);
                }
            }
        }
    }

    public static void BroadcastQuit()
    {
        var all = Behaviours;
        var count = all.Count;
        for (var i = 0; i < count; i++)
        {
            var b = all[i];
            if (b.IsActiveAndEnabled)
            {
                Invoke(b, static x => x.CallOnApplicationQuit());
            }
        }
    }

    public static void MarkForCompaction() => needsCompaction = true;

    /// <summary>Drops destroyed behaviours, keeping the order of the rest.</summary>
    public static void Compact()
    {
        if (!needsCompaction)
        {
            return;
        }
        behaviours?.RemoveAll(static b => b.IsDestroyed);
        needsCompaction = false;
    }

    public static void Invoke(Behaviour behaviour, Action<Behaviour> callback)
    {
        try
        {
            callback(behaviour);
        }
        catch (Exception e)
        {
            Report(behaviour, e);
        }
    }

    public static void Reset()
    {
        behaviours = null;
        needsCompaction = false;
    }

    private static void Report(Behaviour behaviour, Exception e) =>
        Log.Error($"{behaviour.GetType().Name} on {SafeName(behaviour)} failed: {e}");

    private static string SafeName(Behaviour behaviour)
    {
        try
        {
            return behaviour.Name;
        }
        catch (InvalidOperationException)
        {
            return "(detached)";
        }
    }
}
