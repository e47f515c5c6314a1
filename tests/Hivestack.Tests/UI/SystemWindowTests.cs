/*
 * Drives the message tip through its timed closing and checks how windows are reached by name and
 * shut by a change of game state. The waits stop just before and just after the expected moments,
 * so they depend on one another: changing one shifts the times of the later checks. A tip's
 * closing has two stages, first coDelay is set while the window still counts as open, then hasOpen
 * turns false.
 */
using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Core.States;
using Hivestack.Engine.Animation;
using Hivestack.Engine.Logging;
using Hivestack.UI.Framework;
using Hivestack.UI.Windows;
using Xunit;

namespace Hivestack.Tests.UI;

public sealed class SystemWindowTests : IDisposable
{
    private readonly UiGame game = new();

    private static WindowMgr Windows => WindowMgr.Instance;

    public void Dispose() => game.Dispose();

    [Fact]
    public void ASecondMessageReplacesTheTextAndTheWindowStillClosesTwoSecondsAfterTheFirst()
    {
        var tip = MsgTipWindow.Instance!;
        tip.ShowTip("Get {0} Cash!", "1.5K");
        Assert.Equal("Get 1.5K Cash!", tip.txtTitle!.Value);
        Assert.True(tip.hasOpen);

        game.Wait(1f);
        tip.ShowTip("Not much cash");
        Assert.Equal("Not much cash", tip.txtTitle.Value);
        // At 1.45 s after the first message nothing has begun; at 1.55 s the closing runs,
        // although the second message is only 0.55 s old.
        game.Wait(0.45f);
        Assert.Null(tip.coDelay);
        game.Wait(0.1f);
        Assert.NotNull(tip.coDelay);
        Assert.Equal("Close", tip.m_anim!.CurrentState);
        // The window is still open at 1.95 s and shut at 2.05 s, so the second message did not
        // restart the two seconds.
        game.Wait(0.4f);
        Assert.True(tip.hasOpen);
        game.Wait(0.1f);
        Assert.False(tip.hasOpen);
        Assert.False(tip.GameObject.ActiveSelf);
    }

    [Fact]
    public void PressingTheMessageClosesItHalfASecondAfterTheNextFrame()
    {
        MessageTip.Show(MessageTip.NOT_MUCH_DIAMONDS);
        var tip = MsgTipWindow.Instance!;
        Assert.Equal("Not much diamonds", tip.txtTitle!.Value);
        game.Wait(0.2f);

        // The press begins the closing at once instead of waiting for the message's own time; the
        // window is open 0.45 s later and shut after 0.55 s.
        game.Click((Engine.UI.RectTransform)tip.btnClose!.Transform);
        Assert.NotNull(tip.coDelay);
        game.Wait(0.45f);
        Assert.True(tip.hasOpen);
        game.Wait(0.1f);
        Assert.False(tip.hasOpen);

        // Shown again, it plays its opening from the start and counts its time afresh.
        tip.ShowTip("Please wait, AD not ready");
        game.Step();
        Assert.Equal("Show", tip.m_anim!.CurrentState);
        Assert.Null(tip.coDelay);
    }

    [Fact]
    public void ManagersReachTheMessageWindowAndKnownWindowsByName()
    {
        MessageTip.Show(MessageTip.AD_NOT_READY);
        Assert.True(Windows.IsOpen(nameof(MsgTipWindow)));

        WindowRequests.Open(nameof(SettingWindow));
        game.ExpectLog(LogLevel.Error, "Unknown window: NoSuchWindow");
        // Copies the list, because comparing the live list with itself would pass whatever the
        // unknown name did to it.
        var open = Windows.openList.ToList();
        WindowRequests.Open("NoSuchWindow");

        Assert.True(Windows.IsOpen(nameof(SettingWindow)));
        Assert.Equal(["Unknown window: NoSuchWindow"], game.Errors);
        Assert.Equal(open, Windows.openList);
    }

    [Fact]
    public void TheStateSwitchClosesTheWindowGroups()
    {
        Windows.OpenWindow<SettingWindow>();
        Windows.OpenWindow<PauseWindow>();

        // The switch shuts both windows and leaves the game-over window as the one entry in the
        // list.
        GameStateMgr.Instance.SwitchState(GameState.GameOver);
        game.Wait(0.3f);

        Assert.Equal([nameof(GameOverWindow)], Windows.openList);
        // A closed window can still be fetched by name: its object is switched off, not removed.
        Assert.False(Windows.GetWindow(nameof(SettingWindow))!.GameObject.ActiveSelf);
    }
}
