/*
 * Drives the window manager through opening, closing, grouping, masking and messaging on a started
 * headless game. The constructor lays one template per probe window over the shipped resources and
 * registers the probe classes, after which a test opens them by type or by name. Probe callbacks
 * append to one static journal, so a test acts, steps frames to let animations run, and compares
 * the journal, the open list and the transforms. The journal outlives each test object, so it is
 * cleared during setup and again wherever only later callbacks matter.
 */
using Hivestack.Core.Messaging;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Templates;
using Hivestack.Engine.Timing;
using Hivestack.Engine.UI;
using Hivestack.UI.Framework;
using Hivestack.UI.Windows;
using Xunit;

namespace Hivestack.Tests.UI;

public sealed class WindowMgrTests : IDisposable
{
    /// <summary>
    /// A JSON fragment spliced into a probe's template. At 60 frames a second, 0.3 s is 18 frames;
    /// the waits in the tests are chosen to land inside or beyond that span.
    /// </summary>
    private const string SCALE_AND_FADE = "\"openAnimType\": \"ScaleAndAlpha\", \"closeAnimType\": \"ScaleAndAlpha\", \"animTime\": 0.3";

    private readonly UiGame game;

    public WindowMgrTests()
    {
        ProbeWindow.Journal.Clear();
        // The templates go in through the callback because UiGame runs it before it starts the
        // host.
        game = new UiGame(static files =>
        {
            Add(files, nameof(PlainProbe), "");
            Add(files, nameof(FadeProbe), SCALE_AND_FADE);
            // Shares group 2 with BagProbe but has a closing fade of its own, so a test can see it
            // closed yet still visible.
            Add(files, nameof(ShopProbe), "\"group\": 2, \"closeAnimType\": \"Alpha\", \"animTime\": 0.2");
            Add(files, nameof(BagProbe), "\"group\": 2");
            Add(files, nameof(MaskProbeA), "\"mask\": true, \"windowType\": \"Modal\"");
            Add(files, nameof(MaskProbeB), "\"mask\": true, \"windowType\": \"Modal\"");
            Add(files, nameof(MaskProbeC), "\"mask\": true, \"windowType\": \"Modal\"");
            Add(files, nameof(EmptyCloseProbe), "\"closeOnEmpty\": true, \"windowType\": \"Tips\"");
            // The template holds only a RectTransform and no window component, which leads to the
            // missing-script error.
            files.AddText("ui/Win_NoScriptWindow.json", """{ "name": "Win_NoScriptWindow", "components": [ { "$type": "RectTransform" } ] }""");
        });
        ComponentRegistry.Register<PlainProbe>();
        ComponentRegistry.Register<FadeProbe>();
        ComponentRegistry.Register<ShopProbe>();
        ComponentRegistry.Register<BagProbe>();
        ComponentRegistry.Register<MaskProbeA>();
        ComponentRegistry.Register<MaskProbeB>();
        ComponentRegistry.Register<MaskProbeC>();
        ComponentRegistry.Register<EmptyCloseProbe>();
        // Drops anything recorded during setup, so each test's exact journal comparison starts
        // from nothing.
        ProbeWindow.Journal.Clear();
    }

    private static WindowMgr Windows => WindowMgr.Instance;

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheLifecycleRunsInItsOrderAndTheAnimationsRunOnRealTime()
    {
        // With scaled time stopped, the animations below can only advance if they run on real
        // time.
        Time.TimeScale = 0;
        Windows.OpenWindow<FadeProbe>();
        var window = (FadeProbe)Windows.GetWindow(nameof(FadeProbe))!;
        // These three run inside the open call, before any frame is stepped; OnOpen waits for the
        // animation to end.
        Assert.Equal(["FadeProbe.InitCtrl", "FadeProbe.OnPreOpen", "FadeProbe.InitMsg"], ProbeWindow.Journal);
        Assert.True(window.GameObject.ActiveSelf);
        Assert.Equal(UiLayer.Normal.ToString(), window.Transform.Parent!.GameObject.Name);

        // Nine of the 18 frames, so the scale must be somewhere between its start and 1. The 12
        // frames waited next bring the total to 21, past the end.
        game.Wait(0.15f);
        Assert.InRange(window.Transform.LocalScale.X, 0.2f, 0.99f);
        Assert.DoesNotContain("FadeProbe.OnOpen", ProbeWindow.Journal);
        game.Wait(0.2f);
        Assert.Equal("FadeProbe.OnOpen", ProbeWindow.Journal[^1]);
        Assert.Equal((1f, 1f), (window.Transform.LocalScale.X, window.canvasGroup!.Alpha));

        ProbeWindow.Journal.Clear();
        Windows.CloseWindow<FadeProbe>();
        // Message handlers are removed before OnPreClose, while the object stays active until the
        // closing animation finishes.
        Assert.Equal(["FadeProbe.ClearMsg", "FadeProbe.OnPreClose"], ProbeWindow.Journal);
        Assert.True(window.GameObject.ActiveSelf);
        game.Wait(0.35f);
        Assert.Equal("FadeProbe.OnClose", ProbeWindow.Journal[^1]);
        Assert.False(window.GameObject.ActiveSelf);
        // A closed window is kept and handed out again, which is why the second opening skips
        // InitCtrl.
        Assert.Same(window, Windows.GetWindow(nameof(FadeProbe)));

        // Created once: a second opening does not find its controls again.
        ProbeWindow.Journal.Clear();
        Windows.OpenWindow<FadeProbe>();
        Assert.DoesNotContain("FadeProbe.InitCtrl", ProbeWindow.Journal);
        Time.TimeScale = 1;
    }

    [Fact]
    public void OpeningAWindowOfAGroupClosesTheOtherOneOfThatGroup()
    {
        Windows.OpenWindow<PlainProbe>();
        Windows.OpenWindow<ShopProbe>();
        Windows.OpenWindow<BagProbe>();

        var shop = Windows.GetWindow(nameof(ShopProbe))!;
        // Closing clears hasOpen and leaves the open list at once, but the object stays active for
        // the 0.2 s fade.
        Assert.False(shop.hasOpen);
        Assert.True(shop.GameObject.ActiveSelf);
        Assert.Equal([nameof(MainWindow), nameof(TopDataWindow), nameof(PlainProbe), nameof(BagProbe)], Windows.openList);
        game.Wait(0.25f);
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.True(Windows.GetWindow(nameof(PlainProbe))!.hasOpen);
    }

    [Fact]
    public void OpeningAnOpenWindowChangesNothingAndClosingAnUnopenedOneOnlyCreatesIt()
    {
        Windows.OpenWindow<PlainProbe>();
        Windows.OpenWindow<BagProbe>();
        var plain = Windows.GetWindow(nameof(PlainProbe))!;
        // PlainProbe lies beneath the later BagProbe, so a repeated open that brought it to the
        // front would change this index.
        var indexBefore = plain.Transform.GetSiblingIndex();
        ProbeWindow.Journal.Clear();

        Windows.OpenWindow<PlainProbe>();
        Windows.CloseWindow<ShopProbe>();

        Assert.Equal([nameof(MainWindow), nameof(TopDataWindow), nameof(PlainProbe), nameof(BagProbe)], Windows.openList);
        Assert.Equal(indexBefore, plain.Transform.GetSiblingIndex());
        // Closing a window that was never opened still loads it and finds its controls, but runs
        // no closing callbacks and leaves it inactive.
        Assert.Equal(["ShopProbe.InitCtrl"], ProbeWindow.Journal);
        Assert.False(Windows.GetWindow(nameof(ShopProbe))!.GameObject.ActiveSelf);
    }

    [Fact]
    public void MasksSitDirectlyBehindTheirWindowsAndAreReusedOnceFree()
    {
        Windows.OpenWindow<MaskProbeA>();
        Windows.OpenWindow<MaskProbeB>();
        var a = Windows.GetWindow(nameof(MaskProbeA))!;
        var b = Windows.GetWindow(nameof(MaskProbeB))!;
        // Both windows are open together, so neither mask is free for the other to use.
        Assert.NotSame(a.mask!.ItemGO, b.mask!.ItemGO);
        foreach (var window in new[] { a, b })
        {
            var mask = window.mask!.ItemGO;
            Assert.Equal("Mask", mask.Name);
            Assert.Same(window.Transform.Parent, mask.Transform.Parent);
            Assert.Equal(window.Transform.GetSiblingIndex() - 1, mask.Transform.GetSiblingIndex());
        }
        // Kept from before the closing, to recognise the same object when MaskProbeC takes it.
        var first = a.mask.ItemGO;

        Windows.CloseWindow<MaskProbeA>();
        Windows.CloseWindow<MaskProbeB>();
        Assert.All(Windows.maskItemViewList, m => Assert.Equal(UIMaskState.None, m.State));
        Assert.False(first.ActiveSelf);
        Windows.OpenWindow<MaskProbeC>();

        var c = Windows.GetWindow(nameof(MaskProbeC))!;
        Assert.Same(first, c.mask!.ItemGO);
        // Two masks were made for A and B; the third window takes a freed one, so the count stays
        // at two. The reused mask must also move to just behind its new owner.
        Assert.Equal(2, Windows.maskItemViewList.Count);
        Assert.Equal(c.Transform.GetSiblingIndex() - 1, first.Transform.GetSiblingIndex());
    }

    [Fact]
    public void ATapBesideTheControlsClosesACloseOnEmptyWindowAndATapOnThemDoesNot()
    {
        Windows.OpenWindow<EmptyCloseProbe>();
        var window = Windows.GetWindow(nameof(EmptyCloseProbe))!;
        // As the first child it sits behind the window's other children, so it receives only taps
        // they do not cover.
        Assert.Equal("EmptyClose", window.Transform.Children[0].GameObject.Name);

        game.Click((RectTransform)window.Transform.Find("Panel")!);
        Assert.True(window.hasOpen);

        // This canvas point has to stay outside the Panel rectangle for the tap to count as empty.
        game.Click(new System.Numerics.Vector2(40, 1300));
        Assert.False(window.hasOpen);
        Assert.DoesNotContain(nameof(EmptyCloseProbe), Windows.openList);
    }

    [Fact]
    public void AWindowHearsMessagesOnlyFromTheStartOfOpeningToTheStartOfClosing()
    {
        // Three messages are sent: before opening, during the opening animation, and just after
        // closing starts. Only the second is heard, giving a count of 1.
        Send.SendMsg(SendType.ScoreChange);
        Windows.OpenWindow<FadeProbe>();
        var window = (FadeProbe)Windows.GetWindow(nameof(FadeProbe))!;
        Send.SendMsg(SendType.ScoreChange);
        game.Wait(0.4f);
        Windows.CloseWindow<FadeProbe>();
        Send.SendMsg(SendType.ScoreChange);

        Assert.Equal(1, window.MessagesHeard);
        Assert.DoesNotContain(nameof(FadeProbe), Windows.openList);
    }

    [Fact]
    public void OpeningDuringTheCloseAnimationStopsItAndOpensFromTheStart()
    {
        Windows.OpenWindow<FadeProbe>();
        game.Wait(0.4f);
        Windows.CloseWindow<FadeProbe>();
        // Six of the closing animation's 18 frames have run, so about 0.2 s remain. The 0.4 s wait
        // after reopening outlasts that, and a closing still running would record OnClose.
        game.Wait(0.1f);
        var window = Windows.GetWindow(nameof(FadeProbe))!;
        ProbeWindow.Journal.Clear();

        Windows.OpenWindow<FadeProbe>();
        game.Wait(0.4f);

        Assert.DoesNotContain("FadeProbe.OnClose", ProbeWindow.Journal);
        Assert.Equal("FadeProbe.OnOpen", ProbeWindow.Journal[^1]);
        Assert.True(window.GameObject.ActiveSelf);
        // The fade of the stopped closing does not drag the reopened window back to transparent.
        Assert.Equal((1f, 1f), (window.Transform.LocalScale.X, window.canvasGroup!.Alpha));
    }

    [Fact]
    public void ClosingDuringTheOpenAnimationStopsItSoTheWindowNeverCountsAsOpened()
    {
        Windows.OpenWindow<FadeProbe>();
        game.Wait(0.1f);
        Windows.CloseWindow<FadeProbe>();
        // Long enough for the rest of the interrupted opening (0.2 s) and the whole closing (0.3
        // s), so a surviving opening would have recorded OnOpen.
        game.Wait(0.5f);

        var window = Windows.GetWindow(nameof(FadeProbe))!;
        Assert.DoesNotContain("FadeProbe.OnOpen", ProbeWindow.Journal);
        Assert.Equal("FadeProbe.OnClose", ProbeWindow.Journal[^1]);
        Assert.False(window.GameObject.ActiveSelf);
        Assert.DoesNotContain(nameof(FadeProbe), Windows.openList);
    }

    [Fact]
    public void AMissingTemplateIsReportedOnceAndEveryLaterUseSaysTheWindowIsMissing()
    {
        // Undeclared errors fail the test on disposal. The third text ends before the window name,
        // so as a prefix it covers both windows.
        foreach (var line in new[] { "Failed UIPrb_Local from ui/Win_NoSuchWindow", "无法获得窗口NoSuchWindow资源！", "open window fail window is null ", "预制上没有挂对应的脚本:NoScriptWindow" })
        {
            game.ExpectLog(LogLevel.Error, line);
        }
        Windows.OpenWindow("NoSuchWindow");
        Windows.OpenWindow("NoSuchWindow");
        Windows.CloseWindow("NoSuchWindow");
        Windows.OpenWindow("NoScriptWindow");

        var errors = game.Errors.ToList();
        Assert.Single(errors, "无法获得窗口NoSuchWindow资源！");
        // Two opens and one close each report the null window, while the failed load is reported
        // only the first time.
        Assert.Equal(3, errors.Count(e => e == "open window fail window is null NoSuchWindow"));
        Assert.Contains("预制上没有挂对应的脚本:NoScriptWindow", errors);
        Assert.Contains("open window fail window is null NoScriptWindow", errors);
        // The object built from the scriptless template must not remain in the scene.
        Assert.Null(SceneManager.Find("Win_NoScriptWindow"));
    }

    /// <summary>
    /// The name must equal the probe's class name, since the file path is built from it. The info
    /// argument is a run of JSON properties without braces; an empty one adds no settings.
    /// </summary>
    private static void Add(Engine.Resources.MemoryResourceProvider files, string name, string info) =>
        files.AddText($"ui/Win_{name}.json", ProbeWindow.Template(name, info));
}
