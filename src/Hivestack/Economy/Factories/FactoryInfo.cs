using System.Globalization;
using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Core.Save;
using Hivestack.Economy.Boosts;
using Hivestack.Economy.Currency;
using Hivestack.Economy.Floors;
using Hivestack.Economy.Products;
using Hivestack.Economy.PlayTime;
using Hivestack.Engine.Logging;
using Hivestack.RefData.Refs;

namespace Hivestack.Economy.Factories;

/// <summary>
/// One factory: its floors, its pool of products in transit and its coin store, the cash
/// its floors earned that the player has not collected yet.
/// </summary>
public sealed class FactoryInfo
{
    public const string FACTORY_COIN_KEY = "FACTORY_COIN_KEY";
    public const int MAX_FLOOR_LEVEL = 25;

    private const int LAST_SERIAL = int.MaxValue;

    private readonly ReusedPayload coinPayload = new(1);
    private string? coinKey;

    private readonly Dictionary<int, FloorInfo> floorDic = [];
    private readonly List<ProductInfo> totalProductList = [];
    private double m_coin;
    private int m_sid;

    public int MAX_FLOOR_COUNT;

    public FactoryInfo(int _factoryID, List<RefFloor> refFloorList)
    {
        ArgumentNullException.ThrowIfNull(refFloorList);
        MAX_FLOOR_COUNT = 10;
        FactoryID = _factoryID;
        m_coin = LocalSave.GetAmount(CoinKey);
        InitFloorInfoDic(refFloorList);
        RefreshSecondIncome();
    }

    /// <summary>Uncollected cash. Whole numbers (half to even); not saved here, see <see cref="SaveData"/>.</summary>
    public double Coin
    {
        get => m_coin;
        set
        {
            if (!double.IsFinite(value))
            {
                // A NaN would stick for ever: every later gain and collect would keep it.
                Log.Warning($"The coin store of factory {FactoryID} was to become {value}; it stays {m_coin}.");
                return;
            }
            m_coin = Math.Round(value, MidpointRounding.ToEven);
            if (IsCurrntChooseFactory())
            {
                coinPayload.Send(SendType.FactoryCoinChange, FactoryID);
            }
        }
    }

    /// <summary>The serial number of the next new product item.</summary>
    public int SID
    {
        get => m_sid;
        set => m_sid = value == LAST_SERIAL ? 0 : value;
    }

    public int FactoryID { get; }

    public int MaxFloorLevel => MAX_FLOOR_LEVEL;

    public double FloorsPerSecondIncome { get; private set; }

    public IReadOnlyDictionary<int, FloorInfo> FloorDic => floorDic;

    public IReadOnlyList<ProductInfo> TotalProductList => totalProductList;

    /// <summary>Where the coin store is saved.</summary>
    private string CoinKey => coinKey ??= GetSaveKey(FACTORY_COIN_KEY + FactoryID.ToString(CultureInfo.InvariantCulture));

    public static string GetSaveKey(object key) => string.Format(CultureInfo.InvariantCulture, "Factory_{0}", key);

    public void SaveData() => LocalSave.SetWholeText(CoinKey, Coin);

    public void Update(float speedMul)
    {
        foreach (var floor in floorDic.Values)
        {
            floor.Update(speedMul);
        }
    }

    public FloorInfo? GetFloorInfoFromID(int floorID) => floorDic.GetValueOrDefault(floorID);

    public void RefreshProfit()
    {
        foreach (var floor in floorDic.Values)
        {
            floor.RefreshProfit();
        }
    }

    public void RefreshFloorData()
    {
        foreach (var floor in floorDic.Values)
        {
            floor.RefreshData();
        }
    }

    public bool IsCurrntChooseFactory() => FactoryID == FactoryMgr.Instance.CurFactoryID;

    /// <summary>
    /// Moves the whole store into the cash balance, also when it is empty. The emptied store is
    /// saved with the cash, so both reach the disk in the same frame's commit: a crash just after
    /// a collect can never bring the collected coins back.
    /// </summary>
    public void CollectCoin()
    {
        CurrencyMgr.Instance.AddCoin(Coin);
        Coin = 0;
        SaveData();
    }

    /// <summary>Pays into the store with the running boosts' multiplier.</summary>
    public void AddCoin(double gain) => Coin += BoostMgr.Instance.GetTotalMul() * gain;

    public void RefreshSecondIncome()
    {
        double sum = 0;
        foreach (var floor in floorDic.Values)
        {
            if (floor.Level >= 1)
            {
                sum += floor.GetPerSecondIncome();
            }
        }
        FloorsPerSecondIncome = sum;
    }

    /// <summary>The first free item of the pool, in creation order, or a new one.</summary>
    public ProductInfo GetProductInfo()
    {
        foreach (var product in totalProductList)
        {
            if (product.State == ItemState.None)
            {
                return product;
            }
        }
        var created = new ProductInfo("Product_" + SID.ToString(CultureInfo.InvariantCulture));
        totalProductList.Add(created);
        SID++;
        return created;
    }

    /// <summary>The last open floor (<paramref name="isUnlock"/> true) or the first floor that is not open.</summary>
    public FloorInfo? GetLastFloor(bool isUnlock)
    {
        FloorInfo? last = null;
        foreach (var floor in floorDic.Values)
        {
            var open = floor.State == FloorState.Unlock;
            if (isUnlock && open)
            {
                last = floor;
            }
            else if (!isUnlock && !open)
            {
                return floor;
            }
        }
        return last;
    }

    /// <summary>Pays a share of the time away into the store, with the boosts that were running.</summary>
    public void OffTimeGain(long offTime)
    {
        if (offTime <= 0 || FloorsPerSecondIncome <= 0)
        {
            return;
        }
        var offline = OfflineMgr.Instance;
        // The boosts that ran while away are counted inside the reward; the ones running now must not multiply it again.
        Coin += offline.CountBoostReward(FloorsPerSecondIncome, offTime) * offline.GetOffTimeRewardMul();
    }

    /// <summary>Whether the factory's first floor is built.</summary>
    public bool IsUnlock()
    {
        if (floorDic.Count == 0)
        {
            Log.Error("floorDic count is Error!");
            return false;
        }
        return floorDic.Values.First().Level >= 1;
    }

    public bool IsCompleted() => floorDic.Values.All(static floor => floor.Level >= 1);

    public int GetCanUpgradeCount() =>
        floorDic.Values.Count(static floor => floor.Level < MAX_FLOOR_LEVEL && (floor.CanUnlock() || floor.CanUpgrade()));

    public void UnlockAll()
    {
        foreach (var floor in floorDic.Values)
        {
            if (floor.Level == 0)
            {
                floor.UpgradeSuccess();
            }
        }
        Send.SendMsg(SendType.UnlockAllView);
    }

    public void MaxCurFactory()
    {
        foreach (var floor in floorDic.Values)
        {
            var levels = MAX_FLOOR_LEVEL - floor.Level;
            for (var i = 0; i < levels; i++)
            {
                floor.UpgradeSuccess();
            }
        }
        Send.SendMsg(SendType.UnlockAllView);
    }

    private void InitFloorInfoDic(List<RefFloor> refFloorList)
    {
        foreach (var row in refFloorList)
        {
            floorDic[row.FloorID] = new FloorInfo(this, row);
        }
    }
}
