using Hivestack.Core;
using Hivestack.Core.Assets;
using Hivestack.Core.Messaging;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Scene;

namespace Hivestack.UI.Framework;

/// <summary>
/// Creates windows on first use and keeps them, opens and closes them by class name, keeps
/// one window open per group and sorts each window under its layer root. Windows are never
/// destroyed: a closed window is hidden until it opens again.
/// </summary>
public sealed class WindowMgr : Singleton<WindowMgr>
{
    public const string MASK_TEMPLATE = "WindowMask";

    /// <summary>Every window created so far by name; a name whose template is missing maps to null.</summary>
    public readonly Dictionary<string, BaseWindow?> allList = [];

    /// <summary>Names of the open windows in the order they were opened.</summary>
    public readonly List<string> openList = [];

    public readonly List<MaskItemView> maskItemViewList = [];

    public void Init()
    {
    }

    /// <summary>Forgets every window without closing any.</summary>
    public void Clear()
    {
        allList.Clear();
        openList.Clear();
    }

    public void OpenWindow<T>()
        where T : BaseWindow => OpenWindow(typeof(T).Name);

    public void OpenWindow(string name)
    {
        var window = GetWindow(name);
        if (window is null)
        {
            Log.Error("open window fail window is null " + name);
            return;
        }
        if (window.hasOpen)
        {
            return;
        }
        var group = window.windowInfo.Group;
        if (group != 0)
        {
            CloseGroupWindow(group);
        }
        openList.Add(name);
        window.Transform.SetAsLastSibling();
        window.DoOpen();
        Send.SendMsg(SendType.WindowOpened, [name]);
    }

    public void CloseWindow<T>()
        where T : BaseWindow => CloseWindow(typeof(T).Name);

    public void CloseWindow(string winName)
    {
        var window = GetWindow(winName);
        if (window is null)
        {
            Log.Error("open window fail window is null " + winName);
            return;
        }
        if (!window.hasOpen)
        {
            return;
        }
        openList.Remove(winName);
        window.DoClose(true);
    }

    /// <summary>Closes every open window of the group, in the order they were opened.</summary>
    public void CloseGroupWindow(int group)
    {
        foreach (var name in openList.ToArray())
        {
            if (allList.GetValueOrDefault(name) is { } window && window.windowInfo.Group == group)
            {
                window.CloseWindow();
            }
        }
    }

    public bool IsOpen(string name) => allList.GetValueOrDefault(name) is { hasOpen: true };

    /// <summary>The window, created hidden on the first request; null when its template is missing.</summary>
    public BaseWindow? GetWindow(string name)
    {
        if (allList.TryGetValue(name, out var known))
        {
            return known;
        }
        var window = InstantiateWin(name);
        allList[name] = window;
        return window;
    }

    public BaseWindow? InstantiateWin(string winName)
    {
        var template = LocalAssetMgr.Instance.Load_UI(winName);
        if (template is null)
        {
            Log.Error(string.Format("无法获得窗口{0}资源！", winName));
            return null;
        }
        var root = template.Instantiate(null);
        root.Name = "Win_" + winName;
        root.SetActive(false);
        var window = root.GetComponent<BaseWindow>();
        if (window is null)
        {
            Log.Error("预制上没有挂对应的脚本:" + winName);
            // Nothing can drive an object without its window component: drop it rather than leave it loose in the scene.
            GameObject.Destroy(root);
            return null;
        }
        WinSetParent(window);
        window.RunCreation();
        return window;
    }

    public void WinSetParent(BaseWindow window) => UIRootTwoD.Instance.SortWindow(window.Transform, window.windowInfo.WindowType);

    /// <summary>A free mask placed behind the window, made from the mask template when every mask is in use.</summary>
    public MaskItemView? GetMaskView(GameObject windowRoot)
    {
        var view = maskItemViewList.Find(static m => m.State == UIMaskState.None && !m.ItemGO.IsDestroyed);
        if (view is null)
        {
            var template = LocalAssetMgr.Instance.Load_UIPrefab(MASK_TEMPLATE);
            if (template is null)
            {
                return null;
            }
            view = new MaskItemView(template.Instantiate(null));
            maskItemViewList.Add(view);
        }
        view.SetData(windowRoot);
        return view;
    }
}
