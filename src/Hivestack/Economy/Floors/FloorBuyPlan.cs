namespace Hivestack.Economy.Floors;

/// <summary>
/// What a level button would buy: <see cref="Levels"/> levels for <see cref="Cost"/> coins.
/// <see cref="Affordable"/> says whether the balance pays for it; when it does not, the plan
/// still carries the price to show (of ten levels, or of the next one for Max).
/// </summary>
public readonly record struct FloorBuyPlan(int Levels, double Cost, bool Affordable);
