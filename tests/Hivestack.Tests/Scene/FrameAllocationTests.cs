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
        // Every animal on its trips, every pool filled, and the frame right after an autosave.
        game.RunFor(20);
        game.Economy.Host.StepUntil(() => saves >= 3, "an autosave");
        game.Step();

        var before = GC.GetAllocatedBytesForCurrentThread();
        var savesBefore = saves;
        game.Step(540);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(savesBefore, saves);
        Assert.Equal(0, allocated);
    }
}
