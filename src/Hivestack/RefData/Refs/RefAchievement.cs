/*
 * Holds one production goal as typed fields and finds goals by integer key. LoadByLine fills the
 * fields from a row of text columns, while GetRef searches the inherited static cacheMap, so a
 * lookup succeeds only for rows that are already in that map.
 */
using Hivestack.Engine.Logging;
using Hivestack.Goals;

namespace Hivestack.RefData.Refs;

/// <summary>A production goal of one world.</summary>
public sealed class RefAchievement : CachedRef<RefAchievement>
{
    public int Index;
    public int WorldID;
    public AchievementType AchievementType;
    public string Desc = "";
    public int ProductID;
    public int Condition;
    public float Profit;
    public float Difficulty;

    /// <summary>The row with <paramref name="key"/>; logs and gives null when there is none.</summary>
    public static RefAchievement? GetRef(int key)
    {
        if (cacheMap.TryGetValue(key, out var row))
        {
            return row;
        }
        Log.Error("error RefAchievement key:" + key);
        return null;
    }

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> row, int _line)
    {
        // The getters below are given a column name but no row, so the base call, which does
        // receive the row, has to come first.
        base.LoadByLine(row, _line);
        Index = GetInt("Index");
        WorldID = GetInt("WorldID");
        AchievementType = GetEnum<AchievementType>("AchievementType");
        Desc = GetString("Desc");
        ProductID = GetInt("ProductID");
        Condition = GetInt("Condition");
        Profit = GetFloat("Profit");
        Difficulty = GetFloat("Difficulty");
    }
}
