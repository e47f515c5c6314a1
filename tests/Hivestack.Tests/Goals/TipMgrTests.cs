/*
 * Runs the tip logic on simulated time and checks when gifts, guides and news are offered. Each
 * ShowTip message lands in one list, which the tests filter by type. An offer stays open until the
 * test calls Recycle on it, and open offers hold back later ones, so the tests that run for long
 * close tips as they go.
 */
using Hivestack.Core.Messaging;
using Hivestack.Engine.Logging;
using Hivestack.Goals;
using Hivestack.Goals.Tips;
using Hivestack.Tests.Economy;
using Xunit;

namespace Hivestack.Tests.Goals;

/// <summary>The rhythm of the tip panel on the headless host with the shipped tip tables; the offers are logic, so the views stay off.</summary>
public sealed class TipMgrTests : IDisposable
{
    private EconomyGame game = new(views: false);
    private readonly List<TipInfo> shown = [];

    public TipMgrTests() => Listen();

    private static TipMgr Tips => TipMgr.Instance;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Registers on the game running now, so a test that builds another game has to call it again.
    /// </summary>
    private void Listen() => Send.RegisterMsg(SendType.ShowTip, objs => shown.Add((TipInfo)objs[0]));

    /// <summary>
    /// Evaluated anew at each use over the live list. Loops that close tips or run the game
    /// therefore take a copy with ToArray first.
    /// </summary>
    private IEnumerable<TipInfo> Shown(TipType type) => shown.Where(tip => tip.tipType == type);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_first_gift_is_cash_at_130_s_whatever_the_draw(int seed)
    {
        game.Dispose();
        game = new EconomyGame(seed: seed, views: false);
        Listen();

        // Stops 0.1 s short of the limit and then passes it by 0.1 s, so a gift that comes too
        // early fails as well as one that comes late.
        game.Host.RunFor(129.9, 0.1f);
        Assert.Empty(Shown(TipType.Gift));
        game.Host.RunFor(0.2, 0.1f);

        var gift = Assert.IsType<TipGiftInfo>(Assert.Single(Shown(TipType.Gift)));
        Assert.Equal(TipGiftType.Cash, gift.refTipGift.TipGiftType);
        Assert.Equal("chest_16", gift.GetIconStr(true, 1));
        Assert.Equal(0, gift.GetRewardCount());
    }

    [Fact]
    public void Guides_come_every_120_s_and_only_when_what_they_point_at_can_be_done()
    {
        game.Host.RunFor(119.9, 0.1f);
        Assert.Empty(Shown(TipType.Guide));
        game.Host.RunFor(0.2, 0.1f);
        var first = Assert.IsType<TipGuideInfo>(Assert.Single(Shown(TipType.Guide)));
        Assert.True(first.CheckCanUse());
        Assert.Equal("tip!03", first.GetIconStr(true, 1));

        // Closed guides stay in the list, so this count is how many to skip to reach the ones
        // still open.
        var closed = 0;
        for (var minute = 0; minute < 60; minute++)
        {
            foreach (var tip in Shown(TipType.Guide).Skip(closed).ToArray())
            {
                tip.Recycle();
                closed++;
            }
            game.Host.RunFor(60, 0.25f);
        }

        var guideTypes = Shown(TipType.Guide).Cast<TipGuideInfo>().Select(tip => tip.refTipGuide.TipGuideType).ToHashSet();
        Assert.DoesNotContain(TipGuideType.Diva, guideTypes);
        Assert.DoesNotContain(TipGuideType.Research, guideTypes);
        Assert.Contains(TipGuideType.Upgrade, guideTypes);
        // The first 120 s and the 60 minutes after make 3720 s, which has room for 31 guides at
        // one every 120 s.
        Assert.InRange(Shown(TipType.Guide).Count(), 10, 3720 / 120);
    }

    [Fact]
    public void News_waits_until_no_gift_or_guide_is_on_offer_and_each_row_comes_once()
    {
        game.Host.RunFor(600, 0.25f);
        Assert.Empty(Shown(TipType.News));
        Assert.Equal(2, Tips.tipGift.curShowCount);
        // With two gifts open both countdowns stand at 0; they run again only after the gifts are
        // closed, as the check after the next ten seconds shows.
        Assert.Equal((0f, 0f), (Tips.tipGift.curTime, Tips.tipGift.curGoldTime));

        foreach (var tip in shown.ToArray())
        {
            tip.Recycle();
        }
        shown.Clear();
        Assert.True(Tips.CanShowNews());
        game.Host.RunFor(10, 0.25f);
        Assert.True(Tips.tipGift.curTime > 9);

        // With every gift and guide closed as soon as it comes, news has its turn every 180 s.
        var newsClosed = 0;
        // 200 rounds of 30 s make 6000 s. News items are closed but kept in the list, so the check
        // for repeated rows sees all of them.
        for (var step = 0; step < 200; step++)
        {
            foreach (var tip in shown.Where(t => t.tipType != TipType.News).ToArray())
            {
                shown.Remove(tip);
                tip.Recycle();
            }
            foreach (var offered in Shown(TipType.News).Skip(newsClosed).ToArray())
            {
                offered.Recycle();
                newsClosed++;
            }
            game.Host.RunFor(30, 0.25f);
        }
        var news = Shown(TipType.News).Cast<TipNewsInfo>().ToArray();
        Assert.NotEmpty(news);
        Assert.Equal(news.Length, news.Select(n => n.refTipNews.Index).Distinct().Count());
        Assert.Equal("iconNews", news[0].GetIconStr(true, 1));
    }

    [Fact]
    public void The_treasure_chest_comes_every_180_s_sooner_with_gold_product_research()
    {
        game.Host.RunFor(180.1, 0.1f);
        // The cash gift of 130 s is in the list by now too, so the chest is picked out by its gift
        // type.
        var chest = Assert.IsType<TipGiftInfo>(Assert.Single(Shown(TipType.Gift), t => ((TipGiftInfo)t).refTipGift.TipGiftType == TipGiftType.GoldProduct));
        Assert.Equal("Upgrade_Treasure", chest.GetIconStr(false, 1));
        // Announced before the lookup that logs it: 999 is not in the table, and the icon falls
        // back to chest_16.
        game.ExpectLog(LogLevel.Error, "error RefMap key:999");
        Assert.Equal("chest_16", chest.GetIconStr(false, 999));
        Assert.Equal(180f, Tips.tipGift.goldTime);
    }
}
