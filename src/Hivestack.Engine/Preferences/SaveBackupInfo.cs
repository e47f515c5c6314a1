namespace Hivestack.Engine.Preferences;

/// <summary>One copy of the save in the backups folder: where it is, when it was taken, its size and why it was taken ("autosave", "quit", "before import", …).</summary>
public sealed record SaveBackupInfo(string Path, DateTimeOffset TakenAt, long Bytes, string Reason);
