/*
 * Gates rewarded and interstitial ads, hands allowed requests to the SDK given to Init, and turns
 * that SDK's callbacks into counters, analytics events and the caller's reward. Init has to run
 * first, as Update does nothing without an SDK. Each frame Update moves the interstitial clock and
 * then advances the SDK; with DesktopAdSdk, a finished countdown reports its reward and its close
 * from inside that advance. A reward then passes from OnRVRewardUser through a short routine to
 * the stored callback, after which the interstitial clock starts again.
 */
using System.Collections;
using System.Globalization;
using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Core.Save;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Preferences;
using Hivestack.Engine.Routines;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Timing;

namespace Hivestack.Ads;

/// <summary>
/// The game's door to rewarded and interstitial ads: readiness, showing by placement,
/// interstitial pacing, the counters and the remove flag, and the ad analytics events.
/// The bundle's start-up initialises it; until then (or with ads disabled) no ad is ready.
/// </summary>
public sealed class AdManager : SingletonMonoBehavior<AdManager>, IAdSdkListener
{
    public const string REWARD_AD_COUNT = "PLAYER_AD_COUNT";
    public const string INTERSTITIAL_AD_COUNT = "PLAYER_INTERSTITIAL_AD_COUNT";
    public const string REMOVE_AD_KEY = "REMOVE_NO_KEY";

    private const float delayRewardTime = 0.1f;

    private readonly WaitLogEvent interLogEvent = new(RequestType.Inter);
    private readonly WaitLogEvent rewardLogEvent = new(RequestType.Reward);
    private IAdSdk? sdk;
    /// <summary>
    /// Holds the callbacks of the latest rewarded request only: a new show overwrites both, and
    /// each is cleared just before it is invoked.
    /// </summary>
    private Action? rewardDoneCallBack;
    private Action? rewardFailedCallBack;
    /// <summary>
    /// Counting stops once isReadyInterTime turns true and the value goes back to 0, so 0 can mean
    /// either just reset or ready to show.
    /// </summary>
    private float curInterTime;
    private bool isReadyInterTime;
    private int m_rewardAdCount;
    private int m_intertitialAdCount;
    private bool m_isRemoveAD;

    /// <summary>The placement of the rewarded ad being shown; null once its reward is granted.</summary>
    public string? AdName { get; private set; }

    public bool IsPlayingAD { get; private set; }

    public bool IsInitialized => sdk is not null;

    public int RewardAdCount
    {
        get => m_rewardAdCount;
        set
        {
            m_rewardAdCount = value;
            Prefs.SetInt(REWARD_AD_COUNT, value);
            LogAdCount("Reward", value);
        }
    }

    public int InterstitialAdCount
    {
        get => m_intertitialAdCount;
        set
        {
            m_intertitialAdCount = value;
            Prefs.SetInt(INTERSTITIAL_AD_COUNT, value);
            LogAdCount("Interstitial", value);
        }
    }

    public bool IsRemoveAD
    {
        get => m_isRemoveAD;
        set
        {
            m_isRemoveAD = value;
            // Off is stored as -1, the same value Init falls back to for this key; only 1 reads
            // back as removed.
            Prefs.SetInt(REMOVE_AD_KEY, value ? 1 : -1);
        }
    }

    /// <summary>Seconds counted towards the next allowed interstitial.</summary>
    public float CurInterTime => curInterTime;

    public bool IsReadyInterTime => isReadyInterTime;

    public void Init(IAdSdk adSdk)
    {
        ArgumentNullException.ThrowIfNull(adSdk);
        SceneManager.DontDestroyOnLoad(GameObject);
        // Fills the fields rather than the properties, so loading neither rewrites Prefs nor sends
        // a milestone event again for a stored count of 1, 5 or 10.
        m_rewardAdCount = LocalSave.GetCount(REWARD_AD_COUNT);
        m_intertitialAdCount = LocalSave.GetCount(INTERSTITIAL_AD_COUNT);
        m_isRemoveAD = LocalSave.GetInt(REMOVE_AD_KEY, -1, -1, 1) == 1;
        // Starts the clock at the full interval, so the first Update makes an interstitial allowed
        // instead of waiting one interval after launch.
        curInterTime = SDKBundle.GetInterIntervalTime();
        sdk = adSdk;
        adSdk.Initialize(new AdUnitIds(SDKBundle.GetRewardUnitID(), SDKBundle.GetInterUnitID(), SDKBundle.GetBannerUnitID()), this);
    }

    public bool IsRewardADReady() => sdk is not null && sdk.IsRewardedLoaded;

    /// <summary>Seconds until the sponsor-break supply has the next rewarded break; 0 when it is ready or none is kept.</summary>
    public long RewardWaitSeconds() => sdk is DesktopAdSdk { Supply: { } supply } ? supply.SecondsUntilReady() : 0;

    public bool IsInterstitialADReady() => sdk is not null && sdk.IsInterstitialLoaded;

    public bool IsBannerADReady() => sdk is not null && sdk.IsBannerLoaded;

    public void ShowBannerAD() => sdk?.ShowBanner();

    public void HideBannerAD() => sdk?.HideBanner();

    /// <summary>
    /// The remove flag is not consulted here: it stops interstitials, while rewarded ads stay
    /// available.
    /// </summary>
    public void ShowRewardAD(string _adName, Action? doneCallBack, Action? failedCallBack)
    {
        SDKBundle.NewDesignEvent("ad_" + _adName + "_Reward_BtnClick");
        if (sdk is not null && sdk.IsRewardedLoaded)
        {
            // The placement and callbacks are stored before the SDK is called because it may
            // report failure from inside ShowRewarded, as DesktopAdSdk can, and OnRVFailedToShow
            // reads them.
            AdName = _adName;
            rewardDoneCallBack = doneCallBack;
            rewardFailedCallBack = failedCallBack;
            SDKBundle.NewDesignEvent("ad_" + _adName + "_Reward_Showed");
            sdk.ShowRewarded(_adName);
            IsPlayingAD = true;
            return;
        }
        if (rewardLogEvent.IsReadyLogEvent())
        {
            rewardLogEvent.AddDelayTime();
            SDKBundle.NewDesignEvent("ad_Total_Reward_Not_Load");
            SDKBundle.NewDesignEvent("ad_" + _adName + "_Reward_Not_Load");
        }
    }

    public void ShowInterstitialAD()
    {
        if (m_isRemoveAD || !isReadyInterTime)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "【Skip Inter! IsRemoveAD_{0}:InterTime_{1}", m_isRemoveAD, isReadyInterTime));
            return;
        }
        if (sdk is not null && sdk.IsInterstitialLoaded)
        {
            sdk.ShowInterstitial();
            // Counts at the moment of showing, not at closing; the property also saves the count
            // and may send a milestone event.
            InterstitialAdCount++;
            isReadyInterTime = false;
            curInterTime = 0;
            IsPlayingAD = true;
            return;
        }
        if (interLogEvent.IsReadyLogEvent())
        {
            interLogEvent.AddDelayTime();
            SDKBundle.NewDesignEvent("ad_Total_Interstitial_Not_Load");
        }
    }

    public void ResetInterTime()
    {
        isReadyInterTime = false;
        curInterTime = 0;
    }

    public void RemoveAds()
    {
        IsRemoveAD = true;
        Log.Info("【Remove Inter AD Success!");
    }

    void IAdSdkListener.OnInterClose()
    {
        // The clock keeps running while the ad is up, so it is zeroed again here. With a 30-second
        // interval and a 5-second ad, the next one is allowed 30 seconds after closing, not 25.
        curInterTime = 0;
        IsPlayingAD = false;
        isReadyInterTime = false;
    }

    void IAdSdkListener.OnRVClose() => IsPlayingAD = false;

    void IAdSdkListener.OnRVRewardUser()
    {
        RewardAdCount++;
        SDKBundle.NewDesignEvent("ad_" + AdName + "_Reward_Done");
        Send.SendMsg(SendType.SponsorBreakRewarded, [AdName ?? ""]);
        // Cleared only after the event and the message above have used the placement.
        AdName = null;
        StartRoutine(GrantRewardAfterDelay());
    }

    void IAdSdkListener.OnRVFailedToShow()
    {
        SDKBundle.NewDesignEvent("ad_" + AdName + "_Reward_FailedShow");
        var failed = rewardFailedCallBack;
        rewardFailedCallBack = null;
        failed?.Invoke();
    }

    protected override void Update()
    {
        if (sdk is null)
        {
            return;
        }
        // Interstitial pacing follows scaled game time, so it stands still while the time scale is
        // 0.
        var deltaTime = Time.DeltaTime;
        interLogEvent.Update(deltaTime);
        rewardLogEvent.Update(deltaTime);
        if (!m_isRemoveAD && !isReadyInterTime)
        {
            curInterTime += deltaTime;
            if (curInterTime >= SDKBundle.GetInterIntervalTime())
            {
                isReadyInterTime = true;
                curInterTime = 0;
            }
        }
        // Unscaled time keeps an ad's countdown running while the game is paused. Coming last, a
        // close reported from here leaves the clock at 0, without this frame's time added.
        sdk.Advance(Time.UnscaledDeltaTime);
    }

    // The reward reaches the game on the frame loop, never inside the SDK's own callback.
    private IEnumerator GrantRewardAfterDelay()
    {
        yield return new WaitForSecondsRealtime(delayRewardTime);
        // Taken and cleared before the call, so a callback that requests another rewarded ad does
        // not have its new callback wiped afterwards.
        var done = rewardDoneCallBack;
        rewardDoneCallBack = null;
        done?.Invoke();
        ResetInterTime();
    }

    private static void LogAdCount(string kind, int value)
    {
        // Counts grow by one per ad, so each milestone is met once on the way up: the fifth reward
        // sends "ad_Reward_Count_5", the sixth sends nothing.
        if (value is not (1 or 5 or 10))
        {
            return;
        }
        var eventName = string.Format(CultureInfo.InvariantCulture, "ad_{0}_Count_{1}", kind, value);
        SDKBundle.TrackCustomEvent(eventName, (Dictionary<string, object>?)null);
        SDKBundle.TrackFaceBookCustomEvent(eventName, null);
    }
}
