/*
 * Tests buying several levels of floor 1 in one go: what GetBuyPlan announces, what TryUpgrade
 * buys and what it leaves in the balance. At puts the floor at a chosen level, and prices are
 * counted in units of the level 1 price, so expected sums can be worked out by hand. A table
 * covers chosen cases, a seeded random run checks that the balance stays within bounds, and the
 * last test reads plans without cash.
 */
using Hivestack.Economy.Currency;
using Hivestack.Economy.Floors;
using Xunit;

namespace Hivestack.Tests.Economy;

/// <summary>Buying ×1, ×10 or Max levels at once on floor 1, whose level L costs L times the first level's price.</summary>
public sealed class FloorBuyTests : IDisposable
{
    private readonly EconomyGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Returns the same floor object on each call. Level and State are written directly, so
    /// RefreshData has to follow them to bring the derived values into line.
    /// </summary>
    private static FloorInfo At(int level)
    {
        var floor = EconomyGame.Floor(1);
        floor.Level = level;
        floor.State = FloorState.Unlock;
        floor.RefreshData();
        return floor;
    }

    /// <summary>Balance and spending in units of the first level's price (level L costs L units); short is one coin less.</summary>
    [Theory]
    [InlineData(FloorBuyAmount.One, 1, 1, false, 1, 1)]
    [InlineData(FloorBuyAmount.One, 1, 1, true, 0, 0)]
    [InlineData(FloorBuyAmount.Ten, 1, 55, false, 10, 55)]
    [InlineData(FloorBuyAmount.Ten, 1, 55, true, 0, 0)]
    [InlineData(FloorBuyAmount.Ten, 20, 1000, false, 5, 110)]
    [InlineData(FloorBuyAmount.Max, 1, 10, false, 4, 10)]
    [InlineData(FloorBuyAmount.Max, 1, 10, true, 3, 6)]
    [InlineData(FloorBuyAmount.Max, 3, 3, true, 0, 0)]
    [InlineData(FloorBuyAmount.Max, 1, 1000, false, 24, 300)]
    [InlineData(FloorBuyAmount.Max, 25, 1000, false, 0, 0)]
    [InlineData(FloorBuyAmount.Ten, 25, 1000, false, 0, 0)]
    public void Buys_what_the_balance_pays_for_and_stops_at_the_top(FloorBuyAmount amount, int level, int units, bool oneCoinShort, int levels, int spentUnits)
    {
        // Read before the next At, which moves this same floor to another level and so changes its
        // price.
        var unit = At(1).GetUpgradeCost();
        var floor = At(level);
        var balance = (units * unit) - (oneCoinShort ? 1 : 0);
        CurrencyMgr.Instance.Gold = balance;

        // Taken before the purchase, which raises the level the plan starts from.
        var plan = floor.GetBuyPlan(amount, balance);
        var bought = floor.TryUpgrade(amount);

        Assert.Equal(levels, bought);
        Assert.Equal(level + levels, floor.Level);
        // Ten from level 1 costs 1 + 2 + ... + 10 = 55 units; from level 20 it stops at 25 after
        // 20 + 21 + 22 + 23 + 24 = 110. One coin short, Ten buys nothing, while Max drops from 4
        // levels for 10 units to 3 for 6.
        Assert.Equal(balance - (spentUnits * unit), CurrencyMgr.Instance.Gold);
        Assert.Equal(levels > 0, plan.Affordable);
        if (levels > 0)
        {
            Assert.Equal(spentUnits * unit, plan.Cost);
        }
    }

    [Theory]
    [InlineData(FloorBuyAmount.Ten)]
    [InlineData(FloorBuyAmount.Max)]
    public void Never_spends_more_than_the_balance_whatever_it_is(FloorBuyAmount amount)
    {
        // The fixed seed repeats the same 200 rounds on each run.
        var random = new Random(7);
        for (var round = 0; round < 200; round++)
        {
            // The upper bound is exclusive, so levels 1 to 25 come up, the top one included.
            var floor = At(random.Next(1, 26));
            CurrencyMgr.Instance.Gold = Math.Pow(10, random.NextDouble() * 8);
            // Read back because the setter rounds to a whole number.
            var balance = CurrencyMgr.Instance.Gold;

            floor.TryUpgrade(amount);

            Assert.InRange(CurrencyMgr.Instance.Gold, 0, balance);
        }
    }

    [Fact]
    public void An_unaffordable_choice_still_shows_its_price()
    {
        var floor = At(1);
        var unit = floor.GetUpgradeCost();

        Assert.Equal(new FloorBuyPlan(10, 55 * unit, false), floor.GetBuyPlan(FloorBuyAmount.Ten, 0));
        // With no cash Max can pay for no level, so it shows the price of the next one alone.
        Assert.Equal(new FloorBuyPlan(1, unit, false), floor.GetBuyPlan(FloorBuyAmount.Max, 0));
    }
}
