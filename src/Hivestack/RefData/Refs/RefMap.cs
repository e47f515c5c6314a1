using Hivestack.Economy;
using Hivestack.Engine.Logging;

namespace Hivestack.RefData.Refs;

/// <summary>The map of one factory: its name and animal kind.</summary>
public sealed class RefMap : CachedRef<RefMap>
{
    public int Index;
    public string MapName = "";
    public bool ShowZoo;
    public FactoryType FactoryType;

    /// <summary>The row with <paramref name="key"/>; logs and gives null when there is none.</summary>
    public static RefMap? GetRef(int key)
    {
        if (cacheMap.TryGetValue(key, out var row))
        {
            return row;
        }
        Log.Error("error RefMap key:" + key);
        return null;
    }

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> row, int _line)
    {
        base.LoadByLine(row, _line);
        Index = GetInt("Index");
        MapName = GetString("MapName");
        ShowZoo = GetBool("ShowZoo");
        FactoryType = GetEnum<FactoryType>("FactoryType");
    }
}
