using Hivestack.Core.Messaging;
using Hivestack.Economy.Floors;
using Hivestack.Engine.Timing;

namespace Hivestack.Economy.Products;

/// <summary>
/// One item on a floor's conveyor. It carries no value: it only tracks its trip and
/// announces its arrival, then returns to its factory's pool.
/// </summary>
public sealed class ProductInfo(string _sid)
{
    private readonly ReusedPayload movePayload = new(3);
    private float curTime;
    private float productMoveTime;

    /// <summary>"Product_" and a serial number, unique inside the factory.</summary>
    public string SID { get; } = _sid;

    public ItemState State { get; private set; } = ItemState.None;

    public FloorInfo? FloorInfo { get; private set; }

    /// <summary>Share of the trip done; 1 or more means arrived.</summary>
    public float Progress { get; private set; }

    public ProductType ProductType { get; private set; }

    public void SetData(FloorInfo _floorInfo)
    {
        ArgumentNullException.ThrowIfNull(_floorInfo);
        FloorInfo = _floorInfo;
        Progress = 0;
        curTime = 0;
        productMoveTime = _floorInfo.ProductMoveTime;
        State = ItemState.InUse;
        ProductType = _floorInfo.RefFloor.ProductType;
    }

    public void Update(float speedMul)
    {
        if (State == ItemState.None || FloorInfo is null)
        {
            return;
        }
        curTime += Time.DeltaTime * speedMul;
        Progress = curTime / productMoveTime;
        if (Progress >= 1)
        {
            curTime = 0;
            movePayload.SendWithObjects(SendType.ProductMoveComplete, FloorInfo.FloorID, SID, this);
            ClearData();
        }
    }

    /// <summary>Leaves the floor and goes back to the pool; <see cref="Progress"/> keeps its last value.</summary>
    public void ClearData()
    {
        FloorInfo?.RemoveProductInfo(this);
        FloorInfo = null;
        State = ItemState.None;
    }

    public bool IsComplete() => Progress >= 1;
}
