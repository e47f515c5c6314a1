using System.Collections;
using Hivestack.Ads;
using Hivestack.Core;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Templates;
using Hivestack.Engine.Timing;
using Hivestack.Engine.UI;
using Hivestack.Economy.Factories;
using Hivestack.Goals.Achievements;
using Hivestack.UI.Framework;

namespace Hivestack.UI.Windows;

/// <summary>
/// The achievements of the current world (and, early on, of the worlds to come) in a
/// recycling list, with the claim of a finished one and a panel that tells what it earned.
/// The list is rebuilt each time the window opens.
/// </summary>
public sealed class AchievementWindow : BaseWindowWrapper<AchievementWindow>
{
    public const string SCROLL_PATH = "Root/BG/achievementBg/Scroll";
    public const string CELL_PATH = SCROLL_PATH + "/achievements/achievement";

    public Button? btnClose;
    public ListView? circularScroll;
    public ScrollRect? SR;
    public GameObject? completePanel;
    public Text? txtTip;
    public Button? btnOK;
    public Button? btnClaimAll;
    public List<AchievementData> dataList = [];

    /// <summary>Seconds between two redraws of the progress in view while the window is open.</summary>
    public float refreshTime = 1.0f;

    private float curTime;

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/BG/btnClose");
        circularScroll = Util.GetChildControl<ListView>(GameObject, SCROLL_PATH);
        SR = Util.GetChildControl<ScrollRect>(GameObject, SCROLL_PATH);
        completePanel = GameObject.Transform.Find("Root/Complete")?.GameObject;
        txtTip = Util.GetChildControl<Text>(GameObject, "Root/Complete/txtTip");
        btnOK = Util.GetChildControl<Button>(GameObject, "Root/Complete/btnOK");
        btnClaimAll = Util.GetChildControl<Button>(GameObject, "Root/BG/btnClaimAll");
        if (GameObject.Transform.Find(CELL_PATH) is { } cell)
        {
            if (circularScroll is not null)
            {
                circularScroll.CellTemplate = JsonTemplate.Parse(TemplateWriter.Write(cell.GameObject), cell.GameObject.Name);
            }
            cell.GameObject.SetActive(false);
        }
        Util.SetExpandActive(completePanel, false);
        if (circularScroll is not null)
        {
            circularScroll.OnCell = ScrollCallBack;
        }
    }

    public override void OnOpen()
    {
        dataList = AchievementMgr.Instance.GetDataList();
        if (circularScroll is null)
        {
            return;
        }
        circularScroll.RowCount = dataList.Count;
        circularScroll.Refresh();
        RefreshClaimAll();
        curTime = 0;
        StartRoutine(ScrollToTop());
    }

    /// <summary>The floors keep producing while the player looks: the cells in view follow their progress.</summary>
    protected override void Update()
    {
        if (!hasOpen)
        {
            return;
        }
        curTime += Time.DeltaTime;
        if (curTime >= refreshTime)
        {
            curTime = 0;
            circularScroll?.Refresh();
            RefreshClaimAll();
        }
    }

    public override void InitMsg()
    {
        btnClose?.AddListener(OnCloseClick);
        btnOK?.AddListener(OnOKClick);
        btnClaimAll?.AddListener(OnClaimAllClick);
    }

    public override void ClearMsg()
    {
        btnClose?.RemoveListener(OnCloseClick);
        btnOK?.RemoveListener(OnOKClick);
        btnClaimAll?.RemoveListener(OnClaimAllClick);
    }

    /// <summary>Claims every reached achievement at once and tells what they add together.</summary>
    public void OnClaimAllClick()
    {
        var added = AchievementMgr.Instance.ClaimAll();
        RefreshClaimAll();
        if (added > 0)
        {
            ShowComplete(AchievementView.WorldName(FactoryMgr.Instance.CurWorldID), added);
        }
    }

    private void RefreshClaimAll() =>
        Util.SetExpandActive(btnClaimAll?.GameObject, dataList.Exists(static data => data.CanComplete()));

    /// <summary>Fills a cell of the list with item <paramref name="ID"/>, counted from 1.</summary>
    public void ScrollCallBack(GameObject cell, int ID)
    {
        var view = Util.AddMissingComponent<AchievementView>(cell);
        view.Init(cell);
        if (ID < 1 || ID > dataList.Count)
        {
            view.ClearData();
            return;
        }
        view.SetData(cell, dataList[ID - 1]);
    }

    public void ShowComplete(string worldName, float profit)
    {
        Util.SetText(txtTip, AchievementView.REWARD_DESC, worldName, profit);
        Util.SetExpandActive(completePanel, true);
        circularScroll?.Refresh();
    }

    public void OnOKClick()
    {
        Util.SetExpandActive(completePanel, false);
        AdManager.Instance.ShowInterstitialAD();
    }

    public void OnCloseClick() => WindowMgr.Instance.CloseWindow<AchievementWindow>();

    private IEnumerator ScrollToTop()
    {
        yield return null;
        // The list's positions run from 0 at the first item to 1 at the last.
        circularScroll?.ScrollTo(0);
    }
}
