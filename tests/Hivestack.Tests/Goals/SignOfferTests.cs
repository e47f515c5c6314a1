using Hivestack.Goals.SignIn;
using Hivestack.Tests.Economy;
using Hivestack.UI.Framework;
using Hivestack.UI.Windows;
using Xunit;

namespace Hivestack.Tests.Goals;

/// <summary>The daily sign-in offered at the first start of a day, with the clock moved between starts.</summary>
public sealed class SignOfferTests : IDisposable
{
    private EconomyGame game = new();

    public void Dispose() => game.Dispose();

    private static bool SignOpen => WindowMgr.Instance.IsOpen(nameof(SignWindow));

    private void Restart(TimeSpan away) => game = game.Restart(away);

    [Fact]
    public void Opens_at_the_first_start_of_a_day_with_a_floor_built_and_not_again_that_day()
    {
        // A brand-new player is left alone, and so is the same start once a floor is built.
        Assert.False(SignOpen);
        EconomyGame.Floor(1).UpgradeSuccess();
        game.Host.RunFor(1);
        Assert.False(SignOpen);

        Restart(TimeSpan.FromDays(1));
        Assert.True(SignOpen);
        // The welcome-back window opens after it, on top.
        Assert.Equal([nameof(SignWindow), nameof(OfflineWindow)], WindowMgr.Instance.openList.Where(static n => n is nameof(SignWindow) or nameof(OfflineWindow)));

        Restart(TimeSpan.FromMinutes(30));
        Assert.False(SignOpen);

        Restart(TimeSpan.FromDays(1));
        Assert.True(SignOpen);
    }

    [Fact]
    public void A_new_player_gets_the_offer_at_the_next_start_that_day_once_a_floor_is_built()
    {
        EconomyGame.Floor(1).UpgradeSuccess();
        Restart(TimeSpan.FromMinutes(5));
        Assert.True(SignOpen);
        SignMgr.Instance.TrySign(SignMgr.Instance.SignDay + 1);

        Restart(TimeSpan.FromMinutes(5));
        Assert.False(SignOpen);
    }
}
