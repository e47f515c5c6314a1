using Hivestack.Ads;
using Hivestack.Core;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Timing;

namespace Hivestack.Window.Tests;

/// <summary>
/// Rides along with the real game in the fixture app: once the start-up is done it asks
/// for a rewarded ad ("fly") or an interstitial, waits a little real time so the card has
/// popped in, logs what the card shows and closes the game, which keeps the last frame.
/// </summary>
public sealed class SponsorCardShot : Behaviour
{
    /// <summary>How long the card is on screen before the picture, in real seconds: past its pop, before its first second ends.</summary>
    public const float SETTLE_SECONDS = 0.6f;

    private float sinceShown = -1;

    public static string Kind { get; set; } = "rewarded";

    // The start-up changes scenes; the shot has to outlive them, as the ad manager does.
    protected override void Awake() => SceneManager.DontDestroyOnLoad(GameObject);

    protected override void Update()
    {
        if (!Launch.Instance.IsStarted)
        {
            return;
        }
        if (sinceShown < 0)
        {
            // The interstitial's pacing opens one frame after the start-up.
            if (Kind == "interstitial" && !AdManager.Instance.IsReadyInterTime)
            {
                return;
            }
            if (Kind == "interstitial")
            {
                AdManager.Instance.ShowInterstitialAD();
            }
            else
            {
                RewardedAd.Show(RewardedAd.FLY, static () => Log.Info("Sponsor card shot: reward granted"));
            }
            Log.Info("Sponsor card shot: requested " + Kind);
            sinceShown = 0;
            return;
        }
        sinceShown += Time.UnscaledDeltaTime;
        if (sinceShown >= SETTLE_SECONDS && !Application.QuitRequested)
        {
            var view = SponsorCardView.Current;
            Log.Info($"Sponsor card shot: showing {view?.ShownCard?.Kind.ToString() ?? "nothing"}, {view?.ShownCard?.SecondsLeft} s left");
            Application.Quit();
        }
    }
}
