/*
 * Sends keys and pointer moves into the host's input and checks which windows open, where the
 * camera aims and when a tooltip shows. Press is the path for every key: it taps, steps a frame
 * and waits out the animation, so the assertions after it see a settled state. Window state comes
 * from WindowMgr, the camera's from CameraViewMgr and the key list's from KeyShortcuts, all
 * reached through static members that belong to the running game.
 */
using Hivestack.Core;
using Hivestack.Engine.Input;
using Hivestack.Engine.UI;
using Hivestack.Scene;
using Hivestack.Tests.HUD;
using Hivestack.UI.Framework;
using Hivestack.UI.Windows;
using Xunit;

namespace Hivestack.Tests.UI;

/// <summary>The keyboard on the real game: every key goes in as the device sends it, between two frames.</summary>
public sealed class KeyShortcutsTests : IDisposable
{
    private readonly HudGame game = new();

    public void Dispose() => game.Dispose();

    private void Press(Key key)
    {
        // The tap only reaches the input device; the frame stepped next is what lets the game act
        // on it.
        game.Host.Input.Tap(key);
        game.Step();
        // Window animations run their course before the next look.
        game.Wait(0.5f);
    }

    private static bool IsOpen(string window) => WindowMgr.Instance.IsOpen(window);

    [Fact]
    public void Esc_closes_the_top_window_through_its_own_close_and_opens_the_settings_on_the_bare_hud()
    {
        Press(Key.Escape);
        Assert.True(IsOpen(nameof(SettingWindow)));
        Press(Key.Escape);
        Assert.False(IsOpen(nameof(SettingWindow)));

        // The shop has no close button of its own: the top bar shows one for it.
        game.BuildNextFloor();
        Press(Key.S);
        Assert.True(IsOpen(nameof(ShopWindow)));
        Press(Key.Escape);
        Assert.False(IsOpen(nameof(ShopWindow)));
        // One Esc must do one thing: close the shop without also opening the settings on the HUD
        // it uncovers.
        Assert.False(IsOpen(nameof(SettingWindow)));

        // The new-floor celebration only goes with its OK: Esc leaves it, and opens nothing over it.
        WindowRequests.Open(nameof(NewFloorWindow), WindowSamples.ArgsFor(nameof(NewFloorWindow)));
        // The window has to be fully open before Esc is tried on it.
        game.Wait(0.5f);
        Press(Key.Escape);
        Assert.True(IsOpen(nameof(NewFloorWindow)));
        Assert.False(IsOpen(nameof(SettingWindow)));
    }

    [Fact]
    public void Each_letter_opens_its_window_and_Esc_closes_it_again()
    {
        game.BuildNextFloor();
        (Key Key, string Window)[] cases =
        [
            (Key.S, nameof(ShopWindow)),
            (Key.B, nameof(ShopWindow)),
            (Key.M, nameof(MissionWindow)),
            (Key.A, nameof(AchievementWindow)),
            (Key.R, nameof(UpgradeWindow)),
            (Key.C, nameof(CEOWindow)),
            (Key.W, nameof(SpinWindow)),
            (Key.T, nameof(StatisticsWindow)),
        ];
        // The cases share one game, so each must leave the HUD bare for the next; S and B both
        // lead to the shop.
        foreach (var (key, window) in cases)
        {
            Press(key);
            Assert.True(IsOpen(window), $"{key} did not open {window}");
            Press(Key.Escape);
            Assert.False(IsOpen(window), $"Esc did not close {window}");
            // With no top window left, the next letter starts from the bare HUD.
            Assert.Null(KeyShortcuts.TopWindow());
        }
    }

    [Fact]
    public void A_confirmation_or_the_key_list_on_screen_takes_no_shortcut()
    {
        game.BuildNextFloor();
        // Set only by the request's callback, so it tells a confirmation from a cancel after the
        // window has closed.
        var confirmed = false;
        ConfirmWindow.Instance!.Ask(new ConfirmRequest("Reset?", "Everything goes.", "Reset", () => confirmed = true));
        game.Wait(0.5f);
        // Read before the keys are pressed, so that any movement caused by Up, End or Space would
        // show.
        var camera = CameraViewMgr.Instance.TargetHeight;
        foreach (var key in (Key[])[Key.S, Key.M, Key.Space, Key.Up, Key.End, Key.Right, Key.F1])
        {
            Press(key);
        }
        // Null means that nothing besides the confirmation and the two HUD windows is open.
        Assert.Null(SkipTo(nameof(ConfirmWindow)));
        Assert.Equal(camera, CameraViewMgr.Instance.TargetHeight);
        Assert.False(KeyShortcuts.Current!.HelpShown);

        // Esc is the confirmation's cancel: nothing is confirmed, and the settings stay shut.
        Press(Key.Escape);
        Assert.False(IsOpen(nameof(ConfirmWindow)));
        Assert.False(confirmed);
        Assert.False(IsOpen(nameof(SettingWindow)));

        // F1 was ignored under the confirmation and works now that it is gone.
        Press(Key.F1);
        Assert.True(KeyShortcuts.Current.HelpShown);
        Press(Key.S);
        Assert.False(IsOpen(nameof(ShopWindow)));
        Press(Key.Escape);
        // Esc closes the key list alone, and the S after it shows that shortcuts are taken again.
        Assert.False(KeyShortcuts.Current.HelpShown);
        Assert.False(IsOpen(nameof(SettingWindow)));
        Press(Key.S);
        Assert.True(IsOpen(nameof(ShopWindow)));
    }

    [Fact]
    public void Camera_keys_move_by_a_floor_and_to_either_end_within_the_stack()
    {
        game.BuildNextFloor();
        var camera = CameraViewMgr.Instance;
        var floor = camera.perFloorHeight;
        // TargetHeight counts from the camera's default position, so the highest point is turned
        // into the same measure.
        var top = camera.highest - camera.defaultPos.Z;
        (Key Key, float Height)[] steps =
        [
            (Key.Down, 0),
            (Key.Up, floor),
            (Key.Up, 2 * floor),
            (Key.Up, top),
            (Key.Down, top - floor),
            (Key.End, top),
            (Key.Up, top),
            (Key.PageDown, Math.Max(0, top - camera.FloorsInPage * floor)),
            (Key.Home, 0),
            (Key.PageUp, Math.Min(top, camera.FloorsInPage * floor)),
        ];
        // The steps build on each other, so their order matters. Down at 0 stays at 0, and the
        // third Up is cut off at the top, which holds only while the top lies between two and
        // three floor heights. If a floor were 2 high and the top 5, the first six steps would
        // give 0, 2, 4, 5, 3 and 5.
        foreach (var (key, height) in steps)
        {
            Press(key);
            // Heights are floats, so a difference below 0.001 counts as equal.
            Assert.True(Math.Abs(height - camera.TargetHeight) < 1e-3f, $"after {key} the camera aims at {camera.TargetHeight}, not {height}");
        }
    }

    [Fact]
    public void A_pointer_resting_on_a_boost_card_shows_what_it_does_and_for_how_long()
    {
        game.BuildNextFloor();
        Press(Key.S);
        var shop = ShopWindow.Instance!;
        var view = UiRoot.Layer(UiLayer.System).GameObject.GetComponentsInChildren<TooltipView>().Single();
        // Into view first: the boosts come after the time warps.
        shop.scroll!.VerticalPosition = 1;
        game.Step();
        // Takes the first tooltip under the Boost group whose centre is really hit by a raycast; a
        // card scrolled out of view or covered would never get the pointer.
        var boost = shop.GameObject.GetComponentsInChildren<Tooltip>().Select(t => (RectTransform)t.Transform)
            .First(card => card.Parent?.Parent?.Name == "Boost" && UiRoot.Current.Raycast(card.ScreenRect.Center)?.Transform.IsChildOf(card) == true);
        game.Host.Input.MoveTo(boost.ScreenRect.Center);
        // Half the delay must show nothing; the full delay waited afterwards makes one and a half,
        // safely past the limit.
        game.Wait(TooltipView.DELAY / 2);
        Assert.False(view.IsShown);
        game.Wait(TooltipView.DELAY);
        Assert.True(view.IsShown);
        Assert.Matches(@"^Multiplies all income by \d+ for \d+ (min|h)", view.ShownText);

        // Moving off the card hides the tooltip within one frame, with no delay.
        game.Host.Input.MoveTo(new System.Numerics.Vector2(5, 5));
        game.Step();
        Assert.False(view.IsShown);
    }

    /// <summary>The open window other than the HUD and <paramref name="expected"/>, or null.</summary>
    private static string? SkipTo(string expected) =>
        WindowMgr.Instance.openList.FirstOrDefault(w => w != expected && w != nameof(MainWindow) && w != nameof(TopDataWindow));
}
