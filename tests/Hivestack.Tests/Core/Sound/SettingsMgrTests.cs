/*
 * Checks that the music and vibration switches live in Prefs as 1 or 0 under their own keys, that
 * Init reads them and that setting one writes it straight away. PlayVibrate is watched through the
 * host's recorded haptic requests and its log. The last test swaps the bare host for a fully
 * started game to see the switches and the sound object in place.
 */
using Hivestack.Core;
using Hivestack.Core.Settings;
using Hivestack.Engine.Haptics;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Preferences;
using Xunit;

namespace Hivestack.Tests.Core.Sound;

public sealed class SettingsMgrTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the start-up test replaces it; Dispose closes whichever host is
    /// current.
    /// </summary>
    private HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.DisposeCheckingLog();

    [Fact]
    public void OnAFirstStartBothSwitchesAreOnAndVibrationVibratesAndLogs()
    {
        SettingsMgr.Instance.Init();

        Assert.True(SettingsMgr.Instance.OpenMusic);
        Assert.True(SettingsMgr.Instance.OpenVirate);
        SettingsMgr.Instance.PlayVibrate(HapticKind.LightImpact);

        Assert.Equal([HapticKind.LightImpact], host.Haptics.Requests);
        Assert.Equal(["PlayVibrate"], host.LogSink.Infos);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void TheStoredVibrationSwitchGatesFeedback(int? stored, bool vibrates)
    {
        // The null row skips this block, so the key stays missing and the switch must fall back to
        // on.
        if (stored is int value)
        {
            Prefs.SetInt("OpenVirate", value);
        }
        // Init comes after the value is stored, since it is the step that reads the switches.
        SettingsMgr.Instance.Init();

        SettingsMgr.Instance.PlayVibrate(HapticKind.Success);

        Assert.Equal(vibrates, SettingsMgr.Instance.OpenVirate);
        Assert.Equal(vibrates ? [HapticKind.Success] : [], host.Haptics.Requests);
        Assert.Equal(vibrates, host.LogSink.Contains("PlayVibrate"));
        Assert.True(SettingsMgr.Instance.OpenMusic, "the music switch is read on its own key");
    }

    [Fact]
    public void ChangingASwitchSavesItAtOnceUnderItsKey()
    {
        SettingsMgr.Instance.Init();

        SettingsMgr.Instance.OpenMusic = false;
        SettingsMgr.Instance.OpenVirate = false;
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal((0, 0), (Prefs.GetInt("OpenMusic", -1), Prefs.GetInt("OpenVirate", -1)));
        SettingsMgr.Instance.OpenVirate = true;
        Assert.Equal(1, Prefs.GetInt("OpenVirate", -1));

        // Changes the stored value behind the manager's back, so only a fresh read in Init can
        // turn the switch from off to on again.
        Prefs.SetInt("OpenMusic", 1);
        SettingsMgr.Instance.Init();
        Assert.True(SettingsMgr.Instance.OpenMusic);
    }

    [Fact]
    public void TheGameReadsTheSwitchesFirstAtStartUpAndPutsSoundOnTheLaunchObject()
    {
        // The bare host is closed, and its log checked, before the second one starts.
        host.DisposeCheckingLog();
        var preferences = new MemoryPreferenceStore();
        // Filled before the game starts, because nothing here calls Init: start-up itself must
        // read it.
        preferences.SetInt("OpenVirate", 0);
        host = GameHost.StartAndLoad(new HeadlessOptions
        {
            Preferences = preferences,
            Resources = new Engine.Resources.FileResourceProvider(GameHost.ResourceRoot),
        });

        Assert.Equal("SettingsMgr", Hivestack.Core.Startup.StartupOrder.Logic[0].Manager);
        Assert.False(SettingsMgr.Instance.OpenVirate);
        var launch = Launch.Instance.GameObject;
        var sound = launch.GetComponent<Hivestack.Core.Sound.SoundMgr>();
        Assert.Same(Hivestack.Core.Sound.SoundMgr.Instance, sound);
        // Filters the children by name but keeps their order, so the launch object may hold others
        // as well.
        Assert.Equal(["musicBg", "soundGo"], launch.Transform.Children.Where(c => c.GameObject.Name is "musicBg" or "soundGo").Select(c => c.GameObject.Name));
        Assert.True(sound!.BgSource.Loop);
        Assert.False(sound.SoundSource.Loop);
    }
}
