using Hivestack.Engine.Logging;

namespace Hivestack.RefData.Refs;

/// <summary>A world: its id, number, name and range of factory ids.</summary>
public sealed class RefWorld : CachedRef<RefWorld>
{
    public int Index;
    public int WorldID;
    public string WorldName = "";
    public int StartFactory;
    public int EndFactory;

    /// <summary>The row with <paramref name="key"/>; logs and gives null when there is none.</summary>
    public static RefWorld? GetRef(int key)
    {
        if (cacheMap.TryGetValue(key, out var row))
        {
            return row;
        }
        Log.Error("error RefWorld key:" + key);
        return null;
    }

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> row, int _line)
    {
        base.LoadByLine(row, _line);
        Index = GetInt("Index");
        WorldID = GetInt("WorldID");
        WorldName = GetString("MapName");
        StartFactory = GetInt("StartFactory");
        EndFactory = GetInt("EndFactory");
    }
}
