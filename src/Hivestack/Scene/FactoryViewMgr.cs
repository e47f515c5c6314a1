/*
 * Turns broadcast messages into calls on the factory view on screen, and handles moving to a
 * neighbouring factory or into a portal. Init shows the current factory and then subscribes; Clear
 * only unsubscribes, leaving views and portals as they are. Moves and factory or world changes go
 * through CreateView, which fetches or reuses a view and fills it. Two fields steer that path:
 * lastFactoryInfo makes a repeated request for the same factory do nothing, and inChange blocks a
 * second move while a slide runs. Handlers tolerate having no current view.
 */
using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Core.Pool;
using Hivestack.Economy.Factories;
using Hivestack.Economy.Floors;
using Hivestack.Economy.Products;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Scene;
using Hivestack.UI.Framework;
using Hivestack.UI.Windows;

namespace Hivestack.Scene;

/// <summary>
/// Owns the factory scene: one pooled view per factory shown so far, the one on screen,
/// the slides between neighbouring factories and the portal into the next world. It turns
/// the economy's messages into calls on the views and changes no economy state except the
/// current factory and the portal flag.
/// </summary>
public sealed class FactoryViewMgr : Singleton<FactoryViewMgr>
{
    /// <summary>Height between two stacked floors, in scene units.</summary>
    public const float FLOOR_HEIGHT = 2.2f;

    public const string NEW_WORLD_WINDOW = "NewWorldWindow";
    public const string FALLBACK_FACTORY = "Factory_1_1";

    /// <summary>
    /// Keyed by pool name, such as "Portal_2". SetPortal adds an entry the first time a name is
    /// shown, and this class removes none, so a later visit only toggles the object.
    /// </summary>
    public readonly Dictionary<string, Transform> portalDic = [];
    /// <summary>
    /// Keyed by FactoryID. Views stay here after their factory leaves the screen and are filled
    /// again by SetData on return.
    /// </summary>
    public readonly Dictionary<int, FactoryView> factoryViewDic = [];
    public FactoryView? currentFactoryView;
    /// <summary>
    /// The info object last passed to CreateView, compared by reference and not by ID: a new object
    /// for the same factory counts as a change and fills the view again.
    /// </summary>
    public FactoryInfo? lastFactoryInfo;
    /// <summary>
    /// True from the start of a slide until changeDone runs; NextFactor drops requests meanwhile.
    /// </summary>
    public bool inChange;

    private readonly Action changeDone;

    // Every message the scene follows, in the order it subscribes; the same list unsubscribes.
    // Those that only redraw panels or move animals are ignored while views are off.
    private readonly (SendType Type, BroadcastCallBack Handler)[] subscriptions;

    public FactoryViewMgr()
    {
        changeDone = () =>
        {
            inChange = false;
            Log.Info($"FactoryView: factory {FactoryMgr.Instance.CurFactoryID} in view");
        };
        // FloorEarnCoin is deliberately not wrapped in ShownOnly: FloorView.ShowEarn draws a
        // random number even with views off, and filtering the message here would shift the random
        // sequence between the two modes.
        subscriptions =
        [
            (SendType.HidePortal, OnHidePortal),
            (SendType.PreFactory, OnPreFactory),
            (SendType.ShowPortal, OnShowPortal),
            (SendType.GoldChange, ShownOnly(OnRefreshUI)),
            (SendType.WorldChange, OnWorldChange),
            (SendType.FloorUnlock, OnFloorUnlock),
            (SendType.NextFactory, OnNextFactory),
            (SendType.ShowNewFloor, OnShowNewFloor),
            (SendType.FloorUpgrade, OnFloorUpgrade),
            (SendType.UnlockAllView, OnUnlockAllView),
            (SendType.DiamondChange, ShownOnly(OnRefreshUI)),
            (SendType.FloorEarnCoin, OnFloorEarnCoin),
            (SendType.FactoryChange, OnFactoryChange),
            (SendType.SpeedBoostOpen, ShownOnly(OnSpeedBoostOpen)),
            (SendType.RefreshFloorView, ShownOnly(OnRefreshUI)),
            (SendType.FactoryCoinChange, ShownOnly(OnFactoryCoinChange)),
            (SendType.ProductInfoChange, ShownOnly(OnProductInfoChange)),
            (SendType.UnlockFloorSuccess, OnUnlockFloorSuccess),
            (SendType.ProductMoveComplete, ShownOnly(OnProductMoveComplete)),
            (SendType.FloorPrestigeUpgrade, OnFloorPrestigeUpgrade),
            (SendType.CheckUnlockTimeChange, OnCheckUnlockTimeChange),
            (SendType.ClickCollectFactory, ShownOnly(OnClickCollectFactory)),
        ];
    }

    public void Init()
    {
        // The view is built before subscribing, so the first message handled already finds a
        // current factory if one could be created.
        InitFactory();
        InitMsg();
    }

    public void Clear() => ClearMsg();

    /// <summary>Moves the animals, fills the hives and loads the car; nothing of it is logic, so it rests while views are off.</summary>
    public void Update()
    {
        if (!Application.ViewsOff)
        {
            currentFactoryView?.Update();
        }
    }

    public void InitFactory()
    {
        var factories = FactoryMgr.Instance;
        // CreateView returns null both when this factory is already shown and when no model is
        // available. Either way currentFactoryView is kept, so a FactoryChange sent for a portal
        // does not disturb the view.
        if (factories.GetFacotryInfoFromID(factories.CurFactoryID) is { } factory
            && CreateView(factory, factories.CurFactoryID, false, false, null) is { } view)
        {
            currentFactoryView = view;
        }
    }

    public FactoryView? CreateView(FactoryInfo factoryInfo, int factoryID, bool isShowAnim, bool isRight, Action? action)
    {
        // Callers must read null as "no new view" and not as an error.
        if (ReferenceEquals(factoryInfo, lastFactoryInfo))
        {
            return null;
        }
        lastFactoryInfo = factoryInfo;
        var map = FactoryMgr.Instance.GetMapFromID(factoryID);
        if (!factoryViewDic.TryGetValue(factoryInfo.FactoryID, out var view))
        {
            // Only a factory without a cached view reaches the pool. A missing map falls back to
            // the FALLBACK_FACTORY model.
            var root = ObjectPool.Instance.Get("Factory", map?.MapName ?? FALLBACK_FACTORY, false);
            if (root is null)
            {
                return null;
            }
            view = new FactoryView(root);
            factoryViewDic[factoryInfo.FactoryID] = view;
        }
        // Runs for cached and new views alike. The action is handed on here and not called by this
        // method, so on the null returns above it never runs.
        view.SetData(factoryInfo, isShowAnim, isRight, action);
        return view;
    }

    public void NextFactor(bool isNext)
    {
        // A request during a slide is dropped, not queued.
        if (inChange)
        {
            return;
        }
        var factories = FactoryMgr.Instance;
        // Inside a portal either direction just leads back to the current factory; isNext is
        // ignored and CurFactoryID stays.
        if (factories.InPortal)
        {
            LeavePortal();
            return;
        }
        var next = factories.GetFacotryInfoFromID(factories.GetNextFactoryID(isNext));
        // An info with ID 0 is treated like a missing one: there is no neighbour on that side.
        if (next is null || next.FactoryID == 0)
        {
            return;
        }
        // Raised before CreateView, so that changeDone could clear it even if it were called
        // during SetData. Raising it afterwards could leave it stuck at true.
        inChange = true;
        currentFactoryView?.HideFactoryView(true, isNext);
        var view = CreateView(next, next.FactoryID, true, isNext, changeDone);
        if (view is not null)
        {
            currentFactoryView = view;
            factories.CurFactoryID = next.FactoryID;
        }
        else
        {
            // No view took changeDone, so nothing else would release the lock.
            inChange = false;
        }
    }

    public void ShowPortal()
    {
        var factories = FactoryMgr.Instance;
        // Set before FactoryChange is sent, so that its receivers already see the portal state.
        // LeavePortal keeps the same order.
        factories.InPortal = true;
        CameraViewMgr.Instance.ShowCamera(false);
        SetPortal(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Portal_{0}", factories.GetPortalID()));
        Send.SendMsg(SendType.FactoryChange);
        // A window in the catalog is opened directly; otherwise the name goes out through
        // WindowRequests.
        if (WindowCatalog.Contains(NEW_WORLD_WINDOW))
        {
            WindowMgr.Instance.OpenWindow(NEW_WORLD_WINDOW);
        }
        else
        {
            WindowRequests.Open(NEW_WORLD_WINDOW);
        }
    }

    /// <summary>Shows the portal of that name (pooled on first use) and hides every other; null or empty hides them all.</summary>
    public void SetPortal(string? nameKey)
    {
        // If the pool has no such portal, nothing is stored, and the loop below then hides every
        // known portal because no key matches.
        if (!string.IsNullOrEmpty(nameKey) && !portalDic.ContainsKey(nameKey)
            && ObjectPool.Instance.Get("Portal", nameKey, false) is { } portal)
        {
            portalDic[nameKey] = portal.Transform;
        }
        foreach (var (key, transform) in portalDic)
        {
            Util.SetExpandActive(transform.GameObject, key == nameKey);
        }
    }

    /// <summary>
    /// Passes a finished product to its floor, where ProductComplete frees the animal that carried
    /// it. A floor without a view is skipped silently, while a missing factory view is logged.
    /// </summary>
    public void MoveComplete(int FloorID, string ProductSID, ProductInfo productInfo)
    {
        if (currentFactoryView is null)
        {
            Log.Error("current Factory View is null!");
            return;
        }
        currentFactoryView.GetFloorViewWithID(FloorID)?.ProductComplete(productInfo);
    }

    private void LeavePortal()
    {
        FactoryMgr.Instance.InPortal = false;
        SetPortal(null);
        CameraViewMgr.Instance.ShowCamera(true);
        Send.SendMsg(SendType.FactoryChange);
        if (WindowCatalog.Contains(NEW_WORLD_WINDOW))
        {
            WindowMgr.Instance.CloseWindow(NEW_WORLD_WINDOW);
        }
    }

    private void InitMsg()
    {
        foreach (var (type, handler) in subscriptions)
        {
            Send.RegisterMsg(type, handler);
        }
    }

    private void ClearMsg()
    {
        foreach (var (type, handler) in subscriptions)
        {
            Send.UnregisterMsg(type, handler);
        }
    }

    /// <summary>
    /// ViewsOff is read at each message, not at subscription, so switching it takes effect at once.
    /// Each call makes a new delegate, so unsubscribing has to use the stored one and not wrap the
    /// handler again.
    /// </summary>
    private static BroadcastCallBack ShownOnly(BroadcastCallBack handler) => objs =>
    {
        if (!Application.ViewsOff)
        {
            handler(objs);
        }
    };

    private void OnHidePortal(object[] objs)
    {
        // Outside a portal the message is ignored, which avoids a needless FactoryChange.
        if (FactoryMgr.Instance.InPortal)
        {
            LeavePortal();
        }
    }

    private void OnPreFactory(object[] objs) => NextFactor(false);

    private void OnNextFactory(object[] objs) => NextFactor(true);

    private void OnShowPortal(object[] objs) => ShowPortal();

    private void OnRefreshUI(object[] objs) => currentFactoryView?.RefreshUI();

    private void OnWorldChange(object[] objs)
    {
        SetPortal(null);
        // All cached views are emptied, not just the visible one, but they stay in the dictionary
        // for reuse. InitFactory comes last so that it fills a view after the clearing.
        foreach (var view in factoryViewDic.Values)
        {
            view.ClearData();
        }
        InitFactory();
    }

    private void OnFactoryChange(object[] objs) => InitFactory();

    private void OnFloorUnlock(object[] objs) => currentFactoryView?.CreateFloorView();

    private void OnFloorUpgrade(object[] objs) => currentFactoryView?.RefreshFloor();

    private void OnUnlockAllView(object[] objs)
    {
        currentFactoryView?.CreateFloorView();
        currentFactoryView?.RefreshFloor();
    }

    private void OnUnlockFloorSuccess(object[] objs)
    {
    }

    private void OnCheckUnlockTimeChange(object[] objs) => currentFactoryView?.FactoryUI.RefreshUnlock();

    private void OnShowNewFloor(object[] objs)
    {
        // Payloads are checked by length and type, and a message of another shape is ignored. The
        // window is opened first and given its floor afterwards.
        if (objs.Length > 0 && objs[0] is FloorInfo floor && NewFloorWindow.Instance is { } window)
        {
            WindowMgr.Instance.OpenWindow<NewFloorWindow>();
            window.SetData(floor);
        }
    }

    private void OnFloorEarnCoin(object[] objs)
    {
        // The gain must be a boxed double: a payload of (3, 5.0) shows a gain on floor 3, while
        // (3, 5) fails the type test and shows nothing.
        if (objs.Length > 1 && objs[0] is int floorID && objs[1] is double gain)
        {
            currentFactoryView?.GetFloorViewWithID(floorID)?.ShowEarn(gain);
        }
    }

    private void OnProductInfoChange(object[] objs)
    {
        if (objs.Length > 0 && objs[0] is int floorID)
        {
            currentFactoryView?.GetFloorViewWithID(floorID)?.RefreshProductView();
        }
    }

    private void OnProductMoveComplete(object[] objs)
    {
        // Expects floor ID, product ID text and product, in that order. A second item that is not
        // a string becomes "" and does not stop the call.
        if (objs.Length > 2 && objs[0] is int floorID && objs[2] is ProductInfo product)
        {
            MoveComplete(floorID, objs[1] as string ?? "", product);
        }
    }

    private void OnFactoryCoinChange(object[] objs) => currentFactoryView?.RefreshCollectCoin();

    private void OnClickCollectFactory(object[] objs) => currentFactoryView?.ShowCar(false, true);

    private void OnSpeedBoostOpen(object[] objs) => currentFactoryView?.RefreshSpeed();

    private void OnFloorPrestigeUpgrade(object[] objs)
    {
        if (objs.Length > 0 && objs[0] is int floorID)
        {
            currentFactoryView?.PrestigeFloor(floorID);
        }
    }
}
