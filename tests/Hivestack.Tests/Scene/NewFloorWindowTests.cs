/*
 * Opens floors through the economy and checks the new-floor window that appears: its model, the ad
 * break after its OK, and its answer to a missing floor. Window reads the static instance, so it
 * is usable only while the SceneGame of the running test is alive.
 */
using Hivestack.Ads;
using Hivestack.Core.Messaging;
using Hivestack.Engine.Logging;
using Hivestack.UI.Framework;
using Hivestack.UI.Windows;
using Xunit;

namespace Hivestack.Tests.Scene;

public sealed class NewFloorWindowTests : IDisposable
{
    private readonly SceneGame game = new();

    private static NewFloorWindow Window => NewFloorWindow.Instance!;

    public void Dispose() => game.Dispose();

    [Fact]
    public void AnOpeningFloorIsPresentedWithItsAnimalAndTheModelIsReusedForTheSameKind()
    {
        var floor1 = SceneGame.Floor(1);
        // Ample gold, so that the cost cannot refuse either unlock.
        Hivestack.Economy.Currency.CurrencyMgr.Instance.Gold = 1e30;
        floor1.TryUnlock(true, false);

        Assert.True(WindowMgr.Instance.IsOpen(nameof(NewFloorWindow)));
        Assert.Same(floor1, Window.floorInfo);
        var model = Assert.Single(Window.chickenList);
        Assert.Equal("Bee_1(Clone)", model.Name);
        Assert.Equal(Hivestack.Engine.Rendering.Layers.UI_MODEL, model.Layer);
        Assert.NotNull(Window.anim);

        // The first presentation has to be confirmed and given 30 frames to leave before the
        // second floor opens, otherwise the reuse of the model would not be put to the test.
        Window.OnOKClick();
        game.Step(30);
        SceneGame.Floor(2).TryUnlock(true, false);

        Assert.Same(model, Assert.Single(Window.chickenList));
        Assert.True(model.ActiveSelf);
    }

    [Fact]
    public void ConfirmingTheFirstFloorShowsNoBreakAndTheSecondAsksForOne()
    {
        var sdk = (DesktopAdSdk)SDKBundle.AdSdk!;
        Hivestack.Economy.Currency.CurrencyMgr.Instance.Gold = 1e30;
        game.Step(2);
        // The timer already allows a break here, so the missing card after floor 1 cannot be put
        // down to waiting time.
        Assert.True(AdManager.Instance.IsReadyInterTime);

        SceneGame.Floor(1).TryUnlock(true, false);
        Window.OnOKClick();
        game.Step();
        Assert.Null(sdk.Card);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(NewFloorWindow)));

        game.Step(30);
        SceneGame.Floor(2).TryUnlock(true, false);
        Window.OnOKClick();
        game.Step();

        Assert.NotNull(sdk.Card);
        Assert.Equal(SponsorCardKind.Interstitial, sdk.Card!.Kind);
    }

    [Fact]
    public void WithoutAFloorTheWindowSaysSoAndStaysAsItWas()
    {
        // The error is declared as expected before the call that logs it.
        game.ExpectLog(LogLevel.Error, "FloorInfo is null!");
        Window.SetData(null);
        Assert.Contains("FloorInfo is null!", game.Economy.Host.LogSink.Errors);
        Assert.Empty(Window.chickenList);
    }
}
