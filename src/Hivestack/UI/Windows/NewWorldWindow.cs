/*
 * Shows the completed factories as a centred row of points and starts the move to the next world
 * from its button. InitCtrl turns the laid-out point into a hidden template; RefreshPoint, run by
 * OnPreOpen and by the RefreshNewWorld message, makes points from it as needed and keeps them in
 * pointList for reuse. The same pass shows or hides the image that marks the button as locked, and
 * OnEnterClick goes by that image's active state instead of counting again.
 */
using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Economy.Factories;
using Hivestack.Engine.UI;
using Hivestack.UI.Framework;

namespace Hivestack.UI.Windows;

/// <summary>
/// The portal's window at the end of a world: a point per factory of the world, ticked when
/// that factory is completed, and the way into the next world once every one is.
/// </summary>
public sealed class NewWorldWindow : BaseWindowWrapper<NewWorldWindow>
{
    public const string DESC = "COMPLETE {0} FACTORIES\nTO ENTER\nDAIRY DIVA!";

    /// <summary>Canvas units from one point's centre to the next; the row is centred.</summary>
    public const float POINT_STEP = 104f;

    public Text? txtDesc;
    public Button? btnEnter;
    public Image? imgUnActive;
    public readonly List<NewWorldPoint> pointList = [];

    private TemplateCopy? point;

    public override void InitCtrl()
    {
        txtDesc = Util.GetChildControl<Text>(GameObject, "Root/TopBG/Text");
        btnEnter = Util.GetChildControl<Button>(GameObject, "Root/TopBG/btnEnter");
        imgUnActive = Util.GetChildControl<Image>(GameObject, "Root/TopBG/btnEnter/unactive");
        if (GameObject.Transform.Find("Root/TopBG/point/pointBg") is { } template)
        {
            point = new TemplateCopy(template.GameObject);
            template.GameObject.SetActive(false);
        }
    }

    public override void InitMsg()
    {
        btnEnter?.AddListener(OnEnterClick);
        Send.RegisterMsg(SendType.RefreshNewWorld, RefreshNewWorld);
    }

    public override void ClearMsg()
    {
        btnEnter?.RemoveListener(OnEnterClick);
        Send.UnregisterMsg(SendType.RefreshNewWorld, RefreshNewWorld);
    }

    public override void OnPreOpen() => RefreshPoint();

    public void RefreshNewWorld(object[] objs) => RefreshPoint();

    public void RefreshPoint()
    {
        var factories = FactoryMgr.Instance;
        var n = factories.GetPointCount();
        var done = 0;
        for (var i = 0; i < n; i++)
        {
            if (i >= pointList.Count)
            {
                if (point is null)
                {
                    // Leaving early keeps done at i or less, which is below n, so the button stays
                    // locked.
                    break;
                }
                pointList.Add(new NewWorldPoint(point.Make()));
            }
            var complete = factories.IsFactoryInfoComplete(i);
            pointList[i].Show(complete);
            if (pointList[i].ItemGO.Transform is RectTransform place)
            {
                // With n = 4 the offsets are -156, -52, 52 and 156. Dividing by 2f keeps the half
                // step that integer division would drop.
                place.AnchoredPosition = new System.Numerics.Vector2((i - (n - 1) / 2f) * POINT_STEP, 0);
            }
            done += complete ? 1 : 0;
        }
        // Points left from a larger count are hidden, not removed, so a later refresh can show
        // them again.
        for (var i = n; i < pointList.Count; i++)
        {
            pointList[i].Clear();
        }
        Util.SetText(txtDesc, DESC, n);
        Util.SetExpandActive(imgUnActive?.GameObject, done < n);
    }

    public void OnEnterClick()
    {
        if (imgUnActive is { GameObject.ActiveSelf: true })
        {
            return;
        }
        Send.SendMsg(SendType.HidePortal);
        FactoryMgr.Instance.EnterNextWorld();
        WindowMgr.Instance.CloseWindow<NewWorldWindow>();
    }
}
