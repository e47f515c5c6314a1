// Engine statics (the log, the wall clock, the preferences) are shared by every test.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
