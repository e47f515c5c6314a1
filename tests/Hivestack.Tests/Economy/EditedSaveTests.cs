/*
 * Fills one save with good values and many kinds of bad ones, starts the game on it and checks
 * what each key was read as. The bad keys sit in a dictionary with the action that writes each, so
 * the same keys fill the store and list the warnings to expect. That comparison works both ways: a
 * bad key without a warning fails, and so does a warning for a good key. The remaining asserts
 * read the managers to show which default each bad value fell back to.
 */
using System.Globalization;
using Hivestack.Economy;
using Hivestack.Economy.Boosts;
using Hivestack.Economy.CEOs;
using Hivestack.Economy.Currency;
using Hivestack.Economy.Factories;
using Hivestack.Economy.Floors;
using Hivestack.Economy.PlayTime;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Preferences;
using Hivestack.Goals.Missions;
using Hivestack.Goals.Shop;
using Hivestack.Goals.Statistics;
using Xunit;

namespace Hivestack.Tests.Economy;

/// <summary>A save edited by hand while the game was closed, with good and bad values side by side.</summary>
public sealed class EditedSaveTests
{
    [Fact]
    public void A_store_full_of_bad_values_loads_with_a_warning_for_each_and_keeps_every_good_key()
    {
        var start = EconomyGame.FirstDay;
        var save = new MemoryPreferenceStore();
        // Unix seconds as text, counted from the moment the game will start.
        string Stamp(TimeSpan after) => (start + after).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        // The good keys.
        save.SetString(CurrencyMgr.GOLD, "1500");
        save.SetInt(FloorLevelKey(1), 3);
        save.SetInt(TimeMgr.COUNT_MINUTE_KEY, 12);
        save.SetInt(CEOInfo.CEO_LV_KEY + "1", 2);
        // One minute before the start, which gives the 60 seconds of time away checked at the end.
        save.SetString(OfflineMgr.OFFLINE_DATE_KEY, Stamp(TimeSpan.FromMinutes(-1)));
        // The bad ones, each of another kind of fault.
        var bad = new Dictionary<string, Action<string>>
        {
            [CurrencyMgr.DIAMOND_KEY] = key => save.SetString(key, "Infinity"),
            [FloorLevelKey(2)] = key => save.SetString(key, "ten"),
            [FloorLevelKey(3)] = key => save.SetInt(key, int.MaxValue),
            [TimeMgr.COUNT_DAY_KEY] = key => save.SetInt(key, -4),
            [CEOMgr.HIRE_CEO_COUNT_KEY] = key => save.SetFloat(key, 2.5f),
            [CEOInfo.CEO_LV_KEY + "2"] = key => save.SetInt(key, 99),
            [BoostInfo.BOOST_BACKPACK_KEY + "1"] = key => save.SetInt(key, -2),
            [BoostTimer.TOTAL_TIME_KEY + BoostType.Boost_x2] = key => save.SetString(key, Stamp(TimeSpan.FromDays(4000))),
            [TimeMgr.LATEST_TIME_SEEN_KEY] = key => save.SetString(key, "tomorrow"),
            [FactoryMgr.CUR_WORLD_ID_KEY] = key => save.SetInt(key, 999),
            [MissionData.MISSION_STATE + "1"] = key => save.SetInt(key, 42),
            [ShopMgr.USE_ITEM_ID] = key => save.SetInt(key, 12345),
            [StatsMgr.CASH_EARNED_KEY] = key => save.SetString(key, "-5"),
            [StatsMgr.FLOORS_BUILT_KEY] = key => save.SetInt(key, -1),
        };
        // The dictionary holds only actions, so no bad value reaches the store until this loop
        // runs them.
        foreach (var (key, write) in bad)
        {
            write(key);
        }
        save.Commit();

        using var game = new EconomyGame(save, start);
        // Declaring this after the start is early enough, because the log is checked when the game
        // is disposed. The one prefix covers all these warnings.
        game.ExpectLog(LogLevel.Warning, "Saved value ");

        // Takes the word after the prefix as the key, which needs keys without spaces. The set
        // folds repeated warnings for one key into one.
        var warned = game.Host.LogSink.Warnings
            .Where(static line => line.StartsWith("Saved value ", StringComparison.Ordinal))
            .Select(static line => line["Saved value ".Length..].Split(' ')[0])
            .ToHashSet();
        Assert.Equal(bad.Keys.Order(StringComparer.Ordinal), warned.Order(StringComparer.Ordinal));
        Assert.Equal((1500.0, 0.0), (CurrencyMgr.Instance.Gold, CurrencyMgr.Instance.Diamond));
        // Floor 3 held int.MaxValue and falls to 0; it is not cut down to the top level.
        Assert.Equal((3, 0, 0), (EconomyGame.Floor(1).Level, EconomyGame.Floor(2).Level, EconomyGame.Floor(3).Level));
        Assert.Equal((12, 0), (TimeMgr.Instance.CountMinute, TimeMgr.Instance.CountDay));
        // The list counts from 0 and the keys from 1, so the second entry is the one saved as
        // level 99.
        Assert.Equal((2, 0, 0), (CEOMgr.Instance.InfoList[0].Lv, CEOMgr.Instance.InfoList[1].Lv, CEOMgr.Instance.HireCount));
        Assert.Equal(0, BoostMgr.Instance.InfoList[0].BoostBackpack);
        // A boost stamp 4000 days ahead is not taken as a running boost, so the multiplier stays
        // at 1.
        Assert.Equal(1f, BoostMgr.Instance.GetTotalMul());
        Assert.Equal(100, FactoryMgr.Instance.CurWorldID);
        // Read as idle, the first mission is handed out again at start.
        Assert.Equal(MissionState.Doing, MissionMgr.Instance.GetMissionData(1)!.MissionState);
        Assert.Equal(0, ShopMgr.Instance.UseItemId);
        Assert.Equal((0.0, 0), (StatsMgr.Instance.CashEarned, StatsMgr.Instance.FloorsBuilt));
        // The minute away was paid from the good last visit, and the game's time is the clock's.
        Assert.Contains("OffTime :60", game.Host.LogSink.Infos);
        Assert.Equal(game.Now, TimeMgr.Now);
    }

    /// <summary>
    /// Has to give the same key as the game's own, or the level 3 written for floor 1 would not be
    /// found.
    /// </summary>
    private static string FloorLevelKey(int floorID) => string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", FloorInfo.FLOOR_LEVEL, floorID, 1);
}
