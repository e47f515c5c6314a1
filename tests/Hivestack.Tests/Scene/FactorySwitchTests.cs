/*
 * Checks what happens to factory views when messages ask for the next or previous factory or the
 * portal, and how the coin car runs its round. A switch takes effect at once in FactoryMgr and
 * SceneGame.Current, while the views slide for several steps with inChange marking that time. The
 * tests therefore keep the old view in a local before sending, then step the game to look at the
 * middle and the end of the slide.
 */
using Hivestack.Core.Messaging;
using Hivestack.Economy.Factories;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Rendering;
using Hivestack.Scene;
using Xunit;

namespace Hivestack.Tests.Scene;

public sealed class FactorySwitchTests : IDisposable
{
    private readonly SceneGame game = new();

    private static FactoryMgr Factories => FactoryMgr.Instance;

    public void Dispose() => game.Dispose();

    [Fact]
    public void NextSlidesTheOldFactoryOutAndTheNewOneInAndIgnoresASecondPressMeanwhile()
    {
        game.Build(1);
        var first = SceneGame.Current;
        Send.SendMsg(SendType.NextFactory);
        var second = SceneGame.Current;
        Assert.NotSame(first, second);
        Assert.Equal(2, Factories.CurFactoryID);
        // Checked before a step is run: the new view is placed 25 units to the right and slides to
        // 0 from there.
        Assert.Equal(25f, second.Trans.Position.X, 3);

        // Six steps leave both views between their end points, which the open ranges below
        // confirm, so the second press arrives during the slide and the ID stays 2.
        game.Step(6);
        Send.SendMsg(SendType.NextFactory);
        Assert.Equal(2, Factories.CurFactoryID);
        Assert.InRange(first.Trans.Position.X, -24.9f, -0.1f);
        Assert.InRange(second.Trans.Position.X, 0.1f, 24.9f);

        game.Step(12);
        Assert.Equal(0f, second.Trans.Position.X, 3);
        // The old view is only switched off, which is what lets the way back find the same object.
        Assert.False(first.ItemGO.ActiveSelf);
        Assert.False(SceneGame.Views.inChange);

        // Back again: the first factory's view is reused, filled again, and comes in from the left.
        Send.SendMsg(SendType.PreFactory);
        Assert.Same(first, SceneGame.Current);
        Assert.Equal(-25f, first.Trans.Position.X, 3);
        game.Step(20);
        // Filling the reused view again must not leave a second entry for its one floor.
        Assert.Single(first.floorViewDic);
    }

    /// <summary>
    /// From factory 1 the previous ID is 0, which has no info: the error is logged and the view
    /// stays. inChange must stay false too, since a press during a change is ignored.
    /// </summary>
    [Fact]
    public void AtTheFirstFactoryPreviousDoesNothing()
    {
        var view = SceneGame.Current;
        game.ExpectLog(LogLevel.Error, "FactoryInfo is null: 0");
        Send.SendMsg(SendType.PreFactory);
        Assert.Same(view, SceneGame.Current);
        Assert.False(SceneGame.Views.inChange);
    }

    [Fact]
    public void ThePortalSwitchesTheCameraAndAnyNavigationComesBackWithoutSwitching()
    {
        var changes = 0;
        // Entering and leaving the portal announce one FactoryChange each, so the count goes 1,
        // then 2.
        Send.RegisterMsg(SendType.FactoryChange, _ => changes++);
        var main = Camera.Main!;

        Send.SendMsg(SendType.ShowPortal);

        Assert.True(Factories.InPortal);
        Assert.False(main.Enabled);
        var portal = SceneGame.Views.portalDic[$"Portal_{Factories.GetPortalID()}"];
        Assert.True(portal.GameObject.ActiveSelf);
        Assert.Equal(1, changes);
        Assert.True(Hivestack.UI.Framework.WindowMgr.Instance.IsOpen(nameof(Hivestack.UI.Windows.NewWorldWindow)));

        // Outside the portal this message at factory 1 would log an error; inside, it only closes
        // the portal and the ID remains 1.
        Send.SendMsg(SendType.PreFactory);

        Assert.False(Factories.InPortal);
        Assert.True(main.Enabled);
        Assert.False(portal.GameObject.ActiveSelf);
        Assert.Equal(2, changes);
        Assert.Equal(1, Factories.CurFactoryID);
        Assert.False(Hivestack.UI.Framework.WindowMgr.Instance.IsOpen(nameof(Hivestack.UI.Windows.NewWorldWindow)));
    }

    [Fact]
    public void TheCarComesWithCoinsFillsWhileParkedAndLeavesWhenCollected()
    {
        // No floor is open, so no coins arrive but the ones this test announces.
        var view = SceneGame.Current;
        var car = view.carTr!;
        // The car waits 10 units left of its parking place until coins arrive.
        Assert.Equal(view.carDefaultPos.X - 10, car.LocalPosition.X, 3);

        view.RefreshCollectCoin();
        Assert.NotNull(view.tweenerCar);
        // The drive in is over within 2.1 seconds; parking sets isCarWaitLoad and opens the hive
        // link.
        game.RunFor(2.1);
        Assert.True(view.isCarWaitLoad);
        Assert.Equal(view.carDefaultPos.X, car.LocalPosition.X, 3);
        Assert.True(view.animHiveLink!.GetBool("Open"));
        game.RunFor(30);
        // The load is shown through the Y of a material vector, which has risen to just over 1
        // after 30 seconds.
        Assert.InRange(view.materialCarBox!.GetVector(FactoryView.CUT_PROPERTY).Y, 1.0f, 1.1f);

        // Parked: more coins do not move it. Collected: it backs out, and coins meanwhile are ignored.
        view.RefreshCollectCoin();
        Assert.Null(view.tweenerCar);
        Send.SendMsg(SendType.ClickCollectFactory);
        Assert.False(view.animHiveLink.GetBool("Open"));
        game.RunFor(1);
        // This call comes one second into the drive out. The car still ends at -10 after 2.1
        // seconds in all, so it was not turned round; once it is away, the same call starts a new
        // trip.
        view.RefreshCollectCoin();
        game.RunFor(1.1);
        Assert.Equal(view.carDefaultPos.X - 10, car.LocalPosition.X, 3);
        Assert.False(view.isCarWaitLoad);
        view.RefreshCollectCoin();
        Assert.NotNull(view.tweenerCar);
    }
}
