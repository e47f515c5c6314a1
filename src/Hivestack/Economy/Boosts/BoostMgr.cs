using System.Globalization;
using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Engine.Timing;
using Hivestack.RefData.Refs;

namespace Hivestack.Economy.Boosts;

/// <summary>
/// Timed income multipliers: one wall-clock timer per multiplier and one stock per boost
/// row. Running boosts add up into the factor of every payment into a factory. Also runs
/// the countdown after which a flying reward is offered.
/// </summary>
public sealed class BoostMgr : Singleton<BoostMgr>
{
    public const float MAX_SHOW_FLY_TIME = 60.0f;

    private readonly List<BoostInfo> infoList = [];
    private readonly List<BoostTimer> timerList = [];
    private float curShowFlyTime;

    public float TotalMul { get; set; }

    /// <summary>A flying reward is on offer; its countdown waits until it is taken or hidden.</summary>
    public bool IsShowFly { get; set; }

    public IReadOnlyList<BoostInfo> InfoList => infoList;

    public IReadOnlyList<BoostTimer> TimerList => timerList;

    public void Init()
    {
        InitList();
        SetTotalMul();
        Send.RegisterMsg(SendType.SaveGame, OnSaveGame);
        Send.RegisterMsg(SendType.HideFlyReward, OnHideFlyReward);
    }

    public void Clear()
    {
        Send.UnregisterMsg(SendType.SaveGame, OnSaveGame);
        Send.UnregisterMsg(SendType.HideFlyReward, OnHideFlyReward);
    }

    public void Update()
    {
        foreach (var timer in timerList)
        {
            timer.Update();
        }
        if (IsShowFly)
        {
            return;
        }
        curShowFlyTime += Time.DeltaTime;
        if (curShowFlyTime >= MAX_SHOW_FLY_TIME)
        {
            IsShowFly = true;
            curShowFlyTime = 0;
            Send.SendMsg(SendType.ShowFlyReward);
        }
    }

    /// <summary>The factor of every payment into a factory: the running boosts' sum, 1 when none.</summary>
    public float GetTotalMul() => TotalMul > 0 ? TotalMul : 1.0f;

    /// <summary>"x" and the total, when a boost runs; null otherwise.</summary>
    public string? GetBoostMulDes() => TotalMul > 1.0f ? "x" + TotalMul.ToString("G7", CultureInfo.InvariantCulture) : null;

    /// <summary>A boost bought in the shop: into stock, and with <paramref name="use"/> straight out again onto its timer.</summary>
    public void AddBoost(int index, bool use, bool showTip)
    {
        var info = GetInfo(index);
        if (info is null)
        {
            return;
        }
        info.BoostBackpack++;
        if (use)
        {
            info.Use(1);
        }
    }

    public void AddTime(BoostType type, long time) => GetTimer(type)?.AddTime(time);

    public BoostInfo? GetInfo(int index) => infoList.Find(info => info.index == index);

    public BoostTimer? GetTimer(BoostType type) => timerList.Find(timer => timer.type == type);

    /// <summary>
    /// The boost time that was still to run at the last save, per multiplier, shortest
    /// first (equal times keep the timers' order).
    /// </summary>
    public IReadOnlyList<KeyValuePair<float, long>> GetUseTimeDic()
    {
        var entries = new List<KeyValuePair<float, long>>();
        foreach (var timer in timerList)
        {
            if (timer.LastTime != 0 && timer.TotalTime - timer.LastTime >= 1)
            {
                entries.Add(new KeyValuePair<float, long>(timer.multiple, timer.TotalTime - timer.LastTime));
            }
        }
        return [.. entries.OrderBy(static entry => entry.Value)];
    }

    public void QuitGame()
    {
        foreach (var timer in timerList)
        {
            timer.QuitGame();
        }
    }

    /// <summary>Adds up the running boosts; announces a change of the total.</summary>
    public void SetTotalMul()
    {
        float sum = 0;
        foreach (var timer in timerList)
        {
            if (timer.InUse)
            {
                sum += timer.multiple;
            }
        }
        if (sum == 0)
        {
            sum = 1.0f;
        }
        if (sum != TotalMul)
        {
            TotalMul = sum;
            Send.SendMsg(SendType.TotalBoostMulChange);
        }
    }

    private void InitList()
    {
        foreach (var row in RefBoost.cacheMap.Values)
        {
            infoList.Add(new BoostInfo(row));
        }
        foreach (var type in Enum.GetValues<BoostType>())
        {
            timerList.Add(new BoostTimer(type));
        }
    }

    private void OnSaveGame(object[] objs) => QuitGame();

    private void OnHideFlyReward(object[] objs) => IsShowFly = false;
}
