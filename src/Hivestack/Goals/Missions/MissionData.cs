/*
 * Pairs a mission table row with its saved state, read at construction with Idle as the fallback.
 * Each assignment to MissionState is saved at once, and MissionMgr hands out only Idle missions,
 * so one already given is not offered again.
 */
using System.Globalization;
using Hivestack.Core.Save;
using Hivestack.RefData.Refs;

namespace Hivestack.Goals.Missions;

/// <summary>One scripted mission of the mission table and whether it was handed out or collected.</summary>
public sealed class MissionData
{
    public const string MISSION_STATE = "MissionState_";

    public readonly RefMission refMission;
    private MissionState m_state;

    public MissionData(RefMission row)
    {
        ArgumentNullException.ThrowIfNull(row);
        // Set before the state is read, because SaveKey needs the mission id.
        refMission = row;
        m_state = LocalSave.GetEnum(SaveKey, MissionState.Idle);
    }

    public MissionState MissionState
    {
        get => m_state;
        set
        {
            m_state = value;
            LocalSave.SetInt(SaveKey, (int)value);
        }
    }

    private string SaveKey => MISSION_STATE + refMission.MissionId.ToString(CultureInfo.InvariantCulture);

    public void Complete() => MissionState = MissionState.Complete;
}
