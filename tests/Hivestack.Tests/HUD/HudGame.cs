using Hivestack.Ads;
using Hivestack.Economy.Factories;
using Hivestack.Economy.Floors;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Input;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Preferences;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;
using Hivestack.Scene;
using Hivestack.Tests.Economy;
using Hivestack.UI.Framework;
using Hivestack.UI.Windows;
using Xunit;

namespace Hivestack.Tests.HUD;

/// <summary>
/// The real game on the headless host with its HUD, played with the mouse: every tap is a
/// press and release over the middle of a control on the screen, so it reaches the control
/// only when the control is shown and nothing covers it.
/// </summary>
public sealed class HudGame : IDisposable
{
    public const float FRAME = 1f / 60f;

    public HudGame(int seed = 12345, ISaveBackups? backups = null, string? saveFolder = null, bool everyBreakReady = false)
    {
        Economy = new EconomyGame(seed: seed, backups: backups, saveFolder: saveFolder, resources: everyBreakReady ? EconomyGame.EveryBreakReady() : null);
        // Let the loading window finish fading out: while it fades it still covers the screen.
        Wait(0.6f);
    }

    public EconomyGame Economy { get; }

    public HeadlessHost Host => Economy.Host;

    public static MainWindow Main => MainWindow.Instance!;

    public static TopPanelProxy Top => Main.topPanelProxy!;

    public static BottomPanelProxy Bottom => Main.bottomPanelProxy!;

    public static TopDataWindow TopData => TopDataWindow.Instance!;

    public static FactoryMgr Factories => FactoryMgr.Instance;

    public static FactoryView CurrentView => FactoryViewMgr.Instance.currentFactoryView!;

    public static FactoryInfo CurrentFactory => Factories.GetCurrentFactory()!;

    public IEnumerable<string> Errors => Host.LogSink.Errors;

    /// <summary>Declares a warning or error the test provokes (the whole message, or how it starts); any other one fails the test when the game is disposed.</summary>
    public void ExpectLog(LogLevel level, string textOrStart) => Economy.ExpectLog(level, textOrStart);

    public void Step(int frames = 1) => Host.StepFrames(frames, FRAME);

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> have passed.</summary>
    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / FRAME - 0.001f));

    public static bool Shown(Component? control) => control is not null && control.GameObject.ActiveInHierarchy;

    /// <summary>Taps a control that must be on screen; the frames of the press and the release pass.</summary>
    public void Tap(Component? control, string what)
    {
        Assert.True(Shown(control), $"{what} is not on screen");
        var rect = control!.Transform as RectTransform ?? throw new InvalidOperationException($"{what} is not a UI control");
        var at = rect.ScreenRect.Center;
        var hit = UiRoot.Current.Raycast(at);
        Assert.True(hit is not null && IsUnder(hit.Transform, rect), $"{what} at {at} is covered by {Describe(hit)}");
        Host.Input.MoveTo(at);
        Host.Input.SetButton(MouseButton.Left, true);
        Step();
        Host.Input.SetButton(MouseButton.Left, false);
        Step();
    }

    /// <summary>Taps a control once nothing passing over it (the flying reward) covers it any more.</summary>
    public void TapWhenClear(Component? control, string what)
    {
        for (var i = 0; i < 60 && control?.Transform is RectTransform rect && !IsUnder(UiRoot.Current.Raycast(rect.ScreenRect.Center)?.Transform, rect); i++)
        {
            Wait(0.25f);
        }
        Tap(control, what);
    }

    /// <summary>
    /// Scrolls the stack up a floor at a time, as a player does with the wheel, while the HUD's
    /// top bar (or anything else) covers <paramref name="control"/> (a panel above a tall stack).
    /// </summary>
    public void ScrollUpToUncover(Component? control)
    {
        for (var i = 0; i < 10 && control?.Transform is RectTransform rect && UiRoot.Current.Raycast(rect.ScreenRect.Center) is { } hit && !IsUnder(hit.Transform, rect); i++)
        {
            Host.Input.Scroll(1);
            Wait(0.5f);
        }
    }

    private static bool IsUnder(Transform? node, Transform root)
    {
        for (; node is not null; node = node.Parent)
        {
            if (node == root)
            {
                return true;
            }
        }
        return false;
    }

    private static string Describe(GameObject? hit)
    {
        var names = new List<string>();
        for (var node = hit?.Transform; node is not null; node = node.Parent)
        {
            names.Insert(0, node.GameObject.Name);
        }
        return names.Count == 0 ? "nothing" : string.Join("/", names);
    }

    /// <summary>Confirms the new-floor celebration with its OK button, and waits a sponsor break out if one follows.</summary>
    public void ConfirmNewFloor()
    {
        Wait(0.5f);
        if (WindowMgr.Instance.IsOpen(nameof(NewFloorWindow)))
        {
            Tap(NewFloorWindow.Instance!.btnOK, "the new floor window's OK");
            Wait(0.5f);
        }
        DismissSponsorBreak();
    }

    /// <summary>A sponsor break between floors closes with its continue button; a rewarded one runs to its end.</summary>
    public void DismissSponsorBreak()
    {
        for (var i = 0; i < 20 && SponsorCardView.Current?.ShownCard is { } card; i++)
        {
            if (card.Kind == SponsorCardKind.Interstitial
                && SponsorCardView.Current.Overlay?.Transform.Find(SponsorCardView.INTERSTITIAL_CONTINUE)?.GameObject.GetComponent<Button>() is { } go
                && go.GameObject.ActiveInHierarchy)
            {
                Tap(go, "the sponsor break's continue");
            }
            Wait(0.5f);
        }
    }

    /// <summary>Collects the current factory's coins with the collect button.</summary>
    public void Collect() => TapWhenClear(Bottom.btnCollect, "collect");

    /// <summary>
    /// Opens the current factory's next floor through the panel above the stack: pays, skips a
    /// countdown with diamonds, confirms the celebration; collects and waits while cash is short.
    /// </summary>
    public void BuildNextFloor(int maxRounds = 200)
    {
        var floor = CurrentFactory.GetLastFloor(false)!;
        for (var round = 0; round < maxRounds && floor.Level < 1; round++)
        {
            var panel = CurrentView.FactoryUI;
            if (Shown(panel.btnUnlock) && floor.CanUnlock())
            {
                TapWhenClear(panel.btnUnlock, "the next floor's build button");
            }
            else if (Shown(panel.btnBuilding) && floor.CanUnlock())
            {
                TapWhenClear(panel.btnBuilding, "the building permit's button");
            }
            else if (Shown(panel.btnSkip) && floor.CanSkipUnlockTime())
            {
                TapWhenClear(panel.btnSkip, "the countdown's diamond skip");
            }
            else
            {
                EarnAWhile();
            }
            if (floor.Level >= 1)
            {
                ConfirmNewFloor();
            }
        }
        var ui = CurrentView.FactoryUI;
        Assert.True(floor.Level >= 1, $"floor {floor.FloorID} did not open: {floor.State}, build {Shown(ui.btnUnlock)}, permit {Shown(ui.btnBuilding)}, skip {Shown(ui.btnSkip)}, can skip {floor.CanSkipUnlockTime()}, cost {floor.GetUnlockCost()}, panel {ui.ItemGO.ActiveInHierarchy} for {ui.FloorInfo?.FloorID}");
    }

    /// <summary>Raises a floor to <paramref name="level"/> with its upgrade button, earning in between.</summary>
    public void UpgradeFloor(int floorID, int level, int maxRounds = 400)
    {
        var floor = EconomyGame.Floor(floorID);
        for (var round = 0; round < maxRounds && floor.Level < level; round++)
        {
            var button = CurrentView.GetFloorViewWithID(floorID)!.floorUI!.btnUpgrade;
            if (floor.CanUpgrade())
            {
                TapWhenClear(button, $"floor {floorID}'s upgrade");
            }
            else
            {
                EarnAWhile();
            }
        }
        Assert.Equal(level, floor.Level);
    }

    /// <summary>Five seconds of production, then a tap on collect.</summary>
    public void EarnAWhile()
    {
        Wait(5);
        DismissSponsorBreak();
        Collect();
    }

    public static FloorInfo Floor(int floorID) => EconomyGame.Floor(floorID);

    public void Dispose() => Economy.Dispose();
}
