/*
 * Shows the game's settings and save tools, and turns each button press into a change of settings
 * or a question about the save. InitCtrl finds the controls, InitMsg and ClearMsg attach and
 * detach the handlers, and OnPreOpen calls Refresh, which redraws everything from SettingsMgr and
 * Application. Setting buttons go through ChangeSetting, which applies the change and refreshes.
 * Import, restore and reset go through ConfirmWindow first, then through a helper that stops
 * unless a backup of the present save could be taken.
 */
using System.Globalization;
using System.Reflection;
using Hivestack.Core;
using Hivestack.Core.Formatting;
using Hivestack.Core.Save;
using Hivestack.Core.Settings;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Preferences;
using Hivestack.Engine.Timing;
using Hivestack.Engine.UI;
using Hivestack.UI.Framework;

namespace Hivestack.UI.Windows;

/// <summary>
/// The settings, opened by the HUD's gear: music and sound volume with their switches, whether
/// the game falls quiet while its window is in the background, how numbers are written, full
/// screen, the save code's export and import, the save's backups with a restore button each,
/// the hard reset, the statistics, and the game's version and save folder. Every choice is saved
/// and applied as it is made; what replaces the save asks first.
/// </summary>
public sealed class SettingWindow : BaseWindowWrapper<SettingWindow>
{
    /// <summary>
    /// The window's layout must hold this many rows, named Backup0 to Backup2. Further backups in
    /// the list are not shown.
    /// </summary>
    public const int BACKUP_ROWS = 3;

    public Button? btnClose;
    public Button? btnMusicDown;
    public Button? btnMusicUp;
    public Button? btnMusicMute;
    public Text? txtMusicVolume;
    public Text? txtMusicMute;
    public Image? imgMusicMute;
    public Button? btnSoundDown;
    public Button? btnSoundUp;
    public Button? btnSoundMute;
    public Text? txtSoundVolume;
    public Text? txtSoundMute;
    public Image? imgSoundMute;
    public Button? btnBackground;
    public Text? txtBackground;
    public Image? imgBackground;
    public Button? btnNotation;
    public Text? txtNotation;
    public Button? btnFullScreen;
    public Button? btnKeys;
    public Text? txtFullScreen;
    public Image? imgFullScreen;
    public Button? btnExport;
    public Button? btnImport;
    public Button? btnImportFile;
    public Text? txtNoBackups;
    public Button? btnReset;
    public Button? btnStatistics;
    public Text? txtVersion;
    public Text? txtFolder;
    public Button? btnOpenFolder;
    /// <summary>
    /// InitCtrl fills the array, so it has to run before InitMsg, ClearMsg or Refresh walks through
    /// it.
    /// </summary>
    public readonly BackupRow[] backupRows = new BackupRow[BACKUP_ROWS];

    /// <summary>The backups on show, newest first, one a row.</summary>
    private IReadOnlyList<SaveBackupInfo> backups = [];

    public override void InitCtrl()
    {
        btnClose = Control<Button>("btnClose");
        btnMusicDown = Control<Button>("btnMusicDown");
        btnMusicUp = Control<Button>("btnMusicUp");
        btnMusicMute = Control<Button>("btnMusicMute");
        txtMusicVolume = Control<Text>("txtMusicVolume");
        txtMusicMute = Control<Text>("btnMusicMute/Text");
        // The image sits on the button object itself, while the label is its child "Text";
        // ShowSwitch can therefore recolour the whole button.
        imgMusicMute = Control<Image>("btnMusicMute");
        btnSoundDown = Control<Button>("btnSoundDown");
        btnSoundUp = Control<Button>("btnSoundUp");
        btnSoundMute = Control<Button>("btnSoundMute");
        txtSoundVolume = Control<Text>("txtSoundVolume");
        txtSoundMute = Control<Text>("btnSoundMute/Text");
        imgSoundMute = Control<Image>("btnSoundMute");
        btnBackground = Control<Button>("btnBackground");
        txtBackground = Control<Text>("btnBackground/Text");
        imgBackground = Control<Image>("btnBackground");
        btnNotation = Control<Button>("btnNotation");
        txtNotation = Control<Text>("btnNotation/Text");
        btnFullScreen = Control<Button>("btnFullScreen");
        btnKeys = Control<Button>("btnKeys");
        txtFullScreen = Control<Text>("btnFullScreen/Text");
        imgFullScreen = Control<Image>("btnFullScreen");
        btnExport = Control<Button>("btnExport");
        btnImport = Control<Button>("btnImport");
        btnImportFile = Control<Button>("btnImportFile");
        txtNoBackups = Control<Text>("txtNoBackups");
        btnReset = Control<Button>("btnReset");
        btnStatistics = Control<Button>("btnStatistics");
        txtVersion = Control<Text>("txtVersion");
        txtFolder = Control<Text>("txtFolder");
        btnOpenFolder = Control<Button>("btnOpenFolder");
        for (var i = 0; i < BACKUP_ROWS; i++)
        {
            var row = "Backup" + i.ToString(CultureInfo.InvariantCulture);
            // For i = 1 the row is "Root/Backup1" and its time text "Root/Backup1/txtTime". Find
            // needs the "Root/" prefix written out, whereas Control adds it.
            backupRows[i] = new BackupRow(GameObject.Transform.Find("Root/" + row)?.GameObject, Control<Text>(row + "/txtTime"), Control<Button>(row + "/btnRestore"));
        }
    }

    public override void InitMsg()
    {
        btnClose?.AddListener(OnCloseClick);
        btnMusicDown?.AddListener(OnMusicDownClick);
        btnMusicUp?.AddListener(OnMusicUpClick);
        btnMusicMute?.AddListener(OnMusicMuteClick);
        btnSoundDown?.AddListener(OnSoundDownClick);
        btnSoundUp?.AddListener(OnSoundUpClick);
        btnSoundMute?.AddListener(OnSoundMuteClick);
        btnBackground?.AddListener(OnBackgroundClick);
        btnNotation?.AddListener(OnNotationClick);
        btnFullScreen?.AddListener(OnFullScreenClick);
        btnKeys?.AddListener(OnKeysClick);
        btnExport?.AddListener(OnExportClick);
        btnImport?.AddListener(OnImportClick);
        btnImportFile?.AddListener(OnImportFileClick);
        btnReset?.AddListener(OnResetClick);
        btnStatistics?.AddListener(OnStatisticsClick);
        btnOpenFolder?.AddListener(OnOpenFolderClick);
        foreach (var row in backupRows)
        {
            // The listener is the row's own Click, added once. Refresh sets only OnClick, so a row
            // can be given another backup without touching the listeners.
            row.btnRestore?.AddListener(row.Click);
        }
    }

    /// <summary>
    /// Mirrors InitMsg line for line, so a button added there needs its removal here.
    /// </summary>
    public override void ClearMsg()
    {
        btnClose?.RemoveListener(OnCloseClick);
        btnMusicDown?.RemoveListener(OnMusicDownClick);
        btnMusicUp?.RemoveListener(OnMusicUpClick);
        btnMusicMute?.RemoveListener(OnMusicMuteClick);
        btnSoundDown?.RemoveListener(OnSoundDownClick);
        btnSoundUp?.RemoveListener(OnSoundUpClick);
        btnSoundMute?.RemoveListener(OnSoundMuteClick);
        btnBackground?.RemoveListener(OnBackgroundClick);
        btnNotation?.RemoveListener(OnNotationClick);
        btnFullScreen?.RemoveListener(OnFullScreenClick);
        btnKeys?.RemoveListener(OnKeysClick);
        btnExport?.RemoveListener(OnExportClick);
        btnImport?.RemoveListener(OnImportClick);
        btnImportFile?.RemoveListener(OnImportFileClick);
        btnReset?.RemoveListener(OnResetClick);
        btnStatistics?.RemoveListener(OnStatisticsClick);
        btnOpenFolder?.RemoveListener(OnOpenFolderClick);
        foreach (var row in backupRows)
        {
            row.btnRestore?.RemoveListener(row.Click);
        }
    }

    public override void OnPreOpen() => Refresh();

    /// <summary>Shows every setting as it is now, and the backups there are.</summary>
    public void Refresh()
    {
        var settings = SettingsMgr.Instance;
        Util.SetText(txtMusicVolume, settings.MusicVolume.ToString(CultureInfo.InvariantCulture));
        Util.SetText(txtSoundVolume, settings.SoundVolume.ToString(CultureInfo.InvariantCulture));
        ShowSwitch(txtMusicMute, imgMusicMute, settings.OpenMusic, "On", "Muted");
        ShowSwitch(txtSoundMute, imgSoundMute, settings.OpenSound, "On", "Muted");
        // True here means the game falls silent, so the green state goes with "Mute"; for music
        // and sound, true means that they play.
        ShowSwitch(txtBackground, imgBackground, settings.QuietInBackground, "Mute", "Keep playing");
        ShowSwitch(txtFullScreen, imgFullScreen, settings.FullScreen, "On", "Off");
        // The last arm also catches any value without an arm of its own and shows it as letters.
        Util.SetText(txtNotation, settings.Notation switch
        {
            NumberNotation.Scientific => "Scientific  1.5e18",
            NumberNotation.Engineering => "Engineering  150e15",
            _ => "Letters  1.5aa",
        });
        Util.SetText(txtVersion, "Hivestack " + GameVersion);
        Util.SetText(txtFolder, Application.SaveFolder ?? "The save is not kept on this computer's disk.");
        // Without a save folder there is nothing to open, so the button is hidden and the text
        // above says why.
        Util.SetExpandActive(btnOpenFolder?.GameObject, Application.SaveFolder is not null);
        // Without a backup store the list is empty, which hides each row and shows the "no
        // backups" text. The order is taken as List gives it; nothing is sorted here.
        backups = Application.SaveBackups?.List() ?? [];
        for (var i = 0; i < BACKUP_ROWS; i++)
        {
            var row = backupRows[i];
            // With two backups, rows 0 and 1 are shown and row 2 is hidden. The test also keeps
            // backups[i] within range when there are fewer backups than rows.
            var shown = i < backups.Count;
            Util.SetExpandActive(row.root, shown);
            if (shown)
            {
                Util.SetText(row.txtTime, WhenText(backups[i].TakenAt));
                // The handler holds the backup object, not the row number, so it restores the very
                // backup whose time the row shows.
                row.OnClick = RestoreClick(backups[i]);
            }
        }
        Util.SetExpandActive(txtNoBackups?.GameObject, backups.Count == 0);
    }

    /// <summary>
    /// Cuts the build suffix off the informational version, so "1.4.0+abc" gives "1.4.0". Without
    /// that attribute the assembly version is used, and "?" if there is none either.
    /// </summary>
    public static string GameVersion => typeof(SettingWindow).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(SettingWindow).Assembly.GetName().Version?.ToString() ?? "?";

    /// <summary>"today 14:02", "yesterday 09:15" or "Dec 20 14:02", in local time.</summary>
    public static string WhenText(DateTimeOffset time)
    {
        // Both times are turned to local time before their dates are compared, because the words
        // go by calendar day and not by hours passed. At 00:10, a backup from 23:50 reads
        // "yesterday 23:50" though it is twenty minutes old.
        var local = time.ToLocalTime();
        var today = WallClock.Now.ToLocalTime().Date;
        var clock = local.ToString("HH:mm", CultureInfo.InvariantCulture);
        if (local.Date == today)
        {
            return "today " + clock;
        }
        // Dates after today also take the month form, since they match neither today nor the day
        // before.
        return local.Date == today.AddDays(-1) ? "yesterday " + clock : local.ToString("MMM d HH:mm", CultureInfo.InvariantCulture);
    }

    /// <summary>What the player is asked before an imported save replaces theirs.</summary>
    public static ConfirmRequest ImportQuestion(SaveCodeContents contents, string source)
    {
        ArgumentNullException.ThrowIfNull(contents);
        var tool = ToolMgr.Instance;
        var minutes = contents.PlayMinutes;
        // The hours come from whole division and the minutes from the remainder, padded to two
        // digits: 125 minutes reads "2h 05m". The invariant culture keeps the plain numbers the
        // same on every system.
        var body = string.Create(CultureInfo.InvariantCulture,
            $"The save {source} holds:\nCash {tool.ACNum(contents.Cash, false, 3)}\nDiamonds {tool.ACNum(contents.Diamonds, false, 3)}\nFloors built {contents.FloorsBuilt}\nPlayed {minutes / 60}h {minutes % 60:00}m\n\nIt replaces your progress, of which a backup is taken first.");
        // The contents were read before the question is asked, so the player gets exactly the save
        // described, even if the clipboard changes meanwhile. Nothing is replaced until this
        // action runs.
        return new ConfirmRequest("Import save?", body, "Import", () => ReplaceAfterBackup(contents.Values, "before import", "an imported save"));
    }

    public void OnCloseClick() => WindowMgr.Instance.CloseWindow<SettingWindow>();

    /// <summary>
    /// The handler only steps the value by one. Refresh then reads it back, so the text shows what
    /// SettingsMgr holds after the change.
    /// </summary>
    public void OnMusicDownClick() => ChangeSetting(static s => s.MusicVolume--);

    public void OnMusicUpClick() => ChangeSetting(static s => s.MusicVolume++);

    public void OnMusicMuteClick() => ChangeSetting(static s => s.OpenMusic = !s.OpenMusic);

    public void OnSoundDownClick() => ChangeSetting(static s => s.SoundVolume--);

    public void OnSoundUpClick() => ChangeSetting(static s => s.SoundVolume++);

    public void OnSoundMuteClick() => ChangeSetting(static s => s.OpenSound = !s.OpenSound);

    public void OnBackgroundClick() => ChangeSetting(static s => s.QuietInBackground = !s.QuietInBackground);

    /// <summary>
    /// Steps to the next notation and wraps at the end: with three values, 2 becomes (2 + 1) % 3 =
    /// 0. This relies on the enum's values running from 0 without gaps.
    /// </summary>
    public void OnNotationClick() => ChangeSetting(static s => s.Notation = (NumberNotation)(((int)s.Notation + 1) % (Enum.GetValues<NumberNotation>().Length)));

    public void OnFullScreenClick() => ChangeSetting(static s => s.FullScreen = !s.FullScreen);

    public void OnKeysClick() => KeyShortcuts.Current?.ShowHelp();

    public void OnExportClick()
    {
        var export = SaveTransfer.Export();
        // The clipboard and the file succeed or fail independently, so all four outcomes have a
        // message. The last arm is the case where both failed.
        var where = (export.CopiedToClipboard, export.FilePath) switch
        {
            (true, { } path) => "copied to the clipboard and saved as " + Path.GetFileName(path),
            (true, null) => "copied to the clipboard",
            (false, { } path) => "saved as " + Path.GetFileName(path) + " (the clipboard refused it)",
            _ => "made, but neither the clipboard nor the save folder took it",
        };
        MessageTip.Show("Save code " + where);
    }

    /// <summary>Reads a code from the clipboard (or the file whose path is on it) and asks before importing it.</summary>
    public void OnImportClick() => AskImport(SaveTransfer.ReadClipboard(out var error), error, "from the clipboard");

    /// <summary>Reads the newest exported save in the save folder and asks before importing it.</summary>
    public void OnImportFileClick()
    {
        if (SaveTransfer.NewestExportFile() is not { } path)
        {
            MessageTip.Show("There is no exported save in the save folder.");
            return;
        }
        // Arguments are evaluated from left to right, so ReadFile has set error before it is
        // passed on as the second argument.
        AskImport(SaveTransfer.ReadFile(path, out var error), error, "in " + Path.GetFileName(path));
    }

    /// <summary>
    /// Two questions stand before the reset. The first one's action is empty on purpose of order:
    /// the deletion hangs only on the second request, held in Next, so agreeing once changes
    /// nothing.
    /// </summary>
    public void OnResetClick() => ConfirmWindow.Instance?.Ask(new ConfirmRequest(
        "Reset all progress?",
        "Every factory, floor, coin and diamond, your research, CEOs, missions and settings go back to the start of a new game.",
        "Reset",
        static () => { },
        Dangerous: true)
    {
        Next = new ConfirmRequest(
            "Really reset?",
            "This deletes your whole save now and starts a new game. A backup is taken first, and it is listed here under Backups.",
            "Delete all",
            static () => ResetAfterBackup(),
            Dangerous: true),
    });

    public void OnStatisticsClick() => WindowMgr.Instance.OpenWindow(nameof(StatisticsWindow));

    public void OnOpenFolderClick()
    {
        // The folder is tried only when there is one; the message appears only when opening it
        // fails.
        if (Application.SaveFolder is { } folder && !Application.OpenFolder(folder))
        {
            MessageTip.Show("The save folder cannot be opened here.");
        }
    }

    private static void AskImport(SaveCodeContents? contents, string error, string source)
    {
        // Null contents mean that the read failed, and error then holds the text for the player.
        // No question is asked and the save stays as it is.
        if (contents is null)
        {
            MessageTip.Show(error);
            return;
        }
        ConfirmWindow.Instance?.Ask(ImportQuestion(contents, source));
    }

    /// <summary>
    /// Returns the handler without running it. The question's text is built at the click, so
    /// "today" or "yesterday" is right for that moment, and the backup is read only after the
    /// player agrees.
    /// </summary>
    private static Action RestoreClick(SaveBackupInfo backup) => () => ConfirmWindow.Instance?.Ask(new ConfirmRequest(
        "Restore backup?",
        $"Your save goes back to the backup from {WhenText(backup.TakenAt)}. What was played since is replaced; a backup of it is taken first.",
        "Restore",
        () =>
        {
            IReadOnlyDictionary<string, PreferenceValue> values;
            try
            {
                // The ! holds because only a row with a listed backup gets this handler, and a
                // missing store lists none. Reading comes before ReplaceAfterBackup, so an
                // unreadable backup ends the restore with the present save untouched.
                values = Application.SaveBackups!.Read(backup);
            }
            catch (PreferenceStoreUnreadableException e)
            {
                MessageTip.Show("That backup cannot be read: " + e.Message);
                return;
            }
            ReplaceAfterBackup(values, "before restore", "the backup from " + WhenText(backup.TakenAt));
        }));

    /// <summary>
    /// The shared last step of import and restore. The backup must succeed before Replace runs, as
    /// it is the player's way back; on failure the method returns with nothing changed. The reason
    /// goes to the backup, and what describes the incoming save.
    /// </summary>
    private static void ReplaceAfterBackup(IReadOnlyDictionary<string, PreferenceValue> values, string reason, string what)
    {
        if (!SaveTransfer.TakeBackup(reason))
        {
            MessageTip.Show("A backup of your save could not be taken, so nothing was changed.");
            return;
        }
        SaveTransfer.Replace(values, what);
    }

    private static void ResetAfterBackup()
    {
        // The same order as in ReplaceAfterBackup: HardReset is reached only once the backup is
        // taken, which keeps the promise made in the second question.
        if (!SaveTransfer.TakeBackup("before reset"))
        {
            MessageTip.Show("A backup of your save could not be taken, so nothing was reset.");
            return;
        }
        SaveTransfer.HardReset();
    }

    /// <summary>
    /// The common path of the setting buttons. The redraw comes after the change and covers the
    /// whole window, so it also lists the backups afresh.
    /// </summary>
    private void ChangeSetting(Action<SettingsMgr> change)
    {
        change(SettingsMgr.Instance);
        Refresh();
    }

    /// <summary>
    /// Sets label and colour from the same flag, so the two cannot disagree.
    /// </summary>
    private static void ShowSwitch(Text? text, Image? image, bool on, string onText, string offText)
    {
        Util.SetText(text, on ? onText : offText);
        Util.SetSprite(image, on ? "btn_green" : "btn_grey", "UI", false);
    }

    /// <summary>
    /// Paths are given relative to "Root", so "txtFolder" looks up "Root/txtFolder". The result may
    /// be null, hence the ?. at the uses.
    /// </summary>
    private T? Control<T>(string path)
        where T : Engine.Scene.Component => Util.GetChildControl<T>(GameObject, "Root/" + path);
}
