using System.Collections.Immutable;
using Hivestack.Core.Pool;
using Hivestack.Core.Settings;
using Hivestack.Core.Sound;
using Hivestack.Core.States;
using Hivestack.Economy.Boosts;
using Hivestack.Economy.CEOs;
using Hivestack.Economy.Currency;
using Hivestack.Economy.Factories;
using Hivestack.Economy.PlayTime;
using Hivestack.Economy.Research;
using Hivestack.Goals.Achievements;
using Hivestack.Goals.FirstSteps;
using Hivestack.Goals.Missions;
using Hivestack.Goals.Rating;
using Hivestack.Goals.Shop;
using Hivestack.Goals.SignIn;
using Hivestack.Goals.Spin;
using Hivestack.Goals.Statistics;
using Hivestack.Goals.Tasks;
using Hivestack.Goals.Tips;
using Hivestack.Scene;

namespace Hivestack.Core.Startup;

/// <summary>
/// The order in which the managers are set up once the tables are loaded. Later
/// managers read what earlier ones loaded (the factories read research, CEO and
/// achievement bonuses), so this list is the single place that fixes it.
/// </summary>
public static class StartupOrder
{
    public static ImmutableArray<StartupStep> Logic { get; } =
    [
        new("SettingsMgr", static () => SettingsMgr.Instance.Init()),
        new("ObjectPool", static () => ObjectPool.Instance.Init()),
        new("BattleMgr", static () => BattleMgr.Instance.Init()),
        new("CurrencyMgr", static () => CurrencyMgr.Instance.Init()),
        // Before any manager that can send what it counts.
        new("StatsMgr", static () => StatsMgr.Instance.Init()),
        new("MissionMgr", static () =>
        {
            MissionMgr.Instance.InitList();
            MissionMgr.Instance.InitMsg();
        }),
        new("CEOMgr", static () => CEOMgr.Instance.Init()),
        new("UpgradeMgr", static () => UpgradeMgr.Instance.Init()),
        new("AchievementMgr", static () => AchievementMgr.Instance.Init()),
        new("BoostMgr", static () => BoostMgr.Instance.Init()),
        new("ShopMgr", static () => ShopMgr.Instance.Init()),
        new("SpinMgr", static () => SpinMgr.Instance.Init()),
        new("OfflineMgr", static () =>
        {
            OfflineMgr.Instance.Init();
            OfflineMgr.Instance.InitMsg();
        }),
        new("FactoryMgr", static () => FactoryMgr.Instance.Init()),
        new("MissionSlots", static () => MissionMgr.Instance.FillEmptySlots()),
        new("FirstStepsGuide", static () => FirstStepsGuide.Instance.Init()),
        new("RateMgr", static () => RateMgr.Instance.InitMsg()),
        new("TimeMgr", static () =>
        {
            TimeMgr.Instance.Init();
            TimeMgr.Instance.InitMsg();
        }),
        new("TipMgr", static () => TipMgr.Instance.Init()),
        // Set up at start too: the task list makes task-locked shop items reachable,
        // and the daily sign-in is live for its window.
        new("TaskMgr", static () => TaskMgr.Instance.Init()),
        new("SignMgr", static () => SignMgr.Instance.Init()),
    ];

    /// <summary>The view managers, set up after every logic manager.</summary>
    public static ImmutableArray<StartupStep> View { get; } =
    [
        new("SceneWorld", static () => SceneWorld.Create()),
        new("FactoryViewMgr", static () => FactoryViewMgr.Instance.Init()),
        new("CameraViewMgr", static () => CameraViewMgr.Instance.Init()),
        new("SoundCues", static () => SoundCues.Instance.InitMsg()),
    ];
}
