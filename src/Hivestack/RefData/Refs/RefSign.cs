using Hivestack.Engine.Logging;
using Hivestack.Goals;

namespace Hivestack.RefData.Refs;

/// <summary>The reward of one day of the daily sign-in.</summary>
public sealed class RefSign : CachedRef<RefSign>
{
    public int Day;
    public RewardType RewardType;
    public int RewardNum;

    /// <summary>The row with <paramref name="key"/>; logs and gives null when there is none.</summary>
    public static RefSign? GetRef(int key)
    {
        if (cacheMap.TryGetValue(key, out var row))
        {
            return row;
        }
        Log.Error("error RefSign key:" + key);
        return null;
    }

    public override string GetFirstKeyName() => "Day";

    public override void LoadByLine(Dictionary<string, string> row, int _line)
    {
        base.LoadByLine(row, _line);
        Day = GetInt("Day");
        RewardType = GetEnum<RewardType>("RewardType");
        RewardNum = GetInt("RewardNum");
    }
}
