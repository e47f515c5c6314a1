/*
 * Keeps the names of analytics events in two lists, in order of arrival, for tests to compare;
 * event properties are dropped.
 */
using Hivestack.Ads;

namespace Hivestack.Tests.Ads;

public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    public List<string> DesignEvents { get; } = [];

    public List<string> SocialEvents { get; } = [];

    public void DesignEvent(string eventName) => DesignEvents.Add(eventName);

    public void SocialEvent(string eventName, IReadOnlyDictionary<string, object> properties) => SocialEvents.Add(eventName);
}
