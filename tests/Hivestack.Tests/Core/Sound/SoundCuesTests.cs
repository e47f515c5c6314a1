/*
 * Plays through a running game and checks which clips reach the recording audio device. Heard runs
 * an action and returns the one-shots started meanwhile, while Music gives the latest playback
 * that is not a one-shot. Some tests tap through the real interface; others call an upgrade or
 * send a message directly. The game starts on first use, so the tests of the clip files and of the
 * pitch formula run without one.
 */
using Hivestack.Ads;
using Hivestack.Core.Messaging;
using Hivestack.Core.Sound;
using Hivestack.Economy.Research;
using Hivestack.Engine.Audio;
using Hivestack.Tests.HUD;
using Hivestack.UI.Framework;
using Hivestack.UI.Windows;
using Xunit;

namespace Hivestack.Tests.Core.Sound;

/// <summary>What the player hears: the cues played for what happens in a running game, and the clips shipped for them.</summary>
public sealed class SoundCuesTests : IDisposable
{
    private readonly Lazy<HudGame> lazyGame = new(static () => new HudGame());

    private HudGame Game => lazyGame.Value;

    private RecordingAudioDevice Audio => Game.Host.Audio;

    public void Dispose()
    {
        // Reading Value unconditionally would start a whole game just to close it.
        if (lazyGame.IsValueCreated)
        {
            lazyGame.Value.Dispose();
        }
    }

    /// <summary>The one-shots started while <paramref name="act"/> ran, by clip name.</summary>
    private List<string> Heard(Action act)
    {
        // Relies on playbacks being listed in start order: those past the earlier count began
        // during the action.
        var before = Audio.Playbacks.Count;
        act();
        return [.. Audio.Playbacks.Skip(before).Where(static p => p.OneShot).Select(static p => p.Clip.Name)];
    }

    /// <summary>
    /// Null until music has started; the playback it returns may already have stopped.
    /// </summary>
    private AudioPlayback? Music => Audio.Playbacks.LastOrDefault(static p => !p.OneShot);

    [Fact]
    public void EveryClipTheGamePlaysIsShippedAndEveryShippedClipIsPlayed()
    {
        // Ordinal comparison makes a difference in letter case count as a missing clip, even on a
        // file system that ignores case.
        var played = SoundCues.All.Select(static c => c.Clip).Concat(SoundCues.Music).ToHashSet(StringComparer.Ordinal);
        var folder = Path.Combine(GameHost.ResourceRoot, "Sound");
        var shipped = Directory.GetFiles(folder).Select(static f => Path.GetFileName(f)).ToHashSet(StringComparer.Ordinal);

        var missing = played.Where(name => !shipped.Contains(name + ".wav")).ToList();
        // A file that is not a .wav also counts as unplayed, so nothing stray may lie in the
        // folder.
        var unplayed = shipped.Where(file => !file.EndsWith(".wav", StringComparison.Ordinal) || !played.Contains(Path.GetFileNameWithoutExtension(file))).ToList();
        Assert.True(missing.Count == 0, "played but not shipped: " + string.Join(", ", missing));
        Assert.True(unplayed.Count == 0, "shipped but never played: " + string.Join(", ", unplayed));
        foreach (var file in shipped)
        {
            var clip = WavHeader.Read(File.ReadAllBytes(Path.Combine(folder, file)), file);
            Assert.Equal((22050, 1, 16), (clip.SampleRate, clip.Channels, clip.BitsPerSample));
        }
    }

    [Fact]
    public void TheFirstStepsOfAGameSoundAsTheyHappen()
    {
        Game.Step();
        Assert.Equal(("music_factory", true), (Music?.Clip.Name, Music?.Loop));

        Assert.Contains("factory_new", Heard(() => Game.BuildNextFloor()));
        Game.Wait(20);
        Assert.Equal(["click", "coin"], Heard(Game.Collect));
        var levels = Heard(() => Game.UpgradeFloor(1, 5));
        // Other sounds heard during the upgrades are left out; of these two, the milestone must
        // come last and only once.
        Assert.Equal(["levelup", "levelup", "levelup", "milestone"], levels.Where(static n => n is "levelup" or "milestone"));
        var second = Heard(() => Game.BuildNextFloor());
        Assert.Contains("floor_open", second);
        Assert.DoesNotContain("factory_new", second);
        Assert.Equal("music_factory", Music?.Clip.Name);
        // One music playback since the start means that building and upgrading never restarted the
        // track.
        Assert.Single(Audio.Playbacks, static p => !p.OneShot);
    }

    [Fact]
    public void ABiggerCollectRingsHigher()
    {
        Game.BuildNextFloor();
        Game.Wait(8);
        Game.Collect();
        // Read before the second collect, because Last would then find the newer coin.
        var small = Audio.Playbacks.Last(static p => p.Clip.Name == "coin").Pitch;
        Game.Wait(90);
        Game.Collect();
        var big = Audio.Playbacks.Last(static p => p.Clip.Name == "coin").Pitch;

        Assert.True(big > small, $"a collect of 90 s of income rang at {big} octaves, one of 8 s at {small}");
    }

    /// <summary>
    /// Amount divided by income gives the seconds of income held. The first semitone comes at 10
    /// seconds, so 99 at 10 per second, 9.9 seconds, still gives 0. Doubling from there, 20 seconds
    /// gives 2 and 40 seconds gives 3, the row with 400. The climb stops at 7, and an income of
    /// zero or an amount that is not a number gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0)]
    [InlineData(100, 0, 0)]
    [InlineData(50, 10, 0)]
    [InlineData(99, 10, 0)]
    [InlineData(100, 10, 1)]
    [InlineData(400, 10, 3)]
    [InlineData(1e12, 10, 7)]
    [InlineData(double.NaN, 10, 0)]
    public void ACollectClimbsASemitoneForEachDoublingOfTheIncomeItHoldsUpToAFifth(double amount, double income, int semitones)
    {
        // Pitch is counted in octaves, so a semitone is a twelfth and the cap of 7 is about 0.583.
        Assert.Equal(semitones / 12f, SoundCues.CollectPitch(amount, income), 1e-6f);
    }

    [Fact]
    public void TheWheelCountsDownItsSponsorCardTicksAsItTurnsAndSoundsItsStop()
    {
        Game.BuildNextFloor();
        Game.TapWhenClear(HudGame.Top.btnSpin, "the spin button");
        Game.Wait(0.4f);
        var wheel = SpinWindow.Instance!;

        var heard = Heard(() =>
        {
            Game.Tap(wheel.btnSpin, "the wheel's spin button");
            // Waits for the spin to begin first; otherwise the next condition would already hold
            // and the wheel would never be heard turning.
            Game.Host.StepUntil(() => wheel.IsSpinning, "the wheel to start after its sponsor card", 600, HudGame.FRAME);
            Game.Host.StepUntil(() => !wheel.IsSpinning, "the wheel to stop", 400, HudGame.FRAME);
        });

        Assert.Equal(["countdown", "countdown", "countdown"], heard.Where(static n => n == "countdown"));
        Assert.InRange(heard.Count(static n => n == "wheel_tick"), 12, 60);
        // No tick may follow the stop.
        Assert.Equal("wheel_stop", heard.Last(static n => n.StartsWith("wheel", StringComparison.Ordinal)));
        Assert.Single(heard, static n => n == "wheel_stop");
    }

    [Fact]
    public void AFlyingRewardSoundsAsItArrivesAndAsItIsCaught()
    {
        Game.BuildNextFloor();
        var fly = HudGame.Main.flyRewardProxy!;
        // Gives up after 61 * 60 = 3660 steps if no reward appears.
        Assert.Contains("fly_arrive", Heard(() => Game.Host.StepUntil(() => fly.ItemGO.ActiveSelf, "a flying reward", 61 * 60, HudGame.FRAME)));
        Game.Wait(2);

        Assert.Contains("fly_caught", Heard(() => Game.Tap(fly.btnReward, "the flying reward")));
        Assert.True(WindowMgr.Instance.IsOpen(nameof(FlyRewardWindow)));
    }

    /// <summary>
    /// Each row pairs a moment with the clip it must play; a mission and an achievement share one.
    /// </summary>
    public static TheoryData<string, string> Moments => new()
    {
        { "research", "research" },
        { "ceo", "ceo" },
        { "mission", "claim" },
        { "achievement", "claim" },
        { "world", "world_new" },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void EachRewardingMomentHasItsSound(string moment, string clip)
    {
        Game.BuildNextFloor();
        Game.Wait(1);
        var heard = Heard(() =>
        {
            switch (moment)
            {
                case "research":
                    // Takes the first list with an entry, since indexing an empty one would throw.
                    UpgradeMgr.Instance.UpgradeDic.Values.First(static l => l.Count > 0)[0].Upgrade(isFree: true);
                    break;
                case "ceo":
                    Hivestack.Economy.CEOs.CEOMgr.Instance.InfoList[0].Upgrade(free: true);
                    break;
                case "mission":
                    Send.SendMsg(SendType.MissionComplete, [0]);
                    break;
                case "achievement":
                    Send.SendMsg(SendType.AchievementProfitChange);
                    break;
                // Only the world row arrives here; the other four have cases of their own.
                default:
                    Send.SendMsg(SendType.WorldChange, [1]);
                    break;
            }
        });

        // The whole list is compared, so a second one-shot alongside the expected clip fails. The
        // action steps no frame itself, so the sound has to start within the call.
        Assert.Equal([clip], heard);
    }

    [Fact]
    public void TheMusicBrightensAtThePortalAndCalmsBackWhenItCloses()
    {
        Game.BuildNextFloor();
        Send.SendMsg(SendType.ShowPortal);
        // Leaves time for the change of track, since a new one starts only after the old one has
        // faded out.
        Game.Wait(1.5f);
        Assert.Equal(("music_portal", true), (Music?.Clip.Name, SoundMgr.Instance.BgSource.IsPlaying));

        Send.SendMsg(SendType.HidePortal);
        Game.Wait(1.5f);
        Assert.Equal("music_factory", Music?.Clip.Name);
        // Playbacks without a stop time are still running, so this shows that the earlier tracks
        // were ended and not left playing underneath.
        Assert.Equal(1, Audio.Playbacks.Count(static p => !p.OneShot && p.StoppedAt is null));
    }
}
