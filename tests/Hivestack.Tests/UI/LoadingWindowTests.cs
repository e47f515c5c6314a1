/*
 * Starts a bare host and follows the loading bar frame by frame until Launch reports that the game
 * has started. It compares two records: the progress sent by message and the progress the window
 * shows.
 */
using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.UI.Framework;
using Hivestack.UI.Windows;
using Xunit;

namespace Hivestack.Tests.UI;

public sealed class LoadingWindowTests
{
    [Fact]
    public void TheBarFillsWhileTheTablesLoadAndTheManagersStartAndTheWindowLeavesFullAsTheHudOpens()
    {
        using var host = GameHost.Start();
        var reported = new List<float>();
        host.Step();
        // The handler is registered after the first step, so progress sent during that step is not
        // in the list.
        Send.RegisterMsg(SendType.LoadingProgress, objs => reported.Add((float)objs[0]));
        var window = LoadingWindow.Instance!;
        Assert.True(window.hasOpen);
        var shown = new List<float>();

        while (!Launch.Instance.IsStarted)
        {
            host.Step();
            shown.Add(window.shownProgress);
        }

        Assert.True(reported.Count > 20, $"only {reported.Count} progress steps");
        // A list equal to its sorted copy never went backwards; repeated values are allowed.
        Assert.Equal(reported.Order(), reported);
        Assert.Equal(1f, reported[^1], 3);
        Assert.Equal(shown.Order(), shown);
        Assert.Equal(1f, shown[^1], 3);
        Assert.Equal("Loading 100%", window.txtProgress!.Value);
        Assert.False(window.hasOpen);
        Assert.True(WindowMgr.Instance.IsOpen(nameof(MainWindow)) && WindowMgr.Instance.IsOpen(nameof(TopDataWindow)));
        // The window counts as closed at once, but its object is switched off only later.
        host.StepFrames(30);
        Assert.False(window.GameObject.ActiveSelf);
        Assert.DoesNotContain(nameof(LoadingWindow), WindowMgr.Instance.openList);
    }
}
