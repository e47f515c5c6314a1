using System.Numerics;
using Hivestack.Core;
using Hivestack.Core.Formatting;
using Hivestack.Core.Pool;
using Hivestack.Core.Routines;
using Hivestack.Economy;
using Hivestack.Economy.Factories;
using Hivestack.Economy.Floors;
using Hivestack.Economy.Products;
using Hivestack.Engine.Animation;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Randomness;
using Hivestack.Engine.Scene;

namespace Hivestack.Scene;

/// <summary>
/// One unlocked floor of the factory on screen: a hive per level (up to the slots of the
/// model), an animal per shown hive, the production line, the floating gain texts and the
/// floor's panel. It animates what the floor's economy does and credits nothing itself.
/// </summary>
public class FloorView
{
    public const string LINE_CLIP = "Line";

    /// <summary>Extra height of the floors above the fifth, leaving a gap in the stack.</summary>
    public static readonly Vector3 addHeigh = new(0, 0, 2.6f);

    public readonly GameObject ItemGO;
    public readonly Transform Trans;
    public readonly FactoryType animalType;
    public readonly FloorUI? floorUI;
    public readonly Transform? animalPoint;
    public readonly Transform? productsTR;
    public readonly Animator? animEarn;
    public readonly List<FxEarnProxy> earnProxyList = [];

    /// <summary>The last floating gain text shown over this floor, reused while the gain and the boost stay the same.</summary>
    public string LastEarnText { get; set; } = "";

    /// <summary>
    /// The floating texts of one to <see cref="MERGED_TEXTS"/> equal gains added together, kept while
    /// the gain and the multiplier stay the same: a fast floor's merged label then shows its sums
    /// without making a new text at every payout.
    /// </summary>
    public string MergedEarnText(double gain, float mul, int count)
    {
        if (count < 1 || count > MERGED_TEXTS)
        {
            return FxEarnProxy.EarnText(gain * count, mul, "");
        }
        if (mergedGain != gain || mergedMul != mul)
        {
            Array.Clear(mergedTexts);
            mergedGain = gain;
            mergedMul = mul;
        }
        return mergedTexts[count - 1] ??= FxEarnProxy.EarnText(gain * count, mul, "");
    }

    private const int MERGED_TEXTS = 16;

    private readonly string?[] mergedTexts = new string?[MERGED_TEXTS];
    private double mergedGain = double.NaN;
    private float mergedMul = float.NaN;
    public readonly List<BeeHiveView> hiveList = [];
    public readonly List<BeeView> beeList = [];
    public readonly Dictionary<ProductInfo, BeeView> workdBeeDic = [];
    public readonly Animator? animLine;
    public readonly float baseLineAnimTime;
    public int curWorkBeeID;
    public int maxBeeCount;
    public ItemState State;

    public FloorView(GameObject root, FactoryType type)
    {
        ItemGO = root;
        Trans = root.Transform;
        animalType = type;
        if (Trans.Find("Hive/productLineUI") is { } panel)
        {
            floorUI = new FloorUI(panel.GameObject);
        }
        animalPoint = Trans.Find("Bees");
        productsTR = Trans.Find("Products");
        animEarn = Util.GetChildControl<Animator>(root, "coinCount");
        animLine = Util.GetChildControl<Animator>(root, "Hive/Hive/Box002/2");
        if (Trans.Find("Hive/HiveBox") is { } box)
        {
            foreach (var slot in box.Children)
            {
                hiveList.Add(new BeeHiveView(slot.GameObject));
            }
            // Rightmost first: the row fills from the right as the floor levels up.
            hiveList.Sort(static (a, b) => b.go.Transform.Position.X.CompareTo(a.go.Transform.Position.X));
        }
        baseLineAnimTime = ToolMgr.Instance.GetAnimatorClipTime(animLine, LINE_CLIP);
    }

    public FactoryType AnimalType => animalType;

    public FloorInfo? FloorInfo { get; private set; }

    public void SetData(FloorInfo floorInfo, float heigh)
    {
        FloorInfo = floorInfo;
        floorUI?.SetData(this);
        maxBeeCount = Math.Clamp(floorInfo.Level, 0, hiveList.Count);
        RefreshBee();
        Util.SetExpandActive(animEarn?.GameObject, false);
        var i = floorInfo.GetFloorIndex();
        Trans.LocalPosition = new Vector3(0, 0, i * heigh) + (i < 5 ? Vector3.Zero : addHeigh);
        CoDelegator.Coroutine(RefreshNextFrame());
        State = ItemState.InUse;
        Util.SetExpandActive(ItemGO, true);
        RefreshProductView();
        if (animLine is not null)
        {
            animLine.Enabled = false;
        }
    }

    public void ClearData()
    {
        floorUI?.ClearData();
        ResetBee();
        for (var i = earnProxyList.Count - 1; i >= 0; i--)
        {
            earnProxyList[i].ClearData();
        }
        earnProxyList.Clear();
        FloorInfo = null;
        State = ItemState.None;
        Trans.LocalPosition = Vector3.Zero;
        Util.SetExpandActive(ItemGO, false);
    }

    public void Update()
    {
        for (var i = 0; i < beeList.Count; i++)
        {
            beeList[i].OnUpdate();
        }
        for (var i = 0; i < hiveList.Count; i++)
        {
            hiveList[i].OnUpdate();
        }
    }

    public virtual void Refresh()
    {
        if (FloorInfo is null)
        {
            return;
        }
        floorUI?.Refresh();
        ShowStepModel();
        RefreshBee();
        RefreshAnimSpeed();
    }

    public void ResetBee()
    {
        foreach (var hive in hiveList)
        {
            hive.Recycle();
        }
        foreach (var bee in beeList)
        {
            bee.Recycle();
        }
        curWorkBeeID = 0;
        workdBeeDic.Clear();
    }

    /// <summary>One hive per level, from the first slot on.</summary>
    public void ShowStepModel()
    {
        var level = FloorInfo?.Level ?? 0;
        for (var k = 0; k < hiveList.Count; k++)
        {
            Util.SetExpandActive(hiveList[k].go, k + 1 <= level);
        }
    }

    public void RefreshBee()
    {
        var n = Math.Clamp(FloorInfo?.Level ?? 0, 0, hiveList.Count);
        var changed = n != maxBeeCount;
        maxBeeCount = n;
        for (var j = 0; j < n; j++)
        {
            if (j >= beeList.Count)
            {
                beeList.Add(new BeeView(this));
            }
            beeList[j].Refresh(changed && j == n - 1);
        }
        for (var j = n; j < beeList.Count; j++)
        {
            beeList[j].Hide();
        }
    }

    public void RefreshAnimSpeed()
    {
        if (FloorInfo is not { } floor)
        {
            return;
        }
        var mul = FactoryMgr.Instance.BoostOpen ? 3.0f : floor.ConveyorSpeedMul;
        foreach (var bee in beeList)
        {
            bee.SetSpeed(mul);
        }
        if (animLine is not null && floor.maxGainTime > 0)
        {
            // One cycle of the line per gain interval.
            animLine.Speed = baseLineAnimTime / floor.maxGainTime;
        }
    }

    public void RefreshProductView()
    {
        if (FloorInfo is not { } floor)
        {
            return;
        }
        var products = floor.ProductInfoList;
        for (var i = 0; i < products.Count; i++)
        {
            var product = products[i];
            if (product.State == ItemState.None || workdBeeDic.ContainsKey(product))
            {
                continue;
            }
            if (GetWorkBee() is { } bee)
            {
                bee.SetProduct(product);
                workdBeeDic[product] = bee;
            }
        }
    }

    public void ProductComplete(ProductInfo product)
    {
        if (workdBeeDic.Remove(product, out var bee))
        {
            bee.CompleteWork();
        }
        if (animLine is { Enabled: false })
        {
            animLine.Enabled = true;
        }
    }

    /// <summary>The next idle animal from where the last search stopped; the search does not wrap round.</summary>
    public BeeView? GetWorkBee()
    {
        for (var i = curWorkBeeID; i < beeList.Count; i++)
        {
            if (beeList[i].state == BeeState.Idle)
            {
                curWorkBeeID = i + 1 < maxBeeCount ? i + 1 : 0;
                return beeList[i];
            }
        }
        return null;
    }

    public BeeHiveView? GetHiveView()
    {
        foreach (var hive in hiveList)
        {
            if (hive.go.ActiveSelf && !hive.inUse)
            {
                hive.inUse = true;
                return hive;
            }
        }
        return null;
    }

    /// <summary>A model of this floor's animal carrying its product, from the pool, under the animal point.</summary>
    public GameObject? GetBee() =>
        FloorInfo is null ? null : ObjectPool.Instance.Get("Models", $"{animalType}_{FloorInfo.RefFloor.ProductID}", animalPoint, false);

    public void ShowEarn(double gain)
    {
        // Drawn with views off too, so that the game's random numbers run the same in both modes.
        var jitter = Rng.Range(-0.25f, 0.25f);
        if (Application.ViewsOff || (earnProxyList.Count > 0 && earnProxyList[^1].TryMerge(gain)))
        {
            return;
        }
        var text = ObjectPool.Instance.Get("Particle", "coinCount", false);
        if (text is null)
        {
            return;
        }
        var anchor = animEarn?.Transform.Position ?? Trans.Position;
        text.Transform.Position = anchor + new Vector3(jitter, 0, 0);
        var proxy = Util.AddMissingComponent<FxEarnProxy>(text);
        proxy.SetData(gain, this);
        if (!earnProxyList.Contains(proxy))
        {
            earnProxyList.Add(proxy);
        }
    }

    public void HideEarn(FxEarnProxy fx) => earnProxyList.Remove(fx);

    // The hive row, the animals and the speeds are set once the floor's objects are active.
    private System.Collections.IEnumerator RefreshNextFrame()
    {
        yield return null;
        Refresh();
    }
}
