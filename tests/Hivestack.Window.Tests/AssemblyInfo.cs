using Hivestack.Window.Tests;
using Xunit;

// Test classes run side by side, each thread's windows on a virtual display of its own (TestDisplays);
// the tests that drive the real pointer and keyboard still keep to one collection.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = TestDisplays.PARALLEL_TESTS)]
