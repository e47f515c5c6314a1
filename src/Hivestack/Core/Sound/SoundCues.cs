using System.Collections.Immutable;
using Hivestack.Core.Messaging;
using Hivestack.Economy.Factories;
using Hivestack.Economy.Floors;
using Hivestack.Engine.UI;

namespace Hivestack.Core.Sound;

/// <summary>
/// Turns what happens in the game into sound. It listens to the bus messages the managers and
/// windows already send (and to every button's click) and plays a cue for each; the managers
/// know nothing of sound. It also picks the music: calm in the factories, brighter while the
/// portal to the next world is open. Every clip the game plays is named in this table.
/// </summary>
public sealed class SoundCues : Singleton<SoundCues>
{
    public static readonly SoundCue Tap = new("click", 0.05f, 0.8f);
    public static readonly SoundCue Collect = new("coin");
    public static readonly SoundCue LevelUp = new("levelup", 0.15f);
    public static readonly SoundCue Milestone = new("milestone", 0.5f);
    public static readonly SoundCue FloorOpen = new("floor_open", 0.3f);
    public static readonly SoundCue FactoryNew = new("factory_new", 0.5f);
    public static readonly SoundCue WorldNew = new("world_new", 1f);
    public static readonly SoundCue Research = new("research");
    public static readonly SoundCue CeoHired = new("ceo", 0.2f);
    public static readonly SoundCue Claim = new("claim", 0.15f);
    public static readonly SoundCue WheelTick = new("wheel_tick", 0.03f, 0.6f);
    public static readonly SoundCue WheelStop = new("wheel_stop", 0.5f);
    public static readonly SoundCue FlyArrive = new("fly_arrive", 1f, 0.8f);
    public static readonly SoundCue FlyCaught = new("fly_caught", 0.3f);
    public static readonly SoundCue Countdown = new("countdown", 0.5f, 0.7f);

    public const string FACTORY_MUSIC = "music_factory";
    public const string PORTAL_MUSIC = "music_portal";

    /// <summary>The window that opens when a flying reward is caught.</summary>
    public const string FLY_REWARD_WINDOW = "FlyRewardWindow";

    /// <summary>Levels of a floor that sound the milestone instead of the usual level-up.</summary>
    public static readonly ImmutableArray<int> MilestoneLevels = [5, 10, 15, 25];

    /// <summary>Every effect the game plays.</summary>
    public static readonly ImmutableArray<SoundCue> All =
    [
        Tap, Collect, LevelUp, Milestone, FloorOpen, FactoryNew, WorldNew, Research, CeoHired, Claim,
        WheelTick, WheelStop, FlyArrive, FlyCaught, Countdown,
    ];

    /// <summary>Every music track the game plays.</summary>
    public static readonly ImmutableArray<string> Music = [FACTORY_MUSIC, PORTAL_MUSIC];

    /// <summary>Seconds of income a collect must hold before its coin sounds higher.</summary>
    public const double PLAIN_COLLECT_SECONDS = 5;

    /// <summary>The highest a collect's coin climbs, in semitones (a fifth).</summary>
    public const int TOP_COLLECT_SEMITONES = 7;

    private readonly (SendType Type, BroadcastCallBack Callback)[] handlers;
    private readonly Action<Button> onClick;
    private bool listening;

    public SoundCues()
    {
        handlers =
        [
            (SendType.FactoryCoinCollect, OnCollect),
            (SendType.FloorUpgrade, OnFloorUpgrade),
            (SendType.ShowNewFloor, OnNewFloor),
            (SendType.WorldChange, _ => Play(WorldNew)),
            (SendType.ResearchRefresh, _ => Play(Research)),
            (SendType.CEOUpgrade, _ => Play(CeoHired)),
            (SendType.MissionComplete, _ => Play(Claim)),
            (SendType.AchievementProfitChange, _ => Play(Claim)),
            (SendType.SpinWheelTick, _ => Play(WheelTick)),
            (SendType.SpinWheelStop, _ => Play(WheelStop)),
            (SendType.ShowFlyReward, OnFlyReward),
            (SendType.WindowOpened, OnWindowOpened),
            (SendType.SponsorCountdown, _ => Play(Countdown)),
            (SendType.ShowPortal, _ => SoundMgr.Instance.PlayMusic(PORTAL_MUSIC)),
            (SendType.HidePortal, _ => SoundMgr.Instance.PlayMusic(FACTORY_MUSIC)),
        ];
        onClick = _ => Play(Tap);
    }

    /// <summary>Starts listening and starts the music of where the player is.</summary>
    public void InitMsg()
    {
        if (listening)
        {
            return;
        }
        listening = true;
        foreach (var (type, callback) in handlers)
        {
            Send.RegisterMsg(type, callback);
        }
        Button.AnyClicked += onClick;
        SoundMgr.Instance.PlayMusic(FactoryMgr.Instance.InPortal ? PORTAL_MUSIC : FACTORY_MUSIC);
    }

    public void ClearMsg()
    {
        if (!listening)
        {
            return;
        }
        listening = false;
        foreach (var (type, callback) in handlers)
        {
            Send.UnregisterMsg(type, callback);
        }
        Button.AnyClicked -= onClick;
    }

    /// <summary>
    /// How far up a collect's coin sounds, in octaves: a semitone for each doubling of the seconds
    /// of income collected past <see cref="PLAIN_COLLECT_SECONDS"/>, up to <see cref="TOP_COLLECT_SEMITONES"/>.
    /// </summary>
    public static float CollectPitch(double amount, double incomePerSecond)
    {
        if (!(amount > 0) || !(incomePerSecond > 0))
        {
            return 0f;
        }
        var doublings = Math.Log2(amount / incomePerSecond / PLAIN_COLLECT_SECONDS);
        var semitones = Math.Clamp(Math.Floor(doublings), 0, TOP_COLLECT_SEMITONES);
        return (float)(semitones / 12);
    }

    private static void Play(SoundCue cue, float pitch = 0f) => SoundMgr.Instance.PlaySound(cue.Clip, pitch, cue.CoolDown, cue.Volume);

    // Sent before the coins move, so the store still holds what is collected.
    private static void OnCollect(object[] objs)
    {
        var factories = FactoryMgr.Instance;
        var coins = factories.GetCurrentFactory()?.Coin ?? 0;
        if (coins > 0)
        {
            Play(Collect, CollectPitch(coins, factories.FactorysPerSecondIncome));
        }
    }

    private static void OnFloorUpgrade(object[] objs)
    {
        if (objs is not [int factoryId, int floorId, ..])
        {
            return;
        }
        var level = FactoryMgr.Instance.GetFacotryInfoFromID(factoryId)?.GetFloorInfoFromID(floorId)?.Level ?? 0;
        // Level 1 is the floor opening, which has a sound of its own.
        if (level > 1)
        {
            Play(MilestoneLevels.Contains(level) ? Milestone : LevelUp);
        }
    }

    private static void OnNewFloor(object[] objs)
    {
        if (objs is [FloorInfo floor, ..])
        {
            Play(floor.GetFloorID() == 1 ? FactoryNew : FloorOpen);
        }
    }

    // The manager offers a reward even when nothing earns yet; the flyer then stays away, and so does its sound.
    private static void OnFlyReward(object[] objs)
    {
        if (FactoryMgr.Instance.FactorysPerSecondIncome > 0)
        {
            Play(FlyArrive);
        }
    }

    private static void OnWindowOpened(object[] objs)
    {
        if (objs is [FLY_REWARD_WINDOW, ..])
        {
            Play(FlyCaught);
        }
    }
}
