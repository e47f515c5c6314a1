using System.Globalization;
using Hivestack.Core;
using Hivestack.Core.Save;
using Hivestack.Economy.Currency;

namespace Hivestack.Goals.Missions;

/// <summary>
/// One of the three mission slots: a scripted mission of the table (its progress lives in
/// a progress key shared by all missions of its kind) or a mission generated from the
/// income (its progress is saved with the slot).
/// </summary>
public sealed class MissionInfo
{
    public const string MISSION_DATA_ID_KEY = "MissionDataID_";
    public const string MISSION_CUR_KEY = "MissionCur_";
    public const string MISSION_TARGET_KEY = "MissionTarget_";
    public const string MISSION_REWARD_KEY = "MissionReward_";
    public const string MISSION_TYPE_KEY = "MissionType_";

    public MissionData? missionData;
    private int m_dataID;
    private double m_curValue;
    private double m_targetValue;
    private int m_reward;
    private MissionType m_type;

    public MissionInfo(int index)
    {
        MissionIndex = index;
        m_dataID = LocalSave.GetId(Key(MISSION_DATA_ID_KEY), 0, static id => MissionMgr.Instance.GetMissionData(id) is not null);
        missionData = MissionMgr.Instance.GetMissionData(m_dataID);
        RefreshData();
    }

    public int MissionIndex { get; }

    /// <summary>The table mission's id; 0 for a generated mission or an empty slot.</summary>
    public int DataID
    {
        get => m_dataID;
        set
        {
            m_dataID = value;
            LocalSave.SetInt(Key(MISSION_DATA_ID_KEY), value);
        }
    }

    public double CurValue
    {
        get => m_curValue;
        set
        {
            m_curValue = Math.Round(value, MidpointRounding.ToEven);
            if (missionData is null)
            {
                LocalSave.SetWholeText(Key(MISSION_CUR_KEY), m_curValue);
            }
        }
    }

    /// <summary>The target; 0 means the slot holds no mission.</summary>
    public double TargetValue
    {
        get => m_targetValue;
        set
        {
            m_targetValue = Math.Round(value, MidpointRounding.ToEven);
            LocalSave.SetWholeText(Key(MISSION_TARGET_KEY), m_targetValue);
        }
    }

    /// <summary>Diamonds paid on collection.</summary>
    public int Reward
    {
        get => m_reward;
        set
        {
            m_reward = value;
            LocalSave.SetInt(Key(MISSION_REWARD_KEY), value);
        }
    }

    public MissionType MissionType
    {
        get => m_type;
        set
        {
            m_type = value;
            LocalSave.SetInt(Key(MISSION_TYPE_KEY), (int)value);
        }
    }

    /// <summary>A generated mission: its kind, target and reward, with no progress yet.</summary>
    public void SetData(MissionType _type, double _target, int _reward)
    {
        MissionType = _type;
        TargetValue = _target;
        Reward = _reward;
        CurValue = 0;
        RefreshData();
    }

    /// <summary>A table mission handed to this slot.</summary>
    public void SetData(MissionData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        missionData = data;
        DataID = data.refMission.MissionId;
        CurValue = 0;
        RefreshData();
    }

    /// <summary>Re-reads target, reward, kind and progress from the table row or the slot's saved keys; saves nothing.</summary>
    public void RefreshData()
    {
        if (missionData is null)
        {
            m_targetValue = LocalSave.GetAmount(Key(MISSION_TARGET_KEY));
            m_reward = LocalSave.GetCount(Key(MISSION_REWARD_KEY));
            m_type = LocalSave.GetEnum(Key(MISSION_TYPE_KEY), default(MissionType));
            m_curValue = LocalSave.GetAmount(Key(MISSION_CUR_KEY));
            return;
        }
        var row = missionData.refMission;
        m_targetValue = row.Condition;
        m_reward = row.RewardValue;
        m_type = row.MissionType;
        m_curValue = LocalSave.GetAmount(MissionMgr.ProgressKey(row.MissionType, row.FactorId));
    }

    public void AddValue(double value)
    {
        if (missionData is not null)
        {
            RefreshData();
        }
        else
        {
            CurValue += value;
        }
    }

    public bool CanComplete() => TargetValue > 0 && CurValue >= TargetValue;

    /// <summary>Collects a finished mission: pays its diamonds and refills the slots.</summary>
    public void CompleteMission()
    {
        if (!CanComplete())
        {
            return;
        }
        TargetValue = 0;
        MissionType = MissionType.Null;
        missionData?.Complete();
        missionData = null;
        DataID = 0;
        CurrencyMgr.Instance.AddDiamond(Reward);
        Reward = 0;
        MissionMgr.Instance.MissionComplete(this);
        Core.Messaging.Send.SendMsg(Core.Messaging.SendType.MissionComplete, [MissionIndex]);
    }

    /// <summary>The description format: the table's text, or the generated kind's text with {0} = target.</summary>
    public string GetDesc()
    {
        if (missionData is not null)
        {
            return missionData.refMission.Desc;
        }
        return MissionType switch
        {
            MissionType.PlayTime => "Play for {0} min",
            MissionType.Earn => "Earn {0} cash",
            MissionType.Spend => "Spend {0} cash",
            _ => "",
        };
    }

    private string Key(string prefix) => prefix + MissionIndex.ToString(CultureInfo.InvariantCulture);
}
