/*
 * Builds and runs the scene objects of one factory. SetData binds the factory, creates floor
 * views, fills the two panels and places or slides in the root; Update then advances the floors in
 * use and the car's load. ClearData moves the floor views from floorViewDic to floorViewList, from
 * which CreateFloorView takes them before asking the object pool. The car runs on its own small
 * state: tweenerCar while it moves, isCarWaitLoad while it is parked, and curCarBoxFullTime for
 * its cargo.
 */
using System.Numerics;
using Hivestack.Core;
using Hivestack.Core.Pool;
using Hivestack.Economy.Factories;
using Hivestack.Economy.Floors;
using Hivestack.Economy.Products;
using Hivestack.Engine.Animation;
using Hivestack.Engine.Particles;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Timing;
using Hivestack.Engine.Tweening;

namespace Hivestack.Scene;

/// <summary>
/// One factory in the scene: its stack of floors, the car that parks beside the building
/// and fills with the factory's coins, the pipes between floors, the panel for the next
/// floor and the coin panel. Views are pooled: a cleared view keeps its objects and is
/// filled again when its factory returns.
/// </summary>
public sealed class FactoryView
{
    public const string CUT_PROPERTY = "_PlanePosition";

    public readonly GameObject ItemGO;
    public readonly Transform Trans;
    public readonly Transform? FloorParent;
    public float offsetPosX = 25.0f;
    public float time = 0.25f;
    public Tween? moveTW;
    /// <summary>
    /// Floor views on show, keyed by floor ID. CreateFloorView uses the keys to avoid building a
    /// second view for a floor.
    /// </summary>
    public readonly Dictionary<int, FloorView> floorViewDic = [];
    /// <summary>
    /// Floor views set aside by ClearData for reuse. TakeFreeView removes a view from here before
    /// it enters floorViewDic.
    /// </summary>
    public readonly List<FloorView> floorViewList = [];
    public readonly Animator? animHiveLink;
    public readonly Transform? carTr;
    public readonly MeshRenderer? mrCarBox;
    public readonly Material? materialCarBox;
    public readonly Vector3 carDefaultPos;
    public float minCarBoxFullY = 0.3f;
    public float maxCarBoxFullY = 1.8f;
    public float curCarBoxFullTime;
    public float maxCarBoxFullTime = 60.0f;
    /// <summary>
    /// Also the car's busy flag: ShowCar ignores requests while this is set, and CarTweenDone
    /// clears it.
    /// </summary>
    public Tween? tweenerCar;
    public bool isCarWaitLoad;
    public readonly List<ParticleBurst3D> psLineList = [];

    /// <summary>
    /// The two completion callbacks are created on first use and kept, so repeated trips don't
    /// allocate new delegates.
    /// </summary>
    private Action? carArrived;
    private Action? carLeft;

    /// <summary>The terrace in the gap above the fifth floor; shown while a floor above it is.</summary>
    public readonly GameObject? midDeck;

    public FactoryView(GameObject root)
    {
        ItemGO = root;
        Trans = root.Transform;
        FloorParent = Trans.Find("Floors");
        FactoryUI = new FactoryUI(Trans.Find("FactoryUI")?.GameObject ?? root);
        FactoryCollectUI = new FactoryCollectUI(Trans.Find("collectUI")?.GameObject ?? root);
        animHiveLink = Util.GetChildControl<Animator>(root, "Hive03/Hive03/Cylinder051");
        carTr = Trans.Find("car");
        mrCarBox = Util.GetChildControl<MeshRenderer>(root, "car/car/box");
        if (mrCarBox is not null)
        {
            // Each factory fills its own car.
            materialCarBox = mrCarBox.Material.Clone();
            mrCarBox.Material = materialCarBox;
        }
        carDefaultPos = carTr?.LocalPosition ?? Vector3.Zero;
        midDeck = Trans.Find("MidDeck")?.GameObject;
        if (Trans.Find("pipeline") is { } pipeline)
        {
            CollectEffects(pipeline, psLineList);
        }
        // Needs the car transform, its default position and the box material set above. It puts
        // the car at its away position at once, with an empty box.
        ShowCar(false, false);
    }

    public FactoryInfo? FactoryInfo { get; private set; }

    public FactoryUI FactoryUI { get; }

    public FactoryCollectUI FactoryCollectUI { get; }

    public ItemState State { get; private set; }

    public void SetData(FactoryInfo info, bool showAnim, bool isRight, Action? action)
    {
        // FactoryInfo comes first because CreateFloorView and both panels' SetData read it through
        // this view.
        FactoryInfo = info;
        State = ItemState.InUse;
        CreateFloorView();
        FactoryUI.SetData(this);
        FactoryCollectUI.SetData(this);
        Show(showAnim, isRight, action);
        Util.SetExpandActive(ItemGO, true);
        // The panels show this factory's numbers at once, not whatever the pooled view held before.
        FactoryUI.RefreshUI();
    }

    public void ClearData()
    {
        moveTW?.Kill();
        moveTW = null;
        State = ItemState.None;
        FactoryUI.ClearData();
        FactoryCollectUI.ClearData();
        foreach (var view in floorViewDic.Values)
        {
            if (!floorViewList.Contains(view))
            {
                floorViewList.Add(view);
            }
        }
        floorViewDic.Clear();
        foreach (var view in floorViewList)
        {
            view.ClearData();
        }
        Util.SetExpandActive(ItemGO, false);
    }

    public void Update()
    {
        foreach (var view in floorViewDic.Values)
        {
            if (view.State == ItemState.InUse)
            {
                view.Update();
            }
        }
        // The load grows only while the car is parked and stops at the maximum. The last step may
        // go slightly past it, which the clamp in RefreshCarFull absorbs.
        if (isCarWaitLoad && curCarBoxFullTime < maxCarBoxFullTime)
        {
            curCarBoxFullTime += Time.DeltaTime;
            RefreshCarFull(false);
        }
    }

    /// <summary>Adds a view for every unlocked floor not shown yet; shown floors are left as they are.</summary>
    public void CreateFloorView()
    {
        if (FactoryInfo is not { } factory)
        {
            return;
        }
        foreach (var floor in factory.FloorDic.Values)
        {
            if (floor.State != FloorState.Unlock || floorViewDic.ContainsKey(floor.RefFloor.FloorID))
            {
                continue;
            }
            // A set-aside view of the same type is preferred over a pooled model. If neither is
            // available, only this floor is skipped and the loop goes on.
            var view = TakeFreeView(floor.FactoryType);
            if (view is null)
            {
                var model = ObjectPool.Instance.Get("Floor", "Floor_" + floor.FactoryType, FloorParent, false);
                if (model is null)
                {
                    continue;
                }
                view = new FloorView(model, floor.FactoryType);
            }
            floorViewDic[floor.RefFloor.FloorID] = view;
            view.SetData(floor, FactoryViewMgr.FLOOR_HEIGHT);
        }
        RefreshLinePs();
        var upper = false;
        foreach (var view in floorViewDic.Values)
        {
            // A view with no floor compares as false, so it can't bring up the terrace.
            upper |= view.FloorInfo?.GetFloorIndex() >= 5;
        }
        Util.SetExpandActive(midDeck, upper);
    }

    /// <summary>Puts the factory in place, or slides it in from the side over <see cref="time"/> seconds.</summary>
    public void Show(bool anim, bool right, Action? action)
    {
        if (!anim)
        {
            Trans.Position = Vector3.Zero;
            return;
        }
        moveTW?.Kill();
        // With right set, the root starts at x = 25 and slides to 0. The action is tied to the end
        // of this slide, so only the animated path passes it on.
        Trans.Position = new Vector3(right ? offsetPosX : -offsetPosX, 0, 0);
        var tween = Tweens.LocalMove(Trans, new Vector3(0, Trans.LocalPosition.Y, Trans.LocalPosition.Z), time);
        moveTW = tween;
        if (action is not null)
        {
            tween.OnComplete(action);
        }
    }

    public void HideFactoryView(bool anim, bool right)
    {
        if (!anim)
        {
            ClearData();
            return;
        }
        moveTW?.Kill();
        // The signs are opposite to those in Show: with right set, this view leaves toward x = -25
        // while an arriving one comes from 25, so both move the same way. The view is cleared only
        // when the slide completes.
        var target = new Vector3(right ? -offsetPosX : offsetPosX, Trans.LocalPosition.Y, Trans.LocalPosition.Z);
        moveTW = Tweens.LocalMove(Trans, target, time).OnComplete(ClearData);
    }

    /// <summary>Drives the car in to park and load (<paramref name="show"/>) or backs it out; a car already moving, or parked when asked to come, stays as it is.</summary>
    public void ShowCar(bool show, bool animal)
    {
        if (tweenerCar is not null || (show && isCarWaitLoad) || carTr is null)
        {
            return;
        }
        isCarWaitLoad = false;
        // The load time is still unreset here, so a departing car keeps its cargo on the way out.
        // CheckCarState zeroes the time after the trip, so the next arrival starts empty.
        RefreshCarFull(false);
        var awayX = carDefaultPos.X - 10;
        carTr.LocalPosition = new Vector3(show ? awayX : carDefaultPos.X, carDefaultPos.Y, carDefaultPos.Z);
        if (!show)
        {
            animHiveLink?.SetBool("Open", false);
        }
        var targetX = show ? carDefaultPos.X : awayX;
        if (animal)
        {
            tweenerCar = Tweens.LocalMove(carTr, new Vector3(targetX, carDefaultPos.Y, carDefaultPos.Z), 2.0f)
                .SetEase(Ease.Linear)
                .OnComplete(show ? carArrived ??= () => CarTweenDone(true) : carLeft ??= () => CarTweenDone(false));
        }
        else
        {
            CheckCarState(show);
            carTr.LocalPosition = new Vector3(targetX, carDefaultPos.Y, carDefaultPos.Z);
        }
    }

    private void CarTweenDone(bool show)
    {
        // Must be cleared at the end of each trip, or ShowCar would refuse every later request.
        tweenerCar = null;
        CheckCarState(show);
    }

    /// <summary>
    /// Runs at the end of a trip in either direction and restarts the load time. Only an arrival
    /// starts loading and sets "Open"; ShowCar has already unset it for a departure.
    /// </summary>
    public void CheckCarState(bool show)
    {
        curCarBoxFullTime = 0;
        if (show)
        {
            isCarWaitLoad = true;
            animHiveLink?.SetBool("Open", true);
        }
    }

    /// <summary>Raises the cargo in the car box as the car loads: empty at arrival, full after <see cref="maxCarBoxFullTime"/> seconds.</summary>
    public void RefreshCarFull(bool init)
    {
        // With init, the load time is estimated as the seconds of income that the stored coins
        // represent; an income of zero is excluded to avoid dividing by it. For example, 300 coins
        // at 10 per second give 30 of 60 seconds, so the box is half full and y is 0.3 + 1.5 * 0.5
        // = 1.05.
        if (init && FactoryInfo is { FloorsPerSecondIncome: > 0 } factory)
        {
            curCarBoxFullTime = (float)(factory.Coin / factory.FloorsPerSecondIncome);
        }
        var y = minCarBoxFullY + (maxCarBoxFullY - minCarBoxFullY) * Math.Clamp(curCarBoxFullTime / maxCarBoxFullTime, 0, 1);
        materialCarBox?.SetVector(CUT_PROPERTY, new Vector4(0, y, 0, 1));
    }

    /// <summary>One pipe effect per floor that has been built.</summary>
    public void RefreshLinePs()
    {
        var built = 0;
        if (FactoryInfo is { } factory)
        {
            foreach (var floor in factory.FloorDic.Values)
            {
                // Counts by level, not by state, so an unlocked floor still at level 0 adds no
                // pipe.
                if (floor.Level > 0)
                {
                    built++;
                }
            }
        }
        for (var j = 1; j <= psLineList.Count; j++)
        {
            // Three built floors turn on the first three effects and turn off the rest. The
            // effects follow the order in which CollectEffects found them, so reordering the
            // pipeline's children changes which pipe lights up first.
            Util.SetExpandActive(psLineList[j - 1].GameObject, j <= built);
        }
    }

    public void RefreshFloor()
    {
        FactoryUI.RefreshUI();
        if (FactoryInfo is { } factory)
        {
            foreach (var floor in factory.FloorDic.Values)
            {
                // A floor unlocked since the last CreateFloorView has no view yet and is passed
                // over here.
                if (floor.State == FloorState.Unlock && floorViewDic.TryGetValue(floor.RefFloor.FloorID, out var view))
                {
                    view.Refresh();
                }
            }
        }
        FactoryCollectUI.RefreshIncome();
    }

    public void RefreshUI()
    {
        FactoryUI.RefreshUI();
        foreach (var view in floorViewDic.Values)
        {
            view.floorUI?.Refresh();
        }
    }

    public void RefreshSpeed()
    {
        foreach (var view in floorViewDic.Values)
        {
            view.RefreshAnimSpeed();
        }
    }

    public void PrestigeFloor(int floorID)
    {
        if (GetFloorViewWithID(floorID) is { } view)
        {
            view.ResetBee();
            view.Refresh();
        }
    }

    public void RefreshCollectCoin()
    {
        FactoryCollectUI.RefreshCoin();
        // Can be called for every coin change, because ShowCar ignores the request while the car
        // is moving or already parked.
        ShowCar(true, true);
    }

    public FloorView? GetFloorViewWithID(int floorID) => floorViewDic.GetValueOrDefault(floorID);

    public FloorView? GetFloorViewWithInfo(FloorInfo? info) => info is null ? null : GetFloorViewWithID(info.RefFloor.FloorID);

    /// <summary>
    /// Finds a set-aside view that has no floor and matches the type, since each floor model is
    /// made for one factory type. The view leaves the list, so it can't be handed out twice; null
    /// tells the caller to create one.
    /// </summary>
    private FloorView? TakeFreeView(Economy.FactoryType type)
    {
        for (var i = 0; i < floorViewList.Count; i++)
        {
            var view = floorViewList[i];
            if (view.FloorInfo is null && view.AnimalType == type)
            {
                floorViewList.RemoveAt(i);
                return view;
            }
        }
        return null;
    }

    /// <summary>
    /// Walks the whole subtree depth first, adding a node before its own children.
    /// </summary>
    private static void CollectEffects(Transform node, List<ParticleBurst3D> found)
    {
        foreach (var child in node.Children)
        {
            if (child.GameObject.GetComponent<ParticleBurst3D>() is { } burst)
            {
                found.Add(burst);
            }
            CollectEffects(child, found);
        }
    }
}
