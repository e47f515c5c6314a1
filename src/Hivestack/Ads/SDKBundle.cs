using System.Globalization;
using System.Text.Json;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Resources;

namespace Hivestack.Ads;

/// <summary>
/// The facade of the ad and analytics bundle: its settings, its start-up (which creates
/// and initialises <see cref="AdManager"/> when ads are enabled) and every analytics event.
/// </summary>
public static class SDKBundle
{
    public const string Version = "1.0.7";
    public const string SETTINGS_PATH = "SDKBundle/Settings";
    public const int maxEventCount = 4;

    [ThreadStatic]
    private static SDKBundleSettings? settings;

    [ThreadStatic]
    private static IAnalyticsSink? analytics;

    [ThreadStatic]
    private static IAdSdk? adSdk;

    [ThreadStatic]
    private static bool resetRegistered;

    /// <summary>The settings, read once on first use; defaults (and an error line) when the resource is missing or bad.</summary>
    public static SDKBundleSettings Settings
    {
        get
        {
            if (settings is null)
            {
                RegisterReset();
                settings = LoadSettings();
            }
            return settings;
        }
    }

    /// <summary>Where analytics go; the desktop writes them beside the logs. Tests put their own here.</summary>
    public static IAnalyticsSink Analytics
    {
        get
        {
            if (analytics is null)
            {
                RegisterReset();
                analytics = new JsonLinesAnalyticsSink(Application.LogFolder);
            }
            return analytics;
        }
        set
        {
            RegisterReset();
            analytics = value;
        }
    }

    /// <summary>The ad SDK that <see cref="Start"/> hands to the ad manager; null picks the desktop stand-in.</summary>
    public static IAdSdk? AdSdk
    {
        get => adSdk;
        set
        {
            RegisterReset();
            adSdk = value;
        }
    }

    /// <summary>The bundle's start-up: with ads enabled, creates the ad manager and initialises it on the SDK.</summary>
    public static void Start()
    {
        RegisterReset();
        var current = Settings;
        Log.Info($"SDKBundle {Version}: ads {(current.EnableAdmobAd ? "on" : "off")}");
        if (!current.EnableAdmobAd)
        {
            return;
        }
        AdSdk ??= new DesktopAdSdk(current.SponsorCardSeconds, current.InterstitialCardSeconds, SupplyOf(current));
        AdManager.Instance.Init(AdSdk);
        if (AdSdk is DesktopAdSdk)
        {
            // The stand-in's cards need a place on screen.
            SponsorCardView.Create();
        }
    }

    /// <summary>The settings' sponsor-break supply; none (every break ready) when neither number is set.</summary>
    public static SponsorBreakSupply? SupplyOf(SDKBundleSettings current)
    {
        ArgumentNullException.ThrowIfNull(current);
        if (current.SponsorBreakCooldownSeconds <= 0 && current.SponsorBreaksPerDay <= 0)
        {
            return null;
        }
        return new SponsorBreakSupply(current.SponsorBreakCooldownSeconds, current.SponsorBreaksPerDay > 0 ? current.SponsorBreaksPerDay : int.MaxValue);
    }

    public static void GameProductionEvent(int worldID, int index) =>
        TrackCustomEvent(string.Format(CultureInfo.InvariantCulture, "production_{0}_{1}", worldID, index), (Dictionary<string, object>?)null);

    public static void GameLevelEvent(int worldID, int level) =>
        TrackCustomEvent(string.Format(CultureInfo.InvariantCulture, "level_{0}_{1}", worldID, level), (Dictionary<string, object>?)null);

    /// <summary>Without properties, one design event; otherwise one design event "name:key:value" per property.</summary>
    public static void TrackCustomEvent(string eventName, Dictionary<string, object>? eventProperties)
    {
        if (eventProperties is null || eventProperties.Count == 0)
        {
            NewDesignEvent(eventName);
            return;
        }
        foreach (var (key, value) in eventProperties)
        {
            NewDesignEvent(string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}", eventName, key, value));
        }
    }

    /// <summary>An event with its values in order; more than <see cref="maxEventCount"/> is reported, and the event still goes out.</summary>
    public static void TrackCustomEvent(string eventName, object[] _objs)
    {
        ArgumentNullException.ThrowIfNull(_objs);
        if (_objs.Length > maxEventCount)
        {
            Log.Error("Event Error: " + string.Format(CultureInfo.InvariantCulture, "More than  {0} events count, please use other methods!", maxEventCount));
        }
        var properties = new Dictionary<string, object>(_objs.Length);
        for (var i = 0; i < _objs.Length; i++)
        {
            properties[i.ToString(CultureInfo.InvariantCulture)] = _objs[i];
        }
        TrackCustomEvent(eventName, properties);
    }

    public static void TrackFaceBookCustomEvent(string eventName, Dictionary<string, object>? eventProperties) =>
        Analytics.SocialEvent(eventName, eventProperties ?? []);

    public static void TrackFirebaseCustomEvent(string eventName, Dictionary<string, object>? eventProperties)
    {
    }

    /// <summary>A design event straight to the analytics service.</summary>
    public static void NewDesignEvent(string eventName) => Analytics.DesignEvent(eventName);

    public static void OnGameStarted(string level) => NewDesignEvent("Start:" + level);

    public static void GameSuccess(string level, int score) =>
        NewDesignEvent(string.Format(CultureInfo.InvariantCulture, "Complete:{0}:{1}", level, score));

    public static void GameFailed(string level, int score) =>
        NewDesignEvent(string.Format(CultureInfo.InvariantCulture, "Fail:{0}:{1}", level, score));

    public static float GetInterIntervalTime() => Settings.InterstitialIntervalTime;

    public static bool IsEnableAdmob() => Settings.EnableAdmobAd;

    public static string GetRewardUnitID() => Settings.RewardUnitId;

    public static string GetInterUnitID() => Settings.InterstitialUnitId;

    public static string GetBannerUnitID() => Settings.BannerUnitId;

    private static SDKBundleSettings LoadSettings()
    {
        RegisterReset();
        var text = Assets.Load<TextAsset>(SETTINGS_PATH);
        if (text is null)
        {
            Log.Error($"SDKBundle: no settings at {SETTINGS_PATH}; defaults used");
            return new SDKBundleSettings();
        }
        try
        {
            return JsonSerializer.Deserialize<SDKBundleSettings>(text.Text) ?? new SDKBundleSettings();
        }
        catch (JsonException e)
        {
            Log.Error($"SDKBundle: bad settings at {SETTINGS_PATH} ({e.Message}); defaults used");
            return new SDKBundleSettings();
        }
    }

    private static void RegisterReset()
    {
        if (resetRegistered)
        {
            return;
        }
        resetRegistered = true;
        EngineStatics.Register(static () =>
        {
            (analytics as IDisposable)?.Dispose();
            analytics = null;
            settings = null;
            adSdk = null;
            resetRegistered = false;
        });
    }
}
