/*
 * Checks what the player sees and can click while a sponsor card is up. A request goes through the
 * ad manager to the desktop SDK, which holds the current card; the overlay picks it up on the next
 * frame. Tests then read the overlay's objects by the path constants of SponsorCardView, look into
 * the renderer's last frame, or click through the simulated mouse. Because the SDK, the manager
 * and the view share one host, every wait and every click also uses up the card's own time.
 */
using System.Numerics;
using Hivestack.Ads;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Input;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Resources;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Templates;
using Hivestack.Engine.Timing;
using Hivestack.Engine.UI;
using Xunit;
using EngineText = Hivestack.Engine.UI.Text;

namespace Hivestack.Tests.Ads;

/// <summary>
/// The sponsor card overlay over the real ad manager and desktop SDK, with the shipped
/// template and fonts, on a 750 × 1334 screen where canvas units are pixels. Clicks are
/// pressed and released a few frames apart through the headless host's mouse.
/// </summary>
public sealed class SponsorCardViewTests : IDisposable
{
    private static readonly Vector2 screenCentre = new(375, 667);

    private readonly HeadlessHost host = HeadlessHost.Create(new HeadlessOptions
    {
        Resources = new FileResourceProvider(GameHost.ResourceRoot),
        ScreenWidth = 750,
        ScreenHeight = 1334,
    });

    private readonly MemoryAnalyticsSink analytics = new();
    /// <summary>
    /// Rewarded cards last 3 seconds and interstitials 4; the waits in the tests are worked out
    /// from these two numbers.
    /// </summary>
    private readonly DesktopAdSdk sdk = new(3f, 4f);
    /// <summary>
    /// A count and not a flag, so that a reward paid twice would show as 2.
    /// </summary>
    private int granted;

    public SponsorCardViewTests()
    {
        host.Start("Ads", static () => { });
        SDKBundle.Analytics = analytics;
        SDKBundle.AdSdk = sdk;
        SDKBundle.Start();
        // One frame has to pass before the ad manager lets the first interstitial through.
        host.Step();
    }

    private SponsorCardView View => SponsorCardView.Current ?? throw new InvalidOperationException("The bundle's start-up made no overlay.");

    private GameObject Overlay => View.Overlay ?? throw new InvalidOperationException("The overlay has no card tree.");

    public void Dispose() => host.DisposeCheckingLog();

    [Fact]
    public void The_template_loads_with_the_engines_loader_and_holds_every_path_the_view_looks_up()
    {
        var template = Assert.IsType<JsonTemplate>(Assets.Load<ObjectTemplate>(SponsorCardView.TEMPLATE_PATH));

        // Checks every path the view declares and names the missing one, so a renamed template
        // node fails here with a clear message.
        Assert.All(SponsorCardView.ChildPaths, path => Assert.True(template.HasPath(path), $"no {path} in the template"));
        Assert.DoesNotContain(host.LogSink.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void With_no_card_the_overlay_is_hidden_draws_nothing_and_blocks_nothing()
    {
        var behind = ButtonBehind();

        Click(screenCentre);

        Assert.False(Overlay.ActiveInHierarchy);
        // This sprite is the dim behind the card, so its absence from the frame shows that the
        // hidden overlay draws none of it.
        Assert.DoesNotContain(host.Renderer.LastFrame, c => c.Sprite?.Path == "Atlas/UI/panel_mask");
        Assert.Equal(1, behind.Clicks);
    }

    [Fact]
    public void A_rewarded_card_shows_on_the_System_layer_with_its_countdown_at_3_after_a_scene_change()
    {
        // Kept from before the scene change, to prove that the same overlay lives on and was not
        // rebuilt.
        var view = View;
        SceneManager.RegisterScene("Next", static () => { });
        Assert.True(SceneManager.LoadScene("Next"));
        host.Step();
        Assert.Same(view, SponsorCardView.Current);

        ShowRewarded(RewardedAd.FLY);

        Assert.True(Overlay.ActiveInHierarchy);
        Assert.True(Overlay.Transform.IsChildOf(UiRoot.Layer(UiLayer.System)));
        Assert.True(Part(SponsorCardView.REWARDED).ActiveSelf);
        Assert.False(Part(SponsorCardView.INTERSTITIAL).ActiveSelf);
        Assert.Equal("3", TextOf(SponsorCardView.REWARDED_COUNT));
        Assert.Equal("Your flying bonus is on its way!", TextOf(SponsorCardView.REWARDED_MESSAGE));
        // The placement label stays blank and no drawn text may mention a placement: the player
        // reads the friendly message instead of an internal name.
        Assert.Equal("", TextOf(SponsorCardView.REWARDED_PLACEMENT));
        var frame = host.Renderer.LastFrame;
        Assert.DoesNotContain(frame, static c => c.Kind == DrawCommandKind.Text && c.Text!.Contains("Placement", StringComparison.Ordinal));
        Assert.Contains(frame, c => c.Kind == DrawCommandKind.Text && c.Text == "3");
        Assert.Contains(frame, c => c.Kind == DrawCommandKind.Text && c.Text == "Sponsored break");
        // The dim covers the whole window, not just the canvas.
        var dim = Assert.Single(frame, c => c.Sprite?.Path == "Atlas/UI/panel_mask");
        Assert.True(dim.Rect.X <= 0 && dim.Rect.Y <= 0 && dim.Rect.Right >= 750 && dim.Rect.Bottom >= 1334, $"the dim covers only {dim.Rect}");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_countdown_and_its_ring_run_on_real_time_whatever_the_games_time_scale(float timeScale)
    {
        ShowRewarded(RewardedAd.SPIN);
        // Set once the card is up; at 0 the game's own time stands still, yet the countdown must
        // go on.
        Time.TimeScale = timeScale;

        var seen = new List<(string Count, float Ring)>();
        // Samples fall at 0.5, 1.5 and 2.5 seconds. The 2.5, 1.5 and 0.5 seconds left round up to
        // 3, 2 and 1.
        foreach (var seconds in new[] { 0.5, 1.0, 1.0 })
        {
            host.RunFor(seconds, 0.05f);
            seen.Add((TextOf(SponsorCardView.REWARDED_COUNT), Part(SponsorCardView.REWARDED_RING).GetComponent<Image>()!.FillAmount));
        }

        Assert.Equal(["3", "2", "1"], seen.Select(s => s.Count));
        // The ring holds the unrounded share of time left, here about 0.83. Comparing to one
        // decimal absorbs the frame that ShowRewarded has already run.
        Assert.Equal(2.5f / 3, seen[0].Ring, 1);
        Assert.Equal(1.5f / 3, seen[1].Ring, 1);
        Assert.Equal(0.5f / 3, seen[2].Ring, 1);
    }

    [Fact]
    public void The_card_catches_clicks_meant_for_a_button_behind_it_and_lets_them_through_once_gone()
    {
        var behind = ButtonBehind();
        ShowRewarded(RewardedAd.OFFLINE);

        Click(screenCentre);
        // Near a corner but still inside the 700 × 1300 button, so the button would count this
        // click if the card did not catch it.
        Click(new Vector2(60, 1250));

        Assert.Equal(0, behind.Clicks);
        var hit = UiRoot.Current.Raycast(screenCentre);
        Assert.NotNull(hit);
        Assert.True(hit.Transform.IsChildOf(Overlay.Transform), $"{hit.Name} is not part of the card");

        // Outlasts the 3-second card, so the same click now reaches the button.
        host.RunFor(3.5, 0.05f);
        Click(screenCentre);

        Assert.Equal(1, behind.Clicks);
    }

    [Fact]
    public void The_close_button_ends_the_card_early_and_grants_nothing()
    {
        ShowRewarded(RewardedAd.PRESTIGE);
        // With the 0.3 seconds that ClickOn waits, the close comes about halfway through the
        // countdown, well before a reward is due.
        host.RunFor(1.2, 0.05f);

        ClickOn(SponsorCardView.REWARDED_CLOSE);

        Assert.Null(sdk.Card);
        Assert.False(Overlay.ActiveSelf);
        // Goes past the original end of the countdown, in case closing had only hidden the card.
        host.RunFor(5, 0.05f);
        Assert.Equal(0, granted);
        Assert.DoesNotContain("ad_Prestige_Reward_Done", analytics.DesignEvents);
        Assert.False(AdManager.Instance.IsPlayingAD);
        Assert.True(AdManager.Instance.IsRewardADReady());
    }

    [Fact]
    public void Waiting_out_the_countdown_grants_once_and_hides_the_card()
    {
        ShowRewarded(RewardedAd.TIP_GIFT);

        // Leaves 0.3 seconds after the countdown for the delayed reward and for the view to hide.
        host.RunFor(3.3, 0.05f);

        Assert.Equal(1, granted);
        Assert.False(Overlay.ActiveSelf);
        Assert.DoesNotContain(host.Renderer.LastFrame, c => c.Sprite?.Path == "Atlas/UI/panel_mask");
        host.RunFor(5, 0.05f);
        Assert.Equal(1, granted);
        Assert.Single(analytics.DesignEvents, "ad_TipGift_Reward_Done");
    }

    [Theory]
    [InlineData(SponsorCardView.INTERSTITIAL_CLOSE)]
    [InlineData(SponsorCardView.INTERSTITIAL_CONTINUE)]
    [InlineData(null)]
    public void An_interstitial_shows_and_goes_by_either_button_or_by_itself(string? pressed)
    {
        AdManager.Instance.ShowInterstitialAD();
        host.Step();
        Assert.True(Part(SponsorCardView.INTERSTITIAL).ActiveInHierarchy);
        Assert.False(Part(SponsorCardView.REWARDED).ActiveSelf);
        var fill = (RectTransform)Part(SponsorCardView.INTERSTITIAL_TIMER_FILL).Transform;
        // Read on the card's first frame, as the full width that the later share is measured
        // against.
        var fullWidth = fill.SizeDelta.X;
        host.RunFor(2, 0.05f);
        // Half of the 4 seconds has passed, so the bar should be near half; the band allows for
        // frame steps.
        Assert.InRange(fill.SizeDelta.X, fullWidth * 0.4f, fullWidth * 0.6f);

        if (pressed is null)
        {
            // Makes 4.2 seconds in all, past the card's own end. The button cases click at about
            // 2.3 seconds, so there only the press can have closed it.
            host.RunFor(2.2, 0.05f);
        }
        else
        {
            ClickOn(pressed);
        }

        Assert.Null(sdk.Card);
        Assert.False(Overlay.ActiveSelf);
        Assert.False(AdManager.Instance.IsPlayingAD);
    }

    private void ShowRewarded(string placement)
    {
        Assert.True(RewardedAd.Show(placement, () => granted++));
        // The overlay shows a new card when a frame runs, so callers can inspect it straight after
        // this.
        host.Step();
    }

    private GameObject Part(string path) => Overlay.Transform.Find(path)?.GameObject
        ?? throw new InvalidOperationException($"no {path} in the card");

    private string TextOf(string path) => Part(path).GetComponent<EngineText>()!.Value;

    /// <summary>Clicks the middle of a control of the card, where it is drawn now.</summary>
    private void ClickOn(string path)
    {
        // Uses up 0.3 seconds of the card's time, which callers must allow for. The position is
        // read only afterwards.
        host.RunFor(0.3, 0.05f);
        Click(((RectTransform)Part(path).Transform).ScreenRect.Center);
    }

    private void Click(Vector2 at)
    {
        host.Input.MoveTo(at);
        host.Input.SetButton(MouseButton.Left, true);
        // Holds the button down over several frames before the release, so press and release are
        // seen in different frames.
        host.StepFrames(3);
        host.Input.SetButton(MouseButton.Left, false);
        host.Step();
    }

    /// <summary>A big button on the Normal layer under the middle of the screen, counting its clicks.</summary>
    private static ClickCounter ButtonBehind()
    {
        // Centred on the 750 × 1334 screen, it leaves margins of only 25 and 17 pixels, so nearly
        // any click would land on it.
        var image = UiObject.Create<Image>("Behind", UiRoot.Layer(UiLayer.Normal), new Vector2(0.5f, 0.5f), new Vector2(700, 1300));
        var counter = new ClickCounter();
        image.GameObject.AddComponent<Button>().AddListener(() => counter.Clicks++);
        return counter;
    }

    /// <summary>
    /// An object, because the button's listener keeps counting after ButtonBehind has returned and
    /// the test must see the same number.
    /// </summary>
    private sealed class ClickCounter
    {
        public int Clicks { get; set; }
    }
}
