using System.Collections;
using System.Globalization;
using Hivestack.Ads;
using Hivestack.Core.Messaging;
using Hivestack.Core.Routines;
using Hivestack.Core.Sound;
using Hivestack.Core.Startup;
using Hivestack.Core.States;
using Hivestack.Economy.Boosts;
using Hivestack.Economy.Factories;
using Hivestack.Economy.PlayTime;
using Hivestack.Goals.Statistics;
using Hivestack.Goals.Tips;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Timing;
using Hivestack.Engine.UI;
using Hivestack.UI.Framework;
using Hivestack.UI.Windows;
using Hivestack.RefData;
using Hivestack.Scene;

namespace Hivestack.Core;

/// <summary>
/// The game's entry object: it sets up the run, starts the managers in their order,
/// runs the main loop every frame and saves when the game loses focus or quits.
/// </summary>
public sealed class Launch : SingletonMonoBehavior<Launch>
{
    /// <summary>Seconds of play between two automatic saves, so a crash loses little.</summary>
    public const float AUTOSAVE_INTERVAL = 10f;

    public const string DEFAULT_FONT = "Fonts/Fredoka-Bold";


    /// <summary>The middle of the sky's blue, for the bars beside the picture when the window is not of the game's shape.</summary>

    public static readonly Color SKY = Color.FromBytes(159, 218, 246);

    /// <summary>Share of the loading bar the tables fill; the managers fill the rest.</summary>
    private const float TABLES_SHARE = 0.8f;

    private float autosaveTimer;

    /// <summary>True once every manager has been set up and the main state is on.</summary>
    public bool IsStarted { get; private set; }

    // Launch replaces the singleton's creation hook: there is exactly one, placed by the first scene.
    protected override void Awake()
    {
        Log.Info(" Launch Awake Begin......");
        Log.Info(" ZelmorFrameWork Version:0.1.5");
        Log.Info(" Factory Version:1.1.2");

        var culture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.DefaultThreadCurrentCulture = culture;
        CultureInfo.DefaultThreadCurrentUICulture = culture;
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;

        Util.AddMissingComponent<CoDelegator>(GameObject);
        Util.AddMissingComponent<SoundMgr>(GameObject);
        Screen.NeverSleep = true;
        SceneManager.DontDestroyOnLoad(GameObject);
        SetUpWindows();
    }

    protected override void Start() => CoDelegator.Coroutine(InitClient());

    protected override void Update()
    {
        TimeMgr.Instance.Update();
        if (BattleMgr.Instance.state != BattleState.Game)
        {
            return;
        }
        FactoryMgr.Instance.Update();
        BoostMgr.Instance.Update();
        TipMgr.Instance.Update();
        StatsMgr.Instance.Update();
        UpdateView();
        autosaveTimer += Time.UnscaledDeltaTime;
        if (autosaveTimer >= AUTOSAVE_INTERVAL)
        {
            autosaveTimer = 0;
            SaveData();
        }
    }

    protected override void OnApplicationQuit()
    {
        OfflineMgr.Instance.OnPause(true);
        SaveData();
    }

    protected override void OnApplicationFocus(bool focus)
    {
        OfflineMgr.Instance.OnPause(!focus);
        if (!focus)
        {
            SaveData();
        }
    }

    /// <summary>The window framework: template components, the default font, the layer roots, and the hooks through which managers show tips and ask for windows.</summary>
    private static void SetUpWindows()
    {
        TemplateComponents.RegisterAll();
        Engine.UI.Text.DefaultFont = DEFAULT_FONT;
        Util.AddMissingComponent<UIRootTwoD>(UiRoot.Current.GameObject);
        SaveFailureBanner.Create();
        SaveRestoredNotice.Create();
        KeyShortcuts.Create();
        TooltipView.Create();
        Screen.BarColor = SKY;
        MessageTip.Presenter = static text => MsgTipWindow.Instance?.ShowTip(text);
        WindowRequests.Opener = static (name, args) =>
        {
            if (!WindowCatalog.Contains(name))
            {
                return false;
            }
            if (args.Length > 0 && WindowMgr.Instance.GetWindow(name) is IOpenedWithArgs window)
            {
                window.OpenWith(args);
            }
            else
            {
                WindowMgr.Instance.OpenWindow(name);
            }
            return true;
        };
    }

    private IEnumerator InitClient()
    {
        GameStateMgr.Instance.SwitchState(GameState.Loading);
        // The first frame shows the loading window and nothing else; what it does not show waits for the next.
        yield return null;
        // The ad and analytics bundle starts itself with the game; it creates the ad manager when ads are on.
        SDKBundle.Start();
        var tables = RefDataMgr.Instance;
        var loading = CoDelegator.Coroutine(tables.Init());
        while (!loading.IsDone)
        {
            ReportProgress(TABLES_SHARE * tables.LoadedTables / RefDataMgr.TABLE_COUNT);
            yield return null;
        }
        ReportProgress(TABLES_SHARE);
        yield return CoDelegator.Coroutine(InitLogic());
    }

    /// <summary>Sets up the managers in their order, one per frame so the loading bar moves with them.</summary>
    private IEnumerator InitLogic()
    {
        // Before any manager reads a key: an older save is brought to today's format first.
        Save.SaveMigrations.Run();
        var steps = StartupOrder.Logic;
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i].Run();
            ReportProgress(TABLES_SHARE + (1 - TABLES_SHARE) * (i + 1) / steps.Length);
            yield return null;
        }
        InitView();
        GameStateMgr.Instance.SwitchState(GameState.Main);
        IsStarted = true;
        Log.Info("Launch: start-up complete, main state");
    }

    private static void ReportProgress(float progress) => Send.SendMsg(SendType.LoadingProgress, [progress]);

    private static void InitView()
    {
        foreach (var step in StartupOrder.View)
        {
            step.Run();
        }
    }

    private static void UpdateView()
    {
        FactoryViewMgr.Instance.Update();
        CameraViewMgr.Instance.Update();
    }

    private static void SaveData() => Send.SendMsg(SendType.SaveGame, Send.Empty);
}
