using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;

namespace Hivestack.UI.Framework;

/// <summary>
/// The game's handle on the UI canvas: the four layer roots windows are sorted under.
/// It sits on the canvas object and lives as long as the canvas does.
/// </summary>
public sealed class UIRootTwoD : Behaviour
{
    [ThreadStatic]
    private static UIRootTwoD? instance;

    public RectTransform normalCanvas = null!;
    public RectTransform modalCanvas = null!;
    public RectTransform tipCanvas = null!;
    public RectTransform systemCanvas = null!;

    /// <summary>The root, put on the canvas on first use.</summary>
    public static UIRootTwoD Instance
    {
        get
        {
            if (instance is null || instance.IsDestroyed)
            {
                instance = null;
                var canvas = UiRoot.Current.GameObject;
                canvas.GetComponent<UIRootTwoD>()?.Adopt();
                instance ??= canvas.AddComponent<UIRootTwoD>();
            }
            return instance;
        }
    }

    /// <summary>Puts a window root under the layer root of its type, keeping its local place; any other type leaves it where it is.</summary>
    public void SortWindow(Transform winTransform, WindowType winType)
    {
        RectTransform? layer = winType switch
        {
            WindowType.Normal => normalCanvas,
            WindowType.Modal => modalCanvas,
            WindowType.Tips => tipCanvas,
            WindowType.System => systemCanvas,
            _ => null,
        };
        if (layer is not null)
        {
            winTransform.SetParent(layer, worldPositionStays: false);
        }
    }

    protected override void Awake()
    {
        if (instance is not null && !instance.IsDestroyed && instance != this)
        {
            Log.Info(" UIRoot2D Already Awaked !!! ");
            GameObject.Destroy(GameObject);
            return;
        }
        Adopt();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private void Adopt()
    {
        if (instance is null)
        {
            EngineStatics.Register(static () => instance = null);
        }
        instance = this;
        SceneManager.DontDestroyOnLoad(GameObject);
        normalCanvas = UiRoot.Layer(UiLayer.Normal);
        modalCanvas = UiRoot.Layer(UiLayer.Modal);
        tipCanvas = UiRoot.Layer(UiLayer.Tips);
        systemCanvas = UiRoot.Layer(UiLayer.System);
    }
}
