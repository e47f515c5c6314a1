using Hivestack.Economy;
using Hivestack.Engine.Logging;

namespace Hivestack.RefData.Refs;

/// <summary>One floor of a factory: its global number, owner, cost factor, countdown and animal.</summary>
public sealed class RefFloor : CachedRef<RefFloor>
{
    public int FloorID;
    public int Factory;
    public int GrindRate;
    public float UnlockTime;
    public FactoryType FactoryType;
    public int ProductID;
    public ProductType ProductType;
    public int TipModel;

    /// <summary>The row with <paramref name="key"/>; logs and gives null when there is none.</summary>
    public static RefFloor? GetRef(int key)
    {
        if (cacheMap.TryGetValue(key, out var row))
        {
            return row;
        }
        Log.Error("error RefFloor key:" + key);
        return null;
    }

    public override string GetFirstKeyName() => "FloorID";

    public override void LoadByLine(Dictionary<string, string> row, int _line)
    {
        base.LoadByLine(row, _line);
        FloorID = GetInt("FloorID");
        Factory = GetInt("Factory");
        GrindRate = GetInt("GrindRate");
        UnlockTime = GetInt("UnlockTime");
        FactoryType = GetEnum<FactoryType>("FactoryType");
        ProductID = GetInt("ProductID");
        ProductType = GetEnum<ProductType>("ProductType");
        TipModel = GetInt("TipModel");
    }
}
