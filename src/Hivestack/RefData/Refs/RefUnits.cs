using Hivestack.Engine.Logging;

namespace Hivestack.RefData.Refs;

/// <summary>The suffix of 1000 to the power UnitsID + 1.</summary>
public sealed class RefUnits : CachedRef<RefUnits>
{
    public int UnitsID;
    public string Part = "";

    /// <summary>The row with <paramref name="key"/>; logs and gives null when there is none.</summary>
    public static RefUnits? GetRef(int key)
    {
        if (cacheMap.TryGetValue(key, out var row))
        {
            return row;
        }
        Log.Error("error RefUnits key:" + key);
        return null;
    }

    public override string GetFirstKeyName() => "UnitsID";

    public override void LoadByLine(Dictionary<string, string> row, int _line)
    {
        base.LoadByLine(row, _line);
        UnitsID = GetInt("UnitsID");
        Part = GetString("Part");
    }
}
