/*
 * Holds the calling thread's behaviours in lists and runs their callbacks over them. Register
 * files each behaviour by the callbacks its type overrides; RunUpdate first starts those still
 * waiting and then updates, and RunLateUpdate walks its own shorter list. Destruction only raises
 * a flag, and the entries stay listed until Compact removes them, so Compact must not be called
 * from inside a callback while a pass is indexing a list. The state is per thread, so registering,
 * running and compacting have to happen on the same one.
 */
using System.Reflection;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;

namespace Hivestack.Engine.Scene;

/// <summary>
/// Calls the per-frame and application callbacks of every live behaviour, in the
/// order the behaviours woke. Behaviours destroyed during a pass are skipped and
/// removed after it; behaviours created during a pass join the next frame's update.
/// Update and LateUpdate are called only where a behaviour's type overrides them (most
/// renderers have neither), and not for view-only behaviours while views are off.
/// </summary>
internal static class BehaviourRunner
{
    /// <summary>
    /// Thread-static fields get no initialiser, since one would run on a single thread only; the
    /// properties below create each list on first use.
    /// </summary>
    [ThreadStatic]
    private static List<Behaviour>? behaviours;

    /// <summary>
    /// A behaviour waits here until its Start is called, so one that is inactive or disabled is
    /// looked at again each frame.
    /// </summary>
    [ThreadStatic]
    private static List<Behaviour>? unstarted;

    [ThreadStatic]
    private static List<Behaviour>? updating;

    [ThreadStatic]
    private static List<Behaviour>? lateUpdating;

    [ThreadStatic]
    private static bool needsCompaction;

    [ThreadStatic]
    private static Dictionary<Type, FrameCalls>? callsByType;

    public static int Count => behaviours?.Count ?? 0;

    private static List<Behaviour> Behaviours => behaviours ??= new(256);

    private static List<Behaviour> Unstarted => unstarted ??= new(256);

    private static List<Behaviour> Updating => updating ??= new(64);

    private static List<Behaviour> LateUpdating => lateUpdating ??= new(16);

    /// <summary>
    /// Appends without looking for duplicates, so call it once per behaviour; a second call would
    /// make its callbacks run twice a frame.
    /// </summary>
    public static void Register(Behaviour behaviour)
    {
        behaviour.Calls = CallsOf(behaviour.GetType());
        Behaviours.Add(behaviour);
        Unstarted.Add(behaviour);
        if ((behaviour.Calls & FrameCalls.Update) != 0)
        {
            Updating.Add(behaviour);
        }
        if ((behaviour.Calls & FrameCalls.LateUpdate) != 0)
        {
            LateUpdating.Add(behaviour);
        }
    }

    /// <summary>Runs <c>Start</c> for behaviours that have not started, then <c>Update</c> for every started one.</summary>
    public static void RunUpdate()
    {
        var waiting = Unstarted;
        if (waiting.Count > 0)
        {
            // Start is re-checked against the growing list so objects made in a Start are started in the same frame.
            var started = false;
            for (var i = 0; i < waiting.Count; i++)
            {
                var b = waiting[i];
                if (!b.IsStarted && b.IsActiveAndEnabled)
                {
                    // Set before the call, so a Start that throws is logged once and not tried
                    // again next frame.
                    b.IsStarted = true;
                    started = true;
                    Invoke(b, static x => x.CallStart());
                }
            }
            if (started)
            {
                // Removal waits until the loop is over, which keeps the indices valid while Start
                // calls append to the list.
                waiting.RemoveAll(static b => b.IsStarted);
            }
        }
        // The list's length is read after the start pass, so an object made in a Start also gets
        // its first Update this frame.
        RunFrameCall(Updating, static x => x.CallUpdate());
    }

    public static void RunLateUpdate() => RunFrameCall(LateUpdating, static x => x.CallLateUpdate());

    public static void BroadcastFocus(bool focus)
    {
        var all = Behaviours;
        var count = all.Count;
        for (var i = 0; i < count; i++)
        {
            var b = all[i];
            if (b.IsActiveAndEnabled)
            {
                // Calls directly instead of through Invoke, because a static lambda cannot capture
                // the focus argument.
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

    /// <summary>
    /// Only sets a flag, so a behaviour can be destroyed in the middle of a pass without shifting
    /// the list being walked.
    /// </summary>
    public static void MarkForCompaction() => needsCompaction = true;

    /// <summary>Drops destroyed behaviours, keeping the order of the rest.</summary>
    public static void Compact()
    {
        if (!needsCompaction)
        {
            return;
        }
        behaviours?.RemoveAll(static b => b.IsDestroyed);
        unstarted?.RemoveAll(static b => b.IsDestroyed);
        updating?.RemoveAll(static b => b.IsDestroyed);
        lateUpdating?.RemoveAll(static b => b.IsDestroyed);
        needsCompaction = false;
    }

    /// <summary>
    /// Catches whatever the callback throws, so one failing behaviour does not stop the pass for
    /// those after it.
    /// </summary>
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
        unstarted = null;
        updating = null;
        lateUpdating = null;
        callsByType = null;
        needsCompaction = false;
    }

    // Behaviours that wake during the pass join it next frame.
    private static void RunFrameCall(List<Behaviour> list, Action<Behaviour> callback)
    {
        // With views off, Calls of 5 (Update and ViewOnly) & 4 is 4 and the behaviour is skipped,
        // while Calls of 1 gives 0 and it runs. Start and the broadcasts do not use this filter.
        var skip = Application.ViewsOff ? FrameCalls.ViewOnly : FrameCalls.None;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if ((b.Calls & skip) == 0 && b.IsStarted && b.IsActiveAndEnabled)
            {
                Invoke(b, callback);
            }
        }
    }

    private static FrameCalls CallsOf(Type type)
    {
        // Reflection is slow, so each type is examined once per thread and its flags are kept
        // until Reset.
        callsByType ??= [];
        if (!callsByType.TryGetValue(type, out var calls))
        {
            calls = (Overrides(type, "Update") ? FrameCalls.Update : FrameCalls.None)
                | (Overrides(type, "LateUpdate") ? FrameCalls.LateUpdate : FrameCalls.None)
                | (type.IsDefined(typeof(ViewOnlyAttribute), inherit: true) ? FrameCalls.ViewOnly : FrameCalls.None);
            callsByType[type] = calls;
        }
        return calls;
    }

    /// <summary>
    /// Climbs from the type up to, but not including, Behaviour, so an override inherited from a
    /// class in between counts. The base definition check rejects a method that merely shares the
    /// name or hides the original with "new".
    /// </summary>
    private static bool Overrides(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            if (t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes) is { } method
                && method.GetBaseDefinition().DeclaringType == typeof(Behaviour))
            {
                return true;
            }
        }
        return false;
    }

    private static void Report(Behaviour behaviour, Exception e) =>
        Log.Error($"{behaviour.GetType().Name} on {SafeName(behaviour)} failed: {e}");

    /// <summary>
    /// Name throws while a behaviour has no scene object; catching that here keeps the error report
    /// from failing itself.
    /// </summary>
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
