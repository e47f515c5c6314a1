using System.Globalization;
using Hivestack.Ads;
using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Core.Save;
using Hivestack.Economy.Factories;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Timing;
using Hivestack.Goals;

namespace Hivestack.Economy.PlayTime;

/// <summary>The wall-clock time stamps every timed feature stores, and the count of minutes played.</summary>
public sealed class TimeMgr : Singleton<TimeMgr>
{
    public const string COUNT_MINUTE_KEY = "CountMinute";
    public const string COUNT_DAY_KEY = "CountDay";

    private const float SECONDS_PER_MINUTE = 60f;
    private const int LOGGED_MINUTES = 100;

    private int m_countMinute;
    private int m_countDay;
    private float countTime;

    public int CountMinute
    {
        get => m_countMinute;
        set
        {
            m_countMinute = value;
            LocalSave.SetInt(COUNT_MINUTE_KEY, value);
        }
    }

    public int CountDay
    {
        get => m_countDay;
        set
        {
            m_countDay = value;
            LocalSave.SetInt(COUNT_DAY_KEY, value);
        }
    }

    /// <summary>Time since 1970-01-01 UTC in whole seconds (<paramref name="bflag"/> true) or milliseconds, rounded half to even.</summary>
    public static long GetTimeStamp(bool bflag)
    {
        var elapsed = WallClock.Now - DateTimeOffset.UnixEpoch;
        return (long)Math.Round(bflag ? elapsed.TotalSeconds : elapsed.TotalMilliseconds, MidpointRounding.ToEven);
    }

    public void Init()
    {
        m_countDay = LocalSave.GetInt(COUNT_DAY_KEY, 0);
        m_countMinute = LocalSave.GetInt(COUNT_MINUTE_KEY, 0);
    }

    public void Clear()
    {
    }

    /// <summary>Counts a minute of play for every 60 s of frame time once the factories earn something.</summary>
    public void Update()
    {
        if (!FactoryMgr.HasInstance || FactoryMgr.Instance.FactorysPerSecondIncome == 0)
        {
            return;
        }
        countTime += Time.DeltaTime;
        if (countTime < SECONDS_PER_MINUTE)
        {
            return;
        }
        countTime = 0;
        CountMinute++;
        Send.SendMsg(SendType.MissionValueAdd, [MissionType.PlayTime, 1.0, 0]);
        LogEvent();
    }

    public void LogEvent()
    {
        Log.Info("【log】day :" + CountDay + ",minute : " + CountMinute);
        if (CountDay <= 1 && CountMinute <= LOGGED_MINUTES)
        {
            SDKBundle.NewDesignEvent("newminute:minute" + CountMinute.ToString("0000", CultureInfo.InvariantCulture));
        }
    }
}
