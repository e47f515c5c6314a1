using Hivestack.Core;
using Hivestack.Economy.Factories;
using Hivestack.RefData.Refs;

namespace Hivestack.Economy.Research;

/// <summary>The research items, bought with cash (common) or diamonds (epic), and the summed bonus of each profit type.</summary>
public sealed class UpgradeMgr : Singleton<UpgradeMgr>
{
    /// <summary>Common research of worlds after the current one is listed, locked, up to this world.</summary>
    private const int LAST_LISTED_WORLD = 102;

    private readonly Dictionary<UpgradeType, List<UpgradeInfo>> upgradeDic = [];

    public IReadOnlyDictionary<UpgradeType, List<UpgradeInfo>> UpgradeDic => upgradeDic;

    public void Init()
    {
        foreach (var row in RefUpgrade.cacheMap.Values)
        {
            if (!upgradeDic.TryGetValue(row.UpgradeType, out var list))
            {
                list = [];
                upgradeDic[row.UpgradeType] = list;
            }
            list.Add(new UpgradeInfo(row));
        }
    }

    public void InitMsg()
    {
    }

    public void ClearMsg()
    {
    }

    public void Clear()
    {
    }

    /// <summary>The research list of a window tab.</summary>
    public List<UpgradeInfo> GetTypeList(UpgradeType type)
    {
        if (!upgradeDic.TryGetValue(type, out var list))
        {
            return [];
        }
        if (type == UpgradeType.Epic)
        {
            return list;
        }
        var world = FactoryMgr.Instance.CurWorldID;
        return list.FindAll(info => info.refUpgrade.WorldID == world
            || (info.refUpgrade.WorldID > world && info.refUpgrade.WorldID <= LAST_LISTED_WORLD));
    }

    /// <summary>The summed bonus of a profit type over the research of every world and of the current one.</summary>
    public float GetProfit(ProfitType type)
    {
        var world = FactoryMgr.Instance.CurWorldID;
        float sum = 0;
        foreach (var info in InCommonThenEpicOrder())
        {
            var row = info.refUpgrade;
            if (row.ProfitType == type && (row.WorldID == 0 || row.WorldID == world))
            {
                sum += row.Profit * info.Lv;
            }
        }
        return sum;
    }

    public int GetCanUpgradeCount()
    {
        var count = 0;
        foreach (var info in InCommonThenEpicOrder())
        {
            if (info.IsUnLock() && info.CanUpgrade())
            {
                count++;
            }
        }
        return count;
    }

    private IEnumerable<UpgradeInfo> InCommonThenEpicOrder()
    {
        foreach (var type in (UpgradeType[])[UpgradeType.Common, UpgradeType.Epic])
        {
            if (upgradeDic.TryGetValue(type, out var list))
            {
                foreach (var info in list)
                {
                    yield return info;
                }
            }
        }
    }
}
