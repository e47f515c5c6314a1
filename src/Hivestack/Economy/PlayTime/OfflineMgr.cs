using System.Globalization;
using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Core.Save;
using Hivestack.Economy.Boosts;
using Hivestack.Economy.CEOs;
using Hivestack.Engine.Logging;

namespace Hivestack.Economy.PlayTime;

/// <summary>
/// Measures the time the game was away and pays the factories a share of it when the game
/// comes back, counting the boosts that were still running when it left.
/// </summary>
public sealed class OfflineMgr : Singleton<OfflineMgr>
{
    public const string OFFLINE_DATE_KEY = "OfflineDate";

    private long m_offlineDate;
    private bool hasInit;
    private bool awayPaid;
    private bool inFront;
    private int maxOffTime = 300;
    private int showWindowTime = 60;
    private float rewardMul = 0.1f;

    /// <summary>The last moment the game was seen running, in Unix seconds; 0 = never.</summary>
    public long OfflineDate
    {
        get => m_offlineDate;
        set
        {
            m_offlineDate = value;
            LocalSave.SetWholeText(OFFLINE_DATE_KEY, value);
        }
    }

    public bool HasInit => hasInit;

    public int MaxOffTime => maxOffTime;

    public int ShowWindowTime => showWindowTime;

    public float RewardMul => rewardMul;

    public void Init()
    {
        m_offlineDate = LocalSave.GetTimestamp(OFFLINE_DATE_KEY);
        hasInit = true;
    }

    public void InitMsg() => Send.RegisterMsg(SendType.SaveGame, OnSaveGame);

    public void ClearMsg() => Send.UnregisterMsg(SendType.SaveGame, OnSaveGame);

    public void Clear()
    {
    }

    /// <summary>
    /// Leaving (true) stamps the time; coming back (false) pays for the time away. Leaving before
    /// the start has paid for the last absence (focus lost while loading) keeps the last visit
    /// as it is, so that absence is still paid when play starts.
    /// </summary>
    public void OnPause(bool pause)
    {
        if (!hasInit)
        {
            return;
        }
        if (pause)
        {
            inFront = false;
            if (awayPaid)
            {
                OfflineDate = TimeMgr.GetTimeStamp(true);
            }
            return;
        }
        awayPaid = true;
        inFront = true;
        var off = CountOffTime();
        var away = AwaySeconds();
        Log.Info("OffTime :" + off);
        OfflineDate = TimeMgr.GetTimeStamp(true);
        Send.SendMsg(SendType.OfflineTimeGain, [off]);
        if (off >= showWindowTime)
        {
            WindowRequests.Open("OfflineWindow", off, away);
        }
    }

    /// <summary>
    /// Every save while the game is played stamps the last visit too, so after a crash the time
    /// since the last save, not the whole session just played, counts as time away.
    /// </summary>
    private void OnSaveGame(object[] objs)
    {
        if (awayPaid && inFront)
        {
            OfflineDate = TimeMgr.GetTimeStamp(true);
        }
    }

    /// <summary>Seconds away, capped at 300 s plus the CEOs' away-time bonus (in minutes); negative after a clock jump back.</summary>
    public long CountOffTime()
    {
        var diff = m_offlineDate == 0 ? 0 : TimeMgr.GetTimeStamp(true) - m_offlineDate;
        float cap = maxOffTime + CEOMgr.Instance.GetTypeAddition(CEOSkillType.AwayTime) * 60f;
        return Math.Min(diff, (long)cap);
    }

    /// <summary>Seconds since the last visit, without the cap of <see cref="CountOffTime"/>.</summary>
    public long AwaySeconds() => m_offlineDate == 0 ? 0 : Math.Max(0, TimeMgr.GetTimeStamp(true) - m_offlineDate);

    public float GetOffTimeRewardMul() => rewardMul * (1f + CEOMgr.Instance.GetTypeAddition(CEOSkillType.AwayProfit));

    /// <summary>
    /// What <paramref name="income"/> per second earns over <paramref name="time"/> seconds
    /// when the boosts left running at the last save run on for the seconds they had left:
    /// each second away counts once, at the sum of the boosts still running in it (1 when none).
    /// </summary>
    public double CountBoostReward(double income, long time)
    {
        var remaining = BoostMgr.Instance.GetUseTimeDic();
        double acc = 0;
        long from = 0;
        for (var i = 0; i < remaining.Count && from < time; i++)
        {
            var until = Math.Min(remaining[i].Value, time);
            if (until <= from)
            {
                continue;
            }
            float sum = 0;
            for (var j = i; j < remaining.Count; j++)
            {
                sum += remaining[j].Key;
            }
            acc += sum * income * (until - from);
            from = until;
        }
        if (time > from)
        {
            acc += income * (time - from);
        }
        return acc;
    }
}
