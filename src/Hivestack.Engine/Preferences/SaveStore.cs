using System.Collections.Immutable;
using System.Globalization;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Timing;

namespace Hivestack.Engine.Preferences;

/// <summary>Opens the player's save folder for this running copy of the game.</summary>
public static class SaveStore
{
    public const string FILE_NAME = "prefs.db";

    /// <summary>SQLite keeps these beside the store in WAL mode; they belong to it and move with it.</summary>
    private static readonly ImmutableArray<string> companionSuffixes = ["-wal", "-shm"];

    /// <summary>
    /// Takes the folder's lock, then opens the store in it. A store that cannot be
    /// opened is moved aside (its new path is in the result) and replaced by its newest sound backup, or a fresh store.
    /// </summary>
    /// <exception cref="SaveFolderInUseException">Another copy of the game holds the folder.</exception>
    public static SaveStoreOpening Open(string saveFolder, ProductIdentity product) =>
        Open(SaveFolderLock.Take(saveFolder, product), product);

    /// <summary>
    /// Opens the store in the folder that <paramref name="folderLock"/> holds, for a host that took
    /// the lock before anything else (so a second copy touches none of the running copy's files).
    /// A store that cannot be read (or an empty file where backups show there was a save) is moved
    /// aside and the newest backup that passes its checks takes its place; only when none does is a
    /// new store made. The result owns the lock; when opening fails the lock is released.
    /// </summary>
    public static SaveStoreOpening Open(SaveFolderLock folderLock, ProductIdentity product)
    {
        ArgumentNullException.ThrowIfNull(folderLock);
        var saveFolder = folderLock.Folder;
        try
        {
            var path = Path.Combine(saveFolder, FILE_NAME);
            var backups = new SqliteSaveBackups(path, Path.Combine(saveFolder, SqliteSaveBackups.FOLDER_NAME), product);
            try
            {
                if (IsEmptyFile(path) && backups.List().Count > 0)
                {
                    throw new PreferenceStoreUnreadableException($"{path}: the file is empty, though backups of a save are there");
                }
                return new SaveStoreOpening(new SqlitePreferenceStore(path, product), folderLock, null) { Backups = backups };
            }
            catch (PreferenceStoreUnreadableException e)
            {
                var movedTo = MoveAside(path);
                var restored = SqliteSaveBackups.RestoreNewest(backups.Folder, path, product);
                Log.Error(restored is null
                    ? $"The saved game could not be read ({e.Message}). It was moved to {movedTo} and a new one was started."
                    : $"The saved game could not be read ({e.Message}). It was moved to {movedTo} and the backup {restored.Path} was restored.");
                return new SaveStoreOpening(new SqlitePreferenceStore(path, product), folderLock, movedTo) { Backups = backups, RestoredBackup = restored };
            }
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
    }

    private static bool IsEmptyFile(string path) => File.Exists(path) && new FileInfo(path).Length == 0;

    /// <summary>
    /// Renames the store and its companions to "prefs.db.unreadable-YYYYMMDD-HHMMSS" (with
    /// "-2", "-3"… when that name is taken), keeping them together and overwriting nothing.
    /// </summary>
    private static string MoveAside(string path)
    {
        var stamp = WallClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var baseName = $"{path}.unreadable-{stamp}";
        var target = baseName;
        for (var n = 2; Taken(target); n++)
        {
            target = $"{baseName}-{n}";
        }
        File.Move(path, target, overwrite: false);
        foreach (var suffix in companionSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix, overwrite: false);
            }
        }
        return target;
    }

    private static bool Taken(string target) =>
        File.Exists(target) || Directory.Exists(target) || companionSuffixes.Any(suffix => File.Exists(target + suffix));
}
