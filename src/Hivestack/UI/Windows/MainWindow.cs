using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Economy.Factories;
using Hivestack.Goals.Tips;
using Hivestack.UI.Framework;

namespace Hivestack.UI.Windows;

/// <summary>
/// The main screen's HUD over the factory: the top panel, the bottom button row and the
/// flying reward, and the gear that opens the settings. Everything is there from the first
/// frame; until some floor earns, the buttons that have nothing to do yet (collect, research)
/// wear the grey face, and from then on they keep their colour.
/// </summary>
public sealed class MainWindow : BaseWindowWrapper<MainWindow>
{
    public bool isShowBtn;
    public TopPanelProxy? topPanelProxy;
    public BottomPanelProxy? bottomPanelProxy;
    public FlyRewardProxy? flyRewardProxy;
    public FirstStepsHintView? hintView;
    public Engine.UI.Button? btnSetting;

    public override void InitCtrl()
    {
        var top = Transform.Find("Root/Top");
        var bottom = Transform.Find("Root/Bottom");
        var fly = Transform.Find("Root/FlyReward");
        btnSetting = Util.GetChildControl<Engine.UI.Button>(GameObject, "Root/btnSetting");
        if (fly is not null)
        {
            flyRewardProxy = new FlyRewardProxy(fly.GameObject);
        }
        if (top is not null)
        {
            topPanelProxy = new TopPanelProxy(top.GameObject);
        }
        if (bottom is not null)
        {
            bottomPanelProxy = new BottomPanelProxy(bottom.GameObject);
        }
        if (Transform.Find("Root/Hint") is { } hint)
        {
            hintView = new FirstStepsHintView(hint.GameObject, bottomPanelProxy);
        }
    }

    public override void OnPreOpen() => ShowBtn();

    public override void OnOpen()
    {
        topPanelProxy?.OnOpen();
        bottomPanelProxy?.OnOpen();
        flyRewardProxy?.OnOpen();
    }

    public override void OnClose()
    {
        topPanelProxy?.OnClose();
        bottomPanelProxy?.OnClose();
        flyRewardProxy?.OnClose();
        base.OnClose();
    }

    public override void InitMsg()
    {
        Send.RegisterMsg(SendType.FloorUnlock, OnFloorUnlock);
        btnSetting?.AddListener(OnSettingClick);
    }

    public override void ClearMsg()
    {
        Send.UnregisterMsg(SendType.FloorUnlock, OnFloorUnlock);
        btnSetting?.RemoveListener(OnSettingClick);
    }

    public void OnSettingClick() => WindowRequests.Open(nameof(SettingWindow));

    /// <summary>Shows the HUD buttons, grey where nothing earns yet; once some floor earns they keep their colour.</summary>
    public void ShowBtn()
    {
        if (isShowBtn)
        {
            return;
        }
        isShowBtn = FactoryMgr.Instance.HasIncome();
        topPanelProxy?.ShowBtn(true);
        bottomPanelProxy?.ShowBtn(true);
        bottomPanelProxy?.ShowIdle(!isShowBtn);
    }

    /// <summary>Takes the flying reward on offer, as a tap on it does; false when none flies.</summary>
    public bool TakeFlyReward()
    {
        if (flyRewardProxy is null)
        {
            return false;
        }
        flyRewardProxy.OnRewardClick();
        return true;
    }

    /// <summary>Presses the tip column's button of an offered tip, as a tap on it does; false when no button shows it.</summary>
    public bool PressTip(TipInfo tip)
    {
        var view = topPanelProxy?.tipPanelProxy?.viewList.Find(view => view.tipInfo == tip);
        view?.OnClick();
        return view is not null;
    }

    protected override void Update()
    {
        flyRewardProxy?.Update();
        topPanelProxy?.Update();
        hintView?.Update();
    }

    private void OnFloorUnlock(object[] objs) => ShowBtn();
}
