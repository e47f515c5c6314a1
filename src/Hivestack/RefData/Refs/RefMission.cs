/*
 * Turns one text row of the mission table into typed fields and finds missions by integer key in
 * the inherited static cacheMap. Three of the columns become enums, the others numbers and text.
 */
using Hivestack.Engine.Logging;
using Hivestack.Goals;

namespace Hivestack.RefData.Refs;

/// <summary>A scripted mission, handed out in table order.</summary>
public sealed class RefMission : CachedRef<RefMission>
{
    public int MissionId;
    public MissionType MissionType;
    public MissionMethod MissionMethod;
    public int FactorId;
    public int Condition;
    public string Desc = "";
    public RewardType RewardType;
    public int RewardValue;

    /// <summary>The row with <paramref name="key"/>; logs and gives null when there is none.</summary>
    public static RefMission? GetRef(int key)
    {
        if (cacheMap.TryGetValue(key, out var row))
        {
            return row;
        }
        Log.Error("error RefMission key:" + key);
        return null;
    }

    /// <summary>
    /// Names the key column, which LoadByLine also reads into MissionId; if the column is renamed
    /// in the table, both strings must change.
    /// </summary>
    public override string GetFirstKeyName() => "MissionId";

    public override void LoadByLine(Dictionary<string, string> row, int _line)
    {
        // Runs before the getters because they take only a column name and depend on the base
        // class for the row.
        base.LoadByLine(row, _line);
        MissionId = GetInt("MissionId");
        MissionType = GetEnum<MissionType>("MissionType");
        MissionMethod = GetEnum<MissionMethod>("MissionMethod");
        FactorId = GetInt("FactorId");
        Condition = GetInt("Condition");
        Desc = GetString("Desc");
        RewardType = GetEnum<RewardType>("RewardType");
        RewardValue = GetInt("RewardValue");
    }
}
