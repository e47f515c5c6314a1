using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Hivestack.Core;
using Hivestack.Engine.Preferences;

namespace Hivestack.Benchmarks;

/// <summary>
/// Backups of a save of 3,000 keys on a real file (<see cref="SaveBackupStartBenchmarks"/> has the
/// frame thread's part of a backup on the worker). The frame end's commit of ten changed keys with
/// no backup running is the baseline; the same commit while a worker copies the store without a
/// pause shows what a backup costs the frames it overlaps; a backup copied on the frame thread,
/// which the game does not do, shows why it is not.
/// </summary>
[MemoryDiagnoser]
[MaxColumn]
public class SaveBackupBenchmarks
{
    public const int SAVE_KEYS = 3000;

    private string folder = "";
    private SqlitePreferenceStore store = null!;
    private SqliteSaveBackups backups = null!;
    private CancellationTokenSource? stopCopying;
    private Thread? copier;
    private int counter;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("hivestack-bench-backups-").FullName;
        var path = Path.Combine(folder, SaveStore.FILE_NAME);
        store = new SqlitePreferenceStore(path, GameProduct.Identity);
        FillSave(store);
        backups = new SqliteSaveBackups(path, Path.Combine(folder, SqliteSaveBackups.FOLDER_NAME), GameProduct.Identity);
    }

    [GlobalSetup(Target = nameof(FrameWhileBackupRuns))]
    public void SetupCopying()
    {
        Setup();
        stopCopying = new CancellationTokenSource();
        var token = stopCopying.Token;
        copier = new Thread(() =>
        {
            while (!token.IsCancellationRequested)
            {
                backups.TakeInBackground("bench").GetAwaiter().GetResult();
            }
        })
        { IsBackground = true };
        copier.Start();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        stopCopying?.Cancel();
        copier?.Join();
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutBackup() => CommitFrame();

    [Benchmark]
    public void FrameWhileBackupRuns() => CommitFrame();

    /// <summary>The same backup copied on the frame thread, which the game does not do.</summary>
    [Benchmark]
    public void SynchronousBackup() => backups.Take("bench");

    /// <summary>A save the size of a long game's: floor levels, and coin stores as money text.</summary>
    public static void FillSave(SqlitePreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        for (var i = 0; i < SAVE_KEYS; i++)
        {
            if (i % 3 == 0)
            {
                store.SetString($"Factory_FACTORY_COIN_KEY{i}", (i * 123456789.0).ToString("0", System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                store.SetInt($"FLOOR_LEVEL_{i % 10}_{i}", i % 26);
            }
        }
        store.Commit();
    }

    private void CommitFrame()
    {
        var n = ++counter;
        for (var i = 0; i < 10; i++)
        {
            store.SetInt($"FLOOR_LEVEL_{i}_{i + 1}", n + i);
        }
        store.Commit();
    }
}
