using Xunit;

// Every static of the engine and the game belongs to the thread that runs its host (StaticStateTests),
// so test classes run side by side, one thread per processor (0); ProcessWideCollection holds those that cannot.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 0)]
