/*
 * Checks by reflection that the statics of two assemblies are per-thread and that
 * EngineStatics.ResetAll puts them back. StaticStateChecker supplies the fields; the two reset
 * tests then reset, take a snapshot, change the state, reset again and compare with a second
 * snapshot. That whole sequence runs inside one OnFreshThread call, because thread-local values
 * written on one thread cannot be seen from another. The last test turns the checker on
 * StaticHolderProbe, to show that it does report both kinds of fault.
 */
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
    private static readonly Assembly[] gameAssemblies = [typeof(EngineHost).Assembly, typeof(Singleton<>).Assembly];

    [Fact]
    public void EveryMutableStaticIsThreadLocal()
    {
        // A static of an open generic type has a declaration to inspect but no value to read, so
        // openGenerics is passed here and not in the snapshot test.
        var shared = StaticStateChecker.SharedBetweenThreads(
            StaticStateChecker.MutableStatics(StaticStateChecker.StateTypes(gameAssemblies, openGenerics: true)));

        Assert.True(shared.Count == 0, "Shared between threads:\n" + string.Join('\n', shared));
    }

    [Fact]
    public void TheEngineResetReturnsEveryStaticToItsFirstRunStateAfterAGameIsPlayed()
    {
        var fields = StaticStateChecker.MutableStatics(StaticStateChecker.StateTypes(gameAssemblies)).ToList();
        // Guards against a field list that is empty or lacks constructed generics, with which the
        // comparison below would pass while checking too little.
        Assert.Contains("Hivestack.Core.Singleton<FactoryMgr>._instance", fields.Select(StaticStateChecker.NameOf));

        var notRestored = OnFreshThread(() =>
        {
            // The baseline also follows a reset, so both snapshots come after the same call and a
            // difference points to what play left behind.
            EngineStatics.ResetAll();
            var firstRun = StaticStateChecker.Snapshot(fields);
            PlayTheGame();
            EngineStatics.ResetAll();
            return StaticStateChecker.Differences(firstRun, StaticStateChecker.Snapshot(fields));
        });

        Assert.True(notRestored.Count == 0, "Not restored by EngineStatics.ResetAll():\n" + string.Join('\n', notRestored));
    }

    [Fact]
    public void TheCheckerNamesSharedStaticsAndAStaticWhoseResetWasForgotten()
    {
        var fields = StaticStateChecker.MutableStatics([typeof(StaticHolderProbe)]);
        const string PROBE = "Hivestack.Tests.Core.StaticHolderProbe.";

        var notRestored = OnFreshThread(() =>
        {
            EngineStatics.ResetAll();
            var firstRun = StaticStateChecker.Snapshot(fields);
            StaticHolderProbe.Use("frame");
            EngineStatics.ResetAll();
            return StaticStateChecker.Differences(firstRun, StaticStateChecker.Snapshot(fields));
        });

        Assert.Equal(
            [PROBE + "Level (auto-property)", PROBE + "forgotten", PROBE + "remembered", PROBE + "shared"],
            fields.Select(StaticStateChecker.NameOf).Order(StringComparer.Ordinal));
        // Being shared and being forgotten are separate findings: the two names here survive the
        // reset check, while forgotten is thread-local yet keeps its 1.
        Assert.Equal([PROBE + "Level (auto-property)", PROBE + "shared"], StaticStateChecker.SharedBetweenThreads(fields).Order(StringComparer.Ordinal));
        Assert.Equal([PROBE + "forgotten: was 0, now 1"], notRestored);
    }

    /// <summary>The game as a player meets it: start-up, a minute of play, a few windows, a floor built and levelled, and the quit.</summary>
    private static void PlayTheGame()
    {
        using var host = GameHost.StartAndLoad();
        host.RunFor(60);
        var windows = WindowMgr.Instance;
        foreach (var window in new[] { "ShopWindow", "MissionWindow", "UpgradeWindow", "SettingWindow" })
        {
            windows.OpenWindow(window);
            host.StepFrames(30);
            // Without this check a window that failed to open would quietly shrink the state the
            // reset is tested on.
            Assert.True(windows.IsOpen(window), window + " did not open");
            windows.CloseWindow(window);
            host.StepFrames(30);
        }
        CurrencyMgr.Instance.Gold = 1e12;
        var floor = FactoryMgr.Instance.GetCurrentFactory()!.FloorDic.Values.OrderBy(static f => f.FloorID).Skip(1).First();
        Assert.True(floor.TryUnlock(skipTime: true, false));
        // The condition does the upgrading; the loop ends at level 5 or at the first refusal, and
        // the assertion after it tells the two apart.
        while (floor.Level < 5 && floor.TryUpgrade())
        {
        }
        Assert.Equal(5, floor.Level);
        host.RunFor(5);
        host.NotifyQuit();
    }

    /// <summary>
    /// An exception that escapes a raw thread ends the process instead of failing the test, so it
    /// is captured there and rethrown on the caller's thread with its stack trace.
    /// </summary>
    private static T OnFreshThread<T>(Func<T> work)
    {
        T result = default!;
        ExceptionDispatchInfo? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                result = work();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
        });
        thread.Start();
        // Join also makes the worker's writes to result and failure visible here, so they need no
        // lock.
        thread.Join();
        failure?.Throw();
        return result;
    }
}
