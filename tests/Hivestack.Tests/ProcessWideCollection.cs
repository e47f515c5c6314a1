using Xunit;

namespace Hivestack.Tests;

/// <summary>
/// Tests that read or change what the whole process shares (the default culture of new
/// threads): they run alone, after the tests that run side by side.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string NAME = "Process-wide state";
}
