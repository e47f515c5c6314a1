/*
 * Connects the bottom buttons, badges and coin text of the main screen to the managers behind
 * them. The constructor looks up the controls, OnOpen draws the current state and subscribes to
 * clicks and messages, and OnClose undoes those subscriptions. Messages act mostly as signals to
 * redraw: their handlers ignore the arguments and call a Refresh method, which reads the value
 * afresh from its manager. Clicks go the other way, out as messages or window requests, except
 * that collecting also changes the current factory directly.
 */
using System.Globalization;
using System.Numerics;
using Hivestack.Core;
using Hivestack.Core.Formatting;
using Hivestack.Core.Messaging;
using Hivestack.Economy.Currency;
using Hivestack.Economy.Factories;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Particles;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;
using Hivestack.Goals.Achievements;
using Hivestack.Goals.Missions;
using Hivestack.UI.Framework;

namespace Hivestack.UI.Windows;

/// <summary>
/// The bottom of the main screen: shop, missions, collect, research and achievements with
/// their badges, and the arrows to the previous and next factory and to the portal.
/// </summary>
public sealed class BottomPanelProxy
{
    /// <summary>
    /// These names go to WindowRequests.Open as plain strings, so the compiler does not notice when
    /// a window class is renamed. The research button opens UpgradeWindow.
    /// </summary>
    public const string SHOP_WINDOW = "ShopWindow";
    public const string MISSION_WINDOW = "MissionWindow";
    public const string RESEARCH_WINDOW = "UpgradeWindow";
    public const string ACHIEVEMENT_WINDOW = "AchievementWindow";

    /// <summary>Coins that fly from the collect button to the cash counter when a store is collected.</summary>
    public const int COLLECT_FLY_COINS = 8;

    public GameObject ItemGO { get; }
    public readonly Button? btnShop;
    public readonly Button? btnMission;
    public readonly Button? btnCollect;
    public readonly Button? btnNext;
    public readonly Button? btnPre;
    public readonly Button? btnPortal;
    public readonly Button? btnUpgrade;
    public readonly Button? btnAchievement;
    public readonly Text? txtCoin;
    public readonly Transform? missionTipTR;
    public readonly Text? txtMissionTip;
    public readonly Transform? achTipTR;
    public readonly Text? txtAchTip;
    public readonly ParticleBurst? psCoin;

    /// <summary>
    /// The paths must match the node names letter for letter, including the spelling "btnMisson".
    /// The fields are nullable and their uses allow for null, so a control left null simply takes
    /// no part.
    /// </summary>
    public BottomPanelProxy(GameObject root)
    {
        ItemGO = root;
        btnShop = Util.GetChildControl<Button>(root, "btnShop");
        btnMission = Util.GetChildControl<Button>(root, "btnMisson");
        btnCollect = Util.GetChildControl<Button>(root, "btnCollect");
        btnNext = Util.GetChildControl<Button>(root, "btnNext");
        btnPre = Util.GetChildControl<Button>(root, "btnPre");
        btnPortal = Util.GetChildControl<Button>(root, "btnPortal");
        btnUpgrade = Util.GetChildControl<Button>(root, "btnUpgrade");
        btnAchievement = Util.GetChildControl<Button>(root, "btnAchievement");
        txtCoin = Util.GetChildControl<Text>(root, "btnCollect/txtGold");
        // The badge node is kept apart from its text so that the whole badge can be hidden when
        // the count is zero.
        missionTipTR = root.Transform.Find("btnMisson/tip");
        txtMissionTip = Util.GetChildControl<Text>(root, "btnMisson/tip/Text");
        achTipTR = root.Transform.Find("btnAchievement/tip");
        txtAchTip = Util.GetChildControl<Text>(root, "btnAchievement/tip/Text");
        psCoin = Util.GetChildControl<ParticleBurst>(root, "btnCollect/FX_box_ui");
    }

    public void OnOpen()
    {
        // Messages sent while the panel was closed did not reach these handlers, so the state is
        // read once here before waiting for the next change.
        Refresh();
        btnShop?.AddListener(OnBtnShopClick);
        btnMission?.AddListener(OnBtnMissionClick);
        btnCollect?.AddListener(OnBtnCollectClick);
        btnNext?.AddListener(OnBtnNextClick);
        btnPre?.AddListener(OnBtnPreClick);
        btnPortal?.AddListener(OnBtnPortalClick);
        btnUpgrade?.AddListener(OnBtnUpgradeClick);
        btnAchievement?.AddListener(OnBtnAchievementClick);
        Send.RegisterMsg(SendType.WorldChange, OnWorldChange);
        Send.RegisterMsg(SendType.MissionTip, OnMissionTip);
        Send.RegisterMsg(SendType.FloorUnlock, OnFloorUnlock);
        Send.RegisterMsg(SendType.FactoryChange, OnFactoryChange);
        Send.RegisterMsg(SendType.UnlockAllView, OnUnlockAllView);
        Send.RegisterMsg(SendType.FactoryCoinChange, OnFactoryCoinChange);
        Send.RegisterMsg(SendType.AchievementCanComplete, OnAchievementCanComplete);
        Send.RegisterMsg(SendType.AchievementProfitChange, OnAchievementProfitChange);
    }

    /// <summary>
    /// Mirrors OnOpen entry by entry. A handler added there must also be removed here, or it stays
    /// attached to a closed panel.
    /// </summary>
    public void OnClose()
    {
        btnShop?.RemoveListener(OnBtnShopClick);
        btnMission?.RemoveListener(OnBtnMissionClick);
        btnCollect?.RemoveListener(OnBtnCollectClick);
        btnNext?.RemoveListener(OnBtnNextClick);
        btnPre?.RemoveListener(OnBtnPreClick);
        btnPortal?.RemoveListener(OnBtnPortalClick);
        btnUpgrade?.RemoveListener(OnBtnUpgradeClick);
        btnAchievement?.RemoveListener(OnBtnAchievementClick);
        Send.UnregisterMsg(SendType.WorldChange, OnWorldChange);
        Send.UnregisterMsg(SendType.MissionTip, OnMissionTip);
        Send.UnregisterMsg(SendType.FloorUnlock, OnFloorUnlock);
        Send.UnregisterMsg(SendType.FactoryChange, OnFactoryChange);
        Send.UnregisterMsg(SendType.UnlockAllView, OnUnlockAllView);
        Send.UnregisterMsg(SendType.FactoryCoinChange, OnFactoryCoinChange);
        Send.UnregisterMsg(SendType.AchievementCanComplete, OnAchievementCanComplete);
        Send.UnregisterMsg(SendType.AchievementProfitChange, OnAchievementProfitChange);
    }

    public void Refresh()
    {
        RefreshMissionTip();
        RefreshFactoryCoin();
        RefreshWorldBtn();
        RefreshAchievement();
    }

    /// <summary>The five main buttons; the factory arrows and the portal follow their own rules.</summary>
    public void ShowBtn(bool isShow)
    {
        Util.SetExpandActive(btnShop?.GameObject, isShow);
        Util.SetExpandActive(btnCollect?.GameObject, isShow);
        Util.SetExpandActive(btnMission?.GameObject, isShow);
        Util.SetExpandActive(btnUpgrade?.GameObject, isShow);
        Util.SetExpandActive(btnAchievement?.GameObject, isShow);
    }

    /// <summary>Greys collect and research while nothing earns: there is nothing to collect or afford yet.</summary>
    public void ShowIdle(bool idle)
    {
        // The look is told whether the button is affordable, the opposite of idle: ShowIdle(true)
        // passes false and greys both buttons. Only the look is set here; whether they are shown
        // is up to ShowBtn.
        AffordableLook.Apply(btnCollect, !idle);
        AffordableLook.Apply(btnUpgrade, !idle);
    }

    public void RefreshMissionTip()
    {
        var count = MissionMgr.Instance.CompleteCount;
        // With a count of 0 the badge is hidden, and the "0" written next is not seen.
        Util.SetExpandActive(missionTipTR?.GameObject, count > 0);
        Util.SetText(txtMissionTip, count.ToString(CultureInfo.InvariantCulture));
    }

    public void RefreshAchievement()
    {
        var count = AchievementMgr.Instance.GetCanCompleteCount();
        Util.SetExpandActive(achTipTR?.GameObject, count > 0);
        var text = count.ToString(CultureInfo.InvariantCulture);
        // Profit changes lead here as well as achievement changes, so the text is written only
        // when the count differs from what it already shows.
        if (txtAchTip is not null && txtAchTip.Value != text)
        {
            txtAchTip.Value = text;
        }
    }

    public void RefreshFactoryCoin()
    {
        // Without a current factory the text keeps its last value.
        if (FactoryMgr.Instance.GetCurrentFactory() is { } factory)
        {
            Util.SetNumText(txtCoin, factory.Coin, false, 3);
        }
    }

    public void RefreshWorldBtn()
    {
        // The manager decides which arrows make sense for the current factory, so this must run
        // again after a factory change or a floor unlock.
        var factories = FactoryMgr.Instance;
        Util.SetExpandActive(btnNext?.GameObject, factories.IsShowNextWorld());
        Util.SetExpandActive(btnPre?.GameObject, factories.IsShowPreWorld());
        Util.SetExpandActive(btnPortal?.GameObject, factories.IShowPortalworld());
    }

    /// <summary>Moves the current factory's coins into the cash balance, with coins flying to the counter; the car drives off even when the store was empty.</summary>
    public void OnBtnCollectClick()
    {
        // Goes out before the checks below, so listeners hear of the press even when there is no
        // current factory or its store is empty.
        Send.SendMsg(SendType.FactoryCoinCollect, Send.Empty);
        var factory = FactoryMgr.Instance.GetCurrentFactory();
        if (factory is null)
        {
            return;
        }
        if (factory.Coin > 0.0)
        {
            // Logged before CollectCoin so that the line gives the store and the cash as they
            // stood before the transfer.
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"BottomPanel: collected {ToolMgr.Instance.ACNum(factory.Coin, false, 3)} from factory {factory.FactoryID} (store {factory.Coin:0}, cash {CurrencyMgr.Instance.Gold:0})"));
            factory.CollectCoin();
            psCoin?.Emit(psCoin.Capacity);
            // The coins take off from the button's place on the canvas. Without a RectTransform
            // only this effect is skipped; the cash has already been collected.
            if (btnCollect?.Transform is RectTransform from)
            {
                // Listeners read these by position: currency, starting point, number of coins.
                Send.SendMsg(SendType.ShowFlyCoin, [CurrencyType.Cash, new Vector3(from.CanvasPosition, 0), COLLECT_FLY_COINS]);
            }
        }
        // Sent after the transfer because this panel listens too: OnFactoryCoinChange then reads
        // factory.Coin again and redraws the text under the button.
        Send.SendMsg(SendType.FactoryCoinChange, [factory.FactoryID]);
        Send.SendMsg(SendType.ClickCollectFactory, [factory.FactoryID]);
    }

    private void OnBtnPreClick()
    {
        // The portal button hides the top panel, so stepping back from there has to bring it up
        // again.
        Send.SendMsg(SendType.ShowTopPanel, Send.Empty);
        Send.SendMsg(SendType.PreFactory, Send.Empty);
    }

    private void OnBtnNextClick() => Send.SendMsg(SendType.NextFactory, Send.Empty);

    private void OnBtnPortalClick()
    {
        // The top panel stays hidden until ShowTopPanel is sent, which here happens on a step back
        // or on a factory change.
        Send.SendMsg(SendType.ShowPortal, Send.Empty);
        Send.SendMsg(SendType.HideTopPanel, Send.Empty);
    }

    private void OnBtnShopClick() => WindowRequests.Open(SHOP_WINDOW);

    private void OnBtnMissionClick() => WindowRequests.Open(MISSION_WINDOW);

    private void OnBtnUpgradeClick() => WindowRequests.Open(RESEARCH_WINDOW);

    private void OnBtnAchievementClick() => WindowRequests.Open(ACHIEVEMENT_WINDOW);

    /// <summary>
    /// Only the achievement badge is recounted here; the arrows and the coin text follow
    /// FactoryChange.
    /// </summary>
    private void OnWorldChange(object[] objs) => RefreshAchievement();

    private void OnAchievementCanComplete(object[] objs) => RefreshAchievement();

    private void OnAchievementProfitChange(object[] objs) => RefreshAchievement();

    private void OnMissionTip(object[] objs) => RefreshMissionTip();

    private void OnFloorUnlock(object[] objs) => RefreshWorldBtn();

    /// <summary>
    /// The message may name any factory, but the text is redrawn from the current one, so a change
    /// elsewhere does no more than repeat the same number.
    /// </summary>
    private void OnFactoryCoinChange(object[] objs) => RefreshFactoryCoin();

    private void OnFactoryChange(object[] objs)
    {
        // Both the coin text and the arrows depend on which factory is current, so they are
        // redrawn together.
        RefreshFactoryCoin();
        RefreshWorldBtn();
        Send.SendMsg(SendType.ShowTopPanel, Send.Empty);
    }

    private void OnUnlockAllView(object[] objs)
    {
        // Brings back the five main buttons, then redraws badges, coins and arrows. The grey look
        // is left as ShowIdle last set it.
        ShowBtn(true);
        Refresh();
    }
}
