using System.Globalization;
using Hivestack.Core.Messaging;
using Hivestack.Core.Save;
using Hivestack.Economy.PlayTime;
using Hivestack.Engine.Timing;
using Hivestack.RefData.Refs;

namespace Hivestack.Economy.Boosts;

/// <summary>
/// The wall-clock timer of one boost multiplier: when it ends, and when the game last
/// saved while it existed. It keeps running while the game is closed.
/// </summary>
public sealed class BoostTimer
{
    public const string TOTAL_TIME_KEY = "BoostTotalTime_";
    public const string LAST_TIME_KEY = "BoostLastTime_";

    public readonly BoostType type;
    public readonly string iconStr = "";
    public readonly float multiple = 1.0f;
    private readonly float refreshTime = 1.0f;
    private long m_totalTime;
    private long m_lastTime;
    private float curTime;
    private bool inUse;
    private string? lastTimeKey;
    private string? totalTimeKey;

    public BoostTimer(BoostType boostType)
    {
        type = boostType;
        foreach (var row in RefBoost.cacheMap.Values)
        {
            if (row.BoostType == boostType)
            {
                multiple = row.Multiple;
                iconStr = row.IconStr;
                break;
            }
        }
        m_totalTime = ReadTime(TOTAL_TIME_KEY);
        m_lastTime = ReadTime(LAST_TIME_KEY);
        CountTime();
    }

    /// <summary>The Unix second at which the boost ends; 0 when never used.</summary>
    public long TotalTime
    {
        get => m_totalTime;
        set
        {
            m_totalTime = value;
            LocalSave.SetWholeText(totalTimeKey ??= TOTAL_TIME_KEY + type, value);
        }
    }

    /// <summary>The Unix second of the last save while the timer existed, or of its last fresh start.</summary>
    public long LastTime
    {
        get => m_lastTime;
        set
        {
            m_lastTime = value;
            LocalSave.SetWholeText(lastTimeKey ??= LAST_TIME_KEY + type, value);
        }
    }

    /// <summary>Seconds left at the last check; 0 or less once over.</summary>
    public long OffestTime { get; private set; }

    /// <summary>The boost is running and counts in the total multiplier.</summary>
    public bool InUse => inUse;

    /// <summary>Re-checks the clock once a second of frame time while running.</summary>
    public void Update()
    {
        if (!inUse)
        {
            return;
        }
        curTime += Time.DeltaTime;
        if (curTime >= refreshTime)
        {
            curTime = 0;
            CountTime();
        }
    }

    /// <summary>Appends to a running boost, or starts an expired one from now.</summary>
    public void AddTime(long addTime)
    {
        var now = TimeMgr.GetTimeStamp(true);
        if (now >= TotalTime)
        {
            TotalTime = now;
            LastTime = now;
        }
        TotalTime += addTime;
        inUse = true;
        BoostMgr.Instance.SetTotalMul();
    }

    public void CountTime()
    {
        var now = TimeMgr.GetTimeStamp(true);
        if (now >= TotalTime)
        {
            if (inUse)
            {
                inUse = false;
                BoostMgr.Instance.SetTotalMul();
            }
        }
        else
        {
            inUse = true;
        }
        OffestTime = TotalTime - now;
        Send.SendMsg(SendType.BoostTime, [type, OffestTime, multiple]);
    }

    public void QuitGame() => LastTime = TimeMgr.GetTimeStamp(true);

    /// <summary>The boost time that was left at the last save; 0 when none.</summary>
    public long GetChange() => LastTime == 0 || LastTime >= TotalTime ? 0 : TotalTime - LastTime;

    private long ReadTime(string key) => LocalSave.GetTimestamp(key + type);
}
