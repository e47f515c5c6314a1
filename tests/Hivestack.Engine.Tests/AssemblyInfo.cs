using Xunit;

// The engine keeps its state in statics (scene, time, input, store); tests must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
