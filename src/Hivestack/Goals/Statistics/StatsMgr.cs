using System.Globalization;
using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Core.Save;
using Hivestack.Economy.Factories;
using Hivestack.Engine.Timing;

namespace Hivestack.Goals.Statistics;

/// <summary>
/// The record of the player's progress, counted from the messages of the managers that know:
/// cash earned in all and in the current world, time played and time away paid, floors built
/// and levels bought, prestiges, research levels, CEOs hired, missions and achievements
/// claimed, sponsor breaks taken and the best income per second. Each figure is a key of the
/// save of its own, saved as it changes; the play time, which grows every frame, is saved with
/// the game's saves. Spending never lowers what was earned.
/// </summary>
public sealed class StatsMgr : Singleton<StatsMgr>
{
    public const string CASH_EARNED_KEY = "StatCashEarned";
    public const string WORLD_CASH_EARNED_KEY = "StatWorldCashEarned";
    public const string BEST_INCOME_KEY = "StatBestIncome";
    public const string PLAY_SECONDS_KEY = "StatPlaySeconds";
    public const string AWAY_PAID_SECONDS_KEY = "StatAwayPaidSeconds";
    public const string FLOORS_BUILT_KEY = "StatFloorsBuilt";
    public const string FLOOR_LEVELS_KEY = "StatFloorLevels";
    public const string PRESTIGES_KEY = "StatPrestiges";
    public const string RESEARCH_LEVELS_KEY = "StatResearchLevels";
    public const string CEOS_HIRED_KEY = "StatCEOsHired";
    public const string MISSIONS_KEY = "StatMissions";
    public const string ACHIEVEMENTS_KEY = "StatAchievements";
    public const string SPONSOR_BREAKS_KEY = "StatSponsorBreaks";

    private double m_cashEarned;
    private double m_worldCashEarned;
    private double m_bestIncome;
    private double playSeconds;
    private int savedPlaySeconds;
    private int m_awayPaidSeconds;
    private int m_floorsBuilt;
    private int m_floorLevels;
    private int m_prestiges;
    private int m_researchLevels;
    private int m_ceosHired;
    private int m_missions;
    private int m_achievements;
    private int m_sponsorBreaks;

    /// <summary>Every coin that reached the cash balance: collected coin stores (offline pay among them) and cash rewards.</summary>
    public double CashEarned => m_cashEarned;

    /// <summary>What <see cref="CashEarned"/> has grown by since the current world was entered.</summary>
    public double WorldCashEarned => m_worldCashEarned;

    /// <summary>The highest cash per second of all factories together seen so far.</summary>
    public double BestIncome => m_bestIncome;

    /// <summary>Seconds of play, counted in real time while the factories run.</summary>
    public double PlaySeconds => playSeconds;

    /// <summary>Seconds away that offline pay paid for (after the cap on time away).</summary>
    public int AwayPaidSeconds => m_awayPaidSeconds;

    public int FloorsBuilt => m_floorsBuilt;

    /// <summary>Levels gained by floors after they were built.</summary>
    public int FloorLevels => m_floorLevels;

    public int Prestiges => m_prestiges;

    public int ResearchLevels => m_researchLevels;

    public int CEOsHired => m_ceosHired;

    public int Missions => m_missions;

    public int Achievements => m_achievements;

    public int SponsorBreaks => m_sponsorBreaks;

    public void Init()
    {
        m_cashEarned = LocalSave.GetAmount(CASH_EARNED_KEY);
        m_worldCashEarned = LocalSave.GetAmount(WORLD_CASH_EARNED_KEY);
        m_bestIncome = LocalSave.GetAmount(BEST_INCOME_KEY);
        savedPlaySeconds = LocalSave.GetCount(PLAY_SECONDS_KEY);
        playSeconds = savedPlaySeconds;
        m_awayPaidSeconds = LocalSave.GetCount(AWAY_PAID_SECONDS_KEY);
        m_floorsBuilt = LocalSave.GetCount(FLOORS_BUILT_KEY);
        m_floorLevels = LocalSave.GetCount(FLOOR_LEVELS_KEY);
        m_prestiges = LocalSave.GetCount(PRESTIGES_KEY);
        m_researchLevels = LocalSave.GetCount(RESEARCH_LEVELS_KEY);
        m_ceosHired = LocalSave.GetCount(CEOS_HIRED_KEY);
        m_missions = LocalSave.GetCount(MISSIONS_KEY);
        m_achievements = LocalSave.GetCount(ACHIEVEMENTS_KEY);
        m_sponsorBreaks = LocalSave.GetCount(SPONSOR_BREAKS_KEY);
        InitMsg();
    }

    public void InitMsg()
    {
        Send.RegisterMsg(SendType.MissionValueAdd, OnMissionValueAdd);
        Send.RegisterMsg(SendType.WorldChange, OnWorldChange);
        Send.RegisterMsg(SendType.OfflineTimeGain, OnOfflineTimeGain);
        Send.RegisterMsg(SendType.UnlockFloorSuccess, OnUnlockFloorSuccess);
        Send.RegisterMsg(SendType.FloorLevelUp, OnFloorLevelUp);
        Send.RegisterMsg(SendType.FloorPrestigeUpgrade, OnFloorPrestigeUpgrade);
        Send.RegisterMsg(SendType.ResearchRefresh, OnResearchRefresh);
        Send.RegisterMsg(SendType.CEOHired, OnCEOHired);
        Send.RegisterMsg(SendType.MissionComplete, OnMissionComplete);
        Send.RegisterMsg(SendType.AchievementComplete, OnAchievementComplete);
        Send.RegisterMsg(SendType.SponsorBreakRewarded, OnSponsorBreakRewarded);
        Send.RegisterMsg(SendType.SaveGame, OnSaveGame);
    }

    public void ClearMsg()
    {
        Send.UnregisterMsg(SendType.MissionValueAdd, OnMissionValueAdd);
        Send.UnregisterMsg(SendType.WorldChange, OnWorldChange);
        Send.UnregisterMsg(SendType.OfflineTimeGain, OnOfflineTimeGain);
        Send.UnregisterMsg(SendType.UnlockFloorSuccess, OnUnlockFloorSuccess);
        Send.UnregisterMsg(SendType.FloorLevelUp, OnFloorLevelUp);
        Send.UnregisterMsg(SendType.FloorPrestigeUpgrade, OnFloorPrestigeUpgrade);
        Send.UnregisterMsg(SendType.ResearchRefresh, OnResearchRefresh);
        Send.UnregisterMsg(SendType.CEOHired, OnCEOHired);
        Send.UnregisterMsg(SendType.MissionComplete, OnMissionComplete);
        Send.UnregisterMsg(SendType.AchievementComplete, OnAchievementComplete);
        Send.UnregisterMsg(SendType.SponsorBreakRewarded, OnSponsorBreakRewarded);
        Send.UnregisterMsg(SendType.SaveGame, OnSaveGame);
    }

    /// <summary>A frame of play: the play time runs on, and a new best income is kept.</summary>
    public void Update()
    {
        playSeconds += Time.UnscaledDeltaTime;
        if (FactoryMgr.HasInstance && FactoryMgr.Instance.FactorysPerSecondIncome is var income && income > m_bestIncome)
        {
            m_bestIncome = income;
            SaveAmount(BEST_INCOME_KEY, income);
        }
    }

    private void OnMissionValueAdd(object[] objs)
    {
        if ((MissionType)objs[0] != MissionType.Earn)
        {
            return;
        }
        var earned = Convert.ToDouble(objs[1], CultureInfo.InvariantCulture);
        if (!(earned > 0) || !double.IsFinite(earned))
        {
            return;
        }
        m_cashEarned += earned;
        m_worldCashEarned += earned;
        SaveAmount(CASH_EARNED_KEY, m_cashEarned);
        SaveAmount(WORLD_CASH_EARNED_KEY, m_worldCashEarned);
    }

    private void OnWorldChange(object[] objs)
    {
        m_worldCashEarned = 0;
        SaveAmount(WORLD_CASH_EARNED_KEY, 0);
    }

    private void OnOfflineTimeGain(object[] objs)
    {
        var seconds = Convert.ToInt64(objs[0], CultureInfo.InvariantCulture);
        if (seconds > 0)
        {
            m_awayPaidSeconds = Count(AWAY_PAID_SECONDS_KEY, m_awayPaidSeconds, seconds);
        }
    }

    private void OnUnlockFloorSuccess(object[] objs) => m_floorsBuilt = Count(FLOORS_BUILT_KEY, m_floorsBuilt, 1);

    // The first level is the floor's building, counted by its own message.
    private void OnFloorLevelUp(object[] objs)
    {
        if (Convert.ToInt32(objs[2], CultureInfo.InvariantCulture) > 1)
        {
            m_floorLevels = Count(FLOOR_LEVELS_KEY, m_floorLevels, 1);
        }
    }

    private void OnFloorPrestigeUpgrade(object[] objs) => m_prestiges = Count(PRESTIGES_KEY, m_prestiges, 1);

    private void OnResearchRefresh(object[] objs) => m_researchLevels = Count(RESEARCH_LEVELS_KEY, m_researchLevels, 1);

    private void OnCEOHired(object[] objs) => m_ceosHired = Count(CEOS_HIRED_KEY, m_ceosHired, 1);

    private void OnMissionComplete(object[] objs) => m_missions = Count(MISSIONS_KEY, m_missions, 1);

    private void OnAchievementComplete(object[] objs) => m_achievements = Count(ACHIEVEMENTS_KEY, m_achievements, 1);

    private void OnSponsorBreakRewarded(object[] objs) => m_sponsorBreaks = Count(SPONSOR_BREAKS_KEY, m_sponsorBreaks, 1);

    private void OnSaveGame(object[] objs)
    {
        var whole = (int)Math.Min(Math.Floor(playSeconds), int.MaxValue);
        if (whole != savedPlaySeconds)
        {
            savedPlaySeconds = whole;
            LocalSave.SetInt(PLAY_SECONDS_KEY, whole);
        }
    }

    /// <summary>The count raised by <paramref name="by"/> and saved; it stops at the largest count the save holds.</summary>
    private static int Count(string key, int count, long by)
    {
        var raised = (int)Math.Min((long)count + by, int.MaxValue);
        LocalSave.SetInt(key, raised);
        return raised;
    }

    private static void SaveAmount(string key, double amount) =>
        LocalSave.SetWholeText(key, Math.Round(amount, MidpointRounding.ToEven));
}
