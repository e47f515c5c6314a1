/*
 * Plays the daily sign-in across two calendar days and the rating prompt with either answer.
 * OpenSign opens the sign-in window by name, and Rows turns its active rows into one letter each,
 * so a whole week compares as one string such as SCLLLLL. A row whose three controls are not in
 * exactly one of the known states gives a question mark and fails the comparison. The day changes
 * when the test moves the host's clock, with the window closed in between.
 */
using Hivestack.Core;
using Hivestack.Economy.Currency;
using Hivestack.Goals.Rating;
using Hivestack.Goals.SignIn;
using Hivestack.Tests.HUD;
using Hivestack.UI.Framework;
using Hivestack.UI.Windows;
using Xunit;

namespace Hivestack.Tests.UI.Spin;

/// <summary>The daily sign-in window's rows across days, and the rating prompt's two buttons, with hit-tested taps.</summary>
public sealed class SignAndRateWindowTests : IDisposable
{
    private readonly HudGame game = new();

    public void Dispose() => game.Dispose();

    private static SignWindow Sign => SignWindow.Instance!;

    /// <summary>Each day's row as C (claim shown), L (locked) or S (signed, tick shown).</summary>
    private static string Rows() => string.Concat(Sign.signProxyList.Where(static r => r.signGo.ActiveSelf).Select(static r =>
        (HudGame.Shown(r.btnCanGet), HudGame.Shown(r.btnLock), HudGame.Shown(r.imgGet)) switch
        {
            (true, false, false) => 'C',
            (false, true, false) => 'L',
            (false, false, true) => 'S',
            _ => '?',
        }));

    private void OpenSign()
    {
        WindowRequests.Open(nameof(SignWindow));
        game.Wait(0.4f);
    }

    [Fact]
    public void TheRowsShowEachDaysCashAndOnlyTheDueDayCanBeClaimedOncePerCalendarDay()
    {
        OpenSign();
        Assert.Equal("CLLLLLL", Rows());
        var first = Sign.signProxyList[0];
        Assert.Equal(("Day 1", "1K"), (first.txtDay!.Value, first.txtReward!.Value));
        Assert.Equal(("Day 7", "5M"), (Sign.signProxyList[6].txtDay!.Value, Sign.signProxyList[6].txtReward!.Value));

        var cash = CurrencyMgr.Instance.Gold;
        game.Tap(Sign.signProxyList[1].btnLock, "day 2's lock");
        Assert.Equal("CLLLLLL", Rows());
        game.Tap(first.btnCanGet, "day 1's claim");
        Assert.Equal("SLLLLLL", Rows());
        Assert.Equal(cash + 1000, CurrencyMgr.Instance.Gold);
        // Asks for day 2 directly, past the locked row; on the same calendar day the call pays
        // nothing.
        SignMgr.Instance.TrySign(2);
        Assert.Equal(cash + 1000, CurrencyMgr.Instance.Gold);
        Assert.Equal(7, Sign.signProxyList.Count);

        game.Tap(Sign.btnClose, "the sign-in close");
        game.Wait(0.4f);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(SignWindow)));

        // Moves the clock on by one full day, 86400 s; the row due next is worked out when the
        // window opens again.
        game.Host.Clock.AdvanceSeconds(24 * 3600);
        OpenSign();
        Assert.Equal("SCLLLLL", Rows());
        game.Tap(Sign.signProxyList[1].btnCanGet, "day 2's claim");
        Assert.Equal("SSLLLLL", Rows());
        // Day 1 paid 1000 and day 2 adds 5000, so the total is 6000 above the starting cash.
        Assert.Equal(cash + 6000, CurrencyMgr.Instance.Gold);
        Assert.Equal(2, SignMgr.Instance.SignDay);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRatingPromptOpensAtLevel15AndEitherButtonClosesItOnlyYesAsksThePlatform(bool yes)
    {
        // The second argument decides: 14 leaves the prompt shut and 15 opens it.
        RateMgr.Instance.ShowRateWindow(1, 14);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(RateWindow)));
        RateMgr.Instance.ShowRateWindow(1, 15);
        game.Wait(0.4f);
        Assert.True(WindowMgr.Instance.IsOpen(nameof(RateWindow)));

        var window = RateWindow.Instance!;
        game.Tap(yes ? window.btnYes : window.btnNo, yes ? "rate" : "later");
        game.Wait(0.4f);

        Assert.False(WindowMgr.Instance.IsOpen(nameof(RateWindow)));
        // The log line stands for the request to the platform, so it must be there for yes and
        // missing for no.
        Assert.Equal(yes, game.Host.LogSink.Infos.Any(static line => line.StartsWith("Rating requested", StringComparison.Ordinal)));
    }
}
