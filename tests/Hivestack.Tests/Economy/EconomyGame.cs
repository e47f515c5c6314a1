using Hivestack.Core;
using Hivestack.Economy.Factories;
using Hivestack.Economy.Floors;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Preferences;
using Hivestack.Engine.Resources;

namespace Hivestack.Tests.Economy;

/// <summary>
/// The real game with the shipped tables on the headless host, over a save that outlives
/// the run, so a test can close the game and start it again later on the clock. Tests of the
/// logic alone run it with <c>views: false</c>, which builds no view of the scene or the screen.
/// </summary>
public sealed class EconomyGame : IDisposable
{
    public static readonly DateTimeOffset FirstDay = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);

    public EconomyGame(MemoryPreferenceStore? save = null, DateTimeOffset? start = null, int seed = 12345, int width = 540, int height = 960, ISaveBackups? backups = null, string? saveFolder = null, bool views = true, IResourceProvider? resources = null)
    {
        Save = save ?? new MemoryPreferenceStore();
        Resources = resources ?? new FileResourceProvider(GameHost.ResourceRoot);
        Host = GameHost.Start(new HeadlessOptions
        {
            Resources = Resources,
            Preferences = Save,
            StartTime = start ?? FirstDay,
            Seed = seed,
            ScreenWidth = width,
            ScreenHeight = height,
            SaveBackups = backups,
            SaveFolder = saveFolder,
            Views = views,
        });
        Views = views;
        // The loading frames take no wall-clock time, so the time away a test sets is exactly what the game measures.
        Host.ClockFollowsFrames = false;
        Host.StepUntil(static () => Launch.Instance.IsStarted, "the game to finish starting", maxFrames: 600);
        Host.ClockFollowsFrames = true;
    }

    public MemoryPreferenceStore Save { get; }

    public IResourceProvider Resources { get; }

    /// <summary>The shipped resources with a sponsor-break supply that never makes the player wait.</summary>
    public static IResourceProvider EveryBreakReady()
    {
        var layered = new Hivestack.Tests.UI.LayeredResources(new FileResourceProvider(GameHost.ResourceRoot));
        var settings = File.ReadAllText(Path.Combine(GameHost.ResourceRoot, "SDKBundle", "Settings.json"));
        var unlimited = System.Text.RegularExpressions.Regex.Replace(settings, @"""(sponsorBreakCooldownSeconds|sponsorBreaksPerDay)"": \d+", @"""$1"": 0");
        layered.Overlay.AddText("SDKBundle/Settings.json", unlimited);
        return layered;
    }

    public HeadlessHost Host { get; }

    public bool Views { get; }

    public DateTimeOffset Now => Host.Clock.Now;

    /// <summary>Declares a warning or error the test provokes (the whole message, or how it starts); any other one fails the test when the game is disposed.</summary>
    public void ExpectLog(LogLevel level, string textOrStart) => Host.LogSink.Expect(level, textOrStart);

    public static FactoryMgr Factories => FactoryMgr.Instance;

    public static FloorInfo Floor(int floorID) =>
        Factories.GetFacotryInfoFromID(Hivestack.RefData.Refs.RefFloor.GetRef(floorID)!.Factory)!.GetFloorInfoFromID(floorID)!;

    /// <summary>The first floor of factory 1 that the floor table gives a countdown (never its free first floor).</summary>
    public static FloorInfo FirstCountdownFloor() =>
        Factories.GetFacotryInfoFromID(1)!.FloorDic.Values.Where(static f => !f.IsFreeFloor() && f.RefFloor.UnlockTime > 0).MinBy(static f => f.RefFloor.FloorID)
        ?? throw new InvalidOperationException("The floor table gives no floor of factory 1 a countdown.");

    /// <summary>Quits the game the way the window's close does, and starts it again <paramref name="away"/> later.</summary>
    public EconomyGame Restart(TimeSpan away)
    {
        var later = Now + away;
        Dispose();
        return new EconomyGame(Save, later, views: Views, resources: Resources);
    }

    /// <summary>
    /// Kills the game where it stands, between two frames, and starts it again <paramref name="away"/>
    /// later from what the store held at the end of the last frame: no quit path, no last save.
    /// </summary>
    public EconomyGame Crash(TimeSpan away)
    {
        if (Save.PendingChanges != 0)
        {
            throw new InvalidOperationException("A crash happens between frames, when the last frame's changes are on disk.");
        }
        var later = Now + away;
        var onDisk = new MemoryPreferenceStore();
        foreach (var (key, value) in Save.Snapshot())
        {
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    onDisk.SetInt(key, value.IntValue);
                    break;
                case PreferenceKind.Float:
                    onDisk.SetFloat(key, value.FloatValue);
                    break;
                default:
                    onDisk.SetString(key, value.StringValue ?? "");
                    break;
            }
        }
        onDisk.Commit();
        Dispose();
        return new EconomyGame(onDisk, later, views: Views, resources: Resources);
    }

    public void Dispose() => Host.DisposeCheckingLog();
}
