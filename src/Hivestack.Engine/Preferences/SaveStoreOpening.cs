namespace Hivestack.Engine.Preferences;

/// <summary>The result of opening the save folder: the store, the lock that keeps other copies out, and any recovery that happened.</summary>
public sealed record SaveStoreOpening(IPreferenceStore Store, IDisposable Lock, string? MovedAsidePath)
{
    /// <summary>The store's backups in the save folder; null for a store that is not SQLite's.</summary>
    public SqliteSaveBackups? Backups { get; init; }

    /// <summary>The backup put in place of the unreadable store; null when the store opened or no backup could be read.</summary>
    public SaveBackupInfo? RestoredBackup { get; init; }
}
