/*
 * Groups the achievements of one world and passes production, skip and save calls on to each of
 * them. TotalProfit is built up as rows load, then recomputed from the claimed ones when an
 * achievement calls CheckProfit.
 */
using Hivestack.Core.Messaging;
using Hivestack.RefData.Refs;

namespace Hivestack.Goals.Achievements;

/// <summary>The achievements of one world and their summed profit, the multiplier of that world's floors.</summary>
public sealed class AchievementInfo(int worldID)
{
    public readonly int worldID = worldID;
    public readonly List<AchievementData> dataList = [];

    public float TotalProfit { get; private set; }

    public void InitAchievement(RefAchievement row)
    {
        var data = new AchievementData(this, row);
        dataList.Add(data);
        if (data.State == AchievementState.Complete)
        {
            // Restores the profit of achievements claimed in an earlier session, without sending a
            // change message.
            TotalProfit += row.Profit;
        }
    }

    public void AddAchievement(AchievementType type, int productID, int value)
    {
        foreach (var data in dataList)
        {
            data.AddValue(type, productID, value);
        }
    }

    public void Skip()
    {
        foreach (var data in dataList)
        {
            data.Skip();
        }
    }

    public void SaveData()
    {
        foreach (var data in dataList)
        {
            data.SaveData();
        }
    }

    public void CheckProfit()
    {
        float sum = 0;
        foreach (var data in dataList)
        {
            if (data.State == AchievementState.Complete)
            {
                sum += data.refAchievement.Profit;
            }
        }
        // Exact comparison works here because both sums add the same floats in list order, so an
        // unchanged set gives an equal total and no message.
        if (sum != TotalProfit)
        {
            TotalProfit = sum;
            Send.SendMsg(SendType.AchievementProfitChange);
        }
    }
}
