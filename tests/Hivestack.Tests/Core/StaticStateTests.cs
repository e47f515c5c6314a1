using System.Collections.Immutable;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Hivestack.Core;
using Hivestack.Economy.Currency;
using Hivestack.Economy.Factories;
using Hivestack.Engine.Hosting;
using Hivestack.UI.Framework;
using Xunit;

namespace Hivestack.Tests.Core;

/// <summary>
/// Every static of the engine and the game belongs to the thread that runs a host, and the
/// engine's reset returns all of it to its first-run state, so tests can run side by side.
/// </summary>
public sealed class StaticStateTests
{
    /// <summary>
    /// Statics in files that are being rewritten on another branch, still shared between
    /// threads: they become thread-local when that work is merged, and then this list is emptied.
    /// </summary>
    private static readonly ImmutableArray<string> stillShared =
    [
        "Hivestack.Engine.Input.Input.previous",
        "Hivestack.Engine.Input.Input.current",
        "Hivestack.Engine.Input.Input.lastWheelTotal",
        "Hivestack.Engine.Input.Input.hasPolled",
        "Hivestack.Engine.Input.Input.ScrollDelta (auto-property)",
        "Hivestack.Engine.UI.UiRoot.current",
        "Hivestack.Core.WindowRequests.opener",
        "Hivestack.Core.DevOptions.OpenWindow (auto-property)",
        "Hivestack.Core.DevOptions.ShowTip (auto-property)",
        "Hivestack.Core.DevOptions.FlyReward (auto-property)",
        "Hivestack.Core.DevOptions.OfferTip (auto-property)",
        "Hivestack.Core.DevOptions.BuildFloors (auto-property)",
        "Hivestack.Core.DevOptions.FloorLevel (auto-property)",
    ];

    private static readonly Assembly[] gameAssemblies = [typeof(EngineHost).Assembly, typeof(Singleton<>).Assembly];

    [Fact]
    public void EveryMutableStaticIsThreadLocal()
    {
        var shared = StaticStateChecker.SharedBetweenThreads(
            StaticStateChecker.MutableStatics(StaticStateChecker.StateTypes(gameAssemblies, openGenerics: true)));

        Assert.True(!shared.Except(stillShared).Any(), "Shared between threads:\n" + string.Join('\n', shared.Except(stillShared)));
        Assert.True(!stillShared.Except(shared).Any(), "Thread-local now, take them off the list:\n" + string.Join('\n', stillShared.Except(shared)));
    }
}
