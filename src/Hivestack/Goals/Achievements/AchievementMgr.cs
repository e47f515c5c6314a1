/*
 * Sorts the achievement rows by world into AchievementInfo objects and drives them through
 * messages. Production messages add progress to the current world, a world change skips what is
 * unfinished in lower worlds, and a game save writes the progress held in memory. Init loads the
 * rows before it registers the handlers, and ClearMsg removes those same handlers. The window's
 * list and ClaimAll both go through GetDataList, so they cover the same achievements.
 */
using System.Globalization;
using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Economy.Factories;
using Hivestack.RefData.Refs;

namespace Hivestack.Goals.Achievements;

/// <summary>Per-world production goals; claimed ones multiply their world's floor income.</summary>
public sealed class AchievementMgr : Singleton<AchievementMgr>
{
    /// <summary>From this world on, the list shows only the current world.</summary>
    private const int LAST_LISTED_WORLD = 103;

    private readonly Dictionary<int, AchievementInfo> infoDic = [];

    public IReadOnlyDictionary<int, AchievementInfo> InfoDic => infoDic;

    public void Init()
    {
        InitDic();
        Send.RegisterMsg(SendType.SaveGame, OnSaveGame);
        Send.RegisterMsg(SendType.WorldChange, OnWorldChange);
        Send.RegisterMsg(SendType.AddAchievement, OnAddAchievement);
    }

    public void ClearMsg()
    {
        Send.UnregisterMsg(SendType.SaveGame, OnSaveGame);
        Send.UnregisterMsg(SendType.WorldChange, OnWorldChange);
        Send.UnregisterMsg(SendType.AddAchievement, OnAddAchievement);
    }

    public void Clear() => ClearMsg();

    public void InitDic()
    {
        foreach (var row in RefAchievement.cacheMap.Values)
        {
            if (!infoDic.TryGetValue(row.WorldID, out var info))
            {
                info = new AchievementInfo(row.WorldID);
                infoDic[row.WorldID] = info;
            }
            info.InitAchievement(row);
        }
    }

    /// <summary>A world's achievement multiplier; 0 when it has no achievements.</summary>
    public float GetProfit(int worldID) => infoDic.TryGetValue(worldID, out var info) ? info.TotalProfit : 0;

    /// <summary>The achievements the window lists: the current world and, before world 103, the later ones up to 102.</summary>
    public List<AchievementData> GetDataList()
    {
        var current = FactoryMgr.Instance.CurWorldID;
        var list = new List<AchievementData>();
        foreach (var (world, info) in infoDic)
        {
            // In world 101 this lists worlds 101 and 102 but not 103; in world 103 it lists 103
            // alone. Worlds below the current one are left out.
            if (world >= current && (world < LAST_LISTED_WORLD || world == current))
            {
                list.AddRange(info.dataList);
            }
        }
        return list;
    }

    public int GetCanCompleteCount() =>
        infoDic.TryGetValue(FactoryMgr.Instance.CurWorldID, out var info) ? info.dataList.Count(static data => data.CanComplete()) : 0;

    /// <summary>Claims every listed achievement that is reached and answers the profit they add.</summary>
    public float ClaimAll()
    {
        var added = 0f;
        foreach (var data in GetDataList())
        {
            // Complete makes the same check and returns silently when it fails, so testing here
            // keeps unreached achievements out of the answered sum.
            if (data.CanComplete())
            {
                data.Complete();
                added += data.refAchievement.Profit;
            }
        }
        return added;
    }

    public void Skip(int worldID)
    {
        if (infoDic.TryGetValue(worldID, out var info))
        {
            info.Skip();
        }
    }

    public void SaveData()
    {
        foreach (var info in infoDic.Values)
        {
            info.SaveData();
        }
    }

    private void OnSaveGame(object[] objs) => SaveData();

    private void OnWorldChange(object[] objs)
    {
        var value = Convert.ToInt32(objs[0], CultureInfo.InvariantCulture);
        foreach (var info in infoDic.Values)
        {
            // Worlds are compared by id with the one in the message. Skip changes only
            // achievements still in Doing, so claimed ones keep their profit, but one that was
            // reached and not yet claimed is skipped too.
            if (info.worldID < value)
            {
                info.Skip();
            }
        }
    }

    private void OnAddAchievement(object[] objs)
    {
        // Production counts for the current world only, and is dropped when that world has no
        // achievements.
        if (!infoDic.TryGetValue(FactoryMgr.Instance.CurWorldID, out var info))
        {
            return;
        }
        // The sender must pass the achievement type, the product id and the amount, in this order.
        info.AddAchievement((AchievementType)objs[0], Convert.ToInt32(objs[1], CultureInfo.InvariantCulture), Convert.ToInt32(objs[2], CultureInfo.InvariantCulture));
    }
}
