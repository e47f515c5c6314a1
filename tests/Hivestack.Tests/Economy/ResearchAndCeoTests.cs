/*
 * Checks research bonuses and prices, and the cost, skills and hiring of CEOs. The reference
 * tables are static caches, so the constructor empties them and adds three worlds, and each case
 * adds its own rows through Research, Ceo and Skill. Rows have to be in place before a manager's
 * Init, which builds its entries from them; cases that need only a single price or text make an
 * UpgradeInfo or CEOInfo straight from a row. Dispose empties the tables again so that no row
 * reaches another test, then closes the host with a check of its log.
 */
using Hivestack.Core.Messaging;
using Hivestack.Economy;
using Hivestack.Economy.CEOs;
using Hivestack.Economy.Currency;
using Hivestack.Economy.Factories;
using Hivestack.Economy.Research;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Hivestack.Goals;
using Hivestack.RefData.Refs;
using Xunit;

namespace Hivestack.Tests.Economy;

/// <summary>Research and CEOs over small hand-made tables, so each number in a case is visible in the case.</summary>
public sealed class ResearchAndCeoTests : IDisposable
{
    private readonly HeadlessHost host;

    public ResearchAndCeoTests()
    {
        // The fixed seed keeps the random hires the same from run to run.
        host = HeadlessHost.Create(new HeadlessOptions { Seed = 7 });
        // No factory is loaded here: a research price asks for the current one and falls back to ten floors.
        host.LogSink.Expect(LogLevel.Error, "FactoryInfo is null: 1");
        ClearTables();
        RefWorld.cacheMap[100] = new RefWorld { Index = 100, StartFactory = 1, EndFactory = 4 };
        RefWorld.cacheMap[101] = new RefWorld { Index = 101, StartFactory = 5, EndFactory = 8 };
        RefWorld.cacheMap[103] = new RefWorld { Index = 103, StartFactory = 13, EndFactory = 15 };
    }

    public void Dispose()
    {
        ClearTables();
        host.DisposeCheckingLog();
    }

    private static void ClearTables()
    {
        RefWorld.cacheMap.Clear();
        RefUpgrade.cacheMap.Clear();
        RefCEO.cacheMap.Clear();
        RefCEOSkill.cacheMap.Clear();
    }

    /// <summary>
    /// Builds a research row and puts it in the table under its index; adding the same index again
    /// would replace the row. World 0 is used for epic rows, which count in each world.
    /// </summary>
    private static RefUpgrade Research(int index, int world, ProfitType type, float profit, UpgradeType kind = UpgradeType.Common, int baseCost = 100, float grind = 1f)
    {
        var row = new RefUpgrade
        {
            Index = index, WorldID = world, UpgradeType = kind, ProfitType = type, Profit = profit, Max = 10, BaseCost = baseCost, GrindRate = grind,
        };
        RefUpgrade.cacheMap[index] = row;
        return row;
    }

    /// <summary>
    /// Skills is a comma-separated list of skill indexes, and Probability is the weight in the
    /// hiring draw.
    /// </summary>
    private static RefCEO Ceo(int index, string skills, int probability = 10, int cost = 30)
    {
        var row = new RefCEO { Index = index, Name = "CEO " + index, Skills = skills, Probability = probability, Cost = cost };
        RefCEO.cacheMap[index] = row;
        return row;
    }

    private static void Skill(int index, CEOSkillType type, float add) =>
        RefCEOSkill.cacheMap[index] = new RefCEOSkill { Index = index, CEOSkillType = type, Add = add };

    [Fact]
    public void Research_of_a_type_adds_up_over_the_current_world_and_every_world()
    {
        Research(1, 100, ProfitType.ProductPrice, 0.1f);
        Research(2, 100, ProfitType.ProductPrice, 0.05f);
        Research(3, 101, ProfitType.ProductPrice, 0.5f);
        Research(4, 0, ProfitType.ProductPrice, 0.2f, UpgradeType.Epic);
        Research(5, 100, ProfitType.Revenue, 0.3f);
        UpgradeMgr.Instance.Init();
        // The manager groups its entries by type, so they are flattened and keyed by index to let
        // the case set levels by row number.
        var all = UpgradeMgr.Instance.UpgradeDic.Values.SelectMany(list => list).ToDictionary(info => info.refUpgrade.Index);
        all[1].Lv = 2;
        all[2].Lv = 3;
        all[3].Lv = 1;
        all[5].Lv = 0;

        // Each row gives profit x level: 0.1 x 2 + 0.05 x 3 = 0.35. Row 3 belongs to world 101 and
        // is left out until that world is current, when it gives 0.5 on top of the epic 0.2.
        Assert.Equal(0.35f, UpgradeMgr.Instance.GetProfit(ProfitType.ProductPrice), 5);
        all[4].Lv = 1;
        Assert.Equal(0.55f, UpgradeMgr.Instance.GetProfit(ProfitType.ProductPrice), 5);
        Assert.Equal(0f, UpgradeMgr.Instance.GetProfit(ProfitType.Revenue));
        FactoryMgr.Instance.CurWorldID = 101;
        Assert.Equal(0.7f, UpgradeMgr.Instance.GetProfit(ProfitType.ProductPrice), 5);
    }

    /// <summary>
    /// The limit of 102 holds for later worlds only: in world 103 its own row is still listed.
    /// </summary>
    [Theory]
    [InlineData(100, new[] { 1, 2, 3 })]
    [InlineData(101, new[] { 2, 3 })]
    [InlineData(103, new[] { 4 })]
    public void The_common_list_shows_this_world_and_later_worlds_up_to_102(int world, int[] expected)
    {
        Research(1, 100, ProfitType.ConveyorSpeed, 0.1f);
        Research(2, 101, ProfitType.ConveyorSpeed, 0.1f);
        Research(3, 102, ProfitType.ConveyorSpeed, 0.1f);
        Research(4, 103, ProfitType.ConveyorSpeed, 0.1f);
        Research(9, 0, ProfitType.ConveyorSpeed, 0.1f, UpgradeType.Epic);
        UpgradeMgr.Instance.Init();
        FactoryMgr.Instance.CurWorldID = world;

        var list = UpgradeMgr.Instance.GetTypeList(UpgradeType.Common);

        Assert.Equal(expected, list.Select(info => info.refUpgrade.Index));
        // Rows 1 to 4 belong to worlds 100 to 103, so a row's world is its index plus 99. Later
        // worlds' rows are listed but stay locked.
        Assert.Equal(expected.Select(index => index == world - 99), list.Select(info => info.IsUnLock()));
        Assert.Single(UpgradeMgr.Instance.GetTypeList(UpgradeType.Epic));
    }

    /// <summary>
    /// 10 + 5 x level, so level 2 costs 20.
    /// </summary>
    [Theory]
    [InlineData(0, 10.0)]
    [InlineData(1, 15.0)]
    [InlineData(2, 20.0)]
    public void Epic_research_costs_its_base_plus_its_growth_per_level_in_diamonds(int level, double cost)
    {
        var info = new UpgradeInfo(Research(1, 0, ProfitType.Revenue, 0.1f, UpgradeType.Epic, baseCost: 10, grind: 5f)) { Lv = level };

        Assert.Equal(cost, info.GetCost());
    }

    /// <summary>
    /// World 101 starts at factory 5, with 4 factories of ten floors before it, so the price is
    /// 10^40 times that of world 100. A research discount of 0.5 halves 186 to 93.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 0f, 186.0)]
    [InlineData(100, 1, 0f, 1720.0)]
    [InlineData(100, 0, 0.5f, 93.0)]
    [InlineData(101, 0, 0f, 186e40)]
    public void Common_research_grows_almost_tenfold_every_level_and_scales_with_the_worlds_first_factory(int world, int level, float researchCost, double cost)
    {
        var row = Research(1, world, ProfitType.ConveyorSpeed, 0.1f);
        Research(2, 0, ProfitType.ResearchCost, researchCost, UpgradeType.Epic);
        UpgradeMgr.Instance.Init();
        // The discount row is set to level 1 in the manager, as a row at level 0 gives no bonus.
        // In the rows with a profit of 0 it leaves the price as it is.
        UpgradeMgr.Instance.GetTypeList(UpgradeType.Epic)[0].Lv = 1;
        var info = new UpgradeInfo(row) { Lv = level };

        Assert.Equal(cost, info.GetCost(), cost * 1e-6);
    }

    /// <summary>
    /// Shares are shown as percentages, collection time in minutes, and a cut in cost with a minus
    /// sign.
    /// </summary>
    [Theory]
    [InlineData(ProfitType.ProductPrice, 0.25f, "+25%")]
    [InlineData(ProfitType.AutoCollectTime, 2f, "+2 min")]
    [InlineData(ProfitType.ResearchCost, 0.1f, "-10%")]
    public void Research_bonus_texts(ProfitType type, float profit, string text)
    {
        var info = new UpgradeInfo(Research(1, 100, type, profit)) { Lv = 1 };

        Assert.Equal(text, info.GetProfitStr(0));
    }

    [Fact]
    public void Buying_common_research_spends_its_price_and_refreshes_the_floors()
    {
        Research(1, 100, ProfitType.ConveyorSpeed, 0.1f);
        UpgradeMgr.Instance.Init();
        var info = UpgradeMgr.Instance.GetTypeList(UpgradeType.Common)[0];
        CurrencyMgr.Instance.Gold = 200;
        var missions = new List<object[]>();
        var refreshes = 0;
        Send.RegisterMsg(SendType.MissionValueAdd, missions.Add);
        Send.RegisterMsg(SendType.ResearchRefresh, _ => refreshes++);

        Assert.True(info.CanUpgrade());
        info.Upgrade(false);

        // 200 less the level 0 price of 186.
        Assert.Equal(14, CurrencyMgr.Instance.Gold);
        var spent = Assert.Single(missions);
        Assert.Equal(MissionType.Spend, spent[0]);
        Assert.Equal(186.0, (double)spent[1], 1e-4);
        Assert.Equal((1, 1), (info.Lv, refreshes));
        Assert.Equal(1, host.Services.Preferences.GetInt("1_UpgradeLv", 0));
        // At level 1 the next price is 1720. The count is 1 while the 14 left cannot cover that,
        // and 0 once the cash can.
        Assert.Equal(1, info.CanFreeUpgradeCount());
        CurrencyMgr.Instance.Gold = 1e6;
        Assert.Equal(0, info.CanFreeUpgradeCount());
    }

    /// <summary>
    /// 30 + 2 x (level - 1), so level 4 costs 36.
    /// </summary>
    [Theory]
    [InlineData(1, 30.0)]
    [InlineData(2, 32.0)]
    [InlineData(3, 34.0)]
    [InlineData(4, 36.0)]
    public void A_ceo_level_costs_its_base_plus_2_per_level_above_the_first(int level, double cost)
    {
        var info = new CEOInfo(Ceo(1, "")) { Lv = level };

        Assert.Equal(cost, info.GetCost());
    }

    [Fact]
    public void Ceo_skills_add_their_amount_per_level_and_unknown_skills_are_skipped()
    {
        Skill(1, CEOSkillType.Profits, 0.1f);
        Skill(2, CEOSkillType.Profits, 0.2f);
        Skill(3, CEOSkillType.AwayTime, 30f);
        // Skill 99 has no row, so this CEO ends up with one skill. The space in the next list must
        // not stop skill 3 from being read.
        Ceo(1, "1,99");
        Ceo(2, "2, 3");
        CEOMgr.Instance.Init();
        CEOMgr.Instance.InfoList[0].Lv = 2;
        CEOMgr.Instance.InfoList[1].Lv = 1;

        // The levels were written directly, so the message that goes with a change of level is
        // sent by hand before the totals are read.
        Send.SendMsg(SendType.CEOUpgrade);

        Assert.Single(CEOMgr.Instance.InfoList[0].skillList);
        // CEO 1 gives 0.1 x 2 and CEO 2 gives 0.2 x 1, together 0.4.
        Assert.Equal(0.4f, CEOMgr.Instance.GetTypeAddition(CEOSkillType.Profits), 5);
        Assert.Equal(30f, CEOMgr.Instance.GetTypeAddition(CEOSkillType.AwayTime));
        Assert.Equal(0f, CEOMgr.Instance.GetTypeAddition(CEOSkillType.FloorTime));
    }

    [Fact]
    public void The_first_hire_is_free_and_always_the_first_ceo_the_next_costs_20_diamonds()
    {
        // A weight of 0 would keep this CEO from being drawn, so hiring it first shows that the
        // first hire does not use the weights.
        Ceo(1, "", probability: 0);
        Ceo(2, "", probability: 100);
        Ceo(3, "", probability: 100);
        CEOMgr.Instance.Init();

        CEOMgr.Instance.RandomHire(false);
        Assert.Equal((1, 1), (CEOMgr.Instance.InfoList[0].Lv, CEOMgr.Instance.HireCount));
        Assert.Equal(20, CEOMgr.Instance.GetHireCost(0));
        Assert.False(CEOMgr.Instance.CanHire(0));
        // Without the 20 diamonds the call does nothing, and the hire count stays at 1.
        CEOMgr.Instance.RandomHire(false);
        Assert.Equal(1, CEOMgr.Instance.HireCount);

        CurrencyMgr.Instance.Diamond = 25;
        CEOMgr.Instance.RandomHire(false);
        Assert.Equal((5.0, 2), (CurrencyMgr.Instance.Diamond, CEOMgr.Instance.HireCount));
        Assert.Equal(1, CEOMgr.Instance.InfoList.Skip(1).Count(info => info.Lv == 1));
    }

    /// <summary>
    /// The 100 diamonds would cover the price, so the unchanged balance shows that the hire stops
    /// for want of a CEO, before any payment.
    /// </summary>
    [Fact]
    public void With_every_ceo_hired_a_hire_changes_nothing()
    {
        Ceo(1, "");
        CEOMgr.Instance.Init();
        CEOMgr.Instance.RandomHire(false);
        CurrencyMgr.Instance.Diamond = 100;

        CEOMgr.Instance.RandomHire(false);

        Assert.False(CEOMgr.Instance.HasCEOLock());
        Assert.Equal((100.0, 1), (CurrencyMgr.Instance.Diamond, CEOMgr.Instance.HireCount));
    }

    [Fact]
    public void Later_hires_are_drawn_by_weight_from_the_ceos_not_yet_hired()
    {
        Ceo(1, "");
        Ceo(2, "", probability: 1);
        Ceo(3, "", probability: 1);
        Ceo(4, "", probability: 2);
        CEOMgr.Instance.Init();
        CEOMgr.Instance.RandomHire(false);
        // Indexed by CEO number, so places 0 and 1 stay unused.
        var wins = new int[5];

        for (var trial = 0; trial < 10_000; trial++)
        {
            // Each trial returns CEOs 2 to 4 to the unhired state while CEO 1 stays hired. A hire
            // count of 1 keeps the draw from being the free first hire, and 20 diamonds pay for
            // exactly one.
            foreach (var info in CEOMgr.Instance.InfoList.Skip(1))
            {
                info.Lv = 0;
            }
            CurrencyMgr.Instance.Diamond = 20;
            CEOMgr.Instance.HireCount = 1;
            CEOMgr.Instance.RandomHire(false);
            // Single also fails the case if a trial hired nobody or more than one.
            wins[CEOMgr.Instance.InfoList.Single(info => info.refCEO.Index > 1 && info.Lv == 1).refCEO.Index]++;
        }

        // Weights 1, 1 and 2 give shares of a quarter, a quarter and a half, or 2500, 2500 and
        // 5000 of the 10,000 trials. The bounds lie more than five standard deviations out, about
        // 43 for a quarter and 50 for a half.
        Assert.InRange(wins[2], 2250, 2750);
        Assert.InRange(wins[3], 2250, 2750);
        Assert.InRange(wins[4], 4700, 5300);
    }
}
