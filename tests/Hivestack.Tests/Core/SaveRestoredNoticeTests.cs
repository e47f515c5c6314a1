/*
 * Checks what the player is told when the save could not be read at start. The wording for a
 * restored backup is tested directly through SaveRestoredNotice.MessageFor against a fixed clock.
 * The other tests boot the game through Start, find the notice in the scene and read IsShown and
 * ShownText. Each of them closes its host in a finally block, so the host is released even when an
 * assertion fails.
 */
using System.Numerics;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Input;
using Hivestack.Engine.Preferences;
using Hivestack.Engine.Resources;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;
using Hivestack.UI.Windows;
using Xunit;

namespace Hivestack.Tests.Core;

/// <summary>A save that could not be read at start is not kept from the player: a notice says what came back, or that a new game began.</summary>
public sealed class SaveRestoredNoticeTests
{
    private const string MOVED = "/home/player/.local/share/Hivestack/prefs.db.unreadable-20260601-141000";

    /// <summary>
    /// The two-hour offset matters: backup times are shown in the offset of this clock, so 12:02
    /// UTC must read as 14:02.
    /// </summary>
    private static readonly DateTimeOffset now = new(2026, 6, 1, 14, 10, 0, TimeSpan.FromHours(2));

    /// <summary>
    /// The first two rows are the same instant written in two offsets. The day word follows the
    /// calendar date and the age follows elapsed time: 23:59 the evening before is 14 hours 11
    /// minutes back, which reads as yesterday but is cut down to 14 hours. 61 minutes still counts
    /// in minutes, and a year appears only in the row from another year.
    /// </summary>
    [Theory]
    [InlineData("2026-06-01T14:02:00+02:00", "today 14:02, 8 minutes earlier")]
    [InlineData("2026-06-01T12:02:00Z", "today 14:02, 8 minutes earlier")]
    [InlineData("2026-06-01T14:09:30+02:00", "today 14:09, less than a minute earlier")]
    [InlineData("2026-06-01T13:09:00+02:00", "today 13:09, 61 minutes earlier")]
    [InlineData("2026-06-01T00:10:00+02:00", "today 00:10, 14 hours earlier")]
    [InlineData("2026-05-31T23:59:00+02:00", "yesterday 23:59, 14 hours earlier")]
    [InlineData("2026-05-30T14:10:00+02:00", "30 May 14:10, 2 days earlier")]
    [InlineData("2025-12-24T09:00:00+01:00", "24 December 2025 10:00, 159 days earlier")]
    public void The_notice_says_when_the_restored_backup_was_taken_and_how_long_before(string takenAt, string expected)
    {
        // Parsing keeps the offset written in the row, so turning it into the offset of the clock
        // is left to MessageFor.
        var backup = new SaveBackupInfo("backups/b.db", DateTimeOffset.Parse(takenAt, System.Globalization.CultureInfo.InvariantCulture), 4096, "autosave");

        Assert.Equal($"Your save was damaged. It was restored from {expected}.", SaveRestoredNotice.MessageFor(backup, MOVED, now));
    }

    [Fact]
    public void A_restored_save_is_announced_from_the_first_frames_until_the_player_taps_the_notice()
    {
        // Eight minutes after 11:52 is 12:00, so the text expected below holds only while the
        // host's own clock stands at that minute of the same day, at offset zero.
        var restored = new SaveBackupInfo("backups/b.db", new DateTimeOffset(2026, 6, 1, 11, 52, 0, TimeSpan.Zero), 4096, "autosave");
        var host = Start(MOVED, restored);
        try
        {
            var notice = SceneManager.FindObjectOfType<SaveRestoredNotice>()!;
            Assert.True(notice.IsShown);
            Assert.StartsWith("Your save was damaged. It was restored from today 11:52, 8 minutes earlier.", notice.ShownText, StringComparison.Ordinal);

            // The loading window stands over everything while it fades out.
            host.StepFrames(30);
            var panel = notice.GameObject.Transform.Find("Panel")!;
            host.Input.MoveTo(((RectTransform)panel).ScreenRect.Center);
            // The button goes down in one frame and up in the next, so that a step sees each state
            // and the pair counts as a tap.
            host.Input.SetButton(MouseButton.Left, true);
            host.Step();
            host.Input.SetButton(MouseButton.Left, false);
            host.Step();

            Assert.False(notice.IsShown);
        }
        finally
        {
            host.DisposeCheckingLog();
        }
    }

    [Fact]
    public void A_new_game_after_a_damaged_save_says_where_the_damaged_file_is()
    {
        // A moved-aside path without a backup means nothing could be restored, which is the case
        // that starts a new game.
        var host = Start(MOVED, null);
        try
        {
            var notice = SceneManager.FindObjectOfType<SaveRestoredNotice>()!;
            Assert.True(notice.IsShown);
            Assert.Contains("a new game was started", notice.ShownText, StringComparison.Ordinal);
            Assert.Contains(MOVED, notice.ShownText, StringComparison.Ordinal);
        }
        finally
        {
            host.DisposeCheckingLog();
        }
    }

    [Fact]
    public void A_save_that_opened_shows_no_notice()
    {
        var host = Start(null, null);
        try
        {
            // The notice must be found in the scene on an ordinary start too; only IsShown tells
            // the cases apart.
            Assert.False(SceneManager.FindObjectOfType<SaveRestoredNotice>()!.IsShown);
        }
        finally
        {
            host.DisposeCheckingLog();
        }
    }

    /// <summary>
    /// The two arguments choose the case: a path with a backup is a restored save, a path alone is
    /// a new game, and neither is a save that opened normally.
    /// </summary>
    private static HeadlessHost Start(string? movedAside, SaveBackupInfo? restored) => GameHost.StartAndLoad(new HeadlessOptions
    {
        Resources = new FileResourceProvider(GameHost.ResourceRoot),
        MovedAsideSavePath = movedAside,
        RestoredSaveBackup = restored,
    });
}
