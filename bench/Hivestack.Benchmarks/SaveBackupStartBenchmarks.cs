using BenchmarkDotNet.Attributes;
using Hivestack.Core;
using Hivestack.Engine.Preferences;

namespace Hivestack.Benchmarks;

/// <summary>
/// The frame loop's hold when the schedule starts a backup of a 3,000-key save: all the frame
/// thread does before the worker copies. One call an iteration, so the Max column is the
/// longest hold seen; the previous backup finishes outside the measured time.
/// </summary>
[MemoryDiagnoser]
[MaxColumn]
[InvocationCount(1, 1)]
public class SaveBackupStartBenchmarks
{
    private string folder = "";
    private SqlitePreferenceStore store = null!;
    private SqliteSaveBackups backups = null!;
    private Task<SaveBackupOutcome>? started;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("hivestack-bench-backup-start-").FullName;
        var path = Path.Combine(folder, SaveStore.FILE_NAME);
        store = new SqlitePreferenceStore(path, GameProduct.Identity);
        SaveBackupBenchmarks.FillSave(store);
        backups = new SqliteSaveBackups(path, Path.Combine(folder, SqliteSaveBackups.FOLDER_NAME), GameProduct.Identity);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        WaitForPreviousBackup();
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [IterationSetup]
    public void WaitForPreviousBackup()
    {
        started?.GetAwaiter().GetResult();
        started = null;
    }

    [Benchmark]
    public void StartBackgroundBackup() => started = backups.TakeInBackground("bench");
}
