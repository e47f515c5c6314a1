/*
 * Covers the prize wheel from its layout to the payout. Table swaps the reward rows and is called
 * before OpenWheel, so the window is built from the test's own rows; SpinThroughTheAd then taps
 * the button and steps until the sponsor card has run out and the wheel turns. A spin is followed
 * frame by frame, then checked for its length, its resting angle, the money, the coin flight and
 * the result text. The last test closes the card early and expects nothing to have changed.
 */
using Hivestack.Ads;
using Hivestack.Core.Messaging;
using Hivestack.Economy.Currency;
using Hivestack.Goals;
using Hivestack.Goals.Spin;
using Hivestack.RefData.Refs;
using Hivestack.Tests.HUD;
using Hivestack.UI.Framework;
using Hivestack.UI.Windows;
using Xunit;

namespace Hivestack.Tests.UI.Spin;

/// <summary>The prize wheel opened from the HUD's spin button and spun with hit-tested taps, paid by the desktop sponsor card.</summary>
public sealed class SpinWindowTests : IDisposable
{
    private readonly HudGame game = new();
    private readonly List<object[]> flights = [];

    public SpinWindowTests()
    {
        game.BuildNextFloor();
        Send.RegisterMsg(SendType.ShowFlyCoin, objs => flights.Add(objs));
    }

    private static SpinWindow Wheel => SpinWindow.Instance!;

    private static CurrencyMgr Currency => CurrencyMgr.Instance;

    private static float WheelAngle => Wheel.spinParent!.LocalEulerAngles.Z;

    public void Dispose() => game.Dispose();

    /// <summary>Replaces the spin table: one row per reward, each with its weight.</summary>
    private static void Table(params (RewardType Type, int Value, int Weight)[] rows)
    {
        // The rows live in a static map, so the shipped ones are cleared first. Keys and Index
        // count from 1, while the tests' row numbers count from 0.
        RefSpin.cacheMap.Clear();
        for (var i = 0; i < rows.Length; i++)
        {
            RefSpin.cacheMap[i + 1] = new RefSpin { Index = i + 1, RewardType = rows[i].Type, Value = rows[i].Value, Probability = rows[i].Weight };
        }
        // Must follow the new rows: the manager's InfoList, which the tests read by row, has to be
        // rebuilt from them.
        SpinMgr.Instance.InitDic();
    }

    private void OpenWheel()
    {
        game.TapWhenClear(HudGame.Top.btnSpin, "the spin button");
        game.Wait(0.4f);
        Assert.True(WindowMgr.Instance.IsOpen(nameof(SpinWindow)));
    }

    /// <summary>Taps the wheel's spin button and lets the sponsor card run out, up to the moment the wheel starts turning.</summary>
    private void SpinThroughTheAd()
    {
        game.Tap(Wheel.btnSpin, "the wheel's spin button");
        // The tap has to bring up the card before any turning, because the spin is paid for by
        // watching it.
        Assert.NotNull(((DesktopAdSdk)SDKBundle.AdSdk!).Card);
        // The limit of 600 frames makes a wheel that never starts fail the test instead of hanging
        // it.
        for (var i = 0; i < 600 && !Wheel.IsSpinning; i++)
        {
            game.Step();
        }
        Assert.True(Wheel.IsSpinning, "the wheel did not start after the sponsor card");
    }

    [Theory]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(10)]
    public void EachRowGetsASectorAtItsShareOfTheTurnAndSpareSectorsHide(int rows)
    {
        // Even rows are coins and odd rows diamonds, with values 10, 20, 30 and so on, which is
        // why the second sector reads 20 below.
        Table([.. Enumerable.Range(0, rows).Select(static i => (i % 2 == 0 ? RewardType.Coin : RewardType.Diamond, 10 * (i + 1), 1))]);
        OpenWheel();

        var shown = Wheel.viewList.Where(static v => v.ItemGO.ActiveSelf).ToList();
        Assert.Equal(rows, shown.Count);
        // Sector i is turned by its share of the circle: with 8 rows the angles are 0, -45, -90
        // down to -315, and each slice fills 0.125.
        Assert.Equal(Enumerable.Range(0, rows).Select(i => -360f / rows * i), shown.Select(static v => v.ItemGO.Transform.LocalEulerAngles.Z));
        Assert.All(shown, v => Assert.Equal(1f / rows, v.imgSlice!.FillAmount, 5));
        for (var i = 0; i < rows; i++)
        {
            // The remainder pairs the last sector with the first, so the colours must also differ
            // where the circle closes.
            Assert.NotEqual(shown[i].imgSlice!.Color, shown[(i + 1) % rows].imgSlice!.Color);
        }
        Assert.Equal(("coin_02", "diamond_11"), (shown[0].imgIcon!.Sprite!.Name, shown[1].imgIcon!.Sprite!.Name));
        Assert.Equal("20", shown[1].txtCount!.Value);
    }

    /// <summary>
    /// The last figure is the number of flying icons: as many as the diamonds won, but 20 for the
    /// 300-coin row.
    /// </summary>
    [Theory]
    [InlineData(2, RewardType.Diamond, 5, 5)]
    [InlineData(3, RewardType.Coin, 300, 20)]
    [InlineData(0, RewardType.Diamond, 25, 25)]
    public void AGrantedSpinTurnsThreeTimesInThreeSecondsStopsTheWinnerUnderThePointerAndPaysIt(int winner, RewardType type, int value, int icons)
    {
        // With weight 1 on the winner and 0 on the others, the random draw has one possible
        // outcome.
        var rows = new (RewardType, int, int)[] { (RewardType.Coin, 60, 0), (RewardType.Diamond, 10, 0), (RewardType.Coin, 900, 0), (RewardType.Diamond, 50, 0) };
        rows[winner] = (type, value, 1);
        Table(rows);
        OpenWheel();
        var (cash, diamonds) = (Currency.Gold, Currency.Diamond);
        // The coin case is checked against this amount and not against the row's Value, so it is
        // read before the spin can change anything.
        var prize = SpinMgr.Instance.InfoList[winner].GetRewardValue();

        var start = WheelAngle;
        SpinThroughTheAd();
        var last = start;
        var frames = 0;
        for (; frames < 400 && Wheel.IsSpinning; frames++)
        {
            // Read before each step, so after the loop it holds the angle one frame before the
            // wheel came to rest.
            last = WheelAngle;
            if (frames == 90)
            {
                game.Tap(Wheel.btnClose, "the close button mid-spin");
                // Counts the frames that the tap itself uses, so that the total still measures the
                // length of the spin.
                frames += 2;
                Assert.True(WindowMgr.Instance.IsOpen(nameof(SpinWindow)));
                Assert.Empty(flights);
            }
            game.Step();
        }

        // Three seconds at 60 frames per second are 180 frames, give or take 5.
        Assert.InRange(frames, 175, 185);
        // Three full turns are 1080 degrees, and reaching the winner may add up to one more.
        Assert.InRange(last - start, 1080 - 1, 1080 + 360);
        // The winner is under the pointer when the wheel's angle and the sector's own add up to
        // whole turns: 1170 and -90 give 1080, remainder 0.
        var under = (WheelAngle + Wheel.viewList[winner].angle) % 360f;
        // Measures the distance to 0 both ways round, because a tiny shortfall leaves a remainder
        // near 360 and not near 0.
        Assert.True(MathF.Min(MathF.Abs(under), 360 - MathF.Abs(under)) < 0.01f, $"sector {winner} stopped at {under} degrees");
        if (type == RewardType.Diamond)
        {
            Assert.Equal((cash, diamonds + value), (Currency.Gold, Currency.Diamond));
        }
        else
        {
            Assert.Equal(diamonds, Currency.Diamond);
            Assert.True(prize > 0);
            Assert.Equal(cash + prize, Currency.Gold, 0);
        }
        var flight = Assert.Single(flights);
        Assert.Equal((type == RewardType.Diamond ? CurrencyType.Diamond : CurrencyType.Cash, icons), ((CurrencyType)flight[0], (int)flight[2]));
        Assert.Contains("Get Spin: " + (winner + 1), game.Host.LogSink.Infos);
        Assert.Equal(SpinWindow.ResultText(type, prize), Wheel.txtResult!.Value);
        Assert.Contains(type == RewardType.Diamond ? $"You won {value} diamonds!" : " coins!", Wheel.txtResult.Value);

        game.Tap(Wheel.btnClose, "the close button after the spin");
        game.Wait(0.4f);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(SpinWindow)));
    }

    [Fact]
    public void ASponsorCardClosedEarlyLeavesTheWheelStillAndPaysNothing()
    {
        OpenWheel();
        var (cash, diamonds, angle) = (Currency.Gold, Currency.Diamond, WheelAngle);

        game.Tap(Wheel.btnSpin, "the wheel's spin button");
        game.Wait(1);
        ((DesktopAdSdk)SDKBundle.AdSdk!).CloseCard();
        // Five seconds are longer than a whole spin, so a wheel that started late would show in
        // the angle, the balance or the flights.
        game.Wait(5);

        Assert.False(Wheel.IsSpinning);
        Assert.Equal((cash, diamonds, angle), (Currency.Gold, Currency.Diamond, WheelAngle));
        Assert.Empty(flights);
        Assert.DoesNotContain(game.Host.LogSink.Infos, static line => line.StartsWith("Get Spin: ", StringComparison.Ordinal));
        Assert.True(WindowMgr.Instance.IsOpen(nameof(SpinWindow)));
    }
}
