namespace Hivestack.Ads;

/// <summary>What an ad SDK reports back, always on the game thread.</summary>
public interface IAdSdkListener
{
    void OnInterClose();

    void OnRVClose();

    void OnRVRewardUser();

    void OnRVFailedToShow();
}
