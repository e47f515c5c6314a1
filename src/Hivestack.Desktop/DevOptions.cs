using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Economy.Boosts;
using Hivestack.Economy.Currency;
using Hivestack.Economy.Factories;
using Hivestack.Engine.Logging;
using Hivestack.Goals;
using Hivestack.Goals.Tips;
using Hivestack.UI.Framework;
using Hivestack.UI.Windows;

namespace Hivestack.Desktop;

/// <summary>What the developer options of the command line ask the game to do once it has started, for screenshots and checks.</summary>
public sealed class DevOptions
{
    /// <summary>A window to open by name when start-up completes, or null.</summary>
    public string? OpenWindow { get; set; }

    /// <summary>A message tip to show when start-up completes, or null.</summary>
    public string? ShowTip { get; set; }

    /// <summary>Offer a flying reward as soon as the game has started; with <see cref="OpenWindow"/> "FlyRewardWindow" it is taken at once.</summary>
    public bool FlyReward { get; set; }

    /// <summary>
    /// A tip to offer in the tip column at start, by kind: a guide type (Spin, Research…), News, Cash or GoldProduct;
    /// with <see cref="OpenWindow"/> naming a tip window, its button is pressed at once.
    /// </summary>
    public string? OfferTip { get; set; }

    /// <summary>How many floors of the current factory to open at start, with the cash to pay for them; 0 for none.</summary>
    public int BuildFloors { get; set; }

    /// <summary>The level the opened floors are raised to.</summary>
    public int FloorLevel { get; set; } = 1;

    /// <summary>Whether any option asks for something once the game has started.</summary>
    public bool AnyAfterStart =>
        OpenWindow is not null || ShowTip is not null || FlyReward || OfferTip is not null || BuildFloors > 0;

    /// <summary>Carries the options out on the started game, through the calls its own buttons and managers make.</summary>
    public void ApplyAfterStart()
    {
        var openWindow = OpenWindow;
        if (BuildFloors > 0 && FactoryMgr.Instance.GetCurrentFactory() is { } factory)
        {
            // The developer pays for the floors: the player's own cash is left as it was.
            var currency = CurrencyMgr.Instance;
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
            foreach (var raised in new[] { nameof(NewFloorWindow), nameof(RateWindow) })
            {
                if (openWindow == raised)
                {
                    openWindow = null;
                }
                else
                {
                    WindowMgr.Instance.CloseWindow(raised);
                }
            }
        }
        if (FlyReward)
        {
            // As the boosts manager does when its countdown ends: no second offer while this one flies.
            BoostMgr.Instance.IsShowFly = true;
            Send.SendMsg(SendType.ShowFlyReward);
            if (openWindow == nameof(FlyRewardWindow) && MainWindow.Instance?.TakeFlyReward() == true)
            {
                openWindow = null;
            }
        }
        if (OfferTip is { Length: > 0 } kind && OfferTipOfKind(kind) is { } offered
            && openWindow is nameof(TipGuideWindow) or nameof(TipNewsWindow) or nameof(TipGiftWindow) or nameof(GoldItemWindow))
        {
            MainWindow.Instance?.PressTip(offered);
            openWindow = null;
        }
        if (openWindow == nameof(NewWorldWindow))
        {
            // The portal's window comes with the portal's own scene.
            Send.SendMsg(SendType.ShowPortal);
        }
        else if (openWindow is { Length: > 0 } window)
        {
            WindowRequests.Open(window, WindowSamples.ArgsFor(window));
        }
        if (ShowTip is { Length: > 0 } tip)
        {
            MessageTip.Show(tip);
        }
    }

    /// <summary>Offers the first tip of the kind, counted as its group counts the tips it offers itself.</summary>
    private static TipInfo? OfferTipOfKind(string kind)
    {
        var tips = TipMgr.Instance;
        TipInfo? tip = kind switch
        {
            "News" => tips.tipNews.infoList.FirstOrDefault(),
            nameof(TipGiftType.Cash) => tips.tipGift.GetGiftTip(TipGiftType.Cash),
            nameof(TipGiftType.GoldProduct) => tips.tipGift.GetGiftTip(TipGiftType.GoldProduct),
            _ => tips.tipGuide.infoList.Find(t => ((TipGuideInfo)t).refTipGuide.TipGuideType.ToString() == kind),
        };
        switch (tip)
        {
            case null:
                Log.Warning("No tip of the kind " + kind + " to offer");
                return null;
            case TipGuideInfo guide:
                guide.Use();
                return tip;
            case TipNewsInfo:
                tip.Use();
                tips.tipNews.ChangeShowCount(1);
                break;
            default:
                tips.tipGift.ChangeShowCount(1);
                break;
        }
        Send.SendMsg(SendType.ShowTip, [tip]);
        return tip;
    }
}
