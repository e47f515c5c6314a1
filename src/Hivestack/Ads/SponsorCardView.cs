using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using EngineText = Hivestack.Engine.UI.Text;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Resources;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Tweening;
using Hivestack.Engine.UI;

namespace Hivestack.Ads;

/// <summary>
/// Draws the desktop stand-in's sponsor card on the System layer. Every frame it reads the
/// card the SDK is showing and mirrors it: a dim that blocks every click behind it, and the
/// rewarded card (countdown dial draining on real time) or the interstitial card (a bar
/// running down to its auto-close). The close buttons only ask the SDK to close the card;
/// whether that grants anything is the SDK's rule. With no card on screen the overlay is
/// hidden and catches nothing.
/// </summary>
public sealed class SponsorCardView : Behaviour
{
    public const string TEMPLATE_PATH = "ui/Prefab/SponsorCard";

    public const string REWARDED = "Rewarded";
    public const string INTERSTITIAL = "Interstitial";
    public const string REWARDED_CLOSE = "Rewarded/btnClose";
    public const string REWARDED_MESSAGE = "Rewarded/lbMessage";
    public const string REWARDED_COUNT = "Rewarded/Dial/lbCount";
    public const string REWARDED_RING = "Rewarded/Dial/Ring";
    public const string REWARDED_PLACEMENT = "Rewarded/lbPlacement";
    public const string INTERSTITIAL_CLOSE = "Interstitial/btnClose";
    public const string INTERSTITIAL_CONTINUE = "Interstitial/btnContinue";
    public const string INTERSTITIAL_RAYS = "Interstitial/Icon/imgRays";
    public const string INTERSTITIAL_TIMER_FILL = "Interstitial/Timer/Fill";

    /// <summary>Every child path the view looks up in its template.</summary>
    public static readonly ImmutableArray<string> ChildPaths =
    [
        REWARDED, INTERSTITIAL, REWARDED_CLOSE, REWARDED_MESSAGE, REWARDED_COUNT, REWARDED_RING, REWARDED_PLACEMENT,
        INTERSTITIAL_CLOSE, INTERSTITIAL_CONTINUE, INTERSTITIAL_RAYS, INTERSTITIAL_TIMER_FILL,
    ];

    private const string DEFAULT_MESSAGE = "Your reward is almost ready!";

    // A progress fill narrower than its rounded ends looks broken: below this it is hidden.
    private const float MIN_FILL_WIDTH = 28f;
    private const float POP_SECONDS = 0.22f;
    private const float RAYS_DEGREES_PER_SECOND = 20f;

    private static readonly FrozenDictionary<string, string> rewardLines = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [RewardedAd.FLY] = "Your flying bonus is on its way!",
        [RewardedAd.OFFLINE] = "Your offline earnings are getting a boost!",
        [RewardedAd.PRESTIGE] = "Your prestige is almost ready!",
        [RewardedAd.SKIP_UNLOCK_TIME] = "The new floor's wait is almost skipped!",
        [RewardedAd.FREE_UPGRADE] = "Your free research upgrade is coming!",
        [RewardedAd.SPIN] = "Your free spin is coming!",
        [RewardedAd.TIP_GIFT] = "Your gift is growing ten times bigger!",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    [ThreadStatic]
    private static SponsorCardView? current;

    [ThreadStatic]
    private static bool resetRegistered;

    private GameObject? overlay;
    private GameObject? rewarded;
    private GameObject? interstitial;
    private EngineText? message;
    private EngineText? count;
    private EngineText? placement;
    private Image? ring;
    private RectTransform? rays;
    private RectTransform? timerFill;
    private float timerFullWidth;
    private SponsorCard? shown;
    private int countShown = -1;

    /// <summary>The overlay, once <see cref="Create"/> has made it.</summary>
    public static SponsorCardView? Current => current is { IsDestroyed: false } ? current : null;

    /// <summary>The card drawn this frame, or null when the overlay is hidden.</summary>
    public SponsorCard? ShownCard => shown;

    /// <summary>The whole overlay (dim and cards); inactive while no card is up.</summary>
    public GameObject? Overlay => overlay;

    /// <summary>Makes the overlay once, on the System layer of the canvas, which lives across scene changes.</summary>
    public static SponsorCardView Create()
    {
        if (Current is { } existing)
        {
            return existing;
        }
        RegisterReset();
        var holder = UiObject.Create(nameof(SponsorCardView), UiRoot.Layer(UiLayer.System));
        UiObject.RectOf(holder).Stretch();
        current = holder.AddComponent<SponsorCardView>();
        return current;
    }

    protected override void Awake()
    {
        var template = Assets.Load<ObjectTemplate>(TEMPLATE_PATH);
        if (template is null)
        {
            Log.Error($"Sponsor card: no template at {TEMPLATE_PATH}; ads will run without their card on screen.");
            return;
        }
        overlay = template.Instantiate(Transform);
        overlay.SetActive(false);
        rewarded = Find(REWARDED)?.GameObject;
        interstitial = Find(INTERSTITIAL)?.GameObject;
        message = Get<EngineText>(REWARDED_MESSAGE);
        count = Get<EngineText>(REWARDED_COUNT);
        placement = Get<EngineText>(REWARDED_PLACEMENT);
        ring = Get<Image>(REWARDED_RING);
        rays = Find(INTERSTITIAL_RAYS) as RectTransform;
        timerFill = Find(INTERSTITIAL_TIMER_FILL) as RectTransform;
        timerFullWidth = timerFill?.SizeDelta.X ?? 0;
        foreach (var path in (ReadOnlySpan<string>)[REWARDED_CLOSE, INTERSTITIAL_CLOSE, INTERSTITIAL_CONTINUE])
        {
            Get<Button>(path)?.AddListener(CloseCard);
        }
    }

    // After the ad manager has moved the SDK's clock this frame, so the card drawn is the card as it is now.
    protected override void LateUpdate()
    {
        var card = (SDKBundle.AdSdk as DesktopAdSdk)?.Card;
        if (card != shown)
        {
            Show(card);
        }
        if (card is not null)
        {
            Refresh(card);
        }
    }

    protected override void OnDestroy()
    {
        if (current == this)
        {
            current = null;
        }
    }

    private static void CloseCard() => (SDKBundle.AdSdk as DesktopAdSdk)?.CloseCard();

    private void Show(SponsorCard? card)
    {
        shown = card;
        countShown = -1;
        if (overlay is null)
        {
            return;
        }
        overlay.SetActive(card is not null);
        if (card is null)
        {
            return;
        }
        var isRewarded = card.Kind == SponsorCardKind.Rewarded;
        rewarded?.SetActive(isRewarded);
        interstitial?.SetActive(!isRewarded);
        if (isRewarded)
        {
            if (message is not null)
            {
                message.Value = rewardLines.GetValueOrDefault(card.Placement, DEFAULT_MESSAGE);
            }
            if (placement is not null)
            {
                // The placement is the ad bundle's own name for the offer, not something a player reads.
                placement.Value = "";
            }
        }
        PopIn(isRewarded ? rewarded : interstitial);
    }

    private void Refresh(SponsorCard card)
    {
        var left = card.Duration <= 0 ? 0 : card.Remaining / card.Duration;
        if (card.Kind == SponsorCardKind.Rewarded)
        {
            // The last frame of a card can have nothing left; it still reads 1, never 0.
            var seconds = Math.Max(1, card.SecondsLeft);
            if (count is not null && seconds != countShown)
            {
                countShown = seconds;
                count.Value = seconds.ToString(CultureInfo.InvariantCulture);
                Core.Messaging.Send.SendMsg(Core.Messaging.SendType.SponsorCountdown, [seconds]);
            }
            if (ring is not null)
            {
                ring.FillAmount = left;
            }
            return;
        }
        if (timerFill is not null)
        {
            var width = timerFullWidth * left;
            timerFill.GameObject.SetActive(width >= MIN_FILL_WIDTH);
            timerFill.SizeDelta = new Vector2(width, timerFill.SizeDelta.Y);
        }
        if (rays is not null)
        {
            rays.LocalEulerAngles = new Vector3(0, 0, card.Elapsed * RAYS_DEGREES_PER_SECOND);
        }
    }

    // A quick pop on real time, so it plays even while the game's clock is stopped.
    private static void PopIn(GameObject? card)
    {
        if (card is null)
        {
            return;
        }
        Tweens.Kill(card.Transform);
        card.Transform.LocalScale = new Vector3(0.86f);
        Tweens.Scale(card.Transform, 1f, POP_SECONDS).SetEase(Ease.OutBack).SetRealTime();
    }

    private Transform? Find(string path)
    {
        var found = overlay?.Transform.Find(path);
        if (found is null)
        {
            Log.Error($"Sponsor card: the template {TEMPLATE_PATH} has no {path}.");
        }
        return found;
    }

    private T? Get<T>(string path)
        where T : Component => Find(path)?.GameObject.GetComponent<T>();

    private static void RegisterReset()
    {
        if (resetRegistered)
        {
            return;
        }
        resetRegistered = true;
        EngineStatics.Register(static () =>
        {
            current = null;
            resetRegistered = false;
        });
    }
}
