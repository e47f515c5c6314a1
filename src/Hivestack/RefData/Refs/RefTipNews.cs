using Hivestack.Engine.Logging;

namespace Hivestack.RefData.Refs;

/// <summary>A news tip: headline and text.</summary>
public sealed class RefTipNews : CachedRef<RefTipNews>
{
    public int Index;
    public string Title = "";
    public string Desc = "";

    /// <summary>The row with <paramref name="key"/>; logs and gives null when there is none.</summary>
    public static RefTipNews? GetRef(int key)
    {
        if (cacheMap.TryGetValue(key, out var row))
        {
            return row;
        }
        Log.Error("error RefTipNews key:" + key);
        return null;
    }

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> row, int _line)
    {
        base.LoadByLine(row, _line);
        Index = GetInt("Index");
        Title = GetString("Title");
        Desc = GetString("Desc");
    }
}
