using Hivestack.Core;
using Hivestack.Core.Messaging;

namespace Hivestack.Economy.Floors;

/// <summary>The amount every floor's level button buys, chosen with the toggle on the floor panels.</summary>
public sealed class FloorBuyChoice : Singleton<FloorBuyChoice>
{
    public FloorBuyAmount Current { get; private set; } = FloorBuyAmount.One;

    /// <summary>×1 → ×10 → Max → ×1; the floor panels show the new price at once.</summary>
    public void Next()
    {
        Set(Current switch
        {
            FloorBuyAmount.One => FloorBuyAmount.Ten,
            FloorBuyAmount.Ten => FloorBuyAmount.Max,
            _ => FloorBuyAmount.One,
        });
    }

    public void Set(FloorBuyAmount amount)
    {
        Current = amount;
        Send.SendMsg(SendType.RefreshFloorView);
    }

    public static string Label(FloorBuyAmount amount) => amount switch
    {
        FloorBuyAmount.One => "x1",
        FloorBuyAmount.Ten => "x10",
        _ => "Max",
    };
}
