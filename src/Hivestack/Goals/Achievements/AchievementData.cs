/*
 * Follows one achievement from Doing to either Complete or Skip, the two states nothing here leads
 * out of. AddValue raises the amount in memory only, and SaveData writes it later, whereas a state
 * change is saved immediately. Complete also makes the owning AchievementInfo recompute its
 * profit.
 */
using System.Globalization;
using Hivestack.Core.Messaging;
using Hivestack.Core.Save;
using Hivestack.RefData.Refs;

namespace Hivestack.Goals.Achievements;

/// <summary>One achievement: the amount produced towards its condition, and whether it was claimed or skipped.</summary>
public sealed class AchievementData
{
    public const string ACHIEVEMENT_CUR_VALUE_KEY = "AchievementCurValue_{0}";
    public const string ACHIEVEMENT_STATE_KEY = "AchievementState_{0}";

    public readonly AchievementInfo achInfo;
    public readonly RefAchievement refAchievement;
    private int m_curValue;
    private AchievementState m_state;
    /// <summary>
    /// Built at the first save and then reused, since SaveData runs for each achievement on every
    /// game save.
    /// </summary>
    private string? curValueKey;

    public AchievementData(AchievementInfo info, RefAchievement row)
    {
        ArgumentNullException.ThrowIfNull(row);
        achInfo = info;
        refAchievement = row;
        m_curValue = LocalSave.GetCount(Key(ACHIEVEMENT_CUR_VALUE_KEY));
        m_state = LocalSave.GetEnum(Key(ACHIEVEMENT_STATE_KEY), AchievementState.Doing);
    }

    public int CurValue
    {
        get => m_curValue;
        set
        {
            m_curValue = value;
            LocalSave.SetInt(curValueKey ??= Key(ACHIEVEMENT_CUR_VALUE_KEY), value);
        }
    }

    public AchievementState State
    {
        get => m_state;
        set
        {
            m_state = value;
            LocalSave.SetInt(Key(ACHIEVEMENT_STATE_KEY), (int)value);
        }
    }

    public int GetCondition()
    {
        float condition = refAchievement.Difficulty * refAchievement.Condition;
        // The cast drops the fraction, so a product of 37.5 gives a condition of 37.
        return (int)condition;
    }

    public float GetProgress() => CurValue / (float)GetCondition();

    public bool CanComplete() => State == AchievementState.Doing && CurValue >= GetCondition();

    /// <summary>Counts production of its product (or of any product for id 0) until the condition is reached; saved at the next save.</summary>
    public void AddValue(AchievementType type, int productID, int value)
    {
        if (refAchievement.AchievementType != type || (refAchievement.ProductID != productID && refAchievement.ProductID != 0))
        {
            return;
        }
        if (State != AchievementState.Doing || m_curValue >= GetCondition())
        {
            return;
        }
        // Writes the field rather than CurValue, whose setter would store to the save on each
        // production message.
        m_curValue += value;
        // The guard above stops counting once the condition is reached, so this message goes out
        // only on the step that crosses it. The last step may overshoot: 95 plus 10 against 100
        // leaves 105.
        if (State == AchievementState.Doing && GetCondition() <= m_curValue)
        {
            Send.SendMsg(SendType.AchievementCanComplete);
        }
    }

    /// <summary>Claims a reached achievement: its profit joins the world's.</summary>
    public void Complete()
    {
        if (!CanComplete())
        {
            return;
        }
        // The state must change before CheckProfit, which sums only achievements already in
        // Complete.
        State = AchievementState.Complete;
        achInfo.CheckProfit();
        Send.SendMsg(SendType.AchievementComplete, [refAchievement.Index]);
    }

    public void Skip()
    {
        if (State == AchievementState.Doing)
        {
            State = AchievementState.Skip;
        }
    }

    public void SaveData() => CurValue = m_curValue;

    private string Key(string format) => string.Format(CultureInfo.InvariantCulture, format, refAchievement.Index);
}
