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

/// <summary>
/// The time every timed feature reads and stores, and the count of minutes played. The time is
/// the wall clock's, except that it never goes back: the latest time seen is kept (and saved),
/// and while the clock stands before it the game's time runs on from it with the frames. So a
/// clock moved back pays no time away twice, counts no time negative and freezes no countdown,
/// and moving it forward again pays only the time really gone past the latest time seen.
/// </summary>
public sealed class TimeMgr : Singleton<TimeMgr>
{
    public const string COUNT_MINUTE_KEY = "CountMinute";
    public const string COUNT_DAY_KEY = "CountDay";
    public const string LATEST_TIME_SEEN_KEY = "LatestTimeSeen";

    private const float SECONDS_PER_MINUTE = 60f;
    private const int LOGGED_MINUTES = 100;

    private int m_countMinute;
    private int m_countDay;
    private float countTime;
    private DateTimeOffset latestSeen;
    private bool latestLoaded;
    private long savedStamp;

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

    /// <summary>The game's time: the wall clock's, or the latest time seen while the clock stands before it.</summary>
    public static DateTimeOffset Now => Instance.GameNow();

    /// <summary>The game's time since 1970-01-01 UTC in whole seconds (<paramref name="bflag"/> true) or milliseconds, rounded half to even.</summary>
    public static long GetTimeStamp(bool bflag)
    {
        var elapsed = Now - DateTimeOffset.UnixEpoch;
        return (long)Math.Round(bflag ? elapsed.TotalSeconds : elapsed.TotalMilliseconds, MidpointRounding.ToEven);
    }

    public void InitMsg() => Send.RegisterMsg(SendType.SaveGame, OnSaveGame);

    public void ClearMsg() => Send.UnregisterMsg(SendType.SaveGame, OnSaveGame);

    public void Init()
    {
        m_countDay = LocalSave.GetCount(COUNT_DAY_KEY);
        m_countMinute = LocalSave.GetCount(COUNT_MINUTE_KEY);
    }

    public void Clear()
    {
    }

    /// <summary>
    /// Runs the game's time on with the frame while the clock stands before the latest time seen,
    /// and counts a minute of play for every 60 s of frame time once the factories earn something.
    /// </summary>
    public void Update()
    {
        if (latestLoaded && WallClock.Now < latestSeen)
        {
            latestSeen += TimeSpan.FromSeconds(Time.UnscaledDeltaTime);
            // Only the save knows how far the game's time has run on from the clock, so it is saved with each
            // new second: a crash then replays under a second of it, not all the time since the last autosave.
            var stamp = GetTimeStamp(true);
            if (stamp != savedStamp)
            {
                SaveLatestSeen(stamp);
            }
        }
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

    private DateTimeOffset GameNow()
    {
        var wall = WallClock.Now;
        if (!latestLoaded)
        {
            latestLoaded = true;
            latestSeen = wall;
            if (LocalSave.GetTimestamp(LATEST_TIME_SEEN_KEY) is > 0 and var saved
                && DateTimeOffset.FromUnixTimeSeconds(saved) is var savedTime && savedTime > wall)
            {
                latestSeen = savedTime;
                // Under a second is the saved stamp's rounding, not a clock put back.
                if (savedTime - wall >= TimeSpan.FromSeconds(1))
                {
                    Log.Warning($"The clock stands {(savedTime - wall).TotalSeconds:F0} s before the latest time the game has seen; the game's time runs on from that.");
                }
            }
        }
        else if (wall > latestSeen)
        {
            latestSeen = wall;
        }
        return latestSeen;
    }

    // Rounded as every stamp is, so no stamp saved with it is ever later than the time seen.
    private void OnSaveGame(object[] objs) => SaveLatestSeen(GetTimeStamp(true));

    private void SaveLatestSeen(long stamp)
    {
        savedStamp = stamp;
        LocalSave.SetWholeText(LATEST_TIME_SEEN_KEY, stamp);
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
