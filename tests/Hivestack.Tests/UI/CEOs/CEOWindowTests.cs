/*
 * Plays the hiring and levelling of CEOs in a whole HudGame, mostly by taps, and compares the
 * cards, the detail window and the HUD column with CEOMgr and CurrencyMgr. OpenList and OpenDetail
 * start from HUD buttons, so a window that covers them has to be closed first.
 * TapShowsNotMuchDiamonds is the common probe for a refused purchase: it reads the log, not the
 * screen. Balances are set just below or exactly at a price, so that both sides of each limit are
 * tested.
 */
using Hivestack.Economy;
using Hivestack.Economy.CEOs;
using Hivestack.Economy.Currency;
using Hivestack.Engine.Randomness;
using Hivestack.Engine.Scene;
using Hivestack.Tests.HUD;
using Hivestack.UI.Framework;
using Hivestack.UI.Windows;
using Xunit;

namespace Hivestack.Tests.UI.CEOs;

/// <summary>The CEO list and one CEO's detail window in the whole game, reached and played with taps from the HUD.</summary>
public sealed class CEOWindowTests : IDisposable
{
    private const string NOT_MUCH_DIAMONDS = "Message tip: Not much diamonds";

    private readonly HudGame game = new();

    /// <summary>
    /// A floor is built before each test, ahead of the first tap on the HUD's CEO button.
    /// </summary>
    public CEOWindowTests() => game.BuildNextFloor();

    public void Dispose() => game.Dispose();

    private static IReadOnlyList<CEOInfo> Ceos => CEOMgr.Instance.InfoList;

    private static CurrencyMgr Currency => CurrencyMgr.Instance;

    private CEOWindow OpenList()
    {
        game.Tap(HudGame.Top.ceoPanelProxy!.btnCEO, "the HUD's CEO button");
        game.Wait(0.5f);
        var window = CEOWindow.Instance!;
        Assert.True(window.hasOpen);
        return window;
    }

    /// <summary>
    /// The argument is a position in the HUD's column, not a CEO's Index: 0 opens the first entry.
    /// </summary>
    private CEOUpgradeWindow OpenDetail(int hired)
    {
        game.Tap(HudGame.Top.ceoPanelProxy!.viewList[hired].btnClick, "a CEO in the HUD's column");
        game.Wait(0.5f);
        var window = CEOUpgradeWindow.Instance!;
        Assert.True(window.hasOpen);
        return window;
    }

    private void Close(string window)
    {
        WindowMgr.Instance.CloseWindow(window);
        // Half a second lets the closing animation finish before the next tap.
        game.Wait(0.5f);
    }

    /// <summary>Taps a button and tells whether the "not enough diamonds" tip came up for it.</summary>
    private bool TapShowsNotMuchDiamonds(Engine.UI.Button? button, string what)
    {
        // The log is emptied first, since a tip from an earlier tap would otherwise count for this
        // one.
        game.Host.LogSink.Clear();
        game.Tap(button, what);
        var shown = game.Host.LogSink.Contains(NOT_MUCH_DIAMONDS);
        // Let the tip go, so it covers nothing for the next tap.
        game.Wait(2.5f);
        return shown;
    }

    private static bool Shown(Component? control) => HudGame.Shown(control);

    [Fact]
    public void HiringStartsFreeWithTheFirstCeoThenCostsTwentyMoreEachTimeDrawsByWeightAndEndsWhenAllAreHired()
    {
        var window = OpenList();
        Assert.Equal("Free", window.txtHireCost!.Value);
        Assert.Equal(Ceos.Count, window.viewList.Count(static v => v.go.ActiveSelf));
        Assert.All(window.viewList, static card => Assert.True(Shown(card.imgLock) && !Shown(card.btnUpgrade), card.txtTitle!.Value));

        Assert.False(TapShowsNotMuchDiamonds(window.btnHire, "the free hire"));
        // The free hire is not drawn: it goes to the first CEO in the list, and the others stay at
        // level 0.
        Assert.Equal((1, 1), (Ceos[0].Lv, CEOMgr.Instance.HireCount));
        Assert.All(Ceos.Skip(1), static ceo => Assert.Equal(0, ceo.Lv));
        Assert.True(Shown(window.viewList[0].btnUpgrade) && !Shown(window.viewList[0].imgLock));
        Assert.Equal("Lv 1", window.viewList[0].txtLv!.Value);
        Assert.Equal("20", window.txtHireCost.Value);

        // One below the price of 20. The refusal must leave the balance, the hire count and the
        // levels as they were.
        Currency.Diamond = 19;
        Assert.True(TapShowsNotMuchDiamonds(window.btnHire, "a hire one diamond short"));
        Assert.Equal((19d, 1), (Currency.Diamond, CEOMgr.Instance.HireCount));
        Assert.Single(Ceos, static ceo => ceo.Lv > 0);

        // The draw walks the unhired CEOs adding up their weights until the sum reaches a number from 1 to the total.
        Currency.Diamond = 25;
        // The game draws from this source, and the next line makes a second source with the same
        // seed, so both give the same first number. Nothing else may draw from Rng between here
        // and the hire.
        Rng.Source = new SeededRandomSource(2026);
        // The upper bound is exclusive, so the + 1 lets the draw reach the full total.
        var r = new SeededRandomSource(2026).Range(1, Ceos.Skip(1).Sum(static c => c.refCEO.Probability) + 1);
        // Picks the first unhired CEO whose running sum reaches r. With weights 3, 5 and 2 the
        // sums are 3, 8 and 10, so r = 4 picks the second. Where passes the index after Skip(1),
        // which is why Take(i + 1) covers the candidate itself.
        var expected = Ceos.Skip(1).Where((c, i) => Ceos.Skip(1).Take(i + 1).Sum(static x => x.refCEO.Probability) >= r).First();
        Assert.False(TapShowsNotMuchDiamonds(window.btnHire, "the second hire"));
        Assert.Equal(1, expected.Lv);
        Assert.Equal(2, Ceos.Count(static ceo => ceo.Lv > 0));
        // 25 less the price of 20 leaves 5, and the next hire costs 20 more, 40.
        Assert.Equal((5d, "40"), (Currency.Diamond, window.txtHireCost.Value));
        Assert.Equal(2, HudGame.Top.ceoPanelProxy!.viewList.Count(static v => v.ItemGO.ActiveSelf));

        Currency.Diamond = 1e6;
        // Two are hired already, so ten CEOs leave eight hires, from 40 to 180 diamonds and 880 in
        // all.
        for (var i = 2; i < Ceos.Count; i++)
        {
            game.Tap(window.btnHire, "hire number " + (i + 1));
        }
        Assert.All(Ceos, static ceo => Assert.Equal(1, ceo.Lv));
        Assert.False(CEOMgr.Instance.HasCEOLock());
        Assert.False(Shown(window.btnHire));
        Assert.All(window.viewList, static card => Assert.True(!Shown(card.imgLock) && Shown(card.btnUpgrade), card.txtTitle!.Value));
        // Hires cost 20, 40, ... 180: the balance paid for exactly the eight after the first two.
        Assert.Equal(1e6 - Enumerable.Range(2, 8).Sum(static n => n * 20), Currency.Diamond);
    }

    [Fact]
    public void ACeoLevelsUpFromItsCardAndFromItsDetailWindowUntilTheTopLevelWhereBothHideTheButton()
    {
        var beatrix = Ceos[0];
        // Brings the first CEO to level 1 without going through the hire button, so his card
        // offers a level-up for 10.
        beatrix.Upgrade(true);
        game.Step();
        var list = OpenList();
        var card = list.viewList[0];
        Assert.Equal("10", card.txtCost!.Value);

        Currency.Diamond = 9;
        Assert.False(AffordableLook.LooksAffordable(card.btnUpgrade));
        Assert.True(TapShowsNotMuchDiamonds(card.btnUpgrade, "Beatrix's card level-up, short"));
        Assert.Equal((1, 9d), (beatrix.Lv, Currency.Diamond));

        // The levels from 2 to 5 cost 10, 12, 14 and 16. This sum of 51 pays for the first three
        // and leaves 15, one short of the last.
        Currency.Diamond = 10 + 12 + 14 + 15;
        Assert.True(AffordableLook.LooksAffordable(card.btnUpgrade));
        Assert.False(TapShowsNotMuchDiamonds(card.btnUpgrade, "Beatrix's card level-up"));
        Assert.Equal((2, 41d), (beatrix.Lv, Currency.Diamond));
        Assert.Equal(("Lv 2", "12", "Income of every floor +10%"), (card.txtLv!.Value, card.txtCost.Value, card.txtDesc!.Value));
        // The list has to go before the HUD's column can be tapped for the detail window.
        Close(nameof(CEOWindow));

        var detail = OpenDetail(0);
        Assert.Same(beatrix, detail.ceoInfo);
        Assert.Equal(("Queen Beatrix", "Lv 2", beatrix.refCEO.Desc, "Income of every floor +10%", "12"),
            (detail.txtTitle!.Value, detail.txtLv!.Value, detail.txtDesc!.Value, detail.txtSkillDesc!.Value, detail.txtCost!.Value));
        Assert.Equal(beatrix.GetCEOIcon(), detail.imgIcon!.Sprite!.Name);

        Assert.False(TapShowsNotMuchDiamonds(detail.btnHire, "the detail's level-up to 3"));
        Assert.Equal("14", detail.txtCost.Value);
        Assert.False(TapShowsNotMuchDiamonds(detail.btnHire, "the detail's level-up to 4"));
        // 41 less 12 and 14 leaves 15, against a price of 16.
        Assert.Equal((4, 15d, "16"), (beatrix.Lv, Currency.Diamond, detail.txtCost.Value));
        Assert.False(AffordableLook.LooksAffordable(detail.btnHire));
        Assert.True(TapShowsNotMuchDiamonds(detail.btnHire, "the detail's level-up to 5, one short"));
        Assert.Equal(4, beatrix.Lv);

        Currency.Diamond = 16;
        Assert.False(TapShowsNotMuchDiamonds(detail.btnHire, "the detail's level-up to 5"));
        Assert.Equal((5, 0d), (beatrix.Lv, Currency.Diamond));
        Assert.Equal(("Max", "Lv 5", "Income of every floor +25%"), (detail.txtCost.Value, detail.txtLv.Value, detail.txtSkillDesc.Value));
        Assert.False(Shown(detail.btnHire));
        Assert.True(detail.goMax!.ActiveInHierarchy);
        // Five levels at 5% each give 0.25, and no other CEO is hired to add to it.
        Assert.Equal(0.25f, CEOMgr.Instance.GetTypeAddition(CEOSkillType.Profits), 5);

        // A level-up asked for at the top, by any way in, buys nothing.
        Currency.Diamond = 100;
        // The buttons are hidden at the top level, so the click handlers are called directly to
        // show that they hold the limit themselves.
        detail.OnHireClick();
        Close(nameof(CEOUpgradeWindow));
        list = OpenList();
        list.viewList[0].OnUpgradeClick();
        Assert.Equal((5, 100d), (beatrix.Lv, Currency.Diamond));
        Assert.Equal("Lv 5", list.viewList[0].txtLv!.Value);
        Assert.False(Shown(list.viewList[0].btnUpgrade));
    }

    [Fact]
    public void TheLastCardScrollsIntoReachAndItsButtonWorks()
    {
        foreach (var ceo in Ceos)
        {
            // Setting Lv directly hires everybody without touching the balance or the hire count.
            ceo.Lv = 1;
        }
        var list = OpenList();
        var last = list.viewList[Ceos.Count - 1];
        var scroll = list.GameObject.Transform.Find("Root/BG/CEOBG")!.GameObject.GetComponent<Engine.UI.ScrollRect>()!;
        // The card has to be scrolled into view, and a frame has to pass, before a tap can land on
        // its button.
        scroll.VerticalPosition = 1;
        game.Step();

        // Exactly the price, so a successful level-up leaves 0.
        Currency.Diamond = last.ceoInfo!.GetCost();
        Assert.False(TapShowsNotMuchDiamonds(last.btnUpgrade, "the last card's level-up"));
        Assert.Equal((2, 0d), (last.ceoInfo.Lv, Currency.Diamond));
    }

    /// <summary>
    /// The offline skills' numbers are tuned often, so the cases name them by skill row: {n} is row n's
    /// Add × the level, {n%} the same × 100.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "Income of every floor +5%")]
    [InlineData(3, 2, "Offline earnings +{3%}%\nOffline time +{1} min")]
    [InlineData(2, 0, "Upgrade cost of floors 1 to 5 +0%\nCountdown of a new factory +0%")]
    [InlineData(2, 3, "Upgrade cost of floors 1 to 5 -6%\nCountdown of a new factory -12%")]
    [InlineData(9, 3, "Upgrade cost of floors 6 to 10 -9%\nCountdown of a new floor -9%\nIncome of every floor +15%")]
    [InlineData(8, 5, "Offline time +{2} min\nOffline earnings +{3%}%")]
    public void TheSkillTextGivesEachSkillsBonusAtTheCurrentLevelOneLineEach(int ceoIndex, int level, string pattern)
    {
        // Group 1 is the skill row and group 2 the optional percent sign inside the braces; a
        // percent sign after the braces is plain text. For a row with Add 0.05 at level 2, {n%}%
        // becomes 10%.
        var expected = System.Text.RegularExpressions.Regex.Replace(pattern, @"\{(\d+)(%?)\}", m =>
        {
            var add = (double)Hivestack.RefData.Refs.RefCEOSkill.GetRef(int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture))!.Add * level;
            // Rounding to two places drops floating-point noise, so 10.0000001 is written as 10,
            // and the invariant culture keeps the decimal point the same on every machine.
            return Math.Round(m.Groups[2].Value.Length > 0 ? add * 100 : add, 2).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
        });
        // Looked up by the table's Index, which need not match the position in the list.
        var ceo = Ceos.Single(c => c.refCEO.Index == ceoIndex);
        // Level 0 is a case too: an unhired CEO's text shows +0% and is not left blank.
        ceo.Lv = level;
        var list = OpenList();
        Assert.Equal(expected, list.viewList.Single(v => v.ceoInfo == ceo).txtDesc!.Value);
        // The card and the text builder are checked against the same string, so neither can drift
        // from the other.
        Assert.Equal(expected, CEOSkillText.Of(ceo));
    }
}
