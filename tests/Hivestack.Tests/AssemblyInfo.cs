using Xunit;

// Managers are static singletons; tests reset them and must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
