/*
 * Shows a timer row for auto-collect and one for the speed boost. The constructor binds the rows
 * it finds in the layout; the two Open messages then switch a row on or off through ShowRow, which
 * also fits the panel's height. Between messages the texts advance only through Update, which the
 * owner has to keep calling. Messages are received from SetData until ClearData.
 */
using System.Numerics;
using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Timing;
using Hivestack.Engine.UI;

namespace Hivestack.UI.Windows;

/// <summary>The column of running timers in the top panel; as tall as the timers it shows, refreshed once a second.</summary>
public sealed class TimePanelProxy
{
    public readonly GameObject ItemGO;
    public readonly Transform Trans;
    public readonly RectTransform? rectTr;
    public readonly GridLayout? gridLayout;
    public float curTime;
    public float refreshTime = 1.0f;
    public readonly List<TimeProgressView> viewList = [];
    /// <summary>
    /// Row count the height was last set for; starting at -1 forces the first RefreshHeight through
    /// even when no row shows.
    /// </summary>
    public int activeCount = -1;

    public TimePanelProxy(GameObject root)
    {
        ItemGO = root;
        Trans = root.Transform;
        rectTr = Trans as RectTransform;
        gridLayout = root.GetComponent<GridLayout>();
        AddRow("AutoCollect", FlyRewardType.AutoCollect);
        AddRow("Boost", FlyRewardType.Boost);
    }

    public void SetData()
    {
        RefreshHeight();
        Send.RegisterMsg(SendType.AutoCollectOpen, AutoCollectOpen);
        Send.RegisterMsg(SendType.SpeedBoostOpen, SpeedBoostOpen);
        Util.SetExpandActive(ItemGO, true);
    }

    public void ClearData()
    {
        Send.UnregisterMsg(SendType.AutoCollectOpen, AutoCollectOpen);
        Send.UnregisterMsg(SendType.SpeedBoostOpen, SpeedBoostOpen);
        Util.SetExpandActive(ItemGO, false);
    }

    public void Update()
    {
        // Time stops adding up while the panel's own object is inactive and goes on from the same
        // curTime afterwards.
        if (!ItemGO.ActiveSelf)
        {
            return;
        }
        curTime += Time.DeltaTime;
        if (curTime >= refreshTime)
        {
            // The overshoot is dropped, so refreshTime is the shortest interval: frames of 0.4 s
            // refresh the rows after 1.2 s.
            curTime = 0;
            foreach (var view in viewList)
            {
                view.Refresh();
            }
        }
    }

    public TimeProgressView? GetTimerView(FlyRewardType type) => viewList.Find(view => view.FLyType == type);

    public void RefreshHeight()
    {
        var count = viewList.Count(static view => view.IsShow);
        if (count == activeCount)
        {
            return;
        }
        activeCount = count;
        if (rectTr is not null && gridLayout is not null)
        {
            rectTr.SizeDelta = new Vector2(rectTr.SizeDelta.X, (gridLayout.CellSize.Y + gridLayout.Spacing.Y) * count);
        }
    }

    public void AutoCollectOpen(object[] objs) => ShowRow(FlyRewardType.AutoCollect, objs);

    public void SpeedBoostOpen(object[] objs) => ShowRow(FlyRewardType.Boost, objs);

    private void ShowRow(FlyRewardType type, object[] objs)
    {
        // A message with no argument, or whose first one is not the boolean true, switches the row
        // off.
        var open = objs.Length > 0 && objs[0] is true;
        GetTimerView(type)?.Show(open);
        // Has to follow Show, because it counts the IsShow flags that Show sets.
        RefreshHeight();
    }

    private void AddRow(string path, FlyRewardType type)
    {
        // A row missing from the layout gets no view, so GetTimerView returns null for its type
        // and ShowRow skips it.
        if (Trans.Find(path) is { } row)
        {
            viewList.Add(new TimeProgressView(row.GameObject, type));
        }
    }
}
