/*
 * Follows a floor from locked to open, through payment, countdown and skip, and then through the
 * prestige reset. A floor with no countdown goes from Lock to Unlock in one call; one with a
 * countdown is paid for first, waits in WaitCutDown, and reaches CompleteCutDown when the time is
 * up or skipped. The cases set Currency directly, call the floor's Try methods, and compare state,
 * level and balance together, so a double charge shows up. Countdowns are driven by the game's
 * clock and by running frames, because the end of a countdown is noticed by a check that runs
 * during play.
 */
using Hivestack.Ads;
using Hivestack.Core.Messaging;
using Hivestack.Economy.Currency;
using Hivestack.Economy.Factories;
using Hivestack.Economy.Floors;
using Hivestack.Goals;
using Hivestack.Tests.Ads;
using Xunit;

namespace Hivestack.Tests.Economy;

/// <summary>Opening floors (prices, countdowns, skips) and the prestige reset, on the shipped floor table.</summary>
public sealed class FloorUnlockTests : IDisposable
{
    private readonly EconomyGame game = new();
    /// <summary>
    /// Filled by the handlers the constructor registers, in order of arrival; cases look up which
    /// kinds of message a step sent.
    /// </summary>
    private readonly List<SendType> messages = [];

    /// <summary>
    /// The field initializer has already started the game by the time this body runs, so the
    /// handlers are added to a running game. Each pass of the loop has its own type variable, so
    /// each handler records its own message kind.
    /// </summary>
    public FloorUnlockTests()
    {
        foreach (var type in (SendType[])[SendType.RefreshFloorView, SendType.FloorUnlock, SendType.FloorUpgrade, SendType.UnlockFloorSuccess, SendType.CheckUnlockTimeChange])
        {
            Send.RegisterMsg(type, _ => messages.Add(type));
        }
    }

    private static CurrencyMgr Currency => CurrencyMgr.Instance;

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(11)]
    public void The_unlock_price_follows_the_previous_floors_grind_rate_and_the_first_floor_of_the_game_is_free(int floorID)
    {
        // Twice ten to the floor's number plus one, times 3 x the floor below's grind rate + 1.
        var expected = floorID == 1 ? 0 : Math.Pow(10, floorID + 1) * 2 * (3 * Hivestack.RefData.Refs.RefFloor.GetRef(floorID - 1)!.GrindRate + 1);

        // The tolerance is one part in a billion of the price, since prices grow tenfold per
        // floor. Math.Max keeps it above zero for the free floor, whose expected price is 0.
        Assert.Equal(expected, EconomyGame.Floor(floorID).GetUnlockCost(), Math.Max(1, expected) * 1e-9);
    }

    [Fact]
    public void The_first_floor_of_the_current_worlds_first_factory_is_free()
    {
        // With ten floors to a factory, floor 41 is the first of factory 5 and floor 51 the first
        // of factory 6. Entering the next world makes only the former free.
        var world101Start = EconomyGame.Floor(41);
        Assert.NotEqual(0.0, world101Start.GetUnlockCost());

        EconomyGame.Factories.EnterNextWorld();

        Assert.Equal(0.0, world101Start.GetUnlockCost());
        Assert.NotEqual(0.0, EconomyGame.Floor(51).GetUnlockCost());
    }

    [Fact]
    public void A_floor_without_a_countdown_opens_at_once_and_is_charged_once()
    {
        // Floor 2 costs 10^3 x 2 x (3 x 1 + 1) = 8000, which leaves 2000 after a single charge.
        Currency.Gold = 10_000;
        var floor = EconomyGame.Floor(2);

        Assert.True(floor.TryUnlock(false, false));

        Assert.Equal((FloorState.Unlock, 1, 2000.0), (floor.State, floor.Level, Currency.Gold));
        Assert.Contains(SendType.UnlockFloorSuccess, messages);
        Assert.Contains(SendType.FloorUnlock, messages);
    }

    [Fact]
    public void Short_of_cash_nothing_changes()
    {
        // One short of floor 2's price of 8000.
        Currency.Gold = 7999;
        var floor = EconomyGame.Floor(2);

        Assert.False(floor.TryUnlock(false, false));

        Assert.Equal((FloorState.Lock, 0, 7999.0), (floor.State, floor.Level, Currency.Gold));
    }

    [Fact]
    public void A_countdown_floor_is_charged_when_its_countdown_starts_and_opens_for_nothing()
    {
        var floor = EconomyGame.FirstCountdownFloor();
        var price = floor.GetUnlockCost();
        Currency.Gold = 2.5 * price;
        // TotalUnlockTime is in minutes, so times 30 gives half of it in seconds.
        var half = floor.TotalUnlockTime * 30;

        // False here means that the floor is not open yet, not that nothing happened: the price is
        // taken and the start time is stamped in UnlockTime.
        Assert.False(floor.TryUnlock(false, false));
        Assert.Equal((FloorState.WaitCutDown, 1.5 * price), (floor.State, Currency.Gold));
        Assert.Equal(game.Now.ToUnixTimeSeconds(), floor.UnlockTime);

        game.Host.RunFor(half);
        Assert.Equal(FloorState.WaitCutDown, floor.State);
        Assert.InRange(floor.GetUnlockTimeProgress(), 0.45f, 0.55f);
        Assert.Contains(SendType.CheckUnlockTimeChange, messages);
        // The extra 1.5 s goes past the end of the countdown and leaves room for the check that
        // moves the state on.
        game.Host.RunFor(half + 1.5);
        Assert.Equal(FloorState.CompleteCutDown, floor.State);

        // With no cash left, opening succeeds only because the price was paid at the start.
        // UnlockTime goes back to 0 once the floor is open.
        Currency.Gold = 0;
        Assert.True(floor.CanUnlock());
        Assert.True(floor.TryUnlock(false, false));
        Assert.Equal((FloorState.Unlock, 1, 0.0, 0L), (floor.State, floor.Level, Currency.Gold, floor.UnlockTime));
    }

    [Fact]
    public void A_countdown_that_ended_while_the_game_was_closed_is_noticed_by_the_first_check()
    {
        var bought = EconomyGame.FirstCountdownFloor();
        Currency.Gold = bought.GetUnlockCost();
        bought.TryUnlock(false, false);

        using var later = game.Restart(TimeSpan.FromMinutes(bought.TotalUnlockTime + 5));
        // The floor is looked up again because the restarted game has its own; bought belongs to
        // the earlier session. Loading alone leaves it in WaitCutDown, and the first check, within
        // 1.1 s of play, completes it.
        var floor = EconomyGame.Floor(bought.RefFloor.FloorID);
        Assert.Equal(FloorState.WaitCutDown, floor.State);
        later.Host.RunFor(1.1);

        Assert.Equal(FloorState.CompleteCutDown, floor.State);
    }

    [Fact]
    public void The_first_floor_of_a_factory_opens_by_itself_when_its_countdown_ends_without_a_second_payment()
    {
        var floor = EconomyGame.Floor(11);
        Currency.Gold = floor.GetUnlockCost();
        floor.TryUnlock(false, false);
        Assert.Equal((FloorState.WaitCutDown, 0.0), (floor.State, Currency.Gold));
        // Only the clock jumps here and no frame runs, so the floor's state is moved on by the 1.1
        // s of play below. Floor 11 belongs to factory 2, which is made the current one first.
        game.Host.Clock.AdvanceSeconds(10 * 60);
        EconomyGame.Factories.CurFactoryID = 2;

        game.Host.RunFor(1.1);

        Assert.Equal((FloorState.Unlock, 1, 0.0), (floor.State, floor.Level, Currency.Gold));
    }

    /// <summary>
    /// Whole minutes are rounded down: 59 s left is 0 minutes and costs 5, while 654 s is 10
    /// minutes and costs 10 x 5 + 5 = 55.
    /// </summary>
    [Theory]
    [InlineData(11, 59, 5.0)]
    [InlineData(11, 600, 55.0)]
    [InlineData(9, 654, 55.0)]
    [InlineData(9, 960, 85.0)]
    public void Skipping_costs_5_diamonds_per_whole_minute_left_plus_5(int floorID, int secondsLeft, double diamonds)
    {
        var floor = EconomyGame.Floor(floorID);
        // A twenty-minute countdown, whatever the shipped table says.
        floor.RefFloor.UnlockTime = 20;
        // TotalUnlockTime has to be worked out again from the changed row before it is read.
        floor.RefreshData();
        var minutes = floor.TotalUnlockTime;
        Assert.Equal(20f, minutes);
        floor.State = FloorState.WaitCutDown;
        // The start is placed so that exactly secondsLeft remain: with 600 left of 1200 s, the
        // countdown began 600 s ago.
        floor.UnlockTime = game.Now.ToUnixTimeSeconds() - (long)(minutes * 60) + secondsLeft;

        Assert.Equal(diamonds, floor.GetSkipUnlockTimeCost());
    }

    [Fact]
    public void A_diamond_skip_is_paid_completes_the_countdown_and_the_floor_still_needs_opening()
    {
        var floor = EconomyGame.FirstCountdownFloor();
        Currency.Gold = floor.GetUnlockCost();
        floor.TryUnlock(false, false);
        Assert.Equal(FloorState.WaitCutDown, floor.State);
        var cost = floor.GetSkipUnlockTimeCost();
        // One diamond short is refused; the exact price is then accepted and leaves 0.
        Currency.Diamond = cost - 1;
        Assert.False(floor.TrySkipUnlockTime(UnLockType.Diamond));
        Currency.Diamond = cost;

        Assert.True(floor.TrySkipUnlockTime(UnLockType.Diamond));

        Assert.Equal((FloorState.CompleteCutDown, 0.0), (floor.State, Currency.Diamond));
        Assert.Contains(SendType.FloorUpgrade, messages);
        Assert.True(floor.TryUnlock(false, false));
        Assert.Equal(1, floor.Level);
    }

    /// <summary>
    /// Unlike the diamond skip above, this one goes straight to Unlock with no further TryUnlock
    /// call. The 7 diamonds stay untouched, and the cash is already 0 from the first payment.
    /// </summary>
    [Fact]
    public void An_ad_skip_of_a_factorys_first_floor_opens_it_at_once_for_nothing()
    {
        var floor = EconomyGame.Floor(11);
        Currency.Gold = floor.GetUnlockCost();
        floor.TryUnlock(false, false);
        Currency.Diamond = 7;

        Assert.True(floor.TrySkipUnlockTime(UnLockType.AD));

        Assert.Equal((FloorState.Unlock, 1, 7.0, 0.0), (floor.State, floor.Level, Currency.Diamond, Currency.Gold));
        Assert.Contains(SendType.FloorUnlock, messages);
    }

    [Fact]
    public void Nothing_to_skip_without_a_countdown()
    {
        Currency.Diamond = 100;

        Assert.False(EconomyGame.Floor(5).TrySkipUnlockTime(UnLockType.Diamond));
        Assert.Equal(100, Currency.Diamond);
    }

    /// <summary>
    /// The limit is the floor's place in its factory: floor 3 is at its maximum on stage 3, floor
    /// 10 on stage 10.
    /// </summary>
    [Theory]
    [InlineData(3, 2, false)]
    [InlineData(3, 3, true)]
    [InlineData(10, 9, false)]
    [InlineData(10, 10, true)]
    public void The_nth_floor_of_a_factory_can_be_reset_n_times(int floorID, int stage, bool max)
    {
        var floor = EconomyGame.Floor(floorID);
        floor.PrestigeLv = stage;

        Assert.Equal(max, floor.IsPrestigeMax());
    }

    [Fact]
    public void Prestige_sends_a_maxed_floor_back_to_level_1_with_double_gain_and_prices()
    {
        var analytics = new MemoryAnalyticsSink();
        // The sink has to be in place before the prestige, whose design event is checked at the
        // end.
        SDKBundle.Analytics = analytics;
        var floor = EconomyGame.Floor(3);
        floor.Level = 1;
        floor.State = FloorState.Unlock;
        floor.RefreshData();
        // Gain and price at level 1 are noted before any prestige, as the base that the doubled
        // figures are compared with.
        var gainAtOne = floor.gain;
        var costAtOne = floor.GetUpgradeCost();
        floor.Level = FactoryInfo.MAX_FLOOR_LEVEL;
        floor.RefreshData();
        // Ten seconds of play put products on the floor, so that the empty list after the reset
        // proves they were cleared.
        game.Host.RunFor(10);
        Assert.NotEmpty(floor.ProductInfoList);

        floor.PrestigeUpgrade();

        Assert.Equal((1, 1, FloorState.Unlock), (floor.Level, floor.PrestigeLv, floor.State));
        Assert.Equal(2 * gainAtOne, floor.gain);
        Assert.Equal(2 * costAtOne, floor.GetUpgradeCost());
        Assert.Empty(floor.ProductInfoList);
        // The reset floor waits 3 s before its first interval starts, as a newly opened one does.
        Assert.Equal(-3.0f, floor.curGainTime);
        Assert.Contains("PrestigeUp:0003_001", analytics.DesignEvents);
    }

    /// <summary>
    /// The price is the stage being reached: from stage 2 it is 3 diamonds, so 3 are enough, while
    /// from stage 1 a single diamond is one short. The last two rows are refused whatever the
    /// balance, one for level 24 and one because floor 3 stops at stage 3.
    /// </summary>
    [Theory]
    [InlineData(25, 0, 1.0, true)]
    [InlineData(25, 2, 3.0, true)]
    [InlineData(25, 1, 1.0, false)]
    [InlineData(24, 0, 100.0, false)]
    [InlineData(25, 3, 1000.0, false)]
    public void Prestige_can_be_bought_with_diamonds_at_one_a_stage_without_a_break(int level, int stage, double diamonds, bool resets)
    {
        var floor = EconomyGame.Floor(3);
        floor.PrestigeLv = stage;
        floor.Level = level;
        floor.State = FloorState.Unlock;
        floor.RefreshData();
        Currency.Diamond = diamonds;

        Assert.Equal(resets, floor.TryPrestigeForDiamonds());

        Assert.Equal(resets ? (1, stage + 1, diamonds - (stage + 1)) : (level, stage, diamonds), (floor.Level, floor.PrestigeLv, Currency.Diamond));
    }
}
