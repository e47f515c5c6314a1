/*
 * Runs one scripted game in the constructor's EconomyGame, then compares the resulting save
 * snapshot with a table of key patterns. The comparison goes both ways: each saved key has to
 * match a pattern with the right kind and text form, and each pattern that the script is expected
 * to reach has to be hit by a saved key. The script therefore has to touch each of those features,
 * and its closing SaveGame message has to come before the snapshot. A new saved key needs a row in
 * the table, and also a step in the script unless the later-features filter covers it.
 */
using System.Text.RegularExpressions;
using Hivestack.Ads;
using Hivestack.Core.Messaging;
using Hivestack.Economy;
using Hivestack.Economy.Boosts;
using Hivestack.Economy.CEOs;
using Hivestack.Economy.Currency;
using Hivestack.Economy.Research;
using Hivestack.Engine.Preferences;
using Hivestack.Goals;
using Hivestack.Goals.Achievements;
using Hivestack.Tests.Ads;
using Xunit;

namespace Hivestack.Tests.Economy;

/// <summary>
/// Plays a scripted game and checks every key it saved against the game's key index, by
/// name, kind and encoding, so saved games stay readable by every later version.
/// </summary>
public sealed class SaveKeyIndexTests : IDisposable
{
    /// <summary>
    /// Optional minus sign and digits only, so "-1" and "1000000000" pass while "12.5" and "1E+09"
    /// fail. It carries its own anchors because it is matched as it stands, unlike the key
    /// patterns, which get theirs in the test.
    /// </summary>
    private const string WHOLE = @"^-?\d+$";

    /// <summary>
    /// The enum names become regex alternatives, so a boost type added to the enum is accepted in
    /// the timer keys without a change to the table.
    /// </summary>
    private static readonly string boostNames = string.Join('|', Enum.GetNames<BoostType>());

    /// <summary>Key pattern, kind, and for text values the pattern the text must match.</summary>
    private static readonly (string Key, PreferenceKind Kind, string? Text)[] index =
    [
        ("OpenMusic", PreferenceKind.Int, null),
        ("OpenVirate", PreferenceKind.Int, null),
        ("Gold", PreferenceKind.String, WHOLE),
        ("Diamond", PreferenceKind.String, WHOLE),
        (@"FLOOR_LEVEL_\d+_\d+", PreferenceKind.Int, null),
        (@"FLOOR_PRESTIGE_LEVEL_\d+_\d+", PreferenceKind.Int, null),
        (@"FLOOR_UNLOCK_TIME_\d+_\d+", PreferenceKind.String, WHOLE),
        ("CURRENT_FACTORY_ID_KEY", PreferenceKind.Int, null),
        ("CUR_WORLD_ID_KEY", PreferenceKind.Int, null),
        (@"Factory_FACTORY_COIN_KEY\d+", PreferenceKind.String, WHOLE),
        ("CountDay", PreferenceKind.Int, null),
        ("CountMinute", PreferenceKind.Int, null),
        ("OfflineDate", PreferenceKind.String, WHOLE),
        ("LatestTimeSeen", PreferenceKind.String, WHOLE),
        ("SaveVersion", PreferenceKind.Int, null),
        (@"BoostBackpack_\d+", PreferenceKind.Int, null),
        ($"BoostTotalTime_({boostNames})", PreferenceKind.String, WHOLE),
        ($"BoostLastTime_({boostNames})", PreferenceKind.String, WHOLE),
        (@"\d+_UpgradeLv", PreferenceKind.Int, null),
        ("HireCEOCount", PreferenceKind.Int, null),
        (@"CEOLv_\d+", PreferenceKind.Int, null),
        (@"Mission(DataID|Type|Reward)_\d+", PreferenceKind.Int, null),
        (@"Mission(Target|Cur)_\d+", PreferenceKind.String, WHOLE),
        (@"(UnlockFactory|ReachFloor_\d+|ReachFloorAny)", PreferenceKind.String, WHOLE),
        (@"MissionState_\d+", PreferenceKind.Int, null),
        (@"AchievementCurValue_\d+", PreferenceKind.Int, null),
        (@"AchievementState_\d+", PreferenceKind.Int, null),
        (@"UnLockItemId\d+", PreferenceKind.Int, null),
        ("UseItemID", PreferenceKind.Int, null),
        (@"TaskComplete\d+", PreferenceKind.Int, null),
        ("SignInDay", PreferenceKind.Int, null),
        ("LastSignedTime", PreferenceKind.String, null),
        ("PLAYER_AD_COUNT", PreferenceKind.Int, null),
        ("PLAYER_INTERSTITIAL_AD_COUNT", PreferenceKind.Int, null),
        ("REMOVE_NO_KEY", PreferenceKind.Int, null),
        ("SponsorBreaksToday", PreferenceKind.Int, null),
        ("SponsorBreakDay", PreferenceKind.String, WHOLE),
        ("SponsorBreakLast", PreferenceKind.String, WHOLE),
        ("Stat(CashEarned|WorldCashEarned|BestIncome)", PreferenceKind.String, WHOLE),
        ("Stat(PlaySeconds|AwayPaidSeconds|FloorsBuilt|FloorLevels|Prestiges|ResearchLevels|CEOsHired|Missions|Achievements|SponsorBreaks)", PreferenceKind.Int, null),
        ("FirstStepsDone", PreferenceKind.Int, null),
    ];

    /// <summary>Keys of the settings, missions, shop, tasks and sign-in, which this script does not reach.</summary>
    private static readonly Regex laterFeatures = new("Open|Mission|UnlockFactory|UnLockItem|UseItem|Task|Sign");

    private readonly EconomyGame game;

    public SaveKeyIndexTests()
    {
        game = new EconomyGame();
        SDKBundle.Analytics = new MemoryAnalyticsSink();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Every_saved_key_is_in_the_key_index_with_its_kind_and_encoding()
    {
        PlayAScriptedGame();

        // The snapshot is taken only after the script's last step, the SaveGame message.
        var snapshot = game.Save.Snapshot();
        var unmatched = new List<string>();
        var families = new HashSet<string>();
        foreach (var (key, value) in snapshot)
        {
            // The first matching row wins. The anchors force a match on the whole key, so "Gold"
            // does not accept "GoldX"; a pattern with alternatives must keep them inside
            // parentheses, or the anchors would bind only to the outer ones.
            var entry = index.FirstOrDefault(e => Regex.IsMatch(key, "^" + e.Key + "$"));
            // The rows are value tuples, so a failed search gives a default tuple with a null Key,
            // not a null entry.
            if (entry.Key is null)
            {
                // Unknown keys are gathered instead of failing at once, so one run reports them
                // together.
                unmatched.Add(key);
                continue;
            }
            // The pattern is stored, not the key: FLOOR_LEVEL_1_1 and FLOOR_LEVEL_1_2 count as one
            // family.
            families.Add(entry.Key);
            Assert.True(entry.Kind == value.Kind, $"{key} is saved as {value.Kind}, the index says {entry.Kind}");
            if (entry.Text is not null)
            {
                Assert.Matches(entry.Text, value.StringValue!);
            }
        }

        Assert.Empty(unmatched);
        // The reverse check, which catches a row whose key is no longer written. The filter has no
        // anchors and is applied to the pattern text, so a row is exempt as soon as one of the
        // filter's words occurs anywhere in it.
        var owned = index.Select(e => e.Key).Where(key => !laterFeatures.IsMatch(key));
        Assert.Empty(owned.Except(families));
        // Pins the exact stored value, since the script sets IsRemoveAD to false and the table
        // alone checks only that the key is an Int.
        Assert.Equal("-1", snapshot["REMOVE_NO_KEY"].ToString());
    }

    private void PlayAScriptedGame()
    {
        var currency = CurrencyMgr.Instance;
        // The balance is set high first, so that the floors and upgrades below are not held back
        // by their cost.
        currency.Gold = 1e9;
        currency.Diamond = 500;
        EconomyGame.Floor(1).TryUnlock(false, false);
        EconomyGame.Floor(1).TryUpgrade();
        EconomyGame.Floor(2).TryUnlock(false, false);
        EconomyGame.Floor(3).TryUnlock(false, false);
        var countdown = EconomyGame.FirstCountdownFloor();
        currency.Gold += countdown.GetUnlockCost();
        // Returns false although the cost was just added: this floor goes through a countdown and
        // does not open at once.
        Assert.False(countdown.TryUnlock(false, false));
        EconomyGame.Floor(1).PrestigeUpgrade();
        BoostMgr.Instance.AddBoost(1, true, false);
        UpgradeMgr.Instance.GetTypeList(UpgradeType.Common)[0].Upgrade(false);
        UpgradeMgr.Instance.GetTypeList(UpgradeType.Epic)[0].Upgrade(false);
        CEOMgr.Instance.RandomHire(false);
        CEOMgr.Instance.RandomHire(false);
        // Sent before the Complete call two lines down, because an achievement can be claimed only
        // once its count is reached.
        Send.SendMsg(SendType.AddAchievement, [AchievementType.Product, 1, 60]);
        AchievementMgr.Instance.InfoDic[100].dataList[0].Complete();
        game.Host.Step();
        RewardedAd.Show(RewardedAd.FLY, () => { });
        // Advances the game by four seconds so that the rewarded ad can play out before the script
        // goes on.
        game.Host.RunFor(4);
        AdManager.Instance.IsRemoveAD = false;
        game.Host.RunFor(130, 0.1f);
        AdManager.Instance.ShowInterstitialAD();
        game.Host.RunFor(5);
        // The reverse check needs the current factory, current world and CountDay keys in the
        // save, so the script assigns all three explicitly.
        Hivestack.Economy.Factories.FactoryMgr.Instance.CurFactoryID = 1;
        Hivestack.Economy.Factories.FactoryMgr.Instance.CurWorldID = 100;
        Hivestack.Economy.PlayTime.TimeMgr.Instance.CountDay = 0;
        game.Host.NotifyFocus(false);
        game.Host.NotifyFocus(true);
        // Must stay last: the snapshot is read right after it and has to hold the outcome of the
        // steps above.
        Send.SendMsg(SendType.SaveGame);
    }
}
