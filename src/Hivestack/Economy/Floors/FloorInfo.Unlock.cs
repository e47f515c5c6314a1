using System.Globalization;
using Hivestack.Ads;
using Hivestack.Core.Messaging;
using Hivestack.Economy.CEOs;
using Hivestack.Economy.Currency;
using Hivestack.Economy.Factories;
using Hivestack.Economy.PlayTime;
using Hivestack.Goals;
using Hivestack.RefData.Refs;
using Hivestack.Engine.Resources;

namespace Hivestack.Economy.Floors;

// Opening a floor (its price, its countdown and the skips) and the prestige reset.
public sealed partial class FloorInfo
{
    private const int SKIP_DIAMONDS_PER_MINUTE = 5;
    private const int PRESTIGE_DIAMONDS_PER_STAGE = 1;

    /// <summary>The first floor of any factory: it opens by itself when its countdown ends.</summary>
    public bool IsFreeFloor() => FloorID % MAX_FLOOR_COUNT == 1;

    /// <summary>The game's first floor, or the first floor of the current world's first factory: free to open.</summary>
    public bool IsFreeCost()
    {
        if (FloorID == 1)
        {
            return true;
        }
        var world = FactoryMgr.Instance.RefWorld;
        return FloorID % MAX_FLOOR_COUNT == 1 && world is not null && RefFloor.Factory == world.StartFactory;
    }

    public double GetUnlockCost()
    {
        if (IsFreeCost())
        {
            return 0;
        }
        if (!RefFloor.cacheMap.TryGetValue(FloorID - 1, out var previous))
        {
            return 0;
        }
        float grind = 3f * previous.GrindRate + 1f;
        return Math.Pow(baseCost, FloorID + 1) * baseCostMul * grind;
    }

    /// <summary>A floor whose countdown was started is paid for; a locked one needs its price in cash.</summary>
    public bool CanUnlock() =>
        Level < FactoryInfo.MAX_FLOOR_LEVEL && (IsPaid() || CurrencyMgr.Instance.Gold >= GetUnlockCost());

    private bool IsPaid() => State is FloorState.WaitCutDown or FloorState.CompleteCutDown;

    /// <summary>The countdown's length in minutes, shortened or lengthened by the CEOs.</summary>
    public float GetUnlockTime()
    {
        var skill = FloorID % MAX_FLOOR_COUNT == 1 ? CEOSkillType.FactorTime : CEOSkillType.FloorTime;
        return RefFloor.UnlockTime * (1f + CEOMgr.Instance.GetTypeAddition(skill));
    }

    /// <summary>
    /// Buys the floor. With a countdown (and no skip) a locked floor only starts it and the
    /// call answers false; otherwise the floor opens at level 1. The price is charged once,
    /// by the call that takes the floor out of <see cref="FloorState.Lock"/>: a floor whose
    /// countdown runs or has ended is already paid for and opens for nothing.
    /// </summary>
    public bool TryUnlock(bool skipTime, bool _isAdUnlock)
    {
        if (!CanUnlock() || State == FloorState.Unlock)
        {
            return false;
        }
        IsAdUnlock = _isAdUnlock;
        if (!IsPaid())
        {
            CurrencyMgr.Instance.MinusCoin(GetUnlockCost());
        }
        if (TotalUnlockTime > 0 && !skipTime)
        {
            if (State == FloorState.Lock)
            {
                State = FloorState.WaitCutDown;
                UnlockTime = TimeMgr.GetTimeStamp(true);
                Send.SendMsg(SendType.RefreshFloorView);
                return false;
            }
            UnlockTime = 0;
        }
        UpgradeSuccess();
        if (FactoryInfo?.IsCurrntChooseFactory() == true)
        {
            Send.SendMsg(SendType.FloorUnlock);
            Assets.Store.UnloadUnused();
        }
        return true;
    }

    public float GetUnlockTimeProgress()
    {
        if (UnlockTime <= 0)
        {
            return 0;
        }
        float elapsed = TimeMgr.GetTimeStamp(true) - UnlockTime;
        var progress = elapsed / (TotalUnlockTime * minuteToSecond);
        return Math.Clamp(progress, 0f, 1f);
    }

    /// <summary>The once-a-second countdown check: a finished countdown opens a free floor or completes the others.</summary>
    public void CheckUnlockTimeProgress()
    {
        if (GetUnlockTimeProgress() >= 1)
        {
            if (IsFreeFloor())
            {
                TryUnlock(false, false);
            }
            else
            {
                State = FloorState.CompleteCutDown;
            }
            Send.SendMsg(SendType.RefreshFloorView);
            return;
        }
        Send.SendMsg(SendType.CheckUnlockTimeChange);
    }

    /// <summary>Diamonds to skip the rest of the countdown: 5 per started minute left, 5 for the last one.</summary>
    public double GetSkipUnlockTimeCost()
    {
        float remaining = TotalUnlockTime * (1f - GetUnlockTimeProgress());
        return (int)remaining * SKIP_DIAMONDS_PER_MINUTE + SKIP_DIAMONDS_PER_MINUTE;
    }

    public bool CanSkipUnlockTime() => GetSkipUnlockTimeCost() <= CurrencyMgr.Instance.Diamond;

    /// <summary>Ends the countdown now, paid with diamonds or by a watched advertisement.</summary>
    public bool TrySkipUnlockTime(UnLockType unLockType)
    {
        if (UnlockTime <= 0)
        {
            return false;
        }
        if (unLockType == UnLockType.Diamond)
        {
            if (!CanSkipUnlockTime())
            {
                return false;
            }
            var currency = CurrencyMgr.Instance;
            currency.Diamond = currency.Diamond - GetSkipUnlockTimeCost();
        }
        if (IsFreeFloor())
        {
            State = FloorState.Unlock;
            var opened = TryUpgrade();
            if (opened && unLockType is UnLockType.AD or UnLockType.Diamond)
            {
                Send.SendMsg(SendType.FloorUnlock);
            }
            return true;
        }
        float countdownSeconds = TotalUnlockTime * 60f;
        UnlockTime = TimeMgr.GetTimeStamp(true) - (long)countdownSeconds;
        CheckUnlockTimeProgress();
        Send.SendMsg(SendType.FloorUpgrade, [RefFloor.Factory, FloorID]);
        return true;
    }

    /// <summary>The n-th floor of a factory can be reset n times.</summary>
    public bool IsPrestigeMax() => PrestigeLv >= GetFloorID();

    /// <summary>Diamonds for the next prestige stage without a sponsor break: one per stage, so the n-th reset costs n.</summary>
    public double GetPrestigeDiamondCost() => PRESTIGE_DIAMONDS_PER_STAGE * (PrestigeLv + 1);

    /// <summary>Pays the next stage's diamonds and resets the floor; false (and nothing changes) when the floor is not at the top level, is at its last stage or the diamonds are short.</summary>
    public bool TryPrestigeForDiamonds()
    {
        var currency = CurrencyMgr.Instance;
        var cost = GetPrestigeDiamondCost();
        if (!IsMax() || IsPrestigeMax() || currency.Diamond < cost)
        {
            return false;
        }
        currency.MinusDiamond(cost);
        PrestigeUpgrade();
        return true;
    }

    /// <summary>Sends the floor back to level 1 for a permanent doubling of its gain and prices.</summary>
    public void PrestigeUpgrade()
    {
        PrestigeLv++;
        Level = 1;
        curGainTime = FIRST_PAYOUT_DELAY;
        ClearProduct();
        RefreshData();
        FactoryInfo?.RefreshSecondIncome();
        FactoryMgr.Instance.RefreshTotalPerSecondIncome();
        Send.SendMsg(SendType.FloorPrestigeUpgrade, [FloorID]);
        SDKBundle.NewDesignEvent("PrestigeUp:" + FloorID.ToString("0000", CultureInfo.InvariantCulture) + "_" + PrestigeLv.ToString("000", CultureInfo.InvariantCulture));
    }
}
