/*
 * Sends messages straight through Send, as the economy would, and looks at what FactoryViewMgr and
 * the current view make of them. The world change goes through FactoryMgr instead, and the view
 * manager has to follow it.
 */
using Hivestack.Core.Messaging;
using Hivestack.Economy.Factories;
using Hivestack.Engine.Logging;
using Xunit;

namespace Hivestack.Tests.Scene;

/// <summary>Economy messages reach only the factory on screen, and a new world leaves exactly its first factory showing.</summary>
public sealed class SceneMessageTests : IDisposable
{
    private readonly SceneGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void AGainOfAFloorNotOnScreenShowsNoText()
    {
        game.Build(1);
        var view = SceneGame.Current.GetFloorViewWithID(1)!;
        // Texts left over from building are cleared, so the counts below come from the two
        // messages alone.
        view.earnProxyList.ForEach(static fx => fx.ClearData());

        // The first value is the floor ID. Floor 12 is not in the factory on screen, so the list
        // stays empty, while the same message for floor 1 adds one entry.
        Send.SendMsg(SendType.FloorEarnCoin, [12, 500.0]);
        Assert.Empty(view.earnProxyList);

        Send.SendMsg(SendType.FloorEarnCoin, [1, 500.0]);
        Assert.Single(view.earnProxyList);
    }

    [Fact]
    public void AfterAWorldChangeOnlyTheNewWorldsFirstFactoryShows()
    {
        game.Build(1);
        // Leaving the first factory beforehand means that a second view may exist, which the world
        // change must not leave showing.
        Send.SendMsg(SendType.NextFactory);
        game.Step(20);
        var factories = FactoryMgr.Instance;

        factories.EnterNextWorld();
        var nextWorldFirst = factories.GetFacotryInfoFromID(factories.RefWorld!.StartFactory)!;

        var shown = SceneGame.Views.factoryViewDic.Values.Where(static v => v.ItemGO.ActiveSelf).ToList();
        Assert.Same(SceneGame.Current, Assert.Single(shown));
        Assert.Same(nextWorldFirst, SceneGame.Current.FactoryInfo);
    }

    [Fact]
    public void AProductArrivingWithoutAFactoryOnScreenIsReported()
    {
        // The view is taken away by hand to reach the branch that reports its absence.
        SceneGame.Views.currentFactoryView = null;
        game.ExpectLog(LogLevel.Error, "current Factory View is null!");
        Send.SendMsg(SendType.ProductMoveComplete, [1, "p", new Hivestack.Economy.Products.ProductInfo("p")]);
        Assert.Contains("current Factory View is null!", game.Economy.Host.LogSink.Errors);
    }
}
