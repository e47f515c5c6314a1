using Xunit;

// Every window test shares one display, where a window that opens takes the keyboard and mouse focus from the others.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
