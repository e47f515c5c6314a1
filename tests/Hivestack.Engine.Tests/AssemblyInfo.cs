// Every static of the engine belongs to the thread that runs its host, so test classes run
// side by side, one thread per processor (0); ProcessWideCollection holds those that cannot.
// Until the input and the UI root keep their statics per thread (StaticStateTests in
// Hivestack.Tests lists them as still shared), they run one at a time: then this turns false.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 0, DisableTestParallelization = true)]
