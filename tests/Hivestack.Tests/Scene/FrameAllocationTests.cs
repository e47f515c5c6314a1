using Hivestack.Core.Messaging;
using Hivestack.Economy.Factories;
using Xunit;

namespace Hivestack.Tests.Scene;

/// <summary>What the game's own logic and views allocate in a steady frame of the full factory.</summary>
public sealed class FrameAllocationTests : IDisposable
{
    private readonly SceneGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheFullFactoryAllocatesNothingBetweenTwoAutosaves()
    {
        game.Build(10, 25);
        // A number shown with three digits gets a new text when its display changes; a factory store far
        // above its gains keeps its text, so whatever else allocates shows here.
        FactoryMgr.Instance.GetCurrentFactory()!.Coin = 1e40;
        var saves = 0;
        Send.RegisterMsg(SendType.SaveGame, _ => saves++);
        // Every animal on its trips, every pool filled.
        game.RunFor(20);

        // Code the runtime has not yet recompiled fully optimised can box what optimised code keeps on
        // the stack, and on a busy machine that recompiling comes late: so the frames between two
        // autosaves are measured again, up to a limit, until one such stretch allocates nothing. A frame
        // that allocates in optimised code allocates in every stretch and fails.
        var measured = new List<long>();
        for (var attempt = 0; attempt < 20; attempt++)
        {
            var target = saves + 1;
            game.Economy.Host.StepUntil(() => saves >= target, "an autosave");
            game.Step();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var savesBefore = saves;
            game.Step(540);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(savesBefore, saves);
            measured.Add(allocated);
            if (allocated == 0)
            {
                return;
            }
        }
        Assert.Fail("every stretch of 540 frames between two autosaves allocated: " + string.Join(", ", measured) + " B");
    }
}
