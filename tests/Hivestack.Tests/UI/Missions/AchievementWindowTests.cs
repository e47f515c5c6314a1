/*
 * Plays the achievement window inside a running HudGame, which xUnit creates and disposes anew for
 * each test because it constructs the class per test. OpenFromTheHud brings the window up; Texts
 * and Look then read one list item through Cell, while Data reads the same achievement from the
 * manager, so the model and what is drawn can be checked separately. Progress comes in through
 * Produce, which only sends messages, and claims go through taps on the cells.
 */
using Hivestack.Ads;
using Hivestack.Core.Messaging;
using Hivestack.Engine.Scene;
using Hivestack.Goals;
using Hivestack.Goals.Achievements;
using Hivestack.Tests.HUD;
using Hivestack.UI.Windows;
using Xunit;

namespace Hivestack.Tests.UI.Missions;

/// <summary>The achievement window in the real game: its recycling list, the claim and the panel after it.</summary>
public sealed class AchievementWindowTests : IDisposable
{
    private readonly HudGame game = new();

    public void Dispose() => game.Dispose();

    private static AchievementWindow Window => AchievementWindow.Instance!;

    /// <summary>
    /// Items count from 1, and only those in view have an entry in VisibleCells, so scroll to an
    /// item before asking for its cell.
    /// </summary>
    private static AchievementView Cell(int item) => Window.circularScroll!.VisibleCells[item].GetComponent<AchievementView>()!;

    private static (string Reward, string Desc, string Fill) Texts(int item)
    {
        var cell = Cell(item);
        return (cell.txtReward!.Value, cell.txtDesc!.Value, cell.txtFill!.Value);
    }

    private static (bool Claim, bool Greyed, bool Claimed) Look(int item)
    {
        var cell = Cell(item);
        return (cell.btnComplete!.GameObject.ActiveSelf, cell.unActive!.ActiveSelf, cell.imgComplete!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Single makes the lookup fail if the index is missing or occurs twice across the lists.
    /// </summary>
    private static AchievementData Data(int index) => AchievementMgr.Instance.InfoDic.Values.SelectMany(static i => i.dataList).Single(d => d.refAchievement.Index == index);

    /// <summary>
    /// Sends one message per item, each with an amount of 1, so 50 items arrive as 50 separate
    /// increments.
    /// </summary>
    private void Produce(int productID, int items)
    {
        for (var i = 0; i < items; i++)
        {
            Send.SendMsg(SendType.AddAchievement, [AchievementType.Product, productID, 1]);
        }
    }

    private void OpenFromTheHud()
    {
        // Build opens one floor with borrowed cash and puts the old balance back, so the
        // achievements button can be tapped without changing the player's money.
        MissionWindowTests.Build(game, 1);
        game.Tap(HudGame.Bottom.btnAchievement, "the achievements button");
        game.Step(2);
        Assert.True(Window.hasOpen);
    }

    [Fact]
    public void The_first_world_lists_its_own_achievements_and_the_next_two_worlds_in_a_few_reused_cells()
    {
        OpenFromTheHud();

        // Seven achievements for each of three worlds: items 1 to 7, 8 to 14 and 15 to 21, which
        // is why the scrolls below go to 8 and 15.
        Assert.Equal(21, Window.dataList.Count);
        Assert.Equal(0, Window.SR!.VerticalPosition);
        Assert.Equal(("Reward: Honey Hills income multiplier +1.5", "Produce 50 goods in Honey Hills", "0/50"), Texts(1));
        Assert.Equal(("Reward: Honey Hills income multiplier +0.5", "Produce 200 wax eggs", "0/200"), Texts(2));

        var list = Window.circularScroll!;
        // Holds the cells seen at the top. Those seen at the bottom join it later, and as a set it
        // grows only by objects that were not there before, so a list that made new cells while
        // scrolling would exceed the limit of one spare.
        var made = new HashSet<GameObject>(list.VisibleCells.Values);
        list.ScrollToItem(8);
        game.Step();
        // The later worlds' conditions carry their difficulty: 50 × 1.5 and 50 × 2.
        Assert.Equal(("Reward: Dairy Diva income multiplier +1.5", "Produce 75 goods in Dairy Diva", "0/75"), Texts(8));
        list.ScrollToItem(15);
        game.Step();
        Assert.Equal(("Reward: Woolly Peaks income multiplier +1.5", "Produce 100 goods in Woolly Peaks", "0/100"), Texts(15));
        // ScrollTo takes a position, not an item: 1 is the end of the list, where item 21 is in
        // view.
        list.ScrollTo(1);
        game.Step();
        Assert.Equal(("Reward: Woolly Peaks income multiplier +4", "Produce 40000 goods in Woolly Peaks", "0/40000"), Texts(21));
        made.UnionWith(list.VisibleCells.Values);
        Assert.True(made.Count <= list.VisibleCells.Count + 1, $"{made.Count} cells for {list.VisibleCells.Count} in view");
    }

    [Fact]
    public void Claiming_a_reached_achievement_with_a_tap_adds_its_profit_and_shows_what_it_earned()
    {
        OpenFromTheHud();
        Assert.Equal(("Reward: Honey Hills income multiplier +1.5", "Produce 50 goods in Honey Hills", "0/50"), Texts(1));

        // Items made while the window is open show within a second.
        Produce(1, 50);
        game.Wait(1.05f);
        Assert.Equal("1", HudGame.Bottom.txtAchTip!.Value);
        Assert.Equal(("Reward: Honey Hills income multiplier +1.5", "Produce 50 goods in Honey Hills", "50/50"), Texts(1));
        Assert.Equal((true, false, false), Look(1));
        // 50 of 200 wax eggs is 0.25. The bar must carry the fraction in its right anchor as well
        // as in FillAmount.
        Assert.Equal(0.25f, Cell(2).imgFill!.FillAmount);
        Assert.Equal(0.25f, Cell(2).imgFill!.RectTransform.AnchorMax.X);
        // An unreached achievement keeps its claim button active under the grey, so the tap below
        // does reach a button and the refusal has to come from the claim itself.
        Assert.Equal((true, true, false), Look(2));
        // Goods of product 1 count towards "any goods" and "wax eggs", not towards another product's goal.
        Assert.Equal("0/1000", Texts(4).Fill);

        // Not reached yet: the greyed button claims nothing.
        game.Tap(Cell(2).btnComplete, "the second achievement's claim button");
        Assert.Equal(AchievementState.Doing, Data(2).State);
        Assert.False(Window.completePanel!.ActiveSelf);

        game.Tap(Cell(1).btnComplete, "the first achievement's claim button");

        Assert.Equal(AchievementState.Complete, Data(1).State);
        Assert.Equal(1.5f, AchievementMgr.Instance.GetProfit(100));
        Assert.True(Window.completePanel.ActiveSelf);
        Assert.Equal("Reward: Honey Hills income multiplier +1.5", Window.txtTip!.Value);
        Assert.Equal((false, true, true), Look(1));
        // The tip counted the one claimable achievement, so claiming it leaves nothing to announce
        // and the tip hides.
        Assert.False(HudGame.Bottom.achTipTR!.GameObject.ActiveSelf);

        game.Tap(Window.btnOK, "the panel's OK");
        Assert.False(Window.completePanel.ActiveSelf);
        // An interstitial card is up once the panel is dismissed. With no card the comparison gets
        // null and fails as an assertion, not as an exception.
        Assert.Equal(SponsorCardKind.Interstitial, ((DesktopAdSdk)SDKBundle.AdSdk!).Card?.Kind);
    }

    [Fact]
    public void A_skipped_achievement_shows_neither_the_claim_button_nor_the_mark()
    {
        // Both values are set before the window opens, so its first drawing must already show
        // them. 200 is the full target of achievement 2, giving a fill of 200/200 = 1.
        Data(1).State = AchievementState.Skip;
        Data(2).CurValue = 200;

        OpenFromTheHud();

        Assert.Equal((false, true, false), Look(1));
        Assert.Equal((true, false, false), Look(2));
        Assert.Equal(1f, Cell(2).imgFill!.FillAmount);
    }
}
