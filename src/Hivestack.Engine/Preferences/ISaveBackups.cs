namespace Hivestack.Engine.Preferences;

/// <summary>
/// The copies of the player's save kept beside it. The desktop host gives one over the real
/// store; runs without a store on disk (most tests) have none.
/// </summary>
public interface ISaveBackups
{
    /// <summary>Every backup that is there, newest first.</summary>
    IReadOnlyList<SaveBackupInfo> List();

    /// <summary>Copies the open store now (its committed state); null, with a warning in the log, when the copy failed.</summary>
    SaveBackupInfo? Take(string reason);

    /// <summary>Every key of a backup with its value.</summary>
    /// <exception cref="PreferenceStoreUnreadableException">The backup cannot be read or fails its integrity check.</exception>
    IReadOnlyDictionary<string, PreferenceValue> Read(SaveBackupInfo backup);
}
