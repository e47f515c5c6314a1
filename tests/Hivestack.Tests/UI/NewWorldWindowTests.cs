/*
 * Checks the portal window that leads to the next world, against a SceneGame that lives for one
 * test. One test goes the whole way: open by message, get refused, complete the world's factories,
 * refresh by message, enter. The other calls RefreshPoint directly to check how the list of points
 * copes with more entries than the world has factories.
 */
using Hivestack.Core.Messaging;
using Hivestack.Economy.Factories;
using Hivestack.Tests.Scene;
using Hivestack.UI.Framework;
using Hivestack.UI.Windows;
using Xunit;

namespace Hivestack.Tests.UI;

public sealed class NewWorldWindowTests : IDisposable
{
    private readonly SceneGame game = new();

    private static FactoryMgr Factories => FactoryMgr.Instance;

    public void Dispose() => game.Dispose();

    [Fact]
    public void ThePortalShowsAPointPerFactoryAndTheWayInStaysShutUntilEveryOneIsComplete()
    {
        Send.SendMsg(SendType.ShowPortal);
        var window = NewWorldWindow.Instance!;

        Assert.True(window.hasOpen);
        var count = Factories.GetPointCount();
        // Only active points are counted, because pointList may hold more entries than the world
        // needs.
        Assert.Equal(count, window.pointList.Count(static p => p.ItemGO.ActiveSelf));
        Assert.Equal($"COMPLETE {count} FACTORIES\nTO ENTER\nDAIRY DIVA!", window.txtDesc!.Value);
        Assert.True(window.imgUnActive!.GameObject.ActiveSelf);

        var world = Factories.CurWorldID;
        // Calling the handler directly goes past the cover image, so the refusal must come from
        // the handler and not from a blocked tap.
        window.OnEnterClick();
        Assert.Equal(world, Factories.CurWorldID);
        Assert.True(window.hasOpen);

        // Every factory of the world completed: the cover goes and the way in opens.
        for (var id = Factories.RefWorld!.StartFactory; id <= Factories.RefWorld.EndFactory; id++)
        {
            Factories.FactoryDic[id].MaxCurFactory();
        }
        // The points and the cover are read only after this message, which tells the open window
        // to redraw.
        Send.SendMsg(SendType.RefreshNewWorld);
        Assert.All(window.pointList.Take(count), static p => Assert.True(p.imgYes!.GameObject.ActiveSelf));
        Assert.False(window.imgUnActive.GameObject.ActiveSelf);

        window.OnEnterClick();

        Assert.Equal(world + 1, Factories.CurWorldID);
        Assert.False(Factories.InPortal);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(NewWorldWindow)));
        // RefWorld is read again after entering, so the scene is compared with the start factory
        // of the world now current.
        Assert.Same(Factories.GetFacotryInfoFromID(Factories.RefWorld!.StartFactory), SceneGame.Current.FactoryInfo);
    }

    [Fact]
    public void AWorldWithFewerFactoriesLeavesTheExtraPointsHidden()
    {
        var window = NewWorldWindow.Instance!;
        // This first refresh creates the points the world needs, so the one added below lands
        // beyond that count and is surplus.
        window.RefreshPoint();
        // A point left over from a larger world before.
        var extra = new NewWorldPoint(new Hivestack.Engine.Scene.GameObject("extra"));
        window.pointList.Add(extra);

        window.RefreshPoint();

        Assert.False(extra.ItemGO.ActiveSelf);
        Assert.All(window.pointList.Take(Factories.GetPointCount()), static p => Assert.True(p.ItemGO.ActiveSelf));
    }
}
