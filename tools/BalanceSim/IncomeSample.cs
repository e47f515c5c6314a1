namespace BalanceSim;

/// <summary>
/// The economy at one moment: income per second, cash, and the share of the income owed to
/// research, CEOs, prestige and achievements (each 1 − income without it / income).
/// </summary>
public sealed record IncomeSample(
    double Seconds,
    double Income,
    double Cash,
    double ResearchShare,
    double CeoShare,
    double PrestigeShare,
    double AchievementShare,
    double BestLevelPayback,
    double BestResearchPayback);
