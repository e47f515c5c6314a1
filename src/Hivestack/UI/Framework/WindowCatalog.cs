using System.Collections.Immutable;
using Hivestack.Engine.Templates;
using Hivestack.UI.Windows;

namespace Hivestack.UI.Framework;

/// <summary>
/// The windows the game has, by class name, and the game components its templates use.
/// Registering them lets templates name them; asking the catalog tells the game whether a
/// window exists before it tries to open it.
/// </summary>
public static class WindowCatalog
{
    /// <summary>Every window, in the order they are registered.</summary>
    private static readonly ImmutableArray<(string Name, Action Register)> windows =
    [
        Window<MsgTipWindow>(),
        Window<LoadingWindow>(),
        Window<SettingWindow>(),
        Window<StatisticsWindow>(),
        Window<ConfirmWindow>(),
        Window<PauseWindow>(),
        Window<GameOverWindow>(),
        Window<BattleWindow>(),
        Window<NewFloorWindow>(),
        Window<ResetFloorWindow>(),
        Window<OfflineWindow>(),
        Window<NewWorldWindow>(),
        Window<MainWindow>(),
        Window<TopDataWindow>(),
        Window<FlyRewardWindow>(),
        Window<UpgradeWindow>(),
        Window<CEOWindow>(),
        Window<CEOUpgradeWindow>(),
        Window<ShopWindow>(),
        Window<SpinWindow>(),
        Window<SignWindow>(),
        Window<RateWindow>(),
        Window<TipGuideWindow>(),
        Window<TipNewsWindow>(),
        Window<TipGiftWindow>(),
        Window<GoldItemWindow>(),
        Window<MissionWindow>(),
        Window<AchievementWindow>(),
    ];

    /// <summary>The class name of every window the game has.</summary>
    public static ImmutableArray<string> WindowNames { get; } = [.. windows.Select(static w => w.Name)];

    /// <summary>Registers every window and UI component with the template reader; safe to call again.</summary>
    public static void RegisterAll()
    {
        ComponentRegistry.Register<WindowInfo>();
        ComponentRegistry.Register<SafeAdapt>();
        ComponentRegistry.Register<AnimText>();
        foreach (var (_, register) in windows)
        {
            register();
        }
    }

    public static bool Contains(string windowName) =>
        ComponentRegistry.Find(windowName) is { } entry && typeof(BaseWindow).IsAssignableFrom(entry.Type);

    private static (string Name, Action Register) Window<T>()
        where T : BaseWindow, new() => (typeof(T).Name, static () => ComponentRegistry.Register<T>());
}
