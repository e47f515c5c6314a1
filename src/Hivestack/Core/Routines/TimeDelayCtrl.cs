namespace Hivestack.Core.Routines;

/// <summary>
/// One-shot delayed actions from a pool of reusable timers. The pool grows only to the
/// largest number of delays pending at once; scheduling into a free timer allocates nothing.
/// </summary>
public sealed class TimeDelayCtrl : SingletonMonoBehavior<TimeDelayCtrl>
{
    public readonly List<TimeDelayProxy> delayList = [];

    public void AddDelay(float time, Action action) => GetDelay().SetData(time, action);

    /// <summary>The first free timer, or a new one appended when every timer is busy.</summary>
    public TimeDelayProxy GetDelay()
    {
        foreach (var delay in delayList)
        {
            if (delay.IsFree)
            {
                return delay;
            }
        }
        var created = new TimeDelayProxy();
        delayList.Add(created);
        return created;
    }

    public void StopDelay(TimeDelayProxy delay) => delay.Stop();

    protected override void Update()
    {
        // The length is re-read each step: a timer created by an action runs in this same frame.
        for (var i = 0; i < delayList.Count; i++)
        {
            delayList[i].m_Update();
        }
    }
}
