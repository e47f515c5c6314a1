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

    /// <summary>
    /// A tip to offer in the tip column at start, by kind: a guide type (Spin, Research…), News, Cash or GoldProduct;
    /// with <see cref="OpenWindow"/> naming a tip window, its button is pressed at once.
    /// </summary>
    public static string? OfferTip { get; set; }

    /// <summary>How many floors of the current factory to open at start, with the cash to pay for them; 0 for none.</summary>
    public static int BuildFloors { get; set; }

    /// <summary>The level the opened floors are raised to.</summary>
    public static int FloorLevel { get; set; } = 1;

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
            // The windows that the levelling set off (the last floor's celebration, the rating
            // request) stay up only when they are the window asked for.
            foreach (var raised in new[] { nameof(UI.Windows.NewFloorWindow), nameof(UI.Windows.RateWindow) })
            {
                if (OpenWindow == raised)
                {
                    OpenWindow = null;
                }
                else
                {
                    UI.Framework.WindowMgr.Instance.CloseWindow(raised);
                }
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
        if (OfferTip is { Length: > 0 } kind && OfferTipOfKind(kind) is { } offered
            && OpenWindow is nameof(UI.Windows.TipGuideWindow) or nameof(UI.Windows.TipNewsWindow) or nameof(UI.Windows.TipGiftWindow) or nameof(UI.Windows.GoldItemWindow))
        {
            UI.Windows.MainWindow.Instance?.topPanelProxy?.tipPanelProxy?.viewList.Find(view => view.tipInfo == offered)?.OnClick();
            OpenWindow = null;
        }
        if (OpenWindow == nameof(UI.Windows.NewWorldWindow))
        {
            // The portal's window comes with the portal's own scene.
            Messaging.Send.SendMsg(Messaging.SendType.ShowPortal);
        }
        else if (OpenWindow is { Length: > 0 } window)
        {
            WindowRequests.Open(window, UI.Framework.WindowSamples.ArgsFor(window));
        }
        if (ShowTip is { Length: > 0 } tip)
        {
            MessageTip.Show(tip);
        }
    }

    /// <summary>Offers the first tip of the kind, counted as its group counts the tips it offers itself.</summary>
    private static Goals.Tips.TipInfo? OfferTipOfKind(string kind)
    {
        var tips = Goals.Tips.TipMgr.Instance;
        Goals.Tips.TipInfo? tip = kind switch
        {
            "News" => tips.tipNews.infoList.FirstOrDefault(),
            nameof(Goals.TipGiftType.Cash) => tips.tipGift.GetGiftTip(Goals.TipGiftType.Cash),
            nameof(Goals.TipGiftType.GoldProduct) => tips.tipGift.GetGiftTip(Goals.TipGiftType.GoldProduct),
            _ => tips.tipGuide.infoList.Find(t => ((Goals.Tips.TipGuideInfo)t).refTipGuide.TipGuideType.ToString() == kind),
        };
        switch (tip)
        {
            case null:
                Engine.Logging.Log.Warning("No tip of the kind " + kind + " to offer");
                return null;
            case Goals.Tips.TipGuideInfo guide:
                guide.Use();
                return tip;
            case Goals.Tips.TipNewsInfo:
                tip.Use();
                tips.tipNews.ChangeShowCount(1);
                break;
            default:
                tips.tipGift.ChangeShowCount(1);
                break;
        }
        Messaging.Send.SendMsg(Messaging.SendType.ShowTip, [tip]);
        return tip;
    }
}
