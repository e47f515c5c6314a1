using Hivestack.Engine.Preferences;
using Hivestack.Engine.Scene;

namespace Hivestack.StoreKillProbe;

/// <summary>Writes the workload through <see cref="Prefs"/> from a behaviour, the way game code does.</summary>
public sealed class KillProbeWriter : Behaviour
{
    private KillProbeCounters? counters;
    private int seed;
    private int writesPerFrame;
    private long next;

    public void Configure(KillProbeCounters sharedCounters, int workloadSeed, int frameWrites)
    {
        counters = sharedCounters;
        seed = workloadSeed;
        writesPerFrame = frameWrites;
    }

    protected override void Update()
    {
        var shared = counters!;
        shared.Phase = KillProbePhase.Writing;
        for (var i = 0; i < writesPerFrame; i++)
        {
            shared.Started = next + 1;
            KillProbeWorkload.Apply(Prefs.Store, seed, next);
            next++;
        }
    }

    // The last callback before the engine commits the frame's writes.
    protected override void LateUpdate() => counters!.Phase = KillProbePhase.Committing;
}
