using Hivestack.Core.Messaging;
using Hivestack.Economy.Boosts;
using Hivestack.Economy.Factories;
using Hivestack.Economy.PlayTime;
using Hivestack.UI.Windows;
using Xunit;

namespace Hivestack.Tests.Scene;

/// <summary>What the game's own logic and views allocate in a steady frame of the full factory.</summary>
public sealed class FrameAllocationTests : IDisposable
{
    /// <summary>How many stretches are measured before one that allocates nothing is given up on.</summary>
    private const int ATTEMPTS = 20;

    private readonly SceneGame game = new();
    private int saves;

    public FrameAllocationTests() => Send.RegisterMsg(SendType.SaveGame, _ => saves++);

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheFullFactoryAllocatesNothingBetweenTwoAutosaves()
    {
        game.Build(10, 25);
        // A factory store far above its gains keeps its text, so whatever else allocates shows here.
        FactoryMgr.Instance.GetCurrentFactory()!.Coin = 1e40;
        // Every animal on its trips, every pool filled.
        game.RunFor(20);

        MeasureUntilNothing(() =>
        {
            var target = saves + 1;
            game.Economy.Host.StepUntil(() => saves >= target, "an autosave");
            game.Step();
            var savesBefore = saves;
            var allocated = Allocated(540);
            Assert.Equal(savesBefore, saves);
            return allocated;
        });
    }

    /// <summary>
    /// Autosaves and the store's text, shown in the HUD and over the factory, changing every few frames: each
    /// is written on the stack, into the text's own buffer or the store's.
    /// </summary>
    [Fact]
    public void TheFullFactoryAllocatesNothingThroughAutosavesAndChangingNumbers()
    {
        game.Build(10, 25);
        // The flying reward's entrance and swings make their paths and tweens; its countdown waits while one is on offer.
        BoostMgr.Instance.IsShowFly = true;
        game.RunFor(20);
        var shown = HudCoinText().ToString();
        var changes = 0;

        MeasureUntilNothing(() =>
        {
            // The play-time minute logs a line: each stretch starts after one and ends, 40 s later, before the next.
            var minute = TimeMgr.Instance.CountMinute;
            game.Economy.Host.StepUntil(() => TimeMgr.Instance.CountMinute > minute, "a minute of play");
            game.Step();
            var savesBefore = saves;
            var allocated = 0L;
            for (var i = 0; i < 2400; i++)
            {
                allocated += Allocated(1);
                if (!HudCoinText().SequenceEqual(shown))
                {
                    shown = HudCoinText().ToString();
                    changes++;
                }
            }
            Assert.Equal(minute + 1, TimeMgr.Instance.CountMinute);
            Assert.True(saves - savesBefore >= 3, $"{saves - savesBefore} autosaves in the stretch");
            return allocated;
        });
        Assert.True(changes >= 10, $"the store's text changed {changes} times");
    }

    private static ReadOnlySpan<char> HudCoinText() => MainWindow.Instance!.bottomPanelProxy!.txtCoin!.Chars;

    private long Allocated(int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Code the runtime has not yet recompiled fully optimised can box what optimised code keeps on the
    /// stack, and on a busy machine that recompiling comes late: so a stretch is measured again, up to a
    /// limit, until one allocates nothing. A frame that allocates in optimised code allocates in every
    /// stretch and fails.
    /// </summary>
    private static void MeasureUntilNothing(Func<long> stretch)
    {
        var measured = new List<long>();
        for (var attempt = 0; attempt < ATTEMPTS; attempt++)
        {
            var allocated = stretch();
            measured.Add(allocated);
            if (allocated == 0)
            {
                return;
            }
        }
        Assert.Fail("every stretch allocated: " + string.Join(", ", measured) + " B");
    }
}
