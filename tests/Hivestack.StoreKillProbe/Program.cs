using System.Diagnostics;
using System.Globalization;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Preferences;
using Hivestack.Engine.Scene;

namespace Hivestack.StoreKillProbe;

/// <summary>
/// Opens a store in a save folder and writes to it frame after frame until it is killed.
/// Usage: Hivestack.StoreKillProbe SAVE_FOLDER COUNTERS_FILE sqlite|overwrite SEED WRITES_PER_FRAME MAX_SECONDS
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 6)
        {
            Console.Error.WriteLine("usage: SAVE_FOLDER COUNTERS_FILE sqlite|overwrite SEED WRITES_PER_FRAME MAX_SECONDS");
            return 2;
        }
        var folder = args[0];
        var mode = args[2] == "overwrite" ? KillProbeMode.InPlaceOverwrite : KillProbeMode.Sqlite;
        var seed = int.Parse(args[3], CultureInfo.InvariantCulture);
        var writesPerFrame = int.Parse(args[4], CultureInfo.InvariantCulture);
        var maxSeconds = double.Parse(args[5], CultureInfo.InvariantCulture);

        using var counters = KillProbeCounters.Open(args[1]);
        var opening = mode == KillProbeMode.Sqlite
            ? SaveStore.Open(folder, ProbeProduct.Identity)
            : new SaveStoreOpening(new InPlaceOverwriteStore(folder), SaveFolderLock.Take(folder, ProbeProduct.Identity), null);
        using var host = HeadlessHost.Create(new HeadlessOptions { Preferences = opening.Store, SaveFolderLock = opening.Lock });
        host.Start("probe", () => new GameObject("writer").AddComponent<KillProbeWriter>().Configure(counters, seed, writesPerFrame));

        // Runs simulated 60 fps frames as fast as they go; the engine commits at the end of each.
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < maxSeconds)
        {
            host.Step(1f / 60f);
            if (opening.Store.PendingChanges == 0)
            {
                counters.Committed = counters.Started;
            }
            counters.Frames++;
            counters.Phase = KillProbePhase.BetweenFrames;
        }
        // Not killed in time: the test treats this as a failure.
        return 3;
    }
}
