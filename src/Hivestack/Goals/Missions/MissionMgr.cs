using System.Collections.Immutable;
using System.Globalization;
using Hivestack.Core.Formatting;
using Hivestack.Core.Messaging;
using Hivestack.Core.Save;
using Hivestack.Core;
using Hivestack.Economy.Factories;
using Hivestack.Engine.Randomness;
using Hivestack.RefData.Refs;

namespace Hivestack.Goals.Missions;

/// <summary>
/// The three missions on offer. Table missions are handed out once each, in table order,
/// never two of a kind at a time; otherwise a mission is made from the current income.
/// </summary>
public sealed class MissionMgr : Singleton<MissionMgr>
{
    public const int maxSelectMission = 3;

    private static readonly ImmutableArray<MissionType> randomTypeList = [MissionType.PlayTime, MissionType.Earn, MissionType.Spend];

    private readonly List<MissionInfo> curMissionList = [];
    private readonly List<MissionData> missionDataList = [];

    /// <summary>Slots that can be collected now.</summary>
    public int CompleteCount { get; private set; }

    public IReadOnlyList<MissionInfo> CurMissionList => curMissionList;

    public IReadOnlyList<MissionData> MissionDataList => missionDataList;

    /// <summary>The progress key of a kind: its name, and "_" + id when the id is not 0.</summary>
    public static string ProgressKey(MissionType type, int id) =>
        id == 0 ? type.ToString() : type + "_" + id.ToString(CultureInfo.InvariantCulture);

    public void Init()
    {
        InitList();
        InitMsg();
    }

    public void InitList()
    {
        missionDataList.Clear();
        foreach (var row in RefMission.cacheMap.Values)
        {
            missionDataList.Add(new MissionData(row));
        }
        curMissionList.Clear();
        for (var index = 0; index < maxSelectMission; index++)
        {
            var info = new MissionInfo(index);
            if (info.TargetValue == 0)
            {
                SetMissionInfo(info);
            }
            curMissionList.Add(info);
        }
        RefreshMissionTip();
    }

    public void InitMsg() => Send.RegisterMsg(SendType.MissionValueAdd, MissionValueAdd);

    public void ClearMsg() => Send.UnregisterMsg(SendType.MissionValueAdd, MissionValueAdd);

    public void Clear() => ClearMsg();

    public MissionInfo? GetMissionInfo(int index) => curMissionList.Find(info => info.MissionIndex == index);

    public MissionData? GetMissionData(int missionID) => missionDataList.Find(data => data.refMission.MissionId == missionID);

    /// <summary>Gives a slot its next mission: the first idle table mission if its kind is free, else a generated one.</summary>
    public void SetMissionInfo(MissionInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var next = missionDataList.Find(static data => data.MissionState == MissionState.Idle);
        if (next is not null && !curMissionList.Exists(slot => slot.MissionType == next.refMission.MissionType))
        {
            next.MissionState = MissionState.Doing;
            info.missionData = next;
            info.DataID = next.refMission.MissionId;
            info.CurValue = 0;
            info.RefreshData();
            return;
        }
        var income = FactoryMgr.Instance.FactorysPerSecondIncome;
        var candidates = new List<MissionType>(randomTypeList);
        if (income == 0)
        {
            candidates.Remove(MissionType.Earn);
            candidates.Remove(MissionType.Spend);
        }
        candidates.RemoveAll(type => curMissionList.Exists(slot => slot.MissionType == type));
        if (candidates.Count == 0)
        {
            return;
        }
        var chosen = candidates[Rng.Range(0, candidates.Count)];
        var n = ToolMgr.Instance.RangeWithMax(1, 4);
        var target = chosen switch
        {
            MissionType.Earn or MissionType.Spend => income * (n + 1) * 10.0 * 60.0,
            MissionType.PlayTime => n + 4,
            _ => 0,
        };
        info.SetData(chosen, target, n + 2);
    }

    public void MissionValueAdd(object[] objs)
    {
        ArgumentNullException.ThrowIfNull(objs);
        var type = (MissionType)objs[0];
        var value = Convert.ToDouble(objs[1], CultureInfo.InvariantCulture);
        if (type == MissionType.Earn && value < 0)
        {
            return;
        }
        var id = Convert.ToInt32(objs[2], CultureInfo.InvariantCulture);
        switch (type)
        {
            case MissionType.UnlockFactory:
                var key = ProgressKey(type, 0);
                var opened = LocalSave.GetAmount(key);
                LocalSave.SetWholeText(key, Math.Round(opened + 1, MidpointRounding.ToEven));
                break;
            case MissionType.ReachFloor or MissionType.ReachFloorAny:
                var floorKey = ProgressKey(type, id);
                var highest = LocalSave.GetAmount(floorKey);
                if (highest < value)
                {
                    LocalSave.SetWholeText(floorKey, Math.Round(value, MidpointRounding.ToEven));
                }
                break;
            default:
                break;
        }
        foreach (var slot in curMissionList)
        {
            if (slot.MissionType == type)
            {
                slot.AddValue(value);
            }
        }
        Send.SendMsg(SendType.MissionValueChange);
        RefreshMissionTip();
    }

    /// <summary>
    /// Fills every slot left empty. The slots are first filled before the factories have
    /// loaded, when no income is known and only a play-time mission can be made, so the start
    /// calls this again once the income is there.
    /// </summary>
    public void FillEmptySlots()
    {
        foreach (var slot in curMissionList)
        {
            if (slot.MissionType == MissionType.Null)
            {
                SetMissionInfo(slot);
            }
        }
        RefreshMissionTip();
    }

    /// <summary>Refills the collected slot, then every slot an earlier attempt left empty.</summary>
    public void MissionComplete(MissionInfo info)
    {
        SetMissionInfo(info);
        FillEmptySlots();
    }

    /// <summary>
    /// Collects every mission that is done now and answers the diamonds paid. A slot refilled
    /// by this with a mission already done waits for the next press, as it would after one collect.
    /// </summary>
    public int ClaimAll()
    {
        var done = curMissionList.Where(static slot => slot.CanComplete()).ToList();
        var paid = 0;
        foreach (var slot in done)
        {
            var reward = slot.Reward;
            slot.CompleteMission();
            paid += reward;
        }
        return paid;
    }

    public void RefreshMissionTip()
    {
        var count = curMissionList.Count(static slot => slot.CanComplete());
        if (count != CompleteCount)
        {
            CompleteCount = count;
            Send.SendMsg(SendType.MissionTip);
        }
    }
}
