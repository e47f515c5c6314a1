/*
 * Holds the factories of all worlds in one dictionary, but a frame's Update advances only those
 * inside the current world's range, then runs the boost and auto-collect timers. Init comes first:
 * it restores the saved world and factory, fills the dictionary, works out the incomes and
 * registers the message handlers through which saving, boosts, offline gain and upgrades arrive.
 * Income is cached twice, per factory and as a total, so a change to the floors needs the factory
 * figures refreshed before the total is summed again.
 */
using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Core.Save;
using Hivestack.Economy.Floors;
using Hivestack.Economy.Research;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Timing;
using Hivestack.RefData.Refs;

namespace Hivestack.Economy.Factories;

/// <summary>
/// Builds every factory from the floor table, runs the current world's factories each
/// frame, knows the current factory and world, runs auto-collect and the speed boost,
/// and answers the scene's navigation questions.
/// </summary>
public sealed class FactoryMgr : Singleton<FactoryMgr>
{
    public const string CURRENT_FACTORY_ID_KEY = "CURRENT_FACTORY_ID_KEY";
    public const string CUR_WORLD_ID_KEY = "CUR_WORLD_ID_KEY";
    public const int MAX_BOOST_TIME = 300;
    public const int MAX_COLLEC_TIME = 600;

    private const int FIRST_WORLD_ID = 100;

    private readonly Dictionary<int, FactoryInfo> factoryDic = [];
    private readonly ReusedPayload coinPayload = new(1);
    private int m_curFactoryID = 1;
    private int m_curWorldID = FIRST_WORLD_ID;
    private float collectTime;
    /// <summary>
    /// The value of collectTime at the latest timed collect; both run from the opening of
    /// auto-collect and are reset together.
    /// </summary>
    private float lastCollectTime;
    private float offsetCollectTime = 1.0f;
    private float boostTime;
    /// <summary>
    /// Index of the last row in the world table, so it relies on the table listing the highest
    /// world last.
    /// </summary>
    private int maxWorldID;
    private float extraAutoTime;
    private float extraBoostTime;

    public int CurFactoryID
    {
        get => m_curFactoryID;
        set
        {
            // The field changes before the message goes out, so a receiver that reads CurFactoryID
            // gets the new factory.
            m_curFactoryID = value;
            LocalSave.SetInt(CURRENT_FACTORY_ID_KEY, value);
            Send.SendMsg(SendType.FactoryChange);
        }
    }

    public int CurWorldID
    {
        get => m_curWorldID;
        set
        {
            // Changes and saves only the number; RefWorld keeps its old row until it is looked up
            // again, as EnterNextWorld does.
            m_curWorldID = value;
            LocalSave.SetInt(CUR_WORLD_ID_KEY, value);
        }
    }

    /// <summary>Set by the scene while it shows the portal to the next world.</summary>
    public bool InPortal { get; set; }

    public float BoostMul { get; } = 3.0f;

    public bool BoostOpen { get; private set; }

    public bool AutoCollect { get; private set; }

    /// <summary>
    /// Null when the current world has no row; range checks then accept every factory and
    /// navigation falls back to the dictionary.
    /// </summary>
    public RefWorld? RefWorld { get; private set; }

    public double FactorysPerSecondIncome { get; private set; }

    public IReadOnlyDictionary<int, FactoryInfo> FactoryDic => factoryDic;

    /// <summary>The research bonus for auto-collect, in seconds, added to its 600 s.</summary>
    public float ExtraAutoTime => extraAutoTime;

    /// <summary>The research bonus for the speed boost, in seconds, added to its 300 s.</summary>
    public float ExtraBoostTime => extraBoostTime;

    /// <summary>How long auto-collect runs once opened: 600 s and the research bonus.</summary>
    public float CollectPeriod => MAX_COLLEC_TIME + extraAutoTime;

    /// <summary>How long the speed boost runs once opened: 300 s and the research bonus.</summary>
    public float BoostPeriod => MAX_BOOST_TIME + extraBoostTime;

    public void Init()
    {
        // The world is restored before the factory because the factory check needs its range. Both
        // go straight into the fields, so loading neither saves again nor announces a change.
        m_curWorldID = LocalSave.GetId(CUR_WORLD_ID_KEY, FIRST_WORLD_ID, static id => RefWorld.cacheMap.ContainsKey(id));
        var world = RefWorld.cacheMap.GetValueOrDefault(m_curWorldID);
        // A saved factory passes only if some floor row names it and it lies in the world's range:
        // with factories 4 to 6, a saved 7 fails.
        m_curFactoryID = LocalSave.GetId(CURRENT_FACTORY_ID_KEY, world?.StartFactory ?? 1, id =>
            RefFloor.cacheMap.Values.Any(floor => floor.Factory == id) && (world is null || (id >= world.StartFactory && id <= world.EndFactory)));
        InitRefWorld();
        maxWorldID = RefWorld.cacheMap.Count == 0 ? 0 : RefWorld.cacheMap.Values.Last().Index;
        // The dictionary must be filled before RefreshProfit, which walks it to update floors and
        // incomes.
        InitDic();
        RefreshProfit();
        InitMsg();
    }

    public void InitMsg()
    {
        // Each registration here has its counterpart in ClearMsg with the same type and handler;
        // change the two lists together.
        Send.RegisterMsg(SendType.SaveGame, OnSaveGame);
        Send.RegisterMsg(SendType.OpenBoost, OnOpenBoost);
        Send.RegisterMsg(SendType.CEOUpgrade, OnCEOUpgrade);
        Send.RegisterMsg(SendType.ResearchRefresh, OnUpgradeRefresh);
        Send.RegisterMsg(SendType.OfflineTimeGain, OnOfflineTimeGain);
        Send.RegisterMsg(SendType.OpenAutoCollect, OnOpenAutoCollect);
        Send.RegisterMsg(SendType.TrySetTotalSecondIncome, OnTrySetTotalSecondIncome);
        Send.RegisterMsg(SendType.AchievementProfitChange, OnAchievementProfitChange);
    }

    public void ClearMsg()
    {
        Send.UnregisterMsg(SendType.SaveGame, OnSaveGame);
        Send.UnregisterMsg(SendType.OpenBoost, OnOpenBoost);
        Send.UnregisterMsg(SendType.CEOUpgrade, OnCEOUpgrade);
        Send.UnregisterMsg(SendType.ResearchRefresh, OnUpgradeRefresh);
        Send.UnregisterMsg(SendType.OfflineTimeGain, OnOfflineTimeGain);
        Send.UnregisterMsg(SendType.OpenAutoCollect, OnOpenAutoCollect);
        Send.UnregisterMsg(SendType.TrySetTotalSecondIncome, OnTrySetTotalSecondIncome);
        Send.UnregisterMsg(SendType.AchievementProfitChange, OnAchievementProfitChange);
    }

    public void Clear()
    {
    }

    public void Update()
    {
        // Floors run before the timers, so the frame that ends a boost still runs at boosted
        // speed, and a collect also takes what the floors stored in this frame.
        UpdateInfo();
        UpdateBoost();
        UpdateAutoCollect();
    }

    public FactoryInfo? GetCurrentFactory() => GetFacotryInfoFromID(CurFactoryID);

    public FactoryInfo? GetFacotryInfoFromID(int factoryID)
    {
        if (factoryDic.TryGetValue(factoryID, out var factory))
        {
            return factory;
        }
        Log.Error("FactoryInfo is null: " + factoryID);
        return null;
    }

    public bool IsCurrntChooseFactory(int factoryID) => factoryID == CurFactoryID;

    /// <summary>The world of a factory: the first world whose last factory is not before it, else the last world.</summary>
    public int GetWorldID(int factoryID)
    {
        // Needs rows in ascending order of EndFactory. If worlds end at 3 and 6, factory 4 skips
        // the first and gets the second; factory 9 gets the last; an empty table gives 0.
        RefWorld? last = null;
        foreach (var world in RefWorld.cacheMap.Values)
        {
            if (world.EndFactory >= factoryID)
            {
                return world.Index;
            }
            last = world;
        }
        return last?.Index ?? 0;
    }

    /// <summary>The next or previous factory in the current world that the player may walk to; 0 when none.</summary>
    public int GetNextFactoryID(bool isNext)
    {
        if (!isNext)
        {
            var previous = CurFactoryID - 1;
            // The bound is exclusive: in a world starting at 4, factory 5 may go back to 4, but
            // from 4 the candidate 3 is not above 3 and the answer is 0.
            var lower = RefWorld is null ? 0 : RefWorld.StartFactory - 1;
            return previous > lower ? previous : 0;
        }
        var next = CurFactoryID + 1;
        var upper = RefWorld?.EndFactory ?? factoryDic.Count;
        if (next > upper || !factoryDic.ContainsKey(next))
        {
            return 0;
        }
        // Going forward also requires the current factory's first floor to be built; going back
        // has no such condition.
        return GetCurrentFactory()?.IsUnlock() == true ? next : 0;
    }

    /// <summary>
    /// The "none" answer 0 is looked up like any other ID, so without a factory 0 it logs an error
    /// and gives null.
    /// </summary>
    public FactoryInfo? GetNextFactory(bool isNext) => GetFacotryInfoFromID(GetNextFactoryID(isNext));

    public RefMap? GetCurrentMap() => GetMapFromID(CurFactoryID);

    public RefMap? GetMapFromID(int id) => RefMap.GetRef(id);

    public int GetUnlcokFloorCount()
    {
        if (!factoryDic.TryGetValue(CurFactoryID, out var factory))
        {
            return 0;
        }
        return factory.FloorDic.Values.Count(static floor => floor.State == FloorState.Unlock);
    }

    public float GetBoostSpeedMul() => BoostOpen ? BoostMul : 1.0f;

    /// <summary>Seconds of auto-collect left.</summary>
    public int GetCollectTime() => (int)(CollectPeriod - collectTime);

    /// <summary>Seconds of speed boost left.</summary>
    public int GetBoostTime() => (int)(BoostPeriod - boostTime);

    /// <summary>
    /// Both ends count: factories 4 to 6 give 6 + 1 - 4 = 3 points.
    /// </summary>
    public int GetPointCount() => RefWorld is null ? factoryDic.Count : RefWorld.EndFactory + 1 - RefWorld.StartFactory;

    public bool IsFactoryInfoComplete(int index)
    {
        // The index is zero-based within the world: index 2 in a world starting at 4 means factory
        // 6.
        var id = (RefWorld?.StartFactory ?? 1) + index;
        if (!factoryDic.TryGetValue(id, out var factory))
        {
            Log.Error("factoryInfo is null : " + id);
            return false;
        }
        return factory.IsCompleted();
    }

    public void EnterNextWorld()
    {
        // Takes world IDs as consecutive. The new row is in place before either message, and
        // WorldChange carries the start factory because CurFactoryID is set only afterwards, which
        // then sends FactoryChange.
        CurWorldID++;
        RefWorld = RefWorld.GetRef(CurWorldID);
        var start = RefWorld?.StartFactory ?? CurFactoryID;
        Send.SendMsg(SendType.WorldChange, [start]);
        CurFactoryID = start;
    }

    public void UnlockAll()
    {
        foreach (var factory in factoryDic.Values)
        {
            factory.UnlockAll();
        }
        Send.SendMsg(SendType.RefreshNewWorld);
    }

    public int GetPortalID()
    {
        if (RefWorld is null)
        {
            Log.Error("refWorld is Null");
            return FIRST_WORLD_ID;
        }
        return RefWorld.Index;
    }

    public bool HasIncome() => FactorysPerSecondIncome > 0;

    public bool IsShowNextWorld() => GetNextFactoryID(true) != 0;

    public bool IsShowPreWorld() => GetNextFactoryID(false) > 0 || InPortal;

    /// <summary>Whether the portal to the next world stands after this factory.</summary>
    public bool IShowPortalworld()
    {
        if (RefWorld is null)
        {
            Log.Error("RefWorld is null!");
            return false;
        }
        // The last comparison is strict, so the final world has no portal: with a maxWorldID of
        // 102, world 101 can show one and 102 cannot.
        return GetNextFactoryID(true) == 0 && CurFactoryID == RefWorld.EndFactory && !InPortal && CurWorldID < maxWorldID;
    }

    public bool IsCanPortal() => RefWorld is not null && CurWorldID < maxWorldID;

    /// <summary>Whether the HUD should hint that the next floor can be bought.</summary>
    public bool IsLastFloorCanUnlock()
    {
        var next = GetCurrentFactory()?.GetLastFloor(false);
        // CanUnlock is also true for a floor whose countdown is already paid for; the UnlockTime
        // test keeps the hint off while that countdown runs.
        return next is not null && next.CanUnlock() && next.UnlockTime <= 0;
    }

    public void RefreshProfit()
    {
        // Research gives minutes and the timers count seconds: a profit of 2 adds 120 s.
        extraAutoTime = UpgradeMgr.Instance.GetProfit(ProfitType.AutoCollectTime) * 60f;
        extraBoostTime = UpgradeMgr.Instance.GetProfit(ProfitType.BoostTime) * 60f;
        foreach (var factory in factoryDic.Values)
        {
            factory.RefreshProfit();
        }
        RefreshEveryIncome();
    }

    public void RefreshTotalPerSecondIncome()
    {
        // Adds up the cached factory figures of all worlds without recalculating them, so a stale
        // factory figure makes a stale total.
        double sum = 0;
        foreach (var factory in factoryDic.Values)
        {
            sum += factory.FloorsPerSecondIncome;
        }
        FactorysPerSecondIncome = sum;
    }

    /// <summary>The speed-up triples every floor's income: each factory's figure and the total follow it at once.</summary>
    private void RefreshEveryIncome()
    {
        foreach (var factory in factoryDic.Values)
        {
            factory.RefreshSecondIncome();
        }
        RefreshTotalPerSecondIncome();
    }

    /// <summary>Whether a factory belongs to the current world (every factory does when there is no world row).</summary>
    public bool IsInCurrentWorld(int factoryID) =>
        RefWorld is null || (RefWorld.StartFactory <= factoryID && factoryID <= RefWorld.EndFactory);

    /// <summary>Collects every factory of the current world into the cash balance.</summary>
    public void TotalCollect()
    {
        foreach (var factory in factoryDic.Values)
        {
            if (IsInCurrentWorld(factory.FactoryID))
            {
                // The store is emptied and saved inside CollectCoin, for each factory in turn.
                factory.CollectCoin();
            }
        }
        coinPayload.Send(SendType.FactoryCoinChange, CurFactoryID);
    }

    private void InitRefWorld() => RefWorld = RefWorld.GetRef(m_curWorldID);

    private void InitDic()
    {
        var groups = new Dictionary<int, List<RefFloor>>();
        foreach (var row in RefFloor.cacheMap.Values)
        {
            if (!groups.TryGetValue(row.Factory, out var rows))
            {
                rows = [];
                groups[row.Factory] = rows;
            }
            // Rows keep their table order, and FactoryInfo relies on it: IsUnlock reads the first
            // floor, and GetLastFloor walks the floors in sequence.
            rows.Add(row);
        }
        foreach (var (id, rows) in groups)
        {
            factoryDic[id] = new FactoryInfo(id, rows);
        }
        RefreshTotalPerSecondIncome();
    }

    private void UpdateInfo()
    {
        var speed = GetBoostSpeedMul();
        foreach (var factory in factoryDic.Values)
        {
            if (IsInCurrentWorld(factory.FactoryID))
            {
                factory.Update(speed);
            }
        }
    }

    private void UpdateBoost()
    {
        if (!BoostOpen)
        {
            return;
        }
        boostTime += Time.DeltaTime;
        if (boostTime >= BoostPeriod)
        {
            // Cleared before the incomes are refreshed, since GetBoostSpeedMul reads this flag and
            // the figures would otherwise keep the boost.
            BoostOpen = false;
            boostTime = 0;
            RefreshEveryIncome();
            Send.SendMsg(SendType.SpeedBoostOpen, [false]);
        }
    }

    private void UpdateAutoCollect()
    {
        if (!AutoCollect)
        {
            return;
        }
        collectTime += Time.DeltaTime;
        if (collectTime - lastCollectTime >= offsetCollectTime)
        {
            // Takes the current time rather than adding one second, so overshoot is dropped: a
            // collect at 1.02 s makes the next due at 2.02 s, and a 3 s frame collects once.
            lastCollectTime = collectTime;
            TotalCollect();
        }
        // Checked after the collect, so the closing frame can still collect.
        if (collectTime >= CollectPeriod)
        {
            collectTime = 0;
            lastCollectTime = 0;
            AutoCollect = false;
            Send.SendMsg(SendType.AutoCollectOpen, [false]);
        }
    }

    private void OnSaveGame(object[] objs)
    {
        // Coin changes from production are not saved as they happen; this writes the stores of all
        // worlds.
        foreach (var factory in factoryDic.Values)
        {
            factory.SaveData();
        }
    }

    private void OnOpenBoost(object[] objs)
    {
        // Opening a running boost restarts it instead of adding time: after 200 of 300 s, 300 s
        // are left again.
        boostTime = 0;
        BoostOpen = true;
        RefreshEveryIncome();
        Send.SendMsg(SendType.SpeedBoostOpen, [true]);
    }

    private void OnCEOUpgrade(object[] objs)
    {
        foreach (var factory in factoryDic.Values)
        {
            // Floor data is refreshed first because the income sums are built from it.
            factory.RefreshFloorData();
        }
        RefreshEveryIncome();
    }

    private void OnUpgradeRefresh(object[] objs) => RefreshProfit();

    private void OnOfflineTimeGain(object[] objs)
    {
        var seconds = Convert.ToInt64(objs[0], System.Globalization.CultureInfo.InvariantCulture);
        // Pays factories of all worlds, unlike Update; each one ignores a time of zero or less.
        foreach (var factory in factoryDic.Values)
        {
            factory.OffTimeGain(seconds);
        }
    }

    private void OnOpenAutoCollect(object[] objs)
    {
        AutoCollect = true;
        collectTime = 0;
        // Reset with collectTime: if it stayed at 400, no timed collect would come until
        // collectTime reached 401.
        lastCollectTime = 0;
        TotalCollect();
        Send.SendMsg(SendType.AutoCollectOpen, [true]);
    }

    /// <summary>
    /// Only sums again, so the sender must already have refreshed the changed factory's own figure.
    /// </summary>
    private void OnTrySetTotalSecondIncome(object[] objs) => RefreshTotalPerSecondIncome();

    private void OnAchievementProfitChange(object[] objs) => RefreshProfit();
}
