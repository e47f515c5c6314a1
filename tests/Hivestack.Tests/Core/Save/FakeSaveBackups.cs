using Hivestack.Engine.Preferences;

namespace Hivestack.Tests.Core.Save;

/// <summary>Backups held in memory: what was taken, with the store's keys at that moment; a switch makes taking fail.</summary>
public sealed class FakeSaveBackups(DateTimeOffset firstTakenAt) : ISaveBackups
{
    private readonly List<(SaveBackupInfo Info, IReadOnlyDictionary<string, PreferenceValue> Values)> backups = [];

    public bool TakingFails { get; set; }

    public IReadOnlyList<string> Reasons => [.. backups.Select(static b => b.Info.Reason)];

    /// <summary>Adds a backup as though it had been taken <paramref name="ago"/> before the first one.</summary>
    public SaveBackupInfo Add(IReadOnlyDictionary<string, PreferenceValue> values, TimeSpan ago, string reason = "autosave")
    {
        var info = new SaveBackupInfo($"/backups/{backups.Count}.db", firstTakenAt - ago, 4096, reason);
        backups.Add((info, values));
        return info;
    }

    public IReadOnlyList<SaveBackupInfo> List() => [.. backups.Select(static b => b.Info).OrderByDescending(static b => b.TakenAt)];

    public SaveBackupInfo? Take(string reason) =>
        TakingFails ? null : Add(new Dictionary<string, PreferenceValue>(Prefs.Store.Snapshot()), TimeSpan.Zero, reason);

    public IReadOnlyDictionary<string, PreferenceValue> Read(SaveBackupInfo backup) => backups.Single(b => b.Info == backup).Values;
}
