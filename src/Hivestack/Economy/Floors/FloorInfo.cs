using System.Globalization;
using Hivestack.Ads;
using Hivestack.Core.Messaging;
using Hivestack.Core.Save;
using Hivestack.Economy.CEOs;
using Hivestack.Economy.Currency;
using Hivestack.Economy.Factories;
using Hivestack.Economy.Products;
using Hivestack.Economy.Research;
using Hivestack.Goals;
using Hivestack.Goals.Achievements;
using Hivestack.RefData.Refs;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Timing;

namespace Hivestack.Economy.Floors;

/// <summary>
/// One floor of a factory: its level, production and payout timers, gain, income and
/// upgrade price. Unlocking and prestige are in the other half of this class.
/// </summary>
public sealed partial class FloorInfo
{
    public const string FLOOR_LEVEL = "FLOOR_LEVEL";
    public const string FLOOR_UNLOCK_TIME = "FLOOR_UNLOCK_TIME";
    public const string FLOOR_PRESTIGE_LEVEL = "FLOOR_PRESTIGE_LEVEL";
    public const float BASE_SPEED = 0.55f;
    public const float BASE_DATA_MUL = 2.0f;
    public const float BASE_GAIN = 10.0f;
    public const float DISTANCE = 2.0f;
    public const float BASE_LEVEL_GAIN = 7.0f;
    public const int STEP_MUL = 5;
    public const float INCOME_BOOST_MUL = 3.0f;
    public const float INCOME_NORMAL_MUL = 1.0f;
    public const int MAX_FLOOR_COUNT = 10;
    public const float REFRESH_TIME = 1.0f;
    public const float NEW_BALANCE_MUL = 3.0f;
    public const int LAST_STEP_Level = 15;

    private const float FIRST_PAYOUT_DELAY = -3.0f;

    private readonly List<ProductInfo> productInfoList = [];
    // Made once: a method group passed as a delegate would allocate on every frame.
    private readonly Action produce;
    private readonly Action checkUnlockTimeProgress;

    // Sent every production interval; each floor refills its own, see ReusedPayload.
    private readonly ReusedPayload earnPayload = new(2);
    private readonly ReusedPayload floorPayload = new(1);
    private readonly ReusedPayload achievementPayload = new(3);
    private int m_level;
    private long m_unlockTime;
    private int m_prestigeLv;

    public float achieveProfit = 1.0f;
    public double gain;
    public float productTime;
    public float minuteToSecond = 60f;
    public int baseCost = 10;
    public int baseCostMul = 2;
    public float curTime;
    public float productPriceMul = 1.0f;
    public float efficiencyMul = 1.0f;
    public float revenueMul = 1.0f;
    public float curGainTime;
    public float maxGainTime;

    public FloorInfo(FactoryInfo factoryInfo, RefFloor refFloor)
    {
        RefFloor = refFloor;
        FactoryInfo = factoryInfo;
        produce = Produce;
        checkUnlockTimeProgress = CheckUnlockTimeProgress;
        m_level = LocalSave.GetInt(GetSaveKey(FLOOR_LEVEL), 0, 0, FactoryInfo.MAX_FLOOR_LEVEL);
        m_prestigeLv = LocalSave.GetInt(GetSaveKey(FLOOR_PRESTIGE_LEVEL), 0, 0, int.MaxValue);
        m_unlockTime = LocalSave.GetTimestamp(GetSaveKey(FLOOR_UNLOCK_TIME));
        if (m_level >= 1)
        {
            State = FloorState.Unlock;
        }
        else
        {
            State = m_unlockTime >= 1 ? FloorState.WaitCutDown : FloorState.Lock;
        }
        FactoryType = refFloor.FactoryType;
        CurStepLevel = m_level % STEP_MUL + 1;
        RefreshProfit();
        curGainTime = FIRST_PAYOUT_DELAY;
    }

    public int Level
    {
        get => m_level;
        set
        {
            m_level = value;
            CurStepLevel = m_level % STEP_MUL + 1;
            LocalSave.SetInt(GetSaveKey(FLOOR_LEVEL), value);
        }
    }

    /// <summary>Start of the unlock countdown in Unix seconds; 0 when none runs.</summary>
    public long UnlockTime
    {
        get => m_unlockTime;
        set
        {
            m_unlockTime = value;
            LocalSave.SetWholeText(GetSaveKey(FLOOR_UNLOCK_TIME), value);
        }
    }

    public int PrestigeLv
    {
        get => m_prestigeLv;
        set
        {
            m_prestigeLv = value;
            LocalSave.SetInt(GetSaveKey(FLOOR_PRESTIGE_LEVEL), value);
        }
    }

    public RefFloor RefFloor { get; }

    public FactoryInfo? FactoryInfo { get; }

    /// <summary>Position inside the current step of five levels (1..5).</summary>
    public int CurStepLevel { get; private set; }

    public FloorState State { get; set; }

    public FactoryType FactoryType { get; }

    /// <summary>Length of the unlock countdown in minutes.</summary>
    public float TotalUnlockTime { get; private set; }

    public bool IsAdUnlock { get; private set; }

    public IReadOnlyList<ProductInfo> ProductInfoList => productInfoList;

    public double CurPrestigeProfit { get; private set; } = 1.0;

    public float ConveyorSpeedMul { get; private set; } = 1.0f;

    /// <summary>Seconds a product needs for the conveyor at speed factor 1.</summary>
    public float ProductMoveTime => 3.0f;

    public int FloorID => RefFloor.FloorID;

    /// <summary>Advances the floor by one frame; <paramref name="speedMul"/> is the factory's speed factor.</summary>
    public void Update(float speedMul)
    {
        switch (State)
        {
            case FloorState.WaitCutDown:
                CutDown(1.0f, REFRESH_TIME, checkUnlockTimeProgress);
                break;
            case FloorState.Unlock:
                CutDown(speedMul, productTime, produce);
                var conveyor = ConveyorSpeedMul * speedMul;
                for (var i = 0; i < productInfoList.Count; i++)
                {
                    productInfoList[i].Update(conveyor);
                }
                curGainTime += Time.DeltaTime * speedMul;
                if (curGainTime >= maxGainTime)
                {
                    curGainTime = 0;
                    AddCoin();
                }
                break;
            default:
                break;
        }
    }

    /// <summary>The timer step shared by production and the countdown check; surplus time is dropped.</summary>
    public void CutDown(float mul, float targetTime, Action? action)
    {
        curTime += Time.DeltaTime * mul;
        if (curTime >= targetTime)
        {
            curTime = 0;
            action?.Invoke();
        }
    }

    public void RefreshProfit()
    {
        var upgrades = UpgradeMgr.Instance;
        ConveyorSpeedMul = 1f + upgrades.GetProfit(ProfitType.ConveyorSpeed);
        productPriceMul = 1f + upgrades.GetProfit(ProfitType.ProductPrice);
        if (GetFloorID() <= 3)
        {
            efficiencyMul = 1f + upgrades.GetProfit(ProfitType.Efficiency);
            revenueMul = 1f + upgrades.GetProfit(ProfitType.Revenue);
        }
        var achievement = AchievementMgr.Instance.GetProfit(FactoryMgr.Instance.GetWorldID(RefFloor.Factory));
        if (achievement > achieveProfit)
        {
            achieveProfit = achievement;
        }
        RefreshData();
    }

    public void RefreshData()
    {
        CurPrestigeProfit = GetPrestigeProfit(0);
        GetSpeed();
        gain = GetGain();
        TotalUnlockTime = GetUnlockTime();
    }

    /// <summary>2 to the power of the stage <paramref name="lv"/>, or of the floor's own stage when it is 0.</summary>
    public double GetPrestigeProfit(int lv) => Math.Pow(2.0, lv == 0 ? PrestigeLv : lv);

    /// <summary>
    /// Sets both intervals from the level's speed row and returns the production speed.
    /// The efficiency research (floors 1 to 3) makes the floor work faster: it shortens
    /// both intervals, so the floor produces and pays more often.
    /// </summary>
    public float GetSpeed()
    {
        if (Level < 1)
        {
            return BASE_SPEED;
        }
        var row = RefProduct.GetRef(Level);
        var newSpeed = row?.NewSpeed ?? BASE_SPEED;
        var speed = row?.Speed ?? BASE_SPEED;
        productTime = DISTANCE / (newSpeed * efficiencyMul);
        maxGainTime = DISTANCE / (speed * efficiencyMul);
        return newSpeed * efficiencyMul;
    }

    /// <summary>Cash paid per payout interval.</summary>
    public double GetGain()
    {
        double gainBase = 0;
        if (Level >= 1)
        {
            float levelGain = BASE_GAIN + BASE_LEVEL_GAIN * (Level - 1);
            float ceo = 1f + CEOMgr.Instance.GetTypeAddition(CEOSkillType.Profits);
            gainBase = Math.Pow(BASE_GAIN, FloorID - 1) * levelGain * ceo;
            gainBase *= BASE_DATA_MUL;
        }
        return CurPrestigeProfit * (gainBase * productPriceMul * revenueMul) * achieveProfit;
    }

    /// <summary>The income per second shown to the player and summed by the factory; payouts come from <see cref="AddCoin"/>.</summary>
    public double GetPerSecondIncome()
    {
        if (productTime == 0)
        {
            return 0;
        }
        var income = gain / productTime;
        if (RefProduct.cacheMap.TryGetValue(Level, out var row))
        {
            income *= row.Speed / row.NewSpeed;
        }
        return income * (FactoryMgr.Instance.BoostOpen ? INCOME_BOOST_MUL : INCOME_NORMAL_MUL);
    }

    public void Produce()
    {
        var factory = FactoryInfo;
        if (factory is null)
        {
            return;
        }
        var product = factory.GetProductInfo();
        product.SetData(this);
        AddProductInfo(product);
        achievementPayload.Send(SendType.AddAchievement, AchievementType.Product, RefFloor.ProductID, 1);
    }

    public void AddProductInfo(ProductInfo product)
    {
        if (productInfoList.Contains(product))
        {
            return;
        }
        productInfoList.Add(product);
        if (FactoryInfo?.IsCurrntChooseFactory() == true)
        {
            floorPayload.Send(SendType.ProductInfoChange, FloorID);
        }
    }

    public void RemoveProductInfo(ProductInfo product)
    {
        if (!productInfoList.Remove(product))
        {
            return;
        }
        if (FactoryInfo?.IsCurrntChooseFactory() == true)
        {
            floorPayload.Send(SendType.ProductInfoChange, FloorID);
        }
    }

    public void ClearProduct()
    {
        foreach (var product in productInfoList.ToArray())
        {
            product.ClearData();
        }
    }

    public int GetProductID() => RefFloor.ProductID;

    /// <summary>Pays one interval's gain into the factory (the factory applies the boosts).</summary>
    public void AddCoin()
    {
        if (FactoryInfo is null)
        {
            Log.Error("Factory Info is null!");
            return;
        }
        FactoryInfo.AddCoin(gain);
        if (FactoryInfo.IsCurrntChooseFactory())
        {
            earnPayload.Send(SendType.FloorEarnCoin, FloorID, gain);
        }
    }

    public double GetUpgradeCost() => GetUpgradeCost(Level);

    /// <summary>The price of the level after <paramref name="level"/>.</summary>
    public double GetUpgradeCost(int level)
    {
        var cost = Math.Pow(baseCost, FloorID) * 4.0 * RefFloor.GrindRate * 3.0 * level;
        var number = FloorID % MAX_FLOOR_COUNT;
        var ceo = number is >= 1 and <= 5
            ? CEOMgr.Instance.GetTypeAddition(CEOSkillType.UpgradePrice1)
            : CEOMgr.Instance.GetTypeAddition(CEOSkillType.UpgradePrice2);
        return CurPrestigeProfit * (cost * (1f + ceo));
    }

    public bool CanUpgrade() => Level < FactoryInfo.MAX_FLOOR_LEVEL && CurrencyMgr.Instance.Gold >= GetUpgradeCost();

    /// <summary>
    /// What the level button buys at <paramref name="amount"/> with <paramref name="balance"/>:
    /// ×10 buys ten levels (fewer near the top) only when all of them are paid for; Max buys
    /// as many as the balance pays, and its price shown is the next level's when none is.
    /// </summary>
    public FloorBuyPlan GetBuyPlan(FloorBuyAmount amount, double balance)
    {
        var room = FactoryInfo.MAX_FLOOR_LEVEL - Level;
        if (room <= 0)
        {
            return new FloorBuyPlan(0, 0, false);
        }
        var wanted = amount switch
        {
            FloorBuyAmount.One => 1,
            FloorBuyAmount.Ten => Math.Min(10, room),
            _ => room,
        };
        var levels = 0;
        var cost = 0.0;
        while (levels < wanted)
        {
            var next = GetUpgradeCost(Level + levels);
            if (amount == FloorBuyAmount.Max && cost + next > balance)
            {
                break;
            }
            cost += next;
            levels++;
        }
        if (levels == 0)
        {
            return new FloorBuyPlan(1, GetUpgradeCost(Level), false);
        }
        return new FloorBuyPlan(levels, cost, cost <= balance);
    }

    /// <summary>Buys what <see cref="GetBuyPlan"/> offers, one level at a time so every level is announced.</summary>
    public int TryUpgrade(FloorBuyAmount amount)
    {
        if (State != FloorState.Unlock)
        {
            return 0;
        }
        var plan = GetBuyPlan(amount, CurrencyMgr.Instance.Gold);
        if (!plan.Affordable)
        {
            return 0;
        }
        var bought = 0;
        while (bought < plan.Levels && TryUpgrade())
        {
            bought++;
        }
        return bought;
    }

    public bool IsMax() => Level > FactoryInfo.MAX_FLOOR_LEVEL - 1;

    public bool TryUpgrade()
    {
        if (!CanUpgrade() || State != FloorState.Unlock)
        {
            return false;
        }
        CurrencyMgr.Instance.MinusCoin(GetUpgradeCost());
        UpgradeSuccess();
        return true;
    }

    /// <summary>One level gained: the first one opens the floor and announces it.</summary>
    public void UpgradeSuccess()
    {
        State = FloorState.Unlock;
        Level++;
        RefreshData();
        FactoryInfo?.RefreshSecondIncome();
        Send.SendMsg(SendType.TrySetTotalSecondIncome);
        var factoryId = RefFloor.Factory;
        Send.SendMsg(SendType.FloorLevelUp, [factoryId, FloorID, Level]);
        if (FactoryInfo?.IsCurrntChooseFactory() == true)
        {
            Send.SendMsg(SendType.FloorUpgrade, [factoryId, FloorID]);
        }
        if (Level == 1)
        {
            Send.SendMsg(SendType.UnlockFloorSuccess, [FloorID, State]);
            if (GetFloorID() == 1)
            {
                Send.SendMsg(SendType.MissionValueAdd, [MissionType.UnlockFactory, (double)factoryId, factoryId]);
                SDKBundle.NewDesignEvent("FactoryUnlock:" + factoryId.ToString("0000", CultureInfo.InvariantCulture));
            }
            Send.SendMsg(SendType.ShowNewFloor, [this]);
            Send.SendMsg(SendType.MissionValueAdd, [MissionType.ReachFloorAny, (double)FloorID, 0]);
            Send.SendMsg(SendType.MissionValueAdd, [MissionType.ReachFloor, (double)GetFloorID(), factoryId]);
            SDKBundle.GameProductionEvent(FactoryMgr.Instance.GetWorldID(factoryId), FloorID);
        }
        var second = FactoryInfo?.GetFloorInfoFromID(2);
        if (second is not null && PrestigeLv == 0 && factoryId == 1 && second.Level == 0)
        {
            Send.SendMsg(SendType.ShowRate, [FloorID, Level]);
        }
    }

    public void SetStepLevel() => CurStepLevel = Level % STEP_MUL + 1;

    /// <summary>Progress inside the current step: steps of five up to level 15, then one step of ten.</summary>
    public float GetStepProgress() => Level <= LAST_STEP_Level
        ? (CurStepLevel - 1) / (float)STEP_MUL
        : (Level - LAST_STEP_Level) / 10f;

    public int GetShowStep() => Level <= LAST_STEP_Level
        ? Level / STEP_MUL + 1
        : (Level - LAST_STEP_Level) / 10 + 4;

    /// <summary>The floor's 1-based position in its factory (1..10).</summary>
    public int GetFloorID()
    {
        var number = FloorID % MAX_FLOOR_COUNT;
        return number == 0 ? MAX_FLOOR_COUNT : number;
    }

    /// <summary>The floor's 0-based position in its factory (0..9), used to place it.</summary>
    public int GetFloorIndex() => (FloorID - 1) % MAX_FLOOR_COUNT;

    public string GetSaveKey(string key) => string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", key, RefFloor.FloorID, RefFloor.Factory);
}
