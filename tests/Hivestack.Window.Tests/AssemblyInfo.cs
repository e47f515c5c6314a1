using Hivestack.Window.Tests;
using Xunit;

// Test classes run side by side, each runner thread's windows on a virtual display of its own
// (TestDisplays), the long classes first.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = TestDisplays.PARALLEL_TESTS)]
[assembly: TestCollectionOrderer("Hivestack.Window.Tests.LongestFirstOrderer", "Hivestack.Window.Tests")]
