/*
 * Makes each choice in the settings window by tapping its button, then looks for the result in
 * three places: the window's texts, the saved keys and the running game. The game is then
 * restarted, and the same choices are read back from the settings manager. AssertApplied is the
 * shared check on the running game, used before and after the restart.
 */
using Hivestack.Core;
using Hivestack.Core.Formatting;
using Hivestack.Core.Settings;
using Hivestack.Core.Sound;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Rendering;
using Hivestack.Tests.HUD;
using Hivestack.UI.Windows;
using Xunit;

namespace Hivestack.Tests.Core.Save;

/// <summary>Every choice of the settings window, made with its buttons: saved as a key, applied at once, and still there after the game restarts.</summary>
public sealed class SettingsWindowTests : IDisposable
{
    private readonly HudGame game = new();

    public void Dispose() => game.Dispose();

    private static SettingWindow Settings => SettingWindow.Instance!;

    [Fact]
    public void Every_choice_is_saved_applied_at_once_and_kept_through_a_restart()
    {
        game.TapWhenClear(HudGame.Main.btnSetting, "the HUD's gear");
        game.Wait(0.3f);
        Assert.Equal("10", Settings.txtMusicVolume!.Value);

        // The volume starts at 10, as just asserted, so three taps leave 7. Muting next must not
        // touch that number: the text and the saved key stay at 7 while the volume played drops to
        // 0.
        for (var i = 0; i < 3; i++)
        {
            game.Tap(Settings.btnMusicDown, "music down");
        }
        game.Tap(Settings.btnMusicMute, "music mute");
        // Twelve taps have to stop at 0 for the four taps up to end at 4. A volume that ran below
        // 0 would end lower.
        for (var i = 0; i < 12; i++)
        {
            game.Tap(Settings.btnSoundDown, "sound down");
        }
        for (var i = 0; i < 4; i++)
        {
            game.Tap(Settings.btnSoundUp, "sound up");
        }
        game.Tap(Settings.btnNotation, "number notation");
        game.Tap(Settings.btnFullScreen, "full screen");
        game.Tap(Settings.btnBackground, "quiet in the background");

        Assert.Equal(("7", "Muted", "4", "On"), (Settings.txtMusicVolume.Value, Settings.txtMusicMute!.Value, Settings.txtSoundVolume!.Value, Settings.txtSoundMute!.Value));
        Assert.Equal(("Scientific  1.5e18", "On", "Keep playing"), (Settings.txtNotation!.Value, Settings.txtFullScreen!.Value, Settings.txtBackground!.Value));
        Assert.Equal((0, false), (game.Economy.Save.GetInt("QuietInBackground", -1), SoundMgr.Instance.QuietInBackground));
        var save = game.Economy.Save;
        // The fallback of -1 is no valid choice, so a key that was never written fails the
        // comparison. OpenSound falls back to 1 because its mute button is not tapped here.
        Assert.Equal((7, 0, 4, 1, 1, 1), (save.GetInt("MusicVolume", -1), save.GetInt("OpenMusic", -1), save.GetInt("SoundVolume", -1), save.GetInt("OpenSound", 1), save.GetInt("NumberNotation", -1), save.GetInt("FullScreen", -1)));
        AssertApplied(musicVolume: 0f, soundVolume: 0.4f);

        // Music back on: its volume is the one chosen before the mute.
        game.Tap(Settings.btnMusicMute, "music mute");
        AssertApplied(musicVolume: 0.7f, soundVolume: 0.4f);

        // One frame is stepped before the wait, so that the request is taken up and the wait looks
        // at the restarted game, not at the one that asked.
        Application.RequestRestart();
        game.Step();
        game.Host.StepUntil(static () => Launch.Instance.IsStarted, "the restarted game to finish starting", maxFrames: 600);

        // Fetched only after the restart, so these values come from what was saved and not from an
        // object of the earlier run.
        var settings = SettingsMgr.Instance;
        Assert.Equal((7, true, 4, true, NumberNotation.Scientific, true), (settings.MusicVolume, settings.OpenMusic, settings.SoundVolume, settings.OpenSound, settings.Notation, settings.FullScreen));
        Assert.False(settings.QuietInBackground);
        Assert.False(SoundMgr.Instance.QuietInBackground);
        AssertApplied(musicVolume: 0.7f, soundVolume: 0.4f);
    }

    /// <summary>
    /// Volumes are given from 0 to 1, a tenth for each step in the window, so 7 becomes 0.7.
    /// Scientific notation and full screen are fixed expectations in here, so call it only after
    /// both have been chosen.
    /// </summary>
    private void AssertApplied(float musicVolume, float soundVolume)
    {
        // Music that comes back fades in.
        game.Wait(SoundMgr.FADE_SECONDS + 0.1f);
        Assert.Equal(musicVolume, SoundMgr.Instance.BgSource.Volume, 1e-6f);
        Assert.Equal(soundVolume, SoundMgr.Instance.SoundSource.Volume, 1e-6f);
        Assert.Equal("1.5e18", ToolMgr.Instance.ACNum(1.5e18, false, 3));
        Assert.True(Screen.FullScreen);
        // A sound reaches the audio device at the chosen volume.
        SoundMgr.Instance.playRecord.Clear();
        SoundMgr.Instance.PlaySound("click");
        // The last playback is the click just requested, so this reads the volume that reached the
        // device and not only the one set on the source.
        Assert.Equal(soundVolume, game.Host.Audio.Playbacks[^1].Volume, 1e-6f);
    }
}
