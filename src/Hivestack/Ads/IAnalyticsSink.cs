namespace Hivestack.Ads;

/// <summary>Where analytics events end up: a platform's analytics SDK, or on the desktop a local file.</summary>
public interface IAnalyticsSink
{
    /// <summary>A design event of the analytics service ("ad_fly_Reward_Done").</summary>
    void DesignEvent(string eventName);

    /// <summary>An app event of the social SDK, with its properties (may be empty).</summary>
    void SocialEvent(string eventName, IReadOnlyDictionary<string, object> properties);
}
