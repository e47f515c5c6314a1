using Hivestack.Core.Pool;
using Hivestack.Core.States;

namespace Hivestack.Core.Startup;

/// <summary>
/// The order in which the managers are set up once the tables are loaded. Later
/// managers read what earlier ones loaded (the factories read research, CEO and
/// achievement bonuses), so this list is the single place that fixes it.
/// </summary>
public static class StartupOrder
{
    public static IReadOnlyList<StartupStep> Logic { get; } =
    [
        new("ObjectPool", static () => ObjectPool.Instance.Init()),
        new("BattleMgr", static () => BattleMgr.Instance.Init()),
    ];

    /// <summary>The view managers, set up after every logic manager.</summary>
    public static IReadOnlyList<StartupStep> View { get; } = [];
}
