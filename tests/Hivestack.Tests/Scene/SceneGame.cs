/*
 * Wraps EconomyGame for the scene tests and gives short ways to the current factory view, the
 * floors and the frame stepping. Build drives the economy directly, and the views follow in the
 * frames stepped afterwards. The static members read global managers, so they describe whichever
 * game is running.
 */
using Hivestack.Economy.Currency;
using Hivestack.Economy.Factories;
using Hivestack.Economy.Floors;
using Hivestack.Engine.Logging;
using Hivestack.Scene;
using Hivestack.Tests.Economy;
using Hivestack.UI.Framework;
using Hivestack.UI.Windows;
using Xunit;

namespace Hivestack.Tests.Scene;

/// <summary>The real game with its scene, scripted through the economy: floors bought with ample cash, the new-floor window confirmed away.</summary>
public sealed class SceneGame : IDisposable
{
    public SceneGame(int screenWidth = 540, int screenHeight = 960)
    {
        Economy = new EconomyGame(width: screenWidth, height: screenHeight);
        // Forty frames pass before the constructor returns, because tests use Current at once and
        // it does not check for null.
        Economy.Host.StepFrames(40);
    }

    public EconomyGame Economy { get; }

    public static FactoryViewMgr Views => FactoryViewMgr.Instance;

    public static FactoryView Current => Views.currentFactoryView!;

    public void ExpectLog(LogLevel level, string textOrStart) => Economy.ExpectLog(level, textOrStart);

    public void Step(int frames = 1) => Economy.Host.StepFrames(frames);

    public void RunFor(double seconds) => Economy.Host.RunFor(seconds);

    /// <summary>Opens floors 1 to <paramref name="count"/> of the current factory at once, each at level <paramref name="level"/>.</summary>
    public void Build(int count, int level = 1)
    {
        // This overwrites the balance, so a test that needs a certain amount of gold must set it
        // after Build.
        CurrencyMgr.Instance.Gold = 1e30;
        var factory = FactoryMgr.Instance.GetCurrentFactory()!;
        // Counting starts at the factory's lowest ID: with 11 as the lowest, a count of 3 opens
        // floors 11 to 13.
        var first = factory.FloorDic.Keys.Min();
        for (var id = first; id < first + count; id++)
        {
            var floor = factory.GetFloorInfoFromID(id)!;
            Assert.True(floor.TryUnlock(skipTime: true, false), $"floor {id} did not open");
            while (floor.Level < level)
            {
                // A refused upgrade fails the test here instead of looping forever.
                Assert.True(floor.TryUpgrade());
            }
            CloseNewFloorWindow();
        }
        Step(2);
    }

    public static FloorInfo Floor(int floorID) => EconomyGame.Floor(floorID);

    public static void CloseNewFloorWindow()
    {
        if (WindowMgr.Instance.IsOpen(nameof(NewFloorWindow)))
        {
            WindowMgr.Instance.CloseWindow<NewFloorWindow>();
        }
    }

    public void Dispose() => Economy.Dispose();
}
