using Xunit;
using Xunit.Abstractions;

namespace Hivestack.Window.Tests;

/// <summary>
/// Starts the test classes marked <see cref="RunsLongAttribute"/> before the others, so the
/// short ones fill the threads while the long ones run instead of leaving one long class
/// to finish alone at the end. Otherwise the runner's own order is kept.
/// </summary>
public sealed class LongestFirstOrderer : ITestCollectionOrderer
{
    private const string PREFIX = "Test collection for ";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(static collection => RunsLong(collection) ? 0 : 1);

    private static bool RunsLong(ITestCollection collection) =>
        collection.DisplayName.StartsWith(PREFIX, StringComparison.Ordinal)
        && typeof(LongestFirstOrderer).Assembly.GetType(collection.DisplayName[PREFIX.Length..]) is { } type
        && type.IsDefined(typeof(RunsLongAttribute), inherit: false);
}
