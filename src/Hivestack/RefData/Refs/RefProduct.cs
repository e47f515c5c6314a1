using Hivestack.Engine.Logging;

namespace Hivestack.RefData.Refs;

/// <summary>The payout and production speeds of a floor level.</summary>
public sealed class RefProduct : CachedRef<RefProduct>
{
    public int Lv;
    public float Speed;
    public float NewSpeed;

    /// <summary>The row with <paramref name="key"/>; logs and gives null when there is none.</summary>
    public static RefProduct? GetRef(int key)
    {
        if (cacheMap.TryGetValue(key, out var row))
        {
            return row;
        }
        Log.Error("error RefProduct key:" + key);
        return null;
    }

    public override string GetFirstKeyName() => "Lv";

    public override void LoadByLine(Dictionary<string, string> row, int _line)
    {
        base.LoadByLine(row, _line);
        Lv = GetInt("Lv");
        Speed = GetFloat("Speed");
        NewSpeed = GetFloat("NewSpeed");
    }
}
