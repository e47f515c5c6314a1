using System.Globalization;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Preferences;
using Hivestack.Engine.Timing;

namespace Hivestack.Core.Save;

/// <summary>
/// Moving the whole save in and out: export as a code to the clipboard and to a file in the
/// save folder, reading a code back from the clipboard or a file, and replacing or deleting
/// every key, after a backup, with a restart so every manager reads the new save.
/// </summary>
public static class SaveTransfer
{
    public const string EXPORT_FILE_PREFIX = "hivestack-save-";
    public const string EXPORT_FILE_EXTENSION = ".txt";

    /// <summary>The code of the whole save as it is now; copied to the clipboard and written to a file where there is a save folder.</summary>
    public static ExportResult Export()
    {
        var code = SaveCode.Write(Prefs.Store.Snapshot());
        var copied = Application.Clipboard.SetText(code);
        string? path = null;
        if (Application.SaveFolder is { } folder)
        {
            var stamp = WallClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            path = Path.Combine(folder, EXPORT_FILE_PREFIX + stamp + EXPORT_FILE_EXTENSION);
            try
            {
                File.WriteAllText(path, code + Environment.NewLine);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The exported save could not be written to {path}: {e.Message}");
                path = null;
            }
        }
        Log.Info($"Save exported ({code.Length} characters){(copied ? ", copied to the clipboard" : "")}{(path is null ? "" : ", written to " + path)}");
        return new ExportResult(code, copied, path);
    }

    /// <summary>The newest exported save in the save folder; null when there is none.</summary>
    public static string? NewestExportFile()
    {
        if (Application.SaveFolder is not { } folder || !Directory.Exists(folder))
        {
            return null;
        }
        return Directory.EnumerateFiles(folder, EXPORT_FILE_PREFIX + "*" + EXPORT_FILE_EXTENSION)
            .OrderByDescending(File.GetLastWriteTimeUtc)
            .ThenByDescending(static path => path, StringComparer.Ordinal)
            .FirstOrDefault();
    }

    /// <summary>
    /// The code the player pasted: the clipboard's text, or, when that text is the path of a file,
    /// the file's text. A file larger than any code is not read.
    /// </summary>
    public static SaveCodeContents? ReadClipboard(out string error)
    {
        var text = Application.Clipboard.GetText().Trim();
        return AsFilePath(text) is { } path ? ReadFile(path, out error) : SaveCode.TryRead(text, out error);
    }

    // A path as file managers copy it: bare, in quotes, or as a file:// address.
    private static string? AsFilePath(string text)
    {
        if (text.Length is 0 or > 4096 || text.StartsWith(SaveCode.PREFIX, StringComparison.Ordinal))
        {
            return null;
        }
        var path = text.Trim('"', '\'');
        if (Uri.TryCreate(path, UriKind.Absolute, out var uri) && uri.IsFile)
        {
            path = uri.LocalPath;
        }
        return Path.IsPathRooted(path) && File.Exists(path) ? path : null;
    }

    public static SaveCodeContents? ReadFile(string path, out string error)
    {
        try
        {
            if (new FileInfo(path).Length > SaveCode.MAX_CODE_CHARS)
            {
                error = "That file is far too large to be a save code.";
                return null;
            }
            return SaveCode.TryRead(File.ReadAllText(path), out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"The file {path} could not be read ({e.Message}).";
            return null;
        }
    }

    /// <summary>Copies the save before it is replaced; false (and nothing is to be replaced) when a backup was wanted and failed.</summary>
    public static bool TakeBackup(string reason)
    {
        if (Application.SaveBackups is not { } backups)
        {
            return true;
        }
        return backups.Take(reason) is not null;
    }

    /// <summary>After this frame, every key is replaced by <paramref name="values"/> and the game starts again on them.</summary>
    public static void Replace(IReadOnlyDictionary<string, PreferenceValue> values, string what)
    {
        ArgumentNullException.ThrowIfNull(values);
        Application.RequestRestart(() =>
        {
            var store = Prefs.Store;
            store.DeleteAll();
            foreach (var (key, value) in values)
            {
                store.Set(key, value);
            }
            Log.Info($"Save replaced by {what}: {values.Count} keys");
        });
    }

    /// <summary>After this frame, every key is deleted and a new game starts.</summary>
    public static void HardReset() => Application.RequestRestart(static () =>
    {
        Prefs.Store.DeleteAll();
        Log.Info("Save reset: every key deleted");
    });
}
