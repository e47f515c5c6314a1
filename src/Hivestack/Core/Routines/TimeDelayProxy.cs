using System.Diagnostics.CodeAnalysis;
using Hivestack.Engine.Timing;

namespace Hivestack.Core.Routines;

/// <summary>One pooled timer: runs its action once after <see cref="maxTime"/> seconds of scaled time, then is free again.</summary>
public sealed class TimeDelayProxy
{
    public float curTime;
    public float maxTime;
    public Action? action;

    public bool IsFree => action is null;

    public void SetData(float _time, Action _action)
    {
        action = _action;
        maxTime = _time;
        curTime = 0;
    }

    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The timer's step keeps its established name.")]
    public void m_Update()
    {
        if (action is null)
        {
            return;
        }
        curTime += Time.DeltaTime;
        if (curTime >= maxTime)
        {
            var run = action;
            run();
            // Freed only after the action returned, so an action that schedules a delay never gets this timer.
            if (action == run)
            {
                action = null;
                curTime = 0;
            }
        }
    }

    public void Stop()
    {
        action = null;
        curTime = 0;
    }
}
