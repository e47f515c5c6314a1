using System.Collections.Immutable;
using System.Globalization;
using System.Text.RegularExpressions;
using Hivestack.Economy.Factories;
using Hivestack.Goals.FirstSteps;
using Hivestack.Engine.Preferences;

namespace Hivestack.Core.Save;

/// <summary>
/// What each saved key may hold: its kind and its range, the way the managers read it on load
/// (levels 0 to 25, counts of at least 0, money a finite amount of at least 0, times whole Unix
/// seconds). Keys the game does not know (the ad bundle keeps some of its own) may hold any kind.
/// </summary>
public static class SaveKeyRules
{
    private static readonly ImmutableArray<(Regex Key, PreferenceKind Kind, Func<PreferenceValue, bool> Fits, string Expected)> rules =
    [
        (Exact("Gold|Diamond|Factory_FACTORY_COIN_KEY\\d+|Mission(Target|Cur)_\\d+|UnlockFactory|ReachFloor_\\d+|ReachFloorAny|Stat(CashEarned|WorldCashEarned|BestIncome)"), PreferenceKind.String, IsAmount, "an amount of at least 0"),
        (Exact("FLOOR_LEVEL_\\d+_\\d+"), PreferenceKind.Int, static v => v.IntValue is >= 0 and <= FactoryInfo.MAX_FLOOR_LEVEL, $"a level from 0 to {FactoryInfo.MAX_FLOOR_LEVEL}"),
        (Exact("FLOOR_UNLOCK_TIME_\\d+_\\d+|OfflineDate|LatestTimeSeen|BoostTotalTime_\\w+|BoostLastTime_\\w+"), PreferenceKind.String, IsTime, "a time in whole seconds"),
        (Exact(FirstStepsGuide.DONE_KEY), PreferenceKind.Int, static v => v.IntValue is >= 0 and <= FirstStepsGuide.ALL_DONE, $"a whole number from 0 to {FirstStepsGuide.ALL_DONE}"),
        (Exact("REMOVE_NO_KEY"), PreferenceKind.Int, static v => v.IntValue is 1 or -1, "1 or -1"),
        (Exact("LastSignedTime"), PreferenceKind.String, static _ => true, "a date"),
        (Exact("OpenMusic|OpenVirate|OpenSound|FullScreen|QuietInBackground|UnLockItemId\\d+|NewItemId\\d+|TaskComplete\\d+"), PreferenceKind.Int, static v => v.IntValue is 0 or 1, "0 or 1"),
        (Exact("FLOOR_PRESTIGE_LEVEL_\\d+_\\d+|CURRENT_FACTORY_ID_KEY|CUR_WORLD_ID_KEY|CountDay|CountMinute|SaveVersion|BoostBackpack_\\d+|\\d+_UpgradeLv|HireCEOCount|CEOLv_\\d+|Mission(DataID|Type|Reward)_\\d+|MissionState_\\d+|AchievementCurValue_\\d+|AchievementState_\\d+|UseItemID|SignInDay|PLAYER_AD_COUNT|PLAYER_INTERSTITIAL_AD_COUNT|MusicVolume|SoundVolume|NumberNotation|Stat(PlaySeconds|AwayPaidSeconds|FloorsBuilt|FloorLevels|Prestiges|ResearchLevels|CEOsHired|Missions|Achievements|SponsorBreaks)"), PreferenceKind.Int, static v => v.IntValue >= 0, "a whole number of at least 0"),
    ];

    /// <summary>Null when <paramref name="value"/> is fit for <paramref name="key"/>; otherwise what is wrong, in words for the player.</summary>
    public static string? Check(string key, PreferenceValue value)
    {
        foreach (var (pattern, kind, fits, expected) in rules)
        {
            if (!pattern.IsMatch(key))
            {
                continue;
            }
            if (value.Kind != kind)
            {
                return $"{key} holds a {Describe(value.Kind)}, not {expected}.";
            }
            return fits(value) ? null : $"{key} = \"{value}\" is not {expected}.";
        }
        return value.Kind is PreferenceKind.Float && !float.IsFinite(value.FloatValue) ? $"{key} is not a number." : null;
    }

    private static bool IsAmount(PreferenceValue value) =>
        double.TryParse(value.StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var amount) && double.IsFinite(amount) && amount >= 0;

    private static bool IsTime(PreferenceValue value) =>
        long.TryParse(value.StringValue, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0;

    private static string Describe(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "whole number",
        PreferenceKind.Float => "decimal number",
        _ => "text",
    };

    private static Regex Exact(string pattern) => new("^(" + pattern + ")$", RegexOptions.CultureInvariant | RegexOptions.ExplicitCapture);
}
