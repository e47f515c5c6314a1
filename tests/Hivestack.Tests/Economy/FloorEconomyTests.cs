/*
 * Checks a floor's income, upgrade price, level steps and payout timer against worked figures from
 * the shipped tables. Each case runs on its own EconomyGame, which is disposed when the case ends.
 * The formula cases go through At, which writes a floor's fields directly and refreshes it, so
 * nothing has to be bought first. The timer cases then run the host's frames and read the coins
 * that reach the floor's factory.
 */
using Hivestack.Core.Messaging;
using Hivestack.Economy.Currency;
using Hivestack.Economy.Factories;
using Hivestack.Economy.Floors;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Preferences;
using Hivestack.Engine.Resources;
using Xunit;

namespace Hivestack.Tests.Economy;

/// <summary>The floor's formulas and timers on the shipped tables, with no research, CEO, achievement or boost bonus.</summary>
public sealed class FloorEconomyTests : IDisposable
{
    private readonly EconomyGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Level and prestige are written directly, so RefreshData has to come last: the cases read
    /// gain and the other derived figures straight afterwards. Level 0 goes with a locked floor.
    /// </summary>
    private static FloorInfo At(int floorID, int level, int prestige = 0)
    {
        var floor = EconomyGame.Floor(floorID);
        floor.Level = level;
        floor.PrestigeLv = prestige;
        floor.State = level >= 1 ? FloorState.Unlock : FloorState.Lock;
        floor.RefreshData();
        return floor;
    }

    /// <summary>
    /// The rows fit (20 + 14 x (level - 1)) x 10^(floor - 1) x 2^prestige. Floor 3 at level 5 and
    /// prestige 2 gives 76 x 100 x 4 = 30400.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0.0)]
    [InlineData(1, 1, 0, 20.0)]
    [InlineData(1, 2, 0, 34.0)]
    [InlineData(3, 5, 0, 7600.0)]
    [InlineData(1, 1, 1, 40.0)]
    [InlineData(3, 5, 2, 30400.0)]
    [InlineData(12, 1, 0, 2e12)]
    public void Gain_grows_tenfold_per_floor_with_the_level_and_doubles_per_prestige(int floorID, int level, int prestige, double expected)
    {
        Assert.Equal(expected, At(floorID, level, prestige).gain);
    }

    /// <summary>
    /// A gain of 20 every 2 s makes 10 a second. The boost triples the rate, yet both interval
    /// lengths read the same with it on.
    /// </summary>
    [Theory]
    [InlineData(false, 10.0)]
    [InlineData(true, 30.0)]
    public void Floor_1_at_level_1_pays_every_2_s_produces_every_4_s_and_shows_10_a_second(bool speedBoost, double perSecond)
    {
        var floor = At(1, 1);
        if (speedBoost)
        {
            Send.SendMsg(SendType.OpenBoost);
        }

        Assert.Equal(2.0f, floor.maxGainTime);
        Assert.Equal(4.0f, floor.productTime);
        Assert.Equal(perSecond, floor.GetPerSecondIncome(), 6);
    }

    [Fact]
    public void A_level_0_floor_earns_nothing_and_costs_nothing_to_level()
    {
        var floor = At(4, 0);

        Assert.Equal((0.0, 0.0, 0.0), (floor.gain, floor.GetPerSecondIncome(), floor.GetUpgradeCost()));
    }

    /// <summary>
    /// The rows are 120 x level x 10^(floor - 1) x 2^prestige, so floor 3 at level 2 gives 120 x 2
    /// x 100 = 24000. The grind rate is read from the floor's own row and multiplied in.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 120.0)]
    [InlineData(1, 5, 0, 600.0)]
    [InlineData(1, 1, 1, 240.0)]
    [InlineData(1, 1, 2, 480.0)]
    [InlineData(3, 2, 0, 24000.0)]
    public void Upgrade_cost_is_proportional_to_the_level_and_doubles_per_prestige(int floorID, int level, int prestige, double perGrindRate)
    {
        var floor = At(floorID, level, prestige);

        Assert.Equal(perGrindRate * floor.RefFloor.GrindRate, floor.GetUpgradeCost());
    }

    /// <summary>
    /// Level 14 is 4 of 5 levels into step 3, hence 0.8; level 16 is 1 of 10 into step 4, hence
    /// 0.1. At level 25 the step moves on to 5 but progress reads 1, not 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0.0f)]
    [InlineData(3, 1, 0.6f)]
    [InlineData(4, 1, 0.8f)]
    [InlineData(5, 2, 0.0f)]
    [InlineData(14, 3, 0.8f)]
    [InlineData(15, 4, 0.0f)]
    [InlineData(16, 4, 0.1f)]
    [InlineData(24, 4, 0.9f)]
    [InlineData(25, 5, 1.0f)]
    public void Levels_come_in_steps_of_five_up_to_15_then_one_step_of_ten(int level, int step, float progress)
    {
        var floor = At(1, level);

        Assert.Equal(step, floor.GetShowStep());
        Assert.Equal(progress, floor.GetStepProgress(), 5);
    }

    [Theory]
    [InlineData(24, false, true)]
    [InlineData(25, true, false)]
    public void Level_25_is_the_top_whatever_the_cash(int level, bool max, bool canUpgrade)
    {
        // With this much cash, a refusal can only come from the level cap.
        CurrencyMgr.Instance.Gold = 1e300;
        var floor = At(1, level);

        Assert.Equal((max, canUpgrade), (floor.IsMax(), floor.CanUpgrade()));
        Assert.Equal(canUpgrade, floor.TryUpgrade());
    }

    [Fact]
    public void An_upgrade_pays_raises_the_level_and_announces_it()
    {
        var floor = At(1, 1);
        CurrencyMgr.Instance.Gold = 1000;
        var upgrades = new List<object[]>();
        Send.RegisterMsg(SendType.FloorUpgrade, upgrades.Add);

        Assert.True(floor.TryUpgrade());

        Assert.Equal(880, CurrencyMgr.Instance.Gold);
        Assert.Equal(2, floor.Level);
        Assert.Equal(34.0, floor.gain);
        Assert.Equal([1, 1], Assert.Single(upgrades));
    }

    [Fact]
    public void The_first_payout_comes_3_s_after_a_full_interval_and_then_every_interval()
    {
        var floor = At(1, 1);
        var factory = floor.FactoryInfo!;

        // The 3 s delay plus the 2 s interval put the first payout at 5 s, so the three checks
        // fall at 4.9, 5.1 and 7.1 s, clear of the payouts themselves.
        game.Host.RunFor(4.9, 0.05f);
        Assert.Equal(0, factory.Coin);
        game.Host.RunFor(0.2, 0.05f);
        Assert.Equal(20, factory.Coin);
        game.Host.RunFor(2.0, 0.05f);
        Assert.Equal(40, factory.Coin);
    }

    [Fact]
    public void A_long_frame_pays_once_and_drops_the_surplus()
    {
        game.Dispose();
        // The frame limit is raised to 10 s so that the 5 s frame below arrives whole.
        using var host = GameHost.StartAndLoad(new HeadlessOptions
        {
            Resources = new FileResourceProvider(GameHost.ResourceRoot),
            MaximumDeltaTime = 10f,
        });
        var floor = At(1, 1);
        host.Step(0.5f);
        // Clearing the timer removes the starting delay, so the 5 s frame covers two and a half
        // intervals. Only one gain of 20 is paid and the timer ends at 0, with nothing carried
        // over.
        floor.curGainTime = 0;

        host.Step(5f);

        Assert.Equal(20, floor.FactoryInfo!.Coin);
        Assert.Equal(0, floor.curGainTime);
    }
}
