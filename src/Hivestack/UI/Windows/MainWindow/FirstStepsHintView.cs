using System.Numerics;
using Hivestack.Ads;
using Hivestack.Core;
using Hivestack.Economy.Factories;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Timing;
using Hivestack.Engine.UI;
using Hivestack.Goals.FirstSteps;
using Hivestack.Scene;
using Hivestack.UI.Framework;

namespace Hivestack.UI.Windows;

/// <summary>
/// The hand that bobs over the button for the player's next first step, with a word or two
/// under the cuff. Its fingertip rests just above the button, so the button stays in plain
/// sight and takes its taps. It shows only on the bare HUD, while that button is on screen
/// and nothing covers it; when the step's price is out of reach and coins wait in the store,
/// it points at collect first.
/// </summary>
public sealed class FirstStepsHintView
{
    /// <summary>Canvas units between the fingertip and the top of the button at the lowest point of the bob.</summary>
    public const float GAP = 6f;

    /// <summary>Canvas units the hand rises at the top of the bob.</summary>
    public const float BOB_HEIGHT = 14f;

    /// <summary>Seconds of one bob up and down.</summary>
    public const float BOB_TIME = 0.9f;

    /// <summary>Where along the button's top edge the fingertip rests, from its left: off the middle, clear of the panel's title above.</summary>
    public const float POINT_AT = 0.72f;

    /// <summary>Canvas units kept between the label's ends and the sides of the screen.</summary>
    public const float EDGE = 8f;

    public readonly GameObject ItemGO;
    public readonly Text? txtLabel;
    private readonly BottomPanelProxy? bottom;
    private float bob;

    public FirstStepsHintView(GameObject root, BottomPanelProxy? bottomPanel)
    {
        ItemGO = root;
        txtLabel = Util.GetChildControl<Text>(root, "Label/Text");
        bottom = bottomPanel;
        Util.SetExpandActive(ItemGO, false);
    }

    /// <summary>The button the hand points at now, or null when it hides.</summary>
    public Button? Target { get; private set; }

    public void Update()
    {
        var (target, label) = Pick();
        if (target is null || !OnScreen(target))
        {
            Target = null;
            Util.SetExpandActive(ItemGO, false);
            return;
        }
        if (target != Target)
        {
            bob = 0;
            Util.SetText(txtLabel, label);
        }
        Target = target;
        bob = (bob + Time.UnscaledDeltaTime) % BOB_TIME;
        var rise = BOB_HEIGHT * 0.5f * (1 - MathF.Cos(bob / BOB_TIME * MathF.Tau));
        var rect = ((RectTransform)target.Transform).ScreenRect;
        var frame = CanvasFrame.Current;
        var tip = frame.ToCanvas(new Vector2(rect.X + rect.Width * POINT_AT, rect.Y)) - new Vector2(0, GAP + rise);
        // Slid along the button's edge so that the label stays on screen.
        var half = (txtLabel?.Transform.Parent as RectTransform)?.SizeDelta.X / 2 + EDGE ?? 0;
        tip.X = Math.Clamp(tip.X, half, CanvasFrame.REFERENCE_WIDTH - half);
        Util.SetExpandActive(ItemGO, true);
        if (ItemGO.Transform is RectTransform hand)
        {
            hand.CanvasPosition = tip;
        }
    }

    private (Button? Target, string Label) Pick()
    {
        var guide = FirstStepsGuide.Instance;
        var factories = FactoryMgr.Instance;
        if (guide.Current == FirstStep.Done || factories.InPortal || !BareHud())
        {
            return (null, "");
        }
        var factory = factories.GetCurrentFactory();
        var view = FactoryViewMgr.Instance.currentFactoryView;
        if (factory is null || view is null || view.FactoryInfo != factory)
        {
            return (null, "");
        }
        switch (guide.Current)
        {
            case FirstStep.Build:
                return (BuildButton(view.FactoryUI), "Build");
            case FirstStep.Collect:
                return (bottom?.btnCollect, "Collect");
            case FirstStep.LevelUp:
                var floor = LowestBuiltFloor(view);
                if (floor?.FloorInfo is { } info && !info.CanUpgrade() && factory.Coin > 0)
                {
                    return (bottom?.btnCollect, "Collect");
                }
                return (floor?.floorUI?.btnUpgrade, "Level up");
            default:
                var next = view.FactoryUI.FloorInfo;
                if (next is not null && !next.CanUnlock() && factory.Coin > 0)
                {
                    return (bottom?.btnCollect, "Collect");
                }
                return (BuildButton(view.FactoryUI), "Next floor");
        }
    }

    /// <summary>The panel's button that builds: the price, or the permit once a countdown has run out; none while it runs.</summary>
    private static Button? BuildButton(FactoryUI panel) =>
        panel.btnBuilding is { } permit && permit.GameObject.ActiveInHierarchy ? permit : panel.btnUnlock;

    private static FloorView? LowestBuiltFloor(FactoryView view)
    {
        FloorView? lowest = null;
        foreach (var (id, floor) in view.floorViewDic)
        {
            if (floor.FloorInfo is { Level: >= 1 } && (lowest is null || id < lowest.FloorInfo!.FloorID))
            {
                lowest = floor;
            }
        }
        return lowest;
    }

    private static bool BareHud() =>
        KeyShortcuts.TopWindow() is null
        && KeyShortcuts.Current?.HelpShown != true
        && SponsorCardView.Current?.ShownCard is null
        && !AdManager.Instance.IsPlayingAD;

    /// <summary>Shown, laid out, and the first thing under its middle: a tap there would reach it.</summary>
    private static bool OnScreen(Button target)
    {
        if (!target.GameObject.ActiveInHierarchy || target.Transform is not RectTransform rect)
        {
            return false;
        }
        var screen = rect.ScreenRect;
        if (screen.Width <= 0 || screen.Height <= 0)
        {
            return false;
        }
        for (var node = UiRoot.Current.Raycast(screen.Center)?.Transform; node is not null; node = node.Parent)
        {
            if (node == rect)
            {
                return true;
            }
        }
        return false;
    }
}
