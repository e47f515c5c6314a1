/*
 * Draws one floor's panel and handles its button clicks. The owning FloorView calls SetData to
 * bind a floor, Refresh when numbers may have moved and ClearData to release it. Refresh compares
 * the floor's current numbers with those last drawn and stops early if they match. Clicks act on
 * the bound floor and do not redraw the panel themselves; that waits for the next Refresh.
 */
using System.Globalization;
using Hivestack.Core;
using Hivestack.Core.Formatting;
using Hivestack.Core.Settings;
using Hivestack.Economy.Currency;
using Hivestack.Economy.Factories;
using Hivestack.Economy.Floors;
using Hivestack.Engine.Haptics;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Particles;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;
using Hivestack.UI.Framework;

namespace Hivestack.Scene;

/// <summary>The panel on a floor: level and medal, income per second, the upgrade price and the upgrade or prestige button.</summary>
public sealed class FloorUI
{
    /// <summary>
    /// Button tint while the current buy plan is affordable; COLOR_LOCK is used when it is not.
    /// </summary>
    public const string COLOR_UNLOCK = "#58C3FFFF";
    public const string COLOR_LOCK = "#0080C8FF";
    public const string PRESTIGE_WINDOW = "ResetFloorWindow";

    public readonly GameObject ItemGO;
    public readonly Transform Trans;
    public FloorView? FloorView;
    public FloorInfo? FloorInfo;
    public readonly Text? txtLevel;
    public readonly Image? imgMedal;
    public readonly Image? imgBtn;
    public readonly Text? txtCost;
    public readonly Text? txtIncome;
    public readonly Button? btnUpgrade;
    public readonly Button? btnReset;
    public readonly Button? btnAmount;
    public readonly Text? txtAmount;
    public readonly ParticleBurst? psCoin;

    // What the texts were last written from: cash changes refresh every panel, and most of
    // them show the same numbers again, so their texts are only rebuilt when a number moved.
    private (int Level, int Prestige, double Income, FloorBuyAmount Amount, FloorBuyPlan Plan) shown = Unshown;

    /// <summary>
    /// Level -1 stands for "nothing drawn yet", so the next Refresh differs from it and writes
    /// everything.
    /// </summary>
    private static readonly (int, int, double, FloorBuyAmount, FloorBuyPlan) Unshown = (-1, -1, -1, FloorBuyAmount.One, default);

    public FloorUI(GameObject root)
    {
        ItemGO = root;
        Trans = root.Transform;
        // The paths are relative to root and must match the child names in the floor's model.
        txtLevel = Util.GetChildControl<Text>(root, "level");
        imgMedal = Util.GetChildControl<Image>(root, "level/IconMedal");
        imgBtn = Util.GetChildControl<Image>(root, "btnUpgrade");
        txtCost = Util.GetChildControl<Text>(root, "btnUpgrade/Text");
        txtIncome = Util.GetChildControl<Text>(root, "TextEfficiency");
        btnUpgrade = Util.GetChildControl<Button>(root, "btnUpgrade");
        btnReset = Util.GetChildControl<Button>(root, "btnReset");
        btnAmount = Util.GetChildControl<Button>(root, "btnAmount");
        txtAmount = Util.GetChildControl<Text>(root, "btnAmount/Text");
        psCoin = Util.GetChildControl<ParticleBurst>(root, "btnUpgrade/FX_getCoin2/getcash");
        btnReset?.AddListener(OnResetClick);
        if (btnUpgrade is not null)
        {
            // Attached through HoldRepeat, unlike the other two buttons; OnUpgradeClick checks the
            // floor afresh on each call, so repeated calls are fine.
            HoldRepeat.Attach(btnUpgrade, OnUpgradeClick);
        }
        // The buy amount is shared by all panels, and each picks up a new choice at its next
        // Refresh.
        btnAmount?.AddListener(FloorBuyChoice.Instance.Next);
    }

    public void SetData(FloorView view)
    {
        FloorView = view;
        FloorInfo = view.FloorInfo;
        if (FloorInfo is null)
        {
            Log.Error("FloorInfo is null!");
            return;
        }
        // Texts are written before the panel is activated, so it does not appear with old content.
        Refresh();
        Util.SetExpandActive(ItemGO, true);
    }

    public void ClearData()
    {
        FloorView = null;
        FloorInfo = null;
        // Needed because the compared numbers do not identify the floor: another floor with equal
        // values would otherwise skip its first redraw and keep the old buttons.
        shown = Unshown;
        Util.SetExpandActive(ItemGO, false);
    }

    public void Refresh()
    {
        var floor = FloorInfo;
        if (floor is null)
        {
            return;
        }
        var amount = FloorBuyChoice.Instance.Current;
        // The plan depends on the gold held, so a cash change alone can alter the price, level
        // count or tint.
        var plan = floor.GetBuyPlan(amount, CurrencyMgr.Instance.Gold);
        var now = (floor.Level, floor.PrestigeLv, floor.GetPerSecondIncome(), amount, plan);
        if (now == shown)
        {
            return;
        }
        shown = now;
        var tools = ToolMgr.Instance;
        Util.SetText(txtIncome, tools.ACNum(floor.GetPerSecondIncome(), false, 3) + "/s");
        Util.SetText(txtLevel, "Lv{0}", floor.Level);
        Util.SetText(txtCost, CostText(floor, plan));
        Util.SetText(txtAmount, FloorBuyChoice.Label(amount));
        if (imgBtn is not null)
        {
            imgBtn.Color = tools.HexToColor(plan.Affordable ? COLOR_UNLOCK : COLOR_LOCK);
        }
        // Prestige is offered at the level cap while PrestigeLv is below the floor's ID. Floor 3
        // gets it at PrestigeLv 0, 1 and 2; at 3 the upgrade button returns and reads "Max".
        var prestigeOffered = floor.Level >= FactoryInfo.MAX_FLOOR_LEVEL && floor.PrestigeLv < floor.GetFloorID();
        Util.SetExpandActive(btnUpgrade?.GameObject, !prestigeOffered);
        Util.SetExpandActive(btnReset?.GameObject, prestigeOffered);
        Util.SetExpandActive(btnAmount?.GameObject, floor.Level < FactoryInfo.MAX_FLOOR_LEVEL);
        if (imgMedal is not null)
        {
            var hasMedal = floor.PrestigeLv > 0;
            Util.SetExpandActive(imgMedal.GameObject, hasMedal);
            if (hasMedal)
            {
                // The sprite name ends in the prestige level, so PrestigeLv 2 loads "ranking2".
                Util.SetSprite(imgMedal, "ranking" + floor.PrestigeLv, "UI", false);
            }
        }
    }

    /// <summary>The price on the button; more than one level says how many ("+10 1.2K").</summary>
    public static string CostText(FloorInfo floor, FloorBuyPlan plan)
    {
        if (floor.Level >= FactoryInfo.MAX_FLOOR_LEVEL)
        {
            return "Max";
        }
        var price = ToolMgr.Instance.ACNum(plan.Cost, false, 3);
        return plan.Levels > 1 ? "+" + plan.Levels.ToString(CultureInfo.InvariantCulture) + " " + price : price;
    }

    public void OnUpgradeClick()
    {
        var floor = FloorInfo;
        // A floor that cannot be upgraded returns silently, so the cash message below is kept for
        // a failed purchase.
        if (floor is null || !floor.CanUpgrade())
        {
            return;
        }
        // Passes the chosen amount and not the drawn plan, so the purchase does not rely on a
        // price shown earlier. A result above zero counts as success.
        if (floor.TryUpgrade(FloorBuyChoice.Instance.Current) > 0)
        {
            psCoin?.Emit(psCoin.Capacity);
            SettingsMgr.Instance.PlayVibrate(HapticKind.LightImpact);
        }
        else
        {
            MessageTip.Show(MessageTip.NOT_MUCH_CASH);
        }
    }

    public void OnResetClick()
    {
        // Only asks for the prestige window and hands it the floor; nothing is reset here.
        if (FloorInfo is { } floor)
        {
            WindowRequests.Open(PRESTIGE_WINDOW, floor);
        }
    }
}
