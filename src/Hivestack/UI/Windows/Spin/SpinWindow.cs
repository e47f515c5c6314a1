using System.Collections.Immutable;
using System.Numerics;
using Hivestack.Ads;
using Hivestack.Core.Messaging;
using Hivestack.Core;
using Hivestack.Core.Formatting;
using Hivestack.Economy.Currency;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Tweening;
using Hivestack.Engine.UI;
using Hivestack.Goals.Spin;
using Hivestack.Goals;
using Hivestack.UI.Framework;

namespace Hivestack.UI.Windows;

/// <summary>
/// The prize wheel: one sector per row of the spin table. A sponsor break pays for a spin of
/// three turns and the way to the winning sector, which stops under the pointer (where sector
/// 0 starts) and pays its prize. While the wheel turns neither button answers.
/// </summary>
public sealed class SpinWindow : BaseWindowWrapper<SpinWindow>
{
    public const float SPIN_TIME = 3.0f;
    public const float FULL_TURNS = 1080f;
    public const int FLY_COINS = 20;

    /// <summary>The sectors' colours, round the wheel in turn.</summary>
    public static readonly ImmutableArray<Color> SECTOR_COLORS =
    [
        Color.TryParseHex("#F25C54")!.Value, Color.TryParseHex("#FFC93C")!.Value, Color.TryParseHex("#5BC85B")!.Value,
        Color.TryParseHex("#3FA7F0")!.Value, Color.TryParseHex("#A66CE8")!.Value, Color.TryParseHex("#FF9436")!.Value,
        Color.TryParseHex("#2EC4B6")!.Value, Color.TryParseHex("#FF6FB5")!.Value,
    ];

    /// <summary>The running wheel rotation, or none (the window's own open and close animation is the base class's tweener).</summary>
    public Tween? spinTweener;
    public Button? btnSpin;
    public Button? btnClose;
    public RectTransform? spinParent;
    public Text? txtResult;
    public readonly List<SpinView> viewList = [];

    private RectTransform? root;
    private TemplateCopy? sector;
    private int sectorsPassed;

    public bool IsSpinning => spinTweener is not null;

    public override void InitCtrl()
    {
        root = GameObject.Transform.Find("Root") as RectTransform;
        btnSpin = Util.GetChildControl<Button>(GameObject, "Root/BG/btnHire");
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/BG/btnClose");
        txtResult = Util.GetChildControl<Text>(GameObject, "Root/BG/txtResult");
        spinParent = GameObject.Transform.Find("Root/BG/spinBg") as RectTransform;
        if (spinParent is null)
        {
            return;
        }
        foreach (var child in spinParent.Children.ToArray())
        {
            viewList.Add(new SpinView(child.GameObject));
        }
        if (viewList.Count > 0)
        {
            sector = new TemplateCopy(viewList[0].ItemGO);
        }
    }

    public override void OnPreOpen()
    {
        Util.SetText(txtResult, "");
        RefreshList();
    }

    /// <summary>What a sector paid, as the wheel announces it: "You won 25 diamonds!", "You won 1.2K coins!".</summary>
    public static string ResultText(RewardType type, double value) => type switch
    {
        RewardType.Diamond => "You won " + ToolMgr.Instance.ACNum(value, false, 3) + (value == 1 ? " diamond!" : " diamonds!"),
        RewardType.Coin => "You won " + ToolMgr.Instance.ACNum(value, false, 3) + " coins!",
        _ => "You won a prize!",
    };

    public override void InitMsg()
    {
        btnClose?.AddListener(OnCloseClick);
        btnSpin?.AddListener(OnSpinClick);
    }

    public override void ClearMsg()
    {
        btnClose?.RemoveListener(OnCloseClick);
        btnSpin?.RemoveListener(OnSpinClick);
    }

    public void RefreshList()
    {
        var infos = SpinMgr.Instance.InfoList;
        var n = infos.Count;
        // A table with more rows than the layout has sectors still gets a sector for each row.
        while (viewList.Count < n && sector is not null)
        {
            viewList.Add(new SpinView(sector.Make()));
        }
        var span = n == 0 ? 0 : 360f / n;
        for (var i = 0; i < n && i < viewList.Count; i++)
        {
            viewList[i].SetData(infos[i], -360f / n * i);
            viewList[i].SetSlice(span, SECTOR_COLORS[SectorColor(i, n)]);
        }
        for (var i = n; i < viewList.Count; i++)
        {
            viewList[i].Clear();
        }
    }

    /// <summary>The colour of sector <paramref name="i"/> of <paramref name="n"/>, so that the last and the first never match.</summary>
    public static int SectorColor(int i, int n)
    {
        var k = SECTOR_COLORS.Length;
        var index = i % k;
        return i == n - 1 && n > 1 && index == 0 ? 1 % k : index;
    }

    public void OnSpinClick()
    {
        if (IsSpinning)
        {
            return;
        }
        RewardedAd.Show(RewardedAd.SPIN, SuccessAD);
    }

    public void SuccessAD() => StartSpin();

    public void StartSpin()
    {
        if (IsSpinning || spinParent is null)
        {
            return;
        }
        Util.SetText(txtResult, "");
        var index = SpinMgr.Instance.GetSpinIndex();
        Log.Info("Get Spin: " + index);
        var target = 0f;
        foreach (var view in viewList)
        {
            if (view.spinInfo?.refSpin.Index == index && view.ItemGO.ActiveSelf)
            {
                target = -view.angle;
            }
        }
        var prize = SpinMgr.Instance.GetSpinInfo(index);
        var current = spinParent.LocalEulerAngles;
        var turn = target - current.Z + FULL_TURNS;
        sectorsPassed = SectorsPassed();
        spinTweener = Tweens.Rotate(spinParent, current + new Vector3(0, 0, turn), SPIN_TIME).OnComplete(() => OnSpinEnd(prize));
    }

    public void OnCloseClick()
    {
        if (IsSpinning)
        {
            return;
        }
        WindowMgr.Instance.CloseWindow<SpinWindow>();
    }

    // The wheel ticks each time a sector's edge passes the pointer.
    protected override void Update()
    {
        if (!IsSpinning)
        {
            return;
        }
        var passed = SectorsPassed();
        if (passed != sectorsPassed)
        {
            sectorsPassed = passed;
            Send.SendMsg(SendType.SpinWheelTick);
        }
    }

    /// <summary>Sector edges the wheel's rotation has passed, counted from no rotation.</summary>
    private int SectorsPassed()
    {
        var sectors = Math.Max(1, SpinMgr.Instance.InfoList.Count);
        return (int)MathF.Floor((spinParent?.LocalEulerAngles.Z ?? 0f) / (360f / sectors));
    }

    private void OnSpinEnd(SpinInfo? info)
    {
        spinTweener = null;
        Send.SendMsg(SendType.SpinWheelStop);
        if (spinParent is not null)
        {
            // Keep the angle small so that turn after turn it never loses precision.
            var z = spinParent.LocalEulerAngles.Z % 360f;
            spinParent.LocalEulerAngles = new Vector3(0, 0, z);
        }
        if (info is null)
        {
            return;
        }
        var value = info.GetRewardValue();
        info.GetReward();
        Util.SetText(txtResult, ResultText(info.refSpin.RewardType, value));
        var from = new Vector3(root?.CanvasPosition ?? Vector2.Zero, 0);
        if (info.refSpin.RewardType == RewardType.Diamond)
        {
            Send.SendMsg(SendType.ShowFlyCoin, [CurrencyType.Diamond, from, (int)value]);
        }
        else
        {
            Send.SendMsg(SendType.ShowFlyCoin, [CurrencyType.Cash, from, FLY_COINS]);
        }
    }
}
