/*
 * Checks how CurrencyMgr rounds, reports, saves and reloads the gold and diamond balances. The
 * constructor starts a headless host over an in-memory store and subscribes two lists to the gold
 * and mission messages before it calls Init. Tests of loading start a second host over a store,
 * call Init again and read the balances it found. Dispose goes through DisposeCheckingLog, so a
 * test that provokes warnings on the shared host declares them with Expect.
 */
using Hivestack.Core.Messaging;
using Hivestack.Economy.Currency;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Preferences;
using Hivestack.Goals;
using Xunit;

namespace Hivestack.Tests.Economy;

public sealed class CurrencyMgrTests : IDisposable
{
    /// <summary>
    /// Handed to the first host and, in the reload tests, to a second one, which then loads what
    /// the first saved.
    /// </summary>
    private readonly MemoryPreferenceStore save = new();
    private readonly HeadlessHost host;
    private readonly List<object[]> gold = [];
    private readonly List<object[]> missions = [];

    public CurrencyMgrTests()
    {
        host = HeadlessHost.Create(new HeadlessOptions { Preferences = save });
        Send.RegisterMsg(SendType.GoldChange, gold.Add);
        Send.RegisterMsg(SendType.MissionValueAdd, missions.Add);
        CurrencyMgr.Instance.Init();
    }

    private static CurrencyMgr Currency => CurrencyMgr.Instance;

    public void Dispose() => host.DisposeCheckingLog();

    [Theory]
    [InlineData(0.5, 0.0)]
    [InlineData(1.5, 2.0)]
    [InlineData(2.5, 2.0)]
    [InlineData(3.5, 4.0)]
    [InlineData(-2.5, -2.0)]
    public void Balances_are_whole_numbers_rounded_half_to_even(double value, double stored)
    {
        // Only some ties tell the rounding modes apart: 0.5 and 2.5 would give 1 and 3 if halves
        // went away from zero, while 1.5 and 3.5 give 2 and 4 either way.
        Currency.Gold = value;
        Currency.Diamond = value;

        Assert.Equal((stored, stored), (Currency.Gold, Currency.Diamond));
    }

    [Fact]
    public void Earning_half_a_coin_stores_nothing_but_still_reports_the_change_and_the_earning()
    {
        Currency.AddCoin(0.5);

        Assert.Equal(0, Currency.Gold);
        // Both messages carry the unrounded 0.5 although 0 + 0.5 is stored as 0, so a listener
        // that sums them drifts away from Gold.
        Assert.Equal([0.5, 0.0], Assert.Single(gold));
        Assert.Equal([MissionType.Earn, 0.5, 0], Assert.Single(missions));
    }

    [Fact]
    public void Spending_more_than_the_balance_goes_negative_and_reports_the_amount_spent()
    {
        Currency.Gold = 100;
        Currency.MinusCoin(250);

        Assert.Equal(-150, Currency.Gold);
        // The full 250 is reported, not the 100 that was there. Taking the last message keeps the
        // set-up write to Gold out of the check.
        Assert.Equal([MissionType.Spend, 250.0, 0], missions[^1]);
    }

    [Fact]
    public void Diamonds_report_every_write_and_send_no_mission_message()
    {
        var changes = 0;
        Send.RegisterMsg(SendType.DiamondChange, _ => changes++);

        Currency.AddDiamond(5);
        // Writes 5 over 5, so the count of 2 shows that an unchanged balance is reported too.
        Currency.Diamond = 5;

        Assert.Equal(2, changes);
        Assert.Empty(missions);
    }

    /// <summary>
    /// A null leaves the key unset, which gives 0 without a warning. 1e400 is beyond the range of a
    /// double and is refused like the written infinities, while 1e300 still fits.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0.0, 0.0, 0)]
    [InlineData("1234", "56", 1234.0, 56.0, 0)]
    [InlineData("lots", "-3", 0.0, 0.0, 2)]
    [InlineData("NaN", "Infinity", 0.0, 0.0, 2)]
    [InlineData("-Infinity", "1e400", 0.0, 0.0, 2)]
    [InlineData("1e300", "7", 1e300, 7.0, 0)]
    public void Balances_load_from_their_saved_texts_and_what_is_no_amount_starts_at_0(string? savedGold, string? savedDiamond, double expectedGold, double expectedDiamond, int warnings)
    {
        var store = new MemoryPreferenceStore();
        if (savedGold is not null)
        {
            store.SetString(CurrencyMgr.GOLD, savedGold);
        }
        if (savedDiamond is not null)
        {
            store.SetString(CurrencyMgr.DIAMOND_KEY, savedDiamond);
        }
        // Disposed by a plain using and not through DisposeCheckingLog, so the warnings are
        // counted below instead of declared.
        using var fresh = HeadlessHost.Create(new HeadlessOptions { Preferences = store });
        CurrencyMgr.Instance.Init();

        Assert.Equal((expectedGold, expectedDiamond), (CurrencyMgr.Instance.Gold, CurrencyMgr.Instance.Diamond));
        Assert.Equal(warnings, fresh.LogSink.Warnings.Count(static line => line.StartsWith("Saved value ", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    public void A_balance_that_would_become_no_number_stays_as_it_was(double bad)
    {
        Currency.Gold = 500;
        Currency.Diamond = 20;

        Currency.Gold = bad;
        Currency.AddCoin(bad);
        Currency.Diamond = bad;

        Assert.Equal((500.0, 20.0), (Currency.Gold, Currency.Diamond));
        Assert.Equal("500", save.GetString(CurrencyMgr.GOLD, "missing"));
        Assert.Equal(3, host.LogSink.Warnings.Count());
        // Matches by how the message starts, so one call covers both gold warnings, from the
        // setter and from AddCoin.
        host.LogSink.Expect(LogLevel.Warning, "Cash was to become ");
        host.LogSink.Expect(LogLevel.Warning, "Diamonds were to become ");
    }

    [Fact]
    public void A_reload_gives_back_the_rounded_balance_not_the_requested_one()
    {
        Currency.Gold = 2.5;
        // 2.5 was stored as 2, and 2 + 0.5 rounds to 2 again; adding up the requested amounts
        // would give 3.
        Currency.AddCoin(0.5);

        using var fresh = HeadlessHost.Create(new HeadlessOptions { Preferences = save });
        CurrencyMgr.Instance.Init();

        Assert.Equal(2, CurrencyMgr.Instance.Gold);
    }

    [Fact]
    public void A_balance_too_large_for_an_int_is_saved_without_loss()
    {
        // Far beyond int and long, so the saved text has to bring back the same double.
        Currency.Gold = 1.2345e40;

        using var fresh = HeadlessHost.Create(new HeadlessOptions { Preferences = save });
        CurrencyMgr.Instance.Init();

        Assert.Equal(Math.Round(1.2345e40), CurrencyMgr.Instance.Gold);
    }
}
