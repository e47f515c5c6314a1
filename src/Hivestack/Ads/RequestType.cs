namespace Hivestack.Ads;

/// <summary>The kinds of ad the bundle knows.</summary>
public enum RequestType
{
    Inter = 0,
    Reward = 1,
    Banner = 2,
}
