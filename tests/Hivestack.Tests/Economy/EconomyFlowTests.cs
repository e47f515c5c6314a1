/*
 * Plays one long game in a single test, from the first floor through upgrades, countdowns,
 * prestige and further factories to the next world and a restart. Each stage starts from the state
 * the one before it left, so the blocks cannot be reordered freely. Early stages earn their cash
 * over simulated frames with EarnUntil, while later ones write Gold and Diamond directly so that
 * exact remainders can be checked. The managers are reached through their static Instance, and
 * Restart replaces the game held in the field.
 */
using Hivestack.Economy.Currency;
using Hivestack.Economy.Factories;
using Hivestack.Economy.Floors;
using Hivestack.Goals;
using Xunit;

namespace Hivestack.Tests.Economy;

/// <summary>A player's road through the economy on the shipped tables, with the frames and the clock moving.</summary>
public sealed class EconomyFlowTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the restart at the end puts a new game here. Restart has closed the
    /// old one by then, so Dispose closes the new one.
    /// </summary>
    private EconomyGame game = new(views: false);

    private static CurrencyMgr Currency => CurrencyMgr.Instance;

    private static FactoryMgr Factories => FactoryMgr.Instance;

    public void Dispose() => game.Dispose();

    private void Collect() => Factories.GetCurrentFactory()!.CollectCoin();

    /// <summary>Plays until the cash covers <paramref name="price"/>, collecting every few seconds.</summary>
    private void EarnUntil(double price, double maxSeconds = 3600)
    {
        // A price already covered runs no frames. The limit turns an income that is too low into a
        // failure instead of an endless loop.
        for (double played = 0; Currency.Gold < price; played += 5)
        {
            Assert.True(played < maxSeconds, $"{price} not earned within {maxSeconds} s (cash {Currency.Gold})");
            game.Host.RunFor(5, 0.1f);
            Collect();
        }
    }

    [Fact]
    public void From_the_first_floor_to_the_next_world()
    {
        var floor1 = EconomyGame.Floor(1);
        Assert.True(floor1.TryUnlock(false, false));
        game.Host.RunFor(5.1);
        Assert.Equal(20, Factories.GetCurrentFactory()!.Coin);
        Collect();
        Assert.Equal(20, Currency.Gold);

        for (var level = 1; level < 5; level++)
        {
            // The price is asked for again at each level because it rises with the level.
            EarnUntil(floor1.GetUpgradeCost());
            Assert.True(floor1.TryUpgrade());
        }
        Assert.Equal(5, floor1.Level);

        var floor2 = EconomyGame.Floor(2);
        EarnUntil(floor2.GetUnlockCost());
        Assert.True(floor2.TryUnlock(false, false));

        // Floors the table builds without a countdown open when they are bought.
        for (var id = 3; id <= 5; id++)
        {
            var floor = EconomyGame.Floor(id);
            Assert.Equal(0f, floor.TotalUnlockTime);
            EarnUntil(floor.GetUnlockCost());
            Assert.True(floor.TryUnlock(false, false));
            Assert.Equal((FloorState.Unlock, 1), (floor.State, floor.Level));
        }

        // The first countdown is waited out, the next one skipped with diamonds; each is paid once, when it starts.
        var waited = EconomyGame.FirstCountdownFloor();
        Currency.Gold = waited.GetUnlockCost();
        // False here means that the floor is not open yet, not that the purchase was refused: the
        // cash is gone and the countdown runs.
        Assert.False(waited.TryUnlock(false, false));
        Assert.Equal((FloorState.WaitCutDown, 0.0), (waited.State, Currency.Gold));
        // TotalUnlockTime is in minutes, hence the 60; the extra second carries the clock past the
        // end.
        game.Host.RunFor((waited.TotalUnlockTime * 60) + 1, 0.1f);
        Assert.Equal(FloorState.CompleteCutDown, waited.State);
        Assert.True(waited.TryUnlock(false, false));
        Assert.Equal((FloorState.Unlock, 1), (waited.State, waited.Level));

        // Looks beyond the floor just opened, for one whose countdown has not been started.
        var skipped = Factories.FactoryDic[1].FloorDic.Values.First(f => f.RefFloor.FloorID > waited.RefFloor.FloorID && f.TotalUnlockTime > 0);
        Currency.Gold = skipped.GetUnlockCost();
        skipped.TryUnlock(false, false);
        var skipPrice = skipped.GetSkipUnlockTimeCost();
        // The 15 on top must be left over, which shows that the skip took exactly its price.
        Currency.Diamond = skipPrice + 15;
        Assert.True(skipped.TrySkipUnlockTime(UnLockType.Diamond));
        Assert.Equal(15, Currency.Diamond);
        Assert.True(skipped.TryUnlock(false, false));
        Assert.Equal(1, skipped.Level);

        Currency.Gold = 1e12;
        while (!floor1.IsMax())
        {
            // Asserted inside the loop, so a refused upgrade fails the test instead of repeating
            // forever.
            Assert.True(floor1.TryUpgrade());
        }
        // Read before the prestige, which puts the level back to 1 and so lowers the gain even at
        // prestige level 1.
        var gainAtTop = floor1.gain;
        floor1.PrestigeUpgrade();
        Assert.Equal((1, 1), (floor1.Level, floor1.PrestigeLv));
        Assert.True(floor1.gain < gainAtTop);

        Assert.Equal(2, Factories.GetNextFactoryID(true));
        Factories.CurFactoryID = 2;
        var floor11 = EconomyGame.Floor(11);
        Currency.Gold = floor11.GetUnlockCost();
        floor11.TryUnlock(false, false);
        // For this first floor of factory 2 the AD skip opens the floor outright, with no second
        // TryUnlock.
        Assert.True(floor11.TrySkipUnlockTime(UnLockType.AD));
        Assert.Equal(FloorState.Unlock, floor11.State);

        foreach (var factory in (int[])[3, 4])
        {
            // The first floor of a factory is its number times 10 less 9: 21 for factory 3 and 31
            // for factory 4. UpgradeSuccess builds it without a price or a countdown.
            EconomyGame.Floor((factory * 10) - 9).UpgradeSuccess();
            Factories.CurFactoryID = factory;
        }

        // A sponsor break completes a countdown of a later floor, which still needs opening, for nothing more.
        var adSkipped = Factories.GetCurrentFactory()!.FloorDic.Values.First(static f => !f.IsFreeFloor() && f.TotalUnlockTime > 0);
        Currency.Gold = adSkipped.GetUnlockCost();
        adSkipped.TryUnlock(false, false);
        Assert.True(adSkipped.TrySkipUnlockTime(UnLockType.AD));
        Assert.Equal(FloorState.CompleteCutDown, adSkipped.State);
        Assert.True(adSkipped.TryUnlock(false, false));
        Assert.Equal((FloorState.Unlock, 0.0), (adSkipped.State, Currency.Gold));
        Assert.True(Factories.IShowPortalworld());
        Factories.EnterNextWorld();
        Assert.Equal((101, 5), (Factories.CurWorldID, Factories.CurFactoryID));
        var cowFloor = EconomyGame.Floor(41);
        // Cash is 0 at this point, so the new world can only be started because its first floor is
        // free.
        Assert.Equal(0, cowFloor.GetUnlockCost());
        Assert.True(cowFloor.TryUnlock(false, false));
        // Factory 1 may still hold coins from earlier, so it is compared with this amount and not
        // with 0.
        var worldOneCoins = Factories.FactoryDic[1].Coin;
        game.Host.RunFor(10);
        Assert.True(Factories.FactoryDic[5].Coin > 0);
        Assert.Equal(worldOneCoins, Factories.FactoryDic[1].Coin);

        game = game.Restart(TimeSpan.FromMinutes(3));
        Assert.Equal((101, 5), (FactoryMgr.Instance.CurWorldID, FactoryMgr.Instance.CurFactoryID));
        // Level 1 beside prestige 1 shows that the level reset was saved along with the prestige.
        Assert.Equal((1, 1), (EconomyGame.Floor(1).Level, EconomyGame.Floor(1).PrestigeLv));
        Assert.Equal(FloorState.Unlock, EconomyGame.Floor(41).State);
    }
}
