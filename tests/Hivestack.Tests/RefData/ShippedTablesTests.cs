/*
 * Checks the data in the shipped tables rather than the code that reads them: ids without gaps,
 * references between tables that resolve, and balance limits the formulas depend on. Each test
 * starts the game through GameHost.StartAndLoad, which fills the static cacheMap of each row
 * class, and then walks those caches. Many checks rely on the caches listing rows in file order.
 * Anyone editing a table should expect a failure here to point at a broken rule between rows or
 * tables. The last test also compares sprite names with the image files on disk.
 */
using Hivestack.Core.Formatting;
using Hivestack.Economy;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Resources;
using Hivestack.Goals;
using Hivestack.RefData;
using Hivestack.RefData.Refs;
using Xunit;

namespace Hivestack.Tests.RefData;

/// <summary>Cross-checks of the tables the game ships: the rules of the economy and goals rely on these.</summary>
public sealed class ShippedTablesTests : IDisposable
{
    private readonly HeadlessHost host = GameHost.StartAndLoad();

    public void Dispose() => host.DisposeCheckingLog();

    /// <summary>
    /// Loads one more table to its end within the call. Loading a table again overwrites equal
    /// keys, so it does no harm if a manager has already filled the cache.
    /// </summary>
    private static void LoadAlso<TRef>(Dictionary<int, TRef> cache)
        where TRef : RefBase, new()
    {
        var routine = RefDataMgr.Instance.Co_LoadGeneric(cache);
        while (routine.MoveNext())
        {
        }
    }

    [Fact]
    public void EveryTableFileSaysWhatItIsOnItsFirstLine()
    {
        var files = Assets.Store.Provider.List("refdata").ToList();
        // Eighteen is the sixteen tables read at start-up plus sign and task. A new table file has
        // to raise this number.
        Assert.Equal(18, files.Count);
        foreach (var file in files)
        {
            var text = File.ReadAllText(Path.Combine(GameHost.ResourceRoot, file));
            var first = text.Split('\n')[0];
            Assert.True(first.Length > 20 && !first.Contains('\t'), $"{file}: line 1 should describe the table");
        }
    }

    [Fact]
    public void TheSignAndTaskTablesAreValidWhenLoaded()
    {
        LoadAlso(RefSign.cacheMap);
        LoadAlso(RefTask.cacheMap);
        Assert.Equal(Enumerable.Range(1, 7), RefSign.cacheMap.Keys);
        Assert.All(RefSign.cacheMap.Values, static s => Assert.True(s.RewardNum > 0));
        Assert.All(RefTask.cacheMap.Values, static t => Assert.True(t.TaskType != TaskType.Nothing && t.Condition > 0));
    }

    [Fact]
    public void WorldsRunFromOneHundredAndTheirFactoriesFollowEachOtherWithTenFloorsEach()
    {
        var worlds = RefWorld.cacheMap.Values.ToList();
        // World keys count up from 100 without gaps, so three worlds would be 100, 101 and 102.
        Assert.Equal(Enumerable.Range(100, worlds.Count), worlds.Select(static w => w.Index));
        Assert.True(worlds.Count >= 3);
        Assert.Equal("Dairy Diva", RefWorld.GetRef(101)!.WorldName);

        // Holds the factory the next world must start with. After the loop it is one past the last
        // factory, so the floor and map counts below use nextFactory - 1.
        var nextFactory = 1;
        foreach (var world in worlds)
        {
            Assert.Equal(nextFactory, world.StartFactory);
            Assert.InRange(world.EndFactory - world.StartFactory + 1, 3, 5);
            // WorldID counts from 1 while Index counts from 100, so world 100 has WorldID 1. Other
            // tables' WorldID columns refer to the Index.
            Assert.Equal(world.Index - 99, world.WorldID);
            Assert.False(string.IsNullOrWhiteSpace(world.WorldName));
            nextFactory = world.EndFactory + 1;
        }

        var floors = RefFloor.cacheMap.Values.ToList();
        Assert.Equal(Enumerable.Range(1, floors.Count), floors.Select(static f => f.FloorID));
        Assert.Equal((nextFactory - 1) * 10, floors.Count);
        foreach (var floor in floors)
        {
            // Integer division puts ten floors in each factory: floor 10 gives 9 / 10 + 1 = 1, and
            // floor 11 gives 10 / 10 + 1 = 2.
            Assert.Equal((floor.FloorID - 1) / 10 + 1, floor.Factory);
            var map = RefMap.GetRef(floor.Factory);
            Assert.NotNull(map);
            Assert.Equal(map.FactoryType, floor.FactoryType);
            // The cast compares by number, so FactoryType and ProductType must keep matching
            // values for matching animals and products.
            Assert.Equal((ProductType)(int)floor.FactoryType, floor.ProductType);
            Assert.InRange(floor.ProductID, 1, 5);
            Assert.True(floor.GrindRate >= 1 && floor.UnlockTime >= 0);
        }
        Assert.Equal(nextFactory - 1, RefMap.cacheMap.Count);
        Assert.All(RefMap.cacheMap.Values, static m => Assert.False(string.IsNullOrWhiteSpace(m.MapName)));
        Assert.Equal(FactoryType.Bee, RefMap.GetRef(1)!.FactoryType);
        Assert.Equal(FactoryType.Cow, RefMap.GetRef(RefWorld.GetRef(101)!.StartFactory)!.FactoryType);
        Assert.Equal(FactoryType.Sheep, RefMap.GetRef(RefWorld.GetRef(102)!.StartFactory)!.FactoryType);
        // The first floor has no countdown, so a new player can start at once.
        Assert.Equal(0f, RefFloor.GetRef(1)!.UnlockTime);
    }

    [Fact]
    public void TheFloorFormulasExamplesHoldWithTheShippedRows()
    {
        // gain = 2 × 10^(FloorID−1) × (10 + 7 × (Level − 1)); the examples need floors 1 and 3 in the first factory
        static double Gain(int floorId, int level) => 2 * Math.Pow(10, floorId - 1) * (10f + 7 * (level - 1));
        Assert.Equal(1, RefFloor.GetRef(1)!.Factory);
        Assert.Equal(1, RefFloor.GetRef(3)!.Factory);
        // 2 × 1 × 10 = 20 for floor 1 at level 1; the next line is 2 × 100 × (10 + 28) = 7600 for
        // floor 3 at level 5.
        Assert.Equal(20, Gain(RefFloor.GetRef(1)!.FloorID, 1));
        Assert.Equal(7600, Gain(RefFloor.GetRef(3)!.FloorID, 5));

        // level 1 pays every 2 s and produces every 4 s: 10 cash a second on floor 1
        var lv1 = RefProduct.GetRef(1)!;
        // Both intervals are 2 divided by the speed, so the level 1 row must hold Speed 1 and
        // NewSpeed 0.5.
        Assert.Equal(2f, 2f / lv1.Speed);
        Assert.Equal(4f, 2f / lv1.NewSpeed);

        // opening floor 2 after a floor with GrindRate 1 costs 1000 × 2 × 4
        Assert.Equal(8000, Math.Pow(10, 3) * 2 * (3f * RefFloor.GetRef(1)!.GrindRate + 1));
    }

    [Fact]
    public void EveryLevelHasFasterSpeedsThanTheOneBelow()
    {
        // The levels are exactly 1 to 25. The price and gain limits checked for the last floor use
        // 25 and 24 to match, so a new top level has to change those too.
        Assert.Equal(Enumerable.Range(1, 25), RefProduct.cacheMap.Keys);
        var rows = RefProduct.cacheMap.Values.ToList();
        for (var i = 1; i < rows.Count; i++)
        {
            Assert.True(rows[i].Speed > rows[i - 1].Speed && rows[i].NewSpeed > rows[i - 1].NewSpeed, $"level {rows[i].Lv}");
        }
        // Beyond rising at each step, the top level has to be at least four times as fast as level
        // 1.
        Assert.True(rows[^1].Speed >= 4 * rows[0].Speed);
    }

    [Fact]
    public void TheLargestPricesOfTheLastFloorStayFiniteAndPrintWithASuffix()
    {
        // Relies on the cache keeping file order, so that the last value is the highest floor.
        var last = RefFloor.cacheMap.Values.Last();
        var prestige = Math.Pow(2, 10);
        var upgrade = Math.Pow(10, last.FloorID) * 4 * last.GrindRate * 3 * 25 * prestige;
        var unlock = Math.Pow(10, last.FloorID + 1) * 2 * (3f * last.GrindRate + 1);
        // Floor ids are exponents, so each added floor multiplies these amounts by ten. The
        // constant part here is about 3.6 × 10^8: floor 300 would give about 3.6 × 10^307, and
        // floor 301 would pass the double limit of about 1.8 × 10^308 and become infinite.
        var gain = 2 * Math.Pow(10, last.FloorID - 1) * (10 + 7 * 24) * prestige * 1000;
        foreach (var amount in new[] { upgrade, unlock, gain })
        {
            Assert.True(double.IsFinite(amount));
            // Digits followed by letters only, so a plain number or one in exponent form fails.
            Assert.Matches("^[0-9.]+[A-Za-z]+$", ToolMgr.Instance.ACNum(amount, false, 3));
        }
    }

    [Fact]
    public void UnitsRunFromZeroAndGiveEveryDoubleASuffix()
    {
        var keys = RefUnits.cacheMap.Keys.ToList();
        Assert.Equal(Enumerable.Range(0, keys.Count), keys);
        Assert.Equal(["K", "M", "B", "T", "aa", "ab"], RefUnits.cacheMap.Values.Take(6).Select(static u => u.Part));
        // The last row is left out of the check for repeated suffixes.
        var shown = RefUnits.cacheMap.Values.SkipLast(1).Select(static u => u.Part).ToList();
        Assert.Equal(shown.Count, shown.Distinct().Count());

        // The largest double is about 179.8 × 10^306. Row 0 is K for 10^3 and each row adds three
        // powers, so 10^306 is row 101, which is "dt".
        Assert.Equal("179.8dt", ToolMgr.Instance.ACNum(double.MaxValue, false, 3));
        // Starts at 10^3, the first power that needs a suffix, and ends at 10^308, the last one a
        // double can hold.
        for (var power = 3; power <= 308; power++)
        {
            Assert.Matches("^[0-9.]+[A-Za-z]+$", ToolMgr.Instance.ACNum(Math.Pow(10, power), false, 3));
        }
    }

    [Fact]
    public void ResearchCoversEveryWorldAndEpicResearchEveryProfitType()
    {
        var research = RefUpgrade.cacheMap.Values.ToList();
        foreach (var world in RefWorld.cacheMap.Keys)
        {
            // Research rows point at a world by its key from 100 up, not by the small WorldID in
            // the world table.
            Assert.Contains(research, r => r.WorldID == world && r.UpgradeType == UpgradeType.Common);
        }
        // The reverse check: a common research row may not name a world that does not exist.
        Assert.All(research.Where(static r => r.UpgradeType == UpgradeType.Common), static r => Assert.NotNull(RefWorld.GetRef(r.WorldID)));
        var epic = research.Where(static r => r.UpgradeType == UpgradeType.Epic).ToList();
        // Epic research belongs to no world and marks that with 0.
        Assert.All(epic, static r => Assert.Equal(0, r.WorldID));
        // Both sides are distinct and sorted, so adding a ProfitType member without an epic row
        // fails here.
        Assert.Equal(Enum.GetValues<ProfitType>().Order(), epic.Select(static r => r.ProfitType).Distinct().Order());
        foreach (var r in research)
        {
            Assert.True(r.Max > 0 && r.Profit > 0 && r.BaseCost > 0 && r.GrindRate > 0, r.Name);
            Assert.Contains("{0}", r.Desc);
            Assert.False(string.IsNullOrWhiteSpace(r.Name));
        }
        // Adds up every cost-reducing row at its maximum level, across all worlds. A sum of 1
        // would mean a 100% discount.
        var costCut = research.Where(static r => r.ProfitType == ProfitType.ResearchCost).Sum(static r => r.Profit * r.Max);
        Assert.True(costCut < 1, "research can never become free");
        foreach (var world in RefWorld.cacheMap.Keys)
        {
            // the treasure chest interval is 180 s − 50 s × bonus and has to stay positive
            var gold = research.Where(r => r.ProfitType == ProfitType.GoldProduct && (r.WorldID == 0 || r.WorldID == world)).Sum(static r => r.Profit * r.Max);
            // The bonus counts general rows and the world's own rows at full level. Staying at 30
            // or more means the total bonus may not exceed 3, as 180 − 50 × 3 = 30.
            Assert.True(180 - (50 * gold) >= 30, $"world {world}");
        }
    }

    [Fact]
    public void CeosHaveOneToThreeKnownSkillsCoveringEverySkillType()
    {
        var ceos = RefCEO.cacheMap.Values.ToList();
        Assert.InRange(ceos.Count, 8, 12);
        var used = new List<RefCEOSkill>();
        foreach (var ceo in ceos)
        {
            // Skills is a comma-separated list of skill ids; a piece that is not a number throws
            // here and fails the test.
            var ids = ceo.Skills.Split(',').Select(int.Parse).ToList();
            Assert.InRange(ids.Count, 1, 3);
            // A skill is added once for each CEO who has it, so the sums below count shared skills
            // repeatedly. An unknown id adds null, which fails when its type is read.
            used.AddRange(ids.Select(static id => RefCEOSkill.GetRef(id)!));
            Assert.True(ceo.Probability > 0 && ceo.Cost > 0);
            Assert.False(string.IsNullOrWhiteSpace(ceo.Name) || string.IsNullOrWhiteSpace(ceo.Desc) || string.IsNullOrWhiteSpace(ceo.Icon));
        }
        Assert.Equal(Enum.GetValues<CEOSkillType>().Order(), used.Select(static s => s.CEOSkillType).Distinct().Order());
        Assert.All(RefCEOSkill.cacheMap.Values, static s => Assert.Contains("{0}", s.Desc));

        // with every CEO at the top level (5) no price or countdown may turn negative
        foreach (var type in Enum.GetValues<CEOSkillType>())
        {
            var total = used.Where(s => s.CEOSkillType == type).Sum(static s => s.Add * 5);
            // Reductions are negative, so the worst total for a type has to stay above -0.7. For
            // example, two skills of -0.05 at level 5 add up to -0.5 and leave 0.5.
            Assert.True(1 + total > 0.3, type.ToString());
        }
    }

    [Fact]
    public void EveryBoostTypeHasOneRowWithItsOwnMultiplierAndTheShopSellsThem()
    {
        var boosts = RefBoost.cacheMap.Values.ToList();
        // The rows must follow the order of the enum's values, one row for each.
        Assert.Equal(Enum.GetValues<BoostType>(), boosts.Select(static b => b.BoostType));
        Assert.Equal(boosts.Count, boosts.Select(static b => b.Multiple).Distinct().Count());
        Assert.All(boosts, static b => Assert.True(b.Time is >= 60 and <= 7200 && b.Multiple > 1));
        // What follows "Boost_x" in the enum name has to equal the multiplier, so a name ending in
        // x2 needs Multiple 2.
        Assert.All(boosts, static b => Assert.Equal(b.BoostType.ToString()["Boost_x".Length..], b.Multiple.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        var shop = RefShop.cacheMap.Values.ToList();
        var boostItems = shop.Where(static s => s.ItemType == ItemType.Boost).ToList();
        // For a boost item, Value holds the boost row's Index. Comparing sorted lists means each
        // boost is sold exactly once.
        Assert.Equal(boosts.Select(static b => b.Index).Order(), boostItems.Select(static s => s.Value).Order());
        Assert.Contains(shop, static s => s.ItemType == ItemType.TimeWarp);
        foreach (var item in shop)
        {
            Assert.Equal(UnLockType.Diamond, item.UnLockType);
            Assert.True(item.Param > 0 && item.Value > 0 && item.Desc.Length > 0);
        }
        var warps = shop.Where(static s => s.ItemType == ItemType.TimeWarp).ToList();
        for (var i = 1; i < warps.Count; i++)
        {
            Assert.True(warps[i].Value > warps[i - 1].Value && warps[i].Param > warps[i - 1].Param);
            // Value per unit of Param may not fall from one warp to the next: 10 for 4 is 2.5, so
            // 24 for 8, which is 3, may follow. The cast keeps the fraction in the division.
            Assert.True((double)warps[i].Value / warps[i].Param >= (double)warps[i - 1].Value / warps[i - 1].Param, "longer warps are the better deal");
        }
    }

    [Fact]
    public void ScriptedMissionsNameRealFactoriesAndFloorsAndKeepProgressing()
    {
        var missions = RefMission.cacheMap.Values.ToList();
        Assert.True(missions.Count >= 10);
        Assert.Equal(Enumerable.Range(1, missions.Count), missions.Select(static m => m.MissionId));
        // Holds the last goal seen for each mission type. A type not seen yet counts as 0, so its
        // first goal only has to be positive.
        var reached = new Dictionary<MissionType, int>();
        // ReachFloor goals are tracked for each factory separately, since their floor counts start
        // again in each one.
        var floorInFactory = new Dictionary<int, int>();
        foreach (var m in missions)
        {
            Assert.True(m.RewardValue > 0 && m.Condition > 0);
            switch (m.MissionType)
            {
                case MissionType.ReachFloor:
                    Assert.NotNull(RefMap.GetRef(m.FactorId));
                    Assert.InRange(m.Condition, 1, 10);
                    // Goals must rise strictly: floor 3 and later floor 5 of one factory pass,
                    // floor 5 twice fails.
                    Assert.True(m.Condition > floorInFactory.GetValueOrDefault(m.FactorId));
                    floorInFactory[m.FactorId] = m.Condition;
                    Assert.Contains("{0}", m.Desc);
                    Assert.Contains("{1}", m.Desc);
                    break;
                case MissionType.ReachFloorAny or MissionType.UnlockFactory:
                    // these progress keys are kept without a factory id
                    Assert.Equal(0, m.FactorId);
                    Assert.True(m.Condition > reached.GetValueOrDefault(m.MissionType));
                    reached[m.MissionType] = m.Condition;
                    Assert.Contains("{0}", m.Desc);
                    // Condition is a FloorID across all factories for ReachFloorAny, and a factory
                    // id for UnlockFactory. In ReachFloor it is a floor from 1 to 10 within one
                    // factory.
                    Assert.NotNull(m.MissionType == MissionType.ReachFloorAny ? RefFloor.GetRef(m.Condition) : RefMap.GetRef(m.Condition));
                    break;
                default:
                    // A scripted mission of another type needs its own case with its own rules
                    // before it can be added to the table.
                    Assert.Fail($"mission {m.MissionId}: only floor and factory goals are scripted");
                    break;
            }
        }
        for (var i = 1; i < missions.Count; i++)
        {
            // Neighbouring missions must differ in type, so inserting or moving a row can break
            // the pair on either side.
            Assert.NotEqual(missions[i - 1].MissionType, missions[i].MissionType);
        }
    }

    [Fact]
    public void WheelAchievementsAndTipsAreFilled()
    {
        var spin = RefSpin.cacheMap.Values.ToList();
        Assert.InRange(spin.Count, 6, 8);
        Assert.All(spin, static s => Assert.True(s.Probability > 0 && s.Value > 0 && s.RewardType != RewardType.Item));

        foreach (var world in RefWorld.cacheMap.Values)
        {
            // The achievement's WorldID is matched with the world's Index, the key from 100 up.
            var rows = RefAchievement.cacheMap.Values.Where(a => a.WorldID == world.Index).ToList();
            Assert.True(rows.Count >= 5, world.WorldName);
            // the world's multiplier only counts once it passes 1
            Assert.True(rows[0].Profit > 1);
            Assert.All(rows, static a => Assert.Contains("{0}", a.Desc));
            // The cast cuts off the fraction, so a Difficulty of 0.5 with a Condition of 1 gives a
            // goal of 0 and fails.
            Assert.All(rows, static a => Assert.True((int)(a.Difficulty * a.Condition) > 0 && a.ProductID is >= 0 and <= 5));
        }

        Assert.Contains(RefTipGift.cacheMap.Values, static g => g.TipGiftType == TipGiftType.Cash);
        Assert.Contains(RefTipGift.cacheMap.Values, static g => g.TipGiftType == TipGiftType.GoldProduct);
        Assert.DoesNotContain(RefTipGift.cacheMap.Values, static g => g.TipGiftType == TipGiftType.None);
        // One tip for each guide type, in the order of the enum's values, so a new type needs a
        // row in the right place.
        Assert.Equal(Enum.GetValues<TipGuideType>(), RefTipGuide.cacheMap.Values.Select(static g => g.TipGuideType));
        Assert.All(RefTipGuide.cacheMap.Values, static g => Assert.True(g.Time > 0 && g.Desc.Length > 20));
        Assert.True(RefTipNews.cacheMap.Count >= 5);
        Assert.All(RefTipNews.cacheMap.Values, static n => Assert.True(n.Title.Length > 0 && n.Desc.Length > 20));
    }

    [Fact]
    public void EverySpriteTheTablesAndScreensNameIsListedAndShipped()
    {
        // The list has one sprite name on each line; blank lines and lines starting with "#" are
        // skipped, and trimming also removes carriage returns.
        var listed = Assets.Load<TextAsset>("Atlas/UI/sprites")!.Text
            .Split('\n').Select(static l => l.Trim()).Where(static l => l.Length > 0 && !l.StartsWith('#')).ToHashSet();
        var named = new List<string>();
        named.AddRange(RefUpgrade.cacheMap.Values.Select(static r => r.Icon));
        named.AddRange(RefCEO.cacheMap.Values.Select(static r => r.Icon));
        named.AddRange(RefBoost.cacheMap.Values.Select(static r => r.IconStr));
        named.AddRange(RefTipGuide.cacheMap.Values.Select(static r => r.IconStr));
        // These names come from no table column, so they are kept by hand and need updating when a
        // screen uses another fixed sprite.
        named.AddRange(["tip!03", "iconNews", "chest_16", "Upgrade_Treasure", "energy", "Bonus_5B", "coin_34", "diamond_11"]);
        named.AddRange(Enumerable.Range(1, 10).Select(static i => "ranking" + i));
        // Comparing with an empty list makes a failure print the missing names. Names in use must
        // be listed, and listed names must have a PNG file, so both checks together cover each
        // name in use.
        Assert.Equal([], named.Distinct().Where(n => !listed.Contains(n)).ToArray());
        var atlas = Path.Combine(GameHost.ResourceRoot, "Atlas", "UI");
        Assert.Equal([], listed.Where(n => !File.Exists(Path.Combine(atlas, n + ".png"))).ToArray());
    }
}
