/*
 * Drives the real AdManager through RewardedAd and SDKBundle on a headless host, with a scripted
 * ad SDK and an in-memory analytics sink at its edges. The constructor starts an empty scene,
 * plugs both fakes in and starts the bundle. A test then asks for an ad, lets the script grant,
 * fail or close it, and steps frames, because interval pacing and reward delivery move only with
 * the frame loop. Results are read from the callbacks, the manager's state, the event names in the
 * sink, the stored preferences and the host's log. Two tests build a second host because they need
 * their own preferences or settings.
 */
using Hivestack.Ads;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Preferences;
using Hivestack.Engine.Resources;
using Xunit;

namespace Hivestack.Tests.Ads;

public sealed class AdManagerTests : IDisposable
{
    /// <summary>
    /// Seconds between interstitials that the pacing test expects under the shipped settings. It
    /// passes only if the real interval lies between 119 and 120.5 seconds, so a change to that
    /// setting has to be matched here.
    /// </summary>
    private const float INTERVAL = 120f;

    private readonly HeadlessHost host;
    private readonly ScriptedAdSdk sdk = new();
    private readonly MemoryAnalyticsSink analytics = new();

    public AdManagerTests()
    {
        host = HeadlessHost.Create(new HeadlessOptions { Resources = new FileResourceProvider(GameHost.ResourceRoot) });
        host.Start("Ads", static () => { });
        // Both fakes go in before SDKBundle.Start, so the manager is driven by the script and
        // reports to this test's sink from its first call.
        SDKBundle.Analytics = analytics;
        SDKBundle.AdSdk = sdk;
        SDKBundle.Start();
    }

    private static AdManager Ads => AdManager.Instance;

    public void Dispose() => host.DisposeCheckingLog();

    [Fact]
    public void A_button_with_no_ad_ready_says_so_and_sends_nothing()
    {
        sdk.RewardedLoaded = false;
        var granted = false;

        Assert.False(RewardedAd.Show(RewardedAd.FLY, () => granted = true));
        host.StepFrames(10);

        Assert.Contains("Message tip: Please wait, AD not ready", host.LogSink.Infos);
        // Not even a button-click event goes out. Calling ShowRewardAD directly behaves
        // differently: the throttling test below sees it report a missing ad.
        Assert.Empty(analytics.DesignEvents);
        Assert.Empty(sdk.RewardedShown);
        Assert.False(granted);
    }

    [Fact]
    public void A_granted_reward_reaches_the_caller_on_the_frame_loop_after_a_tenth_of_a_second_and_restarts_the_interstitial_interval()
    {
        host.Step();
        Assert.True(Ads.IsReadyInterTime);
        var granted = 0;

        Assert.True(RewardedAd.Show(RewardedAd.OFFLINE, () => granted++));
        Assert.Equal(["Offline"], sdk.RewardedShown);
        Assert.True(Ads.IsPlayingAD);
        Assert.Equal("Offline", Ads.AdName);
        sdk.Grant();

        // Grant has already sent both the reward and the close, yet the caller has nothing: the
        // manager clears its own state at once and leaves the callback to later frames.
        Assert.Equal(0, granted);
        Assert.Null(Ads.AdName);
        Assert.False(Ads.IsPlayingAD);
        Assert.Equal(1, Ads.RewardAdCount);
        Assert.Equal(1, Prefs.GetInt(AdManager.REWARD_AD_COUNT, 0));
        // Three frames of 0.02 s make 0.06 s, short of the tenth of a second; five more make 0.16
        // s, past it.
        host.StepFrames(3, 0.02f);
        Assert.Equal(0, granted);
        host.StepFrames(5, 0.02f);
        Assert.Equal(1, granted);
        Assert.False(Ads.IsReadyInterTime);
        // Two frames' worth of time since the restart. Had the interval restarted when Grant was
        // called, all eight frames would count and this would read 0.16.
        Assert.Equal(0.04f, Ads.CurInterTime, 0.001f);
        Assert.Equal(
            ["ad_Offline_Reward_BtnClick", "ad_Offline_Reward_Showed", "ad_Reward_Count_1", "ad_Offline_Reward_Done"],
            analytics.DesignEvents);
        Assert.Equal(["ad_Reward_Count_1"], analytics.SocialEvents);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(5, true)]
    [InlineData(10, true)]
    [InlineData(11, false)]
    public void The_counters_report_only_their_first_fifth_and_tenth(int count, bool reported)
    {
        // Assigning the property is what saves the count and sends the event, so no ad has to be
        // shown. The count is stored even when nothing is reported, as with 2 and 11.
        Ads.RewardAdCount = count;
        Ads.InterstitialAdCount = count;

        Assert.Equal(reported ? [$"ad_Reward_Count_{count}", $"ad_Interstitial_Count_{count}"] : [], analytics.DesignEvents);
        Assert.Equal(count, Prefs.GetInt(AdManager.INTERSTITIAL_AD_COUNT, 0));
    }

    [Fact]
    public void A_reward_that_fails_to_show_runs_only_the_failure_callback_and_keeps_the_placement()
    {
        var failed = 0;
        var done = 0;
        Ads.ShowRewardAD("Spin", () => done++, () => failed++);

        // The second failure must find nothing left to call, so the failure count stays at 1. The
        // thirty frames give a wrongly queued reward time to show up.
        sdk.Fail();
        sdk.Fail();
        host.StepFrames(30);

        Assert.Equal((1, 0), (failed, done));
        // Unlike a granted reward, which clears the name, a failed one leaves it set.
        Assert.Equal("Spin", Ads.AdName);
        Assert.Equal("ad_Spin_Reward_FailedShow", analytics.DesignEvents[^1]);
    }

    [Fact]
    public void The_first_interstitial_is_allowed_after_one_frame_and_the_next_only_after_the_interval()
    {
        // Before the first frame the interval does not yet count as passed, so the call is skipped
        // and the log line names the reason.
        Ads.ShowInterstitialAD();
        Assert.Equal(0, sdk.InterstitialsShown);
        Assert.Contains("【Skip Inter! IsRemoveAD_False:InterTime_False", host.LogSink.Infos);

        host.Step();
        Ads.ShowInterstitialAD();
        // A second request in the same frame must not reach the SDK, so both the shown count and
        // the saved counter stay at 1.
        Ads.ShowInterstitialAD();
        Assert.Equal(1, sdk.InterstitialsShown);
        Assert.Equal(1, Ads.InterstitialAdCount);
        sdk.CloseInterstitial();
        Assert.False(Ads.IsPlayingAD);

        // 119 seconds in all is still too early; the further 1.5 seconds below bring it to 120.5,
        // past the interval.
        host.RunFor(INTERVAL - 1f, 0.25f);
        Ads.ShowInterstitialAD();
        Assert.Equal(1, sdk.InterstitialsShown);
        host.RunFor(1.5f, 0.25f);
        Ads.ShowInterstitialAD();
        Assert.Equal(2, sdk.InterstitialsShown);
    }

    [Fact]
    public void Not_loaded_reports_come_at_most_once_per_kind_every_five_seconds_and_a_missing_interstitial_stays_due()
    {
        sdk.RewardedLoaded = false;
        sdk.InterstitialLoaded = false;
        host.Step();

        // Three rounds one second apart stay inside the five-second window, so each kind is
        // reported once although it was asked for three times.
        for (var i = 0; i < 3; i++)
        {
            Ads.ShowRewardAD("fly", () => { }, null);
            Ads.ShowInterstitialAD();
            host.RunFor(1.0, 0.1f);
        }
        Assert.Equal(1, analytics.DesignEvents.Count(e => e == "ad_Total_Reward_Not_Load"));
        Assert.Equal(1, analytics.DesignEvents.Count(e => e == "ad_fly_Reward_Not_Load"));
        Assert.Equal(1, analytics.DesignEvents.Count(e => e == "ad_Total_Interstitial_Not_Load"));
        Assert.True(Ads.IsReadyInterTime);

        // Brings the time since the first report to about 5.5 seconds, so the next reward request
        // may report again. The interstitial shows at once, since the failed attempts did not use
        // up its interval.
        host.RunFor(2.5, 0.1f);
        Ads.ShowRewardAD("fly", () => { }, null);
        sdk.InterstitialLoaded = true;
        Ads.ShowInterstitialAD();
        Assert.Equal(2, analytics.DesignEvents.Count(e => e == "ad_Total_Reward_Not_Load"));
        Assert.Equal(1, sdk.InterstitialsShown);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(1, true)]
    [InlineData(-1, false)]
    [InlineData(2, false)]
    public void The_remove_flag_is_set_only_by_a_stored_1_and_stops_interstitials(int? stored, bool removed)
    {
        // The store is filled before the host is created, so the manager meets the flag as a value
        // saved by an earlier run. With null the key is absent.
        var prefs = new MemoryPreferenceStore();
        if (stored is int value)
        {
            prefs.SetInt(AdManager.REMOVE_AD_KEY, value);
        }
        using var fresh = HeadlessHost.Create(new HeadlessOptions { Preferences = prefs, Resources = new FileResourceProvider(GameHost.ResourceRoot) });
        fresh.Start("Ads", static () => { });
        var scripted = new ScriptedAdSdk();
        SDKBundle.AdSdk = scripted;
        SDKBundle.Start();
        // Frames must pass first, or the interstitial would be held back by its interval and a
        // count of 0 would prove nothing about the flag.
        fresh.StepFrames(2);

        Assert.Equal(removed, AdManager.Instance.IsRemoveAD);
        AdManager.Instance.ShowInterstitialAD();
        Assert.Equal(removed ? 0 : 1, scripted.InterstitialsShown);

        AdManager.Instance.RemoveAds();
        Assert.Equal(1, prefs.GetInt(AdManager.REMOVE_AD_KEY, 0));
        AdManager.Instance.IsRemoveAD = false;
        // Clearing the flag stores -1 and does not delete the key; the -1 case above shows that
        // this reads back as not removed.
        Assert.Equal(-1, prefs.GetInt(AdManager.REMOVE_AD_KEY, 0));
    }

    [Fact]
    public void With_ads_disabled_in_the_settings_no_ad_is_ever_ready()
    {
        var resources = new MemoryResourceProvider().AddText("SDKBundle/Settings.json", """{ "enableAdmobAd": false }""");
        using var fresh = HeadlessHost.Create(new HeadlessOptions { Resources = resources });
        fresh.Start("Ads", static () => { });
        // This SDK says its ads are loaded by default, so the refusals below come from the setting
        // and not from a missing ad.
        SDKBundle.AdSdk = new ScriptedAdSdk();
        SDKBundle.Start();
        fresh.StepFrames(5);

        Assert.False(AdManager.Instance.IsInitialized);
        Assert.False(AdManager.Instance.IsRewardADReady());
        Assert.False(RewardedAd.Show(RewardedAd.SPIN, () => { }));
        Assert.Contains("Message tip: Please wait, AD not ready", fresh.LogSink.Infos);
    }
}
