using System.Collections;
using Hivestack.Core.Routines;
using Hivestack.Engine.Logging;
using Hivestack.RefData.Refs;

namespace Hivestack.RefData;

/// <summary>Loads the game's design tables at start-up, one after the other.</summary>
public sealed class RefDataMgr : BaseRefDataMgr<RefDataMgr>
{
    /// <summary>How many tables <see cref="Init"/> loads.</summary>
    public const int TABLE_COUNT = 16;

    /// <summary>Tables loaded so far by <see cref="Init"/>, for the loading bar.</summary>
    public int LoadedTables { get; private set; }

    /// <summary>The start-up routine: every table loaded at start-up, in this order. The sign and task tables are not among them.</summary>
    public IEnumerator Init()
    {
        Log.Info("RefDataMgr Init Start!!!");
        IEnumerator[] loads =
        [
            Co_LoadGeneric(RefFloor.cacheMap),
            Co_LoadGeneric(RefProduct.cacheMap),
            Co_LoadGeneric(RefUnits.cacheMap),
            Co_LoadGeneric(RefWorld.cacheMap),
            Co_LoadGeneric(RefMap.cacheMap),
            Co_LoadGeneric(RefCEO.cacheMap),
            Co_LoadGeneric(RefCEOSkill.cacheMap),
            Co_LoadGeneric(RefBoost.cacheMap),
            Co_LoadGeneric(RefShop.cacheMap),
            Co_LoadGeneric(RefMission.cacheMap),
            Co_LoadGeneric(RefSpin.cacheMap),
            Co_LoadGeneric(RefUpgrade.cacheMap),
            Co_LoadGeneric(RefAchievement.cacheMap),
            Co_LoadGeneric(RefTipGift.cacheMap),
            Co_LoadGeneric(RefTipGuide.cacheMap),
            Co_LoadGeneric(RefTipNews.cacheMap),
        ];
        LoadedTables = 0;
        foreach (var load in loads)
        {
            yield return CoDelegator.Coroutine(load);
            LoadedTables++;
        }
        Log.Info("RefDataMgr Init End!!!");
    }
}
