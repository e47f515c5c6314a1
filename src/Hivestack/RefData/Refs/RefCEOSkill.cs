using Hivestack.Economy;
using Hivestack.Engine.Logging;

namespace Hivestack.RefData.Refs;

/// <summary>A CEO skill: what it improves and by how much per CEO level.</summary>
public sealed class RefCEOSkill : CachedRef<RefCEOSkill>
{
    public int Index;
    public CEOSkillType CEOSkillType;
    public string Desc = "";
    public float Add;

    /// <summary>The row with <paramref name="key"/>; logs and gives null when there is none.</summary>
    public static RefCEOSkill? GetRef(int key)
    {
        if (cacheMap.TryGetValue(key, out var row))
        {
            return row;
        }
        Log.Error("error RefCEOSkill key:" + key);
        return null;
    }

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> row, int _line)
    {
        base.LoadByLine(row, _line);
        Index = GetInt("Index");
        CEOSkillType = GetEnum<CEOSkillType>("CEOSkillType");
        Desc = GetString("Desc");
        Add = GetFloat("Add");
    }
}
