namespace Hivestack.Engine.Preferences;

/// <summary>What a backup or checkpoint on a worker thread came to: the backup taken (none for a checkpoint), how many old ones it removed, or why it failed.</summary>
public sealed record SaveBackupOutcome(string Reason, SaveBackupInfo? Backup, int Deleted, string? Error);
