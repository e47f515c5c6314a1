/*
 * Drives save export, import, restore and hard reset through the settings window's buttons on a
 * headless game, with a fake backup store and a temporary save folder. A test puts a code on the
 * clipboard or in a file, opens the settings, taps a button, reads the confirmation and then
 * confirms or cancels. Confirmed changes go through WaitForRestart before the live managers are
 * read, since the values of interest are those the restarted game has loaded. Refused, cancelled
 * or failed changes are checked by comparing the save with a copy taken beforehand.
 */
using System.Globalization;
using Hivestack.Core;
using Hivestack.Core.Save;
using Hivestack.Economy.Currency;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Preferences;
using Hivestack.Tests.Economy;
using Hivestack.Tests.HUD;
using Hivestack.UI.Windows;
using Xunit;

namespace Hivestack.Tests.Core.Save;

/// <summary>
/// Export, import, restore and the hard reset as the player does them, through the gear, the
/// settings window and its confirmation, on the headless game: what is confirmed replaces the
/// whole save after a backup, and the restarted game reads it; what is not changes nothing.
/// </summary>
public sealed class SaveTransferTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no two cases share a folder,
    /// backups or a game. Field initialisers run before the constructor body, which is why the game
    /// can be given both.
    /// </summary>
    private readonly string saveFolder = Directory.CreateTempSubdirectory("hivestack-saves-io-").FullName;
    private readonly FakeSaveBackups backups = new(EconomyGame.FirstDay);
    private readonly HudGame game;

    public SaveTransferTests() => game = new HudGame(backups: backups, saveFolder: saveFolder);

    /// <summary>
    /// The game is shut down before its folder is deleted, so the folder does not vanish under a
    /// running game.
    /// </summary>
    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(saveFolder, recursive: true);
    }

    /// <summary>
    /// Looked up at each use and not held in a field, because a restart comes in the middle of some
    /// tests and the window wanted afterwards is the one of that moment.
    /// </summary>
    private static SettingWindow Settings => SettingWindow.Instance!;

    private static ConfirmWindow Confirm => ConfirmWindow.Instance!;

    /// <summary>
    /// Asks for a new snapshot at each read. Where a test needs the state of one moment for a later
    /// comparison, it copies the result into a dictionary of its own.
    /// </summary>
    private IReadOnlyDictionary<string, PreferenceValue> Saved => game.Economy.Save.Snapshot();

    [Fact]
    public void An_imported_code_replaces_the_save_after_a_backup_and_the_restarted_game_shows_its_cash_and_floors()
    {
        game.BuildNextFloor();
        // The current save with three keys overridden, each of which the confirmation must show in
        // readable form: 987654321 as 987.7M, one floor with a level as 1 floor built, and 135
        // minutes as 2h 15m (2 x 60 + 15).
        var imported = new Dictionary<string, PreferenceValue>(Saved)
        {
            [CurrencyMgr.GOLD] = PreferenceValue.Of("987654321"),
            ["FLOOR_LEVEL_1_1"] = PreferenceValue.Of(7),
            ["CountMinute"] = PreferenceValue.Of(135),
        };
        game.Host.Clipboard.SetText(SaveCode.Write(imported));
        var before = new Dictionary<string, PreferenceValue>(Saved);

        OpenSettings();
        game.Tap(Settings.btnImport, "import");
        game.Wait(0.3f);

        Assert.True(Confirm.hasOpen, "the import was not put to the player");
        var body = Confirm.txtBody!.Value;
        Assert.True(body.Contains("Cash 987.7M", StringComparison.Ordinal) && body.Contains("Floors built 1", StringComparison.Ordinal) && body.Contains("Played 2h 15m", StringComparison.Ordinal), body);
        // Asking the question must not take a backup yet; the single "before import" entry may
        // appear only once the player has confirmed.
        Assert.Empty(backups.Reasons);
        game.Tap(Confirm.btnOK, "the import's confirmation");
        WaitForRestart();

        Assert.Equal(["before import"], backups.Reasons);
        // The backup has to hold the cash from before the import. A backup taken after the
        // replacement would hold 987654321 and fail here.
        Assert.Equal(before[CurrencyMgr.GOLD], backups.Read(backups.List()[0])[CurrencyMgr.GOLD]);
        // 1e3 is a tolerance, so the running game may have moved the cash by up to 1000 since it
        // loaded the import.
        Assert.Equal(987654321, CurrencyMgr.Instance.Gold, 1e3);
        Assert.Equal(7, EconomyGame.Floor(1).Level);
        Assert.Contains("Restarting the game", game.Host.LogSink.Infos);
    }

    /// <summary>
    /// Goes full circle: export, reset to nothing, import from the file. The key sets are compared
    /// whole at the end, so a key that a start newly writes to the save fails this test until it is
    /// added to the expected ones.
    /// </summary>
    [Fact]
    public void Export_then_hard_reset_then_import_gives_back_every_key()
    {
        game.BuildNextFloor();
        game.Step();
        OpenSettings();
        game.Tap(Settings.btnExport, "export");
        // Copied right after the export with no frame stepped in between, so it stands for what
        // the code on the clipboard and in the file contains.
        var exported = new Dictionary<string, PreferenceValue>(Saved);
        var code = game.Host.Clipboard.GetText();
        // Assert.Single both demands exactly one export file and returns its path. The Trim on the
        // next line allows for a line break at the end of the file.
        var file = Assert.Single(Directory.GetFiles(saveFolder, "hivestack-save-*.txt"));
        Assert.Equal(code, File.ReadAllText(file).Trim());

        game.Wait(0.3f);
        game.Tap(Settings.btnReset, "reset");
        game.Wait(0.3f);
        Assert.Equal("Reset all progress?", Confirm.txtTitle!.Value);
        game.Tap(Confirm.btnOK, "the first question");
        Assert.Equal("Really reset?", Confirm.txtTitle.Value);
        // The floor still has its level after the first OK, which shows that only the second
        // answer carries out the reset.
        Assert.Equal(1, EconomyGame.Floor(1).Level);
        game.Tap(Confirm.btnOK, "the second question");
        WaitForRestart();

        Assert.Equal(["before reset"], backups.Reasons);
        Assert.Equal(0, CurrencyMgr.Instance.Gold);
        Assert.Equal(0, EconomyGame.Floor(1).Level);

        // The exported code is still on the clipboard. Clearing it leaves the file in the save
        // folder as the only source the import can succeed from.
        game.Host.Clipboard.SetText("");
        OpenSettings();
        game.Tap(Settings.btnImportFile, "import from the save folder");
        game.Wait(0.3f);
        game.Tap(Confirm.btnOK, "the import's confirmation");
        WaitForRestart();

        var after = Saved;
        // The restarted game stamps the time it has seen and its last visit, which run on with the clock.
        string[] stamped = ["OfflineDate", "LatestTimeSeen"];
        Assert.All(exported.Where(pair => !stamped.Contains(pair.Key)), pair => Assert.Equal(pair.Value, after.GetValueOrDefault(pair.Key)));
        // Its start, with a floor built, also offers the day's sign-in and notes the day, and pays the seconds since the export as time away.
        Assert.Equal(exported.Keys.Append(Hivestack.Goals.SignIn.SignMgr.OFFERED_DATE).Append(Hivestack.Goals.Statistics.StatsMgr.AWAY_PAID_SECONDS_KEY).Order(StringComparer.Ordinal), after.Keys.Order(StringComparer.Ordinal));
        // Cash is stored as text, hence the culture-independent parse. The whole number 1 picks
        // xUnit's overload that rounds to one decimal place; it is not a tolerance of 1.
        Assert.Equal(double.Parse(exported[CurrencyMgr.GOLD].StringValue!, CultureInfo.InvariantCulture), CurrencyMgr.Instance.Gold, 1);
    }

    /// <summary>
    /// Pairs of clipboard text and the message expected for it. The third row has the form of a
    /// code and so gets as far as the checksum, while a path that leads to no file is answered like
    /// any other text that is not a code.
    /// </summary>
    public static TheoryData<string, string> BadClipboards() => new()
    {
        { "", "There is no save code to read." },
        { "my save, I think", "That is not a Hivestack save code." },
        { "HIVE1:AAAA:0000000000000000", "That save code has been damaged or cut short (its checksum does not match)." },
        { "/no/such/folder/save.txt", "That is not a Hivestack save code." },
    };

    [Theory]
    [MemberData(nameof(BadClipboards))]
    public void A_bad_code_is_explained_and_changes_nothing(string clipboard, string message)
    {
        game.BuildNextFloor();
        game.Step();
        game.Host.Clipboard.SetText(clipboard);
        // Copied before the settings open, so the comparison at the end also covers opening the
        // window and not just the failed import.
        var before = new Dictionary<string, PreferenceValue>(Saved);

        OpenSettings();
        game.Tap(Settings.btnImport, "import");
        game.Wait(0.3f);

        Assert.Equal(message, MsgTipWindow.Instance!.txtTitle!.Value);
        Assert.False(Confirm.hasOpen);
        Assert.Equal(before, Saved);
        Assert.Empty(backups.Reasons);
    }

    [Fact]
    public void A_code_whose_file_address_is_on_the_clipboard_is_read_from_that_file_and_cancelling_changes_nothing()
    {
        var path = Path.Combine(saveFolder, "given.txt");
        File.WriteAllText(path, SaveCode.Write(new Dictionary<string, PreferenceValue> { [CurrencyMgr.GOLD] = PreferenceValue.Of("5000") }));
        // Gives the path in its file URI form, not as a plain path, so the import has to turn it
        // back into a path before reading.
        game.Host.Clipboard.SetText(new Uri(path).AbsoluteUri);
        var before = new Dictionary<string, PreferenceValue>(Saved);

        OpenSettings();
        game.Tap(Settings.btnImport, "import");
        game.Wait(0.3f);
        // The line breaks on both sides make this match a whole line of the body, so a longer
        // amount that merely begins with 5K would not pass.
        Assert.True(Confirm.txtBody!.Value.Contains("\nCash 5K\n", StringComparison.Ordinal), Confirm.txtBody.Value);
        game.Tap(Confirm.btnCancel, "cancel");
        game.Wait(0.5f);

        Assert.False(Confirm.hasOpen);
        Assert.False(Application.RestartRequested);
        Assert.Equal(before, Saved);
    }

    [Fact]
    public void When_no_backup_can_be_taken_nothing_is_replaced()
    {
        // The failure shows only after the player has said OK, because the backup is taken between
        // the confirmation and the replacement. The save must therefore still be untouched at that
        // point.
        backups.TakingFails = true;
        game.Host.Clipboard.SetText(SaveCode.Write(new Dictionary<string, PreferenceValue> { [CurrencyMgr.GOLD] = PreferenceValue.Of("5000") }));
        var before = new Dictionary<string, PreferenceValue>(Saved);

        OpenSettings();
        game.Tap(Settings.btnImport, "import");
        game.Wait(0.3f);
        game.Tap(Confirm.btnOK, "the import's confirmation");
        game.Step();

        Assert.Equal("A backup of your save could not be taken, so nothing was changed.", MsgTipWindow.Instance!.txtTitle!.Value);
        Assert.DoesNotContain("Restarting the game", game.Host.LogSink.Infos);
        Assert.Equal(before, Saved);
    }

    [Fact]
    public void A_backup_is_listed_with_its_time_and_restoring_it_brings_its_save_back()
    {
        // Only this older save holds 424242. The second backup is a copy of the current save, so
        // restoring the wrong row would be caught by the cash at the end.
        var old = new Dictionary<string, PreferenceValue>(Saved) { [CurrencyMgr.GOLD] = PreferenceValue.Of("424242") };
        backups.Add(old, TimeSpan.FromHours(2));
        backups.Add(Saved, TimeSpan.FromDays(1));

        OpenSettings();
        // Rows run from newest to oldest, so the backup aged two hours comes first. Its time is
        // shown in local time, and the expected text is converted the same way to hold in any time
        // zone.
        var local = (EconomyGame.FirstDay - TimeSpan.FromHours(2)).ToLocalTime();
        Assert.Equal(SettingWindow.WhenText(EconomyGame.FirstDay - TimeSpan.FromHours(2)), Settings.backupRows[0].txtTime!.Value);
        Assert.EndsWith(local.ToString("HH:mm", CultureInfo.InvariantCulture), Settings.backupRows[0].txtTime!.Value, StringComparison.Ordinal);
        Assert.StartsWith("yesterday", Settings.backupRows[1].txtTime!.Value, StringComparison.Ordinal);
        // Two backups fill two rows, so the third must stay hidden, and so must the note that
        // there are none.
        Assert.False(HudGame.Shown(Settings.backupRows[2].btnRestore));
        Assert.False(HudGame.Shown(Settings.txtNoBackups));
        game.Tap(Settings.backupRows[0].btnRestore, "the newest backup's restore");
        game.Wait(0.3f);
        Assert.Equal("Restore backup?", Confirm.txtTitle!.Value);
        game.Tap(Confirm.btnOK, "the restore's confirmation");
        WaitForRestart();

        Assert.Contains("before restore", backups.Reasons);
        Assert.Equal(424242, CurrencyMgr.Instance.Gold, 1);
    }

    [Fact]
    public void The_window_shows_the_version_and_the_save_folder_and_opens_the_folder()
    {
        OpenSettings();

        Assert.StartsWith("Hivestack ", Settings.txtVersion!.Value, StringComparison.Ordinal);
        Assert.Equal(saveFolder, Settings.txtFolder!.Value);
        game.Tap(Settings.btnOpenFolder, "open the save folder");
        Assert.Equal([saveFolder], game.Host.OpenedFolders);
    }

    /// <summary>
    /// Checks that the window is open, so a failure is reported here and not at a later tap on one
    /// of its buttons.
    /// </summary>
    private void OpenSettings()
    {
        game.TapWhenClear(HudGame.Main.btnSetting, "the HUD's gear");
        game.Wait(0.3f);
        Assert.True(Settings.hasOpen, "the settings did not open");
    }

    /// <summary>
    /// Call it straight after the tap that confirms. It fails at once if no restart was logged,
    /// then steps at most 600 frames until the game has started. Both failures print the latest log
    /// lines, which is where the cause would show. The last wait lets the new game run a little
    /// before a test taps or reads anything.
    /// </summary>
    private void WaitForRestart()
    {
        Assert.True(game.Host.LogSink.Infos.Contains("Restarting the game"), string.Join("\n", game.Host.LogSink.Entries.TakeLast(30)));
        Assert.True(game.Host.TryStepUntil(static () => Launch.Instance.IsStarted, maxFrames: 600), "the restarted game did not finish starting:\n" + string.Join("\n", game.Host.LogSink.Entries.TakeLast(40)));
        game.Wait(0.6f);
    }
}
