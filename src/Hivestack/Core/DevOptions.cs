namespace Hivestack.Core;

/// <summary>What the developer options of the command line ask the game to do once it has started, for screenshots and checks.</summary>
public static class DevOptions
{
    /// <summary>A window to open by name when start-up completes, or null.</summary>
    public static string? OpenWindow { get; set; }

    /// <summary>A message tip to show when start-up completes, or null.</summary>
    public static string? ShowTip { get; set; }

    /// <summary>Offer a flying reward as soon as the game has started; with <see cref="OpenWindow"/> "FlyRewardWindow" it is taken at once.</summary>
    public static bool FlyReward { get; set; }

    /// <summary>How many floors of the current factory to open at start, with the cash to pay for them; 0 for none.</summary>
    public static int BuildFloors { get; set; }

    /// <summary>The level the opened floors are raised to.</summary>
    public static int FloorLevel { get; set; } = 1;

    /// <summary>What a window that needs arguments is shown with: the first floor to prestige, an hour away, the first hired CEO.</summary>
    private static object[] SampleArgs(string window) => window switch
    {
        nameof(UI.Windows.ResetFloorWindow) when Economy.Factories.FactoryMgr.Instance.GetCurrentFactory()?.GetFloorInfoFromID(
            Economy.Factories.FactoryMgr.Instance.GetCurrentFactory()!.FloorDic.Keys.Min()) is { } floor => [floor],
        nameof(UI.Windows.OfflineWindow) => [3600L],
        nameof(UI.Windows.CEOUpgradeWindow) when Economy.CEOs.CEOMgr.Instance.InfoList is { Count: > 0 } ceos =>
            [ceos.FirstOrDefault(static ceo => ceo.Lv > 0) ?? ceos[0]],
        _ => [],
    };

    internal static void ApplyAfterStart()
    {
        if (BuildFloors > 0 && Economy.Factories.FactoryMgr.Instance.GetCurrentFactory() is { } factory)
        {
            // The developer pays for the floors: the player's own cash is left as it was.
            var currency = Economy.Currency.CurrencyMgr.Instance;
            var cash = currency.Gold;
            currency.Gold = 1e30;
            foreach (var floor in factory.FloorDic.Values.OrderBy(static f => f.FloorID).Take(BuildFloors))
            {
                floor.TryUnlock(skipTime: true, false);
                while (floor.Level < FloorLevel && floor.TryUpgrade())
                {
                }
            }
            currency.Gold = cash;
            // The last floor's celebration stays up only when it is the window asked for.
            if (OpenWindow == nameof(UI.Windows.NewFloorWindow))
            {
                OpenWindow = null;
            }
            else
            {
                UI.Framework.WindowMgr.Instance.CloseWindow(nameof(UI.Windows.NewFloorWindow));
            }
        }
        if (FlyReward && UI.Windows.MainWindow.Instance?.flyRewardProxy is { } fly)
        {
            // As the boosts manager does when its countdown ends: no second offer while this one flies.
            Economy.Boosts.BoostMgr.Instance.IsShowFly = true;
            Messaging.Send.SendMsg(Messaging.SendType.ShowFlyReward);
            if (OpenWindow == nameof(UI.Windows.FlyRewardWindow))
            {
                fly.OnRewardClick();
                OpenWindow = null;
            }
        }
        if (OpenWindow == nameof(UI.Windows.NewWorldWindow))
        {
            // The portal's window comes with the portal's own scene.
            Messaging.Send.SendMsg(Messaging.SendType.ShowPortal);
        }
        else if (OpenWindow is { Length: > 0 } window)
        {
            WindowRequests.Open(window, SampleArgs(window));
        }
        if (ShowTip is { Length: > 0 } tip)
        {
            MessageTip.Show(tip);
        }
    }
}
