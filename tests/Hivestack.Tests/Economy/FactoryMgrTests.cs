/*
 * Tests factories and worlds on a full game, mostly by building floors directly, running simulated
 * frames and reading FactoryMgr or the save. Build puts a floor in place without cash or waiting,
 * so a test reaches its starting point at once. Boosts, auto-collect and saving are triggered by
 * messages through Send, and results are often caught by listeners registered just before the
 * action. Tests about loading close the running game, change or supply a store and start another
 * game on it.
 */
using System.Globalization;
using Hivestack.Core.Messaging;
using Hivestack.Economy.Currency;
using Hivestack.Economy.Factories;
using Hivestack.Economy.Floors;
using Hivestack.Economy.Products;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Preferences;
using Xunit;

namespace Hivestack.Tests.Economy;

/// <summary>Factories and worlds on the shipped tables: building, navigation, collecting, auto-collect and the speed boost.</summary>
public sealed class FactoryMgrTests : IDisposable
{
    private readonly EconomyGame game = new();

    private static FactoryMgr Factories => FactoryMgr.Instance;

    /// <summary>
    /// Some tests close or restart the game themselves, so this can be a second Dispose of the same
    /// game, which has to be tolerated.
    /// </summary>
    public void Dispose() => game.Dispose();

    /// <summary>
    /// Brings an unbuilt floor to level 1 with no price or countdown. The level check keeps a floor
    /// that is already built from being raised further.
    /// </summary>
    private static void Build(int floorID)
    {
        var floor = EconomyGame.Floor(floorID);
        if (floor.Level == 0)
        {
            floor.UpgradeSuccess();
        }
    }

    [Fact]
    public void A_new_game_starts_in_factory_1_of_world_100_with_every_store_empty()
    {
        Assert.Equal((1, 100), (Factories.CurFactoryID, Factories.CurWorldID));
        Assert.Equal(15, Factories.FactoryDic.Count);
        Assert.All(Factories.FactoryDic.Values, factory => Assert.Equal(0, factory.Coin));
        Assert.Equal(Enumerable.Range(1, 10), Factories.FactoryDic[1].FloorDic.Keys);
        Assert.Equal(4, Factories.GetPointCount());
        Assert.False(Factories.HasIncome());
    }

    [Fact]
    public void The_next_factory_opens_only_once_the_current_factorys_first_floor_is_built()
    {
        // 0 stands for no factory to go to: forwards because floor 1 is not built, backwards
        // because factory 1 is the first.
        Assert.Equal(0, Factories.GetNextFactoryID(true));
        Assert.Equal(0, Factories.GetNextFactoryID(false));
        Assert.False(Factories.IsShowNextWorld());

        Build(1);
        Assert.Equal(2, Factories.GetNextFactoryID(true));
        Factories.CurFactoryID = 2;
        Assert.Equal(1, Factories.GetNextFactoryID(false));
        Assert.True(Factories.IsShowPreWorld());
    }

    [Fact]
    public void The_last_factory_of_a_world_shows_the_portal_and_the_next_world_cannot_be_walked_back_from()
    {
        // Floor 31 is the first floor of factory 4. Factories 2 and 3 are passed over by setting
        // CurFactoryID directly.
        Build(31);
        Factories.CurFactoryID = 4;
        Assert.Equal(0, Factories.GetNextFactoryID(true));
        Assert.True(Factories.IShowPortalworld());
        Factories.InPortal = true;
        Assert.False(Factories.IShowPortalworld());
        Factories.InPortal = false;
        var worldChanges = new List<object[]>();
        Send.RegisterMsg(SendType.WorldChange, worldChanges.Add);

        Factories.EnterNextWorld();

        Assert.Equal((101, 5, 101), (Factories.CurWorldID, Factories.CurFactoryID, Factories.GetPortalID()));
        // The message carries the factory entered, 5, and not the world, 101.
        Assert.Equal([5], Assert.Single(worldChanges));
        // Factory 4 comes before 5 by number but belongs to the world left behind, so there is no
        // way back to it.
        Assert.Equal(0, Factories.GetNextFactoryID(false));
        using var again = game.Restart(TimeSpan.FromSeconds(5));
        Assert.Equal((101, 5), (FactoryMgr.Instance.CurWorldID, FactoryMgr.Instance.CurFactoryID));
    }

    [Fact]
    public void Factories_of_other_worlds_stand_still()
    {
        Build(1);
        // Floor 41 belongs to factory 5 in world 101. It is built like floor 1, so only the
        // current world, 100, can explain why it earns nothing.
        Build(41);
        game.Host.RunFor(10);

        Assert.True(Factories.FactoryDic[1].Coin > 0);
        Assert.Equal(0, Factories.FactoryDic[5].Coin);
    }

    [Fact]
    public void Collecting_moves_the_store_into_cash_and_an_empty_store_still_reports()
    {
        var coinChanges = 0;
        Send.RegisterMsg(SendType.FactoryCoinChange, _ => coinChanges++);
        var factory = Factories.GetCurrentFactory()!;

        factory.CollectCoin();
        // Checked before Coin is written below, so only the collect from the empty store is
        // counted.
        Assert.Equal(1, coinChanges);
        factory.Coin = 1234;
        factory.CollectCoin();

        Assert.Equal((1234.0, 0.0), (CurrencyMgr.Instance.Gold, factory.Coin));
    }

    [Fact]
    public void A_collect_reaches_the_store_with_the_cash_it_paid_in_the_same_frame()
    {
        Build(1);
        // Past the autosaves at 10 and 20 s, which saved a full store; the next comes at 30 s.
        game.Host.RunFor(25);
        var factory = Factories.GetCurrentFactory()!;
        Assert.True(factory.Coin > 0, "nothing to collect");

        factory.CollectCoin();
        // One frame has to save both sides of the collect. If only the cash were written, a crash
        // before the next autosave would bring the collected coins back and pay them twice.
        game.Host.Step();

        var storeKey = FactoryInfo.GetSaveKey(FactoryInfo.FACTORY_COIN_KEY + factory.FactoryID.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(0, game.Save.PendingChanges);
        Assert.Equal("0", game.Save.GetString(storeKey, "missing"));
        Assert.Equal(CurrencyMgr.Instance.Gold.ToString("0", CultureInfo.InvariantCulture), game.Save.GetString(CurrencyMgr.GOLD, "missing"));
    }

    [Fact]
    public void A_gain_that_is_no_number_leaves_the_coin_store_as_it_was()
    {
        var factory = Factories.GetCurrentFactory()!;
        factory.Coin = 120;

        factory.AddCoin(double.NaN);
        factory.AddCoin(double.NegativeInfinity);
        // 120 + 30 = 150 shows that the two refused gains changed nothing and that the store still
        // takes a good one.
        factory.AddCoin(30);

        Assert.Equal(150, factory.Coin);
        game.ExpectLog(LogLevel.Warning, "The coin store of factory ");
    }

    [Fact]
    public void Saved_values_out_of_their_range_load_as_their_defaults_and_the_rest_of_the_save_is_kept()
    {
        // Both floors are saved at level 1, but only floor 2 is spoiled later; floor 1 shows that
        // the good keys survive.
        Build(1);
        Build(2);
        var factory = Factories.GetCurrentFactory()!;
        var coinKey = FactoryInfo.GetSaveKey(FactoryInfo.FACTORY_COIN_KEY + factory.FactoryID.ToString(CultureInfo.InvariantCulture));
        var levelKey = EconomyGame.Floor(2).GetSaveKey(FloorInfo.FLOOR_LEVEL);
        // Edited by hand while the game is closed.
        game.Dispose();
        // The game had to be closed before this, since quitting saves once more and could write
        // over the edits.
        game.Save.SetString(coinKey, "NaN");
        game.Save.SetInt(levelKey, int.MaxValue);

        using var again = new EconomyGame(game.Save, game.Now);
        again.ExpectLog(LogLevel.Warning, $"Saved value {coinKey} = \"NaN\" is not an amount");
        again.ExpectLog(LogLevel.Warning, $"Saved value {levelKey} = {int.MaxValue} is outside 0 to 25");

        Assert.Equal(0, FactoryMgr.Instance.GetCurrentFactory()!.Coin);
        Assert.Equal(0, EconomyGame.Floor(2).Level);
        Assert.Equal(1, EconomyGame.Floor(1).Level);
    }

    [Fact]
    public void Auto_collect_collects_at_once_then_about_every_second_for_600_seconds()
    {
        Build(1);
        var ends = new List<object[]>();
        Send.RegisterMsg(SendType.AutoCollectOpen, ends.Add);
        Factories.GetCurrentFactory()!.Coin = 50;

        // The message collects at once: the 50 is in cash before any frame has run.
        Send.SendMsg(SendType.OpenAutoCollect);
        Assert.Equal(50, CurrencyMgr.Instance.Gold);
        Assert.Equal(600, Factories.GetCollectTime());
        game.Host.RunFor(30, 0.1f);
        // At 10 coins a second, 30 seconds without collecting would leave about 300, so a store of
        // at most 20 shows that it is being emptied.
        Assert.InRange(Factories.GetCurrentFactory()!.Coin, 0, 20);
        Assert.InRange(Factories.GetCollectTime(), 569, 571);
        // 30 + 571 = 601 seconds, just past the end of the 600.
        game.Host.RunFor(571, 0.1f);

        Assert.False(Factories.AutoCollect);
        // One message when it opens and one when it ends; the collects in between send none of
        // this type.
        Assert.Equal([[true], [false]], ends);
    }

    [Fact]
    public void The_speed_boost_triples_production_for_300_seconds()
    {
        Build(1);
        var factory = Factories.GetCurrentFactory()!;
        game.Host.RunFor(5.01, 0.01f);
        // Clears what was earned at normal speed, so only payments under the boost are counted.
        factory.Coin = 0;

        Send.SendMsg(SendType.OpenBoost);
        // At 0.01 s frames a 2 s interval at speed 3 takes 67 frames; without the boost this would pay 3 times.
        game.Host.RunFor(6.1, 0.01f);

        // 6.1 s is 610 frames, and 610 / 67 gives 9 full intervals; 9 payments of 20 make 180.
        Assert.Equal(180, factory.Coin);
        // 300 - 6.1 leaves 293.9 seconds.
        Assert.InRange(Factories.GetBoostTime(), 293, 295);
        game.Host.RunFor(300, 0.25f);
        Assert.False(Factories.BoostOpen);
        Assert.Equal(1.0f, Factories.GetBoostSpeedMul());
    }

    [Fact]
    public void Coin_stores_are_saved_only_with_the_game()
    {
        Factories.GetCurrentFactory()!.Coin = 777;
        // The key is spelled out instead of built by GetSaveKey, so a change to its form, which
        // would lose the coins in existing saves, fails here.
        Assert.False(game.Save.HasKey("Factory_FACTORY_COIN_KEY1"));

        Send.SendMsg(SendType.SaveGame);

        Assert.Equal("777", game.Save.GetString("Factory_FACTORY_COIN_KEY1", ""));
    }

    [Fact]
    public void The_income_sum_follows_level_changes_not_bonus_changes()
    {
        Build(1);
        Assert.Equal(10, Factories.FactorysPerSecondIncome, 6);
        var floor = EconomyGame.Floor(1);
        floor.productPriceMul = 2;
        floor.RefreshData();
        // The price multiplier has doubled, but the sum still holds the figure from the last level
        // change.
        Assert.Equal(10, Factories.FactorysPerSecondIncome, 6);

        floor.UpgradeSuccess();
        // The level change works the sum out again with the multiplier in it: 10 x 2 is already
        // 20, and the second level adds to that.
        Assert.True(Factories.FactorysPerSecondIncome > 20);
    }

    [Fact]
    public void Products_travel_3_s_and_are_reused_first_free_first()
    {
        Build(1);
        var arrivals = new List<object[]>();
        // The payload is refilled for the next send, so what arrived is copied.
        Send.RegisterMsg(SendType.ProductMoveComplete, objs => arrivals.Add([.. objs]));
        var factory = Factories.GetCurrentFactory()!;

        game.Host.RunFor(4.05, 0.05f);
        var first = Assert.Single(factory.TotalProductList);
        Assert.Equal(("Product_0", ItemState.InUse), (first.SID, first.State));
        game.Host.RunFor(3.0, 0.05f);

        // The product under way at 4.05 s has arrived within the next 3 s, and its state of None
        // marks it as free.
        Assert.Equal(1, Assert.Single(arrivals)[0]);
        Assert.Equal("Product_0", arrivals[0][1]);
        Assert.Equal(ItemState.None, first.State);
        game.Host.RunFor(1.5, 0.05f);
        // Still one object in the list, and the same one, so the next product took the free one
        // and no second was made.
        Assert.Same(first, Assert.Single(factory.TotalProductList));
    }

    [Fact]
    public void Saved_world_and_factory_ids_the_tables_do_not_know_load_as_the_first_world_and_its_first_factory()
    {
        var save = new MemoryPreferenceStore();
        save.SetInt(FactoryMgr.CUR_WORLD_ID_KEY, 999);
        save.SetInt(FactoryMgr.CURRENT_FACTORY_ID_KEY, 77);
        // The game from the field is closed first, so that the static managers read below belong
        // to the game on the odd save.
        game.Dispose();
        using var odd = new EconomyGame(save);
        odd.ExpectLog(LogLevel.Warning, $"Saved value {FactoryMgr.CUR_WORLD_ID_KEY} = 999 is no id the game's tables know; it is read as 100.");
        odd.ExpectLog(LogLevel.Warning, $"Saved value {FactoryMgr.CURRENT_FACTORY_ID_KEY} = 77 is no id the game's tables know; it is read as 1.");

        Assert.Equal(100, FactoryMgr.Instance.CurWorldID);
        // Checks the table row as well as the id, since an unknown world id would have no row
        // behind it.
        Assert.NotNull(FactoryMgr.Instance.RefWorld);
        Assert.Equal(1, FactoryMgr.Instance.CurFactoryID);
        Assert.NotNull(FactoryMgr.Instance.GetCurrentFactory());
    }
}
