using Xunit;

// The engine keeps its state in statics (scene, time, input, log, wall clock, store); tests must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
