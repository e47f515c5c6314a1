using Hivestack.Tests.Core;
using Xunit;

// Every static of the engine and the game belongs to the thread that runs its host, so test
// classes run side by side, one thread per processor (0); ProcessWideCollection holds those
// that cannot. Until the last shared statics are thread-local, they run one at a time.
[assembly: CollectionBehavior(
    CollectionBehavior.CollectionPerClass,
    MaxParallelThreads = 0,
    DisableTestParallelization = StaticStateTests.STATICS_STILL_SHARED)]
