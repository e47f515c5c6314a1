using Hivestack.Economy;
using Hivestack.Engine.Logging;

namespace Hivestack.RefData.Refs;

/// <summary>A timed income boost: its multiplier and the seconds one use adds.</summary>
public sealed class RefBoost : CachedRef<RefBoost>
{
    public int Index;
    public BoostType BoostType;
    public float Multiple;
    public int Time;
    public string IconStr = "";

    /// <summary>The row with <paramref name="key"/>; logs and gives null when there is none.</summary>
    public static RefBoost? GetRef(int key)
    {
        if (cacheMap.TryGetValue(key, out var row))
        {
            return row;
        }
        Log.Error("error RefBoost key:" + key);
        return null;
    }

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> row, int _line)
    {
        base.LoadByLine(row, _line);
        Index = GetInt("Index");
        BoostType = GetEnum<BoostType>("BoostType");
        Multiple = GetFloat("Multiple");
        Time = GetInt("Time");
        IconStr = GetString("IconStr");
    }
}
