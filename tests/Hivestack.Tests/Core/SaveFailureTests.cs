/*
 * Checks what the player and the log are told when the save cannot be written. A preference store
 * whose commits can be made to fail is placed under a full game, cash is changed so that there is
 * something to save, and frames are stepped until the failure surfaces. One test lets the store
 * recover and one quits while it is still failing; the wording of the banner is tested apart from
 * them, without a game.
 */
using Hivestack.Economy.Currency;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Scene;
using Hivestack.Tests.Economy;
using Hivestack.UI.Windows;
using Xunit;

namespace Hivestack.Tests.Core;

/// <summary>A save that fails is not kept from the player: a banner says so while it lasts, saving retries, and the quit reports it.</summary>
public sealed class SaveFailureTests
{
    /// <summary>
    /// The rows cover three outcomes: a full disk, a folder that cannot be written, and anything
    /// else, which gets both pieces of advice. The error is quoted in brackets without its closing
    /// full stop: "Access to the path is denied." appears as "(Access to the path is denied)".
    /// </summary>
    [Theory]
    [InlineData("No space left on device", "Saving failed: the disk is full (No space left on device). Free some space; the game keeps trying.")]
    [InlineData("SQLite Error 13: 'database or disk is full'.", "Saving failed: the disk is full (SQLite Error 13: 'database or disk is full'). Free some space; the game keeps trying.")]
    [InlineData("SQLite Error 8: 'attempt to write a readonly database'.", "Saving failed: the save folder cannot be written (SQLite Error 8: 'attempt to write a readonly database'). Make it writable; the game keeps trying.")]
    [InlineData("Access to the path is denied.", "Saving failed: the save folder cannot be written (Access to the path is denied). Make it writable; the game keeps trying.")]
    [InlineData("disk I/O error", "Saving failed: the save cannot be written (disk I/O error). Free some disk space or make the save folder writable; the game keeps trying.")]
    public void The_banner_names_the_cause_and_what_to_do(string error, string shown) =>
        Assert.Equal(shown, SaveFailureBanner.MessageFor(error));

    [Fact]
    public void A_failing_save_puts_up_the_banner_until_a_retry_succeeds()
    {
        var disk = new FailingPreferenceStore();
        using var game = new EconomyGame(disk);
        game.ExpectLog(LogLevel.Error, "Saving failed, will retry: " + FailingPreferenceStore.REASON);
        var banner = SceneManager.FindObjectOfType<SaveFailureBanner>()!;
        Assert.False(banner.IsShown);

        disk.Failing = true;
        CurrencyMgr.Instance.Gold += 100;
        game.Host.StepFrames(3);

        Assert.True(banner.IsShown);
        Assert.Equal(SaveFailureBanner.MessageFor(FailingPreferenceStore.REASON), banner.ShownText);
        Assert.Equal(FailingPreferenceStore.REASON, Application.SaveError);
        // Failed changes must stay pending, since the retry has nothing to write otherwise.
        Assert.True(disk.PendingChanges > 0, "the changes were dropped instead of kept for the next try");

        disk.Failing = false;
        // A failed commit is retried once a second; the retry succeeds, and the banner, drawn before it, goes in the next frame.
        game.Host.StepFrames(2);
        // The store works again, but the retry is not due after two frames, so the banner must
        // still be up.
        Assert.True(banner.IsShown);
        // Enough frames to pass the one-second retry and the frame after it, in which the banner
        // goes.
        game.Host.StepFrames(61);

        Assert.False(banner.IsShown);
        Assert.Equal(0, disk.PendingChanges);
        // Cash is saved as a whole number in text. The fallback "missing" can never equal a
        // number, so a key that was not written fails.
        Assert.Equal(CurrencyMgr.Instance.Gold.ToString("0", System.Globalization.CultureInfo.InvariantCulture), disk.GetString(CurrencyMgr.GOLD, "missing"));
    }

    [Fact]
    public void A_save_that_still_fails_at_quit_is_reported()
    {
        var disk = new FailingPreferenceStore();
        // Not declared with using, because disposing the game is the step under test: it is the
        // quit that makes the last attempt to save. The log is read after that.
        var game = new EconomyGame(disk);
        game.ExpectLog(LogLevel.Error, "Saving failed, will retry: " + FailingPreferenceStore.REASON);
        game.ExpectLog(LogLevel.Error, "Quitting: the last changes could not be saved (" + FailingPreferenceStore.REASON + ")");
        disk.Failing = true;
        CurrencyMgr.Instance.Gold += 100;
        game.Host.Step();

        game.Dispose();

        Assert.Contains(game.Host.LogSink.Errors, static line => line.StartsWith("Quitting: the last changes could not be saved", StringComparison.Ordinal));
    }
}
