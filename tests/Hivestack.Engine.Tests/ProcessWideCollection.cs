namespace Hivestack.Engine.Tests;

/// <summary>
/// Tests that use what the whole process or machine shares (processes they start and kill
/// on a timer, files at fixed paths): they run alone, after the tests that run side by side.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string NAME = "Process-wide state";
}
