/*
 * Runs the table loader over small tables held in memory and checks the typed cache, the row
 * numbers and the exact log lines. Tests put text under refdata/ in the memory provider, then
 * drain the loading coroutine through Load or call LoadGeneric directly. The caches are static and
 * outlive a host, so one test also covers EngineStatics.ResetAll. Errors a test provokes are
 * declared on the log sink before the load.
 */
using Hivestack.Economy;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Resources;
using Hivestack.RefData;
using Hivestack.RefData.Refs;
using Xunit;

namespace Hivestack.Tests.RefData;

public sealed class BaseRefDataMgrTests : IDisposable
{
    private readonly MemoryResourceProvider files = new();
    private readonly HeadlessHost host;

    /// <summary>
    /// The host reads from this same provider object, so a test can still add its table after
    /// construction, as long as it does so before loading.
    /// </summary>
    public BaseRefDataMgrTests() => host = HeadlessHost.Create(new HeadlessOptions { Resources = files });

    public void Dispose() => host.DisposeCheckingLog();

    private static void Load<TRef>(Dictionary<int, TRef> cache)
        where TRef : RefBase, new()
    {
        // Stepping the coroutine by hand finishes the load inside the call, with no frame loop.
        // The log then has only the "end" line, not the "start" line LoadGeneric writes.
        var routine = RefDataMgr.Instance.Co_LoadGeneric(cache);
        while (routine.MoveNext())
        {
        }
    }

    [Fact]
    public void RowsAreKeyedByTheirKeyColumnAndNumberedByTheirPlaceAmongAcceptedRows()
    {
        files.AddText("refdata/probe.txt", string.Join('\n',
            "probes for the loader",
            "Name\tId\tKind",
            "first\t1\tbee",
            "lonely",
            "second\t2\tHorse",
            "replaces first\t1\tcow",
            "no key\t\tsheep",
            "bad key\tten\tsheep"));
        host.LogSink.Expect(LogLevel.Error, "这是一个空行,表:probe , 行:4");
        host.LogSink.Expect(LogLevel.Error, "字段名Kind:填写错误 FactoryType枚举不存在Horse这个值");
        host.LogSink.Expect(LogLevel.Error, "Table refdata/probe.txt, row 7, column Id: \"ten\" is not a whole number; it is read as 0.");

        Load(RefProbe.cacheMap);

        // The second row with Id 1 replaces the value but keeps the key's place, and "ten" reads
        // as 0, which gives the keys 1, 2, 0.
        Assert.Equal([1, 2, 0], RefProbe.cacheMap.Keys);
        Assert.Equal("replaces first", RefProbe.cacheMap[1].Name);
        Assert.Equal(FactoryType.Cow, RefProbe.cacheMap[1].Kind);
        Assert.Equal("bad key", RefProbe.cacheMap[0].Name);
        Assert.Equal(4, RefProbe.cacheMap[2].line);
        Assert.Equal(
            ["这是一个空行,表:probe , 行:4", "字段名Kind:填写错误 FactoryType枚举不存在Horse这个值, 将返回一个默认值", "Table refdata/probe.txt, row 7, column Id: \"ten\" is not a whole number; it is read as 0."],
            host.LogSink.Errors);
        Assert.Contains("LoadTable:<probe> end !!! cnt:3", host.LogSink.Infos);
        Assert.Equal(0, RefDataMgr.pendings);
    }

    [Fact]
    public void AMissingTableIsLoggedAndLoadsNothing()
    {
        host.LogSink.Expect(LogLevel.Error, "Failed Load_RefData from refdata/probe");
        Load(RefProbe.cacheMap);

        Assert.Empty(RefProbe.cacheMap);
        // A missing file still runs to the normal end line with a count of 0, and pendings returns
        // to 0, so nothing is left waiting for it.
        Assert.Equal(["Failed Load_RefData from refdata/probe"], host.LogSink.Errors);
        Assert.Equal(["LoadTable:<probe> end !!! cnt:0"], host.LogSink.Infos);
        Assert.Equal(0, RefDataMgr.pendings);
    }

    [Fact]
    public void LoadingWithoutWaitingLogsItsStartAndFinishesAtOnce()
    {
        files.AddText("refdata/ceoskill.txt", "skills\nIndex\tCEOSkillType\tDesc\tAdd\n3\tProfits\tIncome {0}%\t0.05\n");

        RefDataMgr.Instance.LoadGeneric(RefCEOSkill.cacheMap);

        Assert.Equal(["LoadTable:<ceoskill> start ...", "LoadTable:<ceoskill> end !!! cnt:1"], host.LogSink.Infos);
        Assert.Equal(CEOSkillType.Profits, RefCEOSkill.GetRef(3)!.CEOSkillType);
        Assert.Equal(0.05f, RefCEOSkill.GetRef(3)!.Add);
    }

    [Fact]
    public void ATableLoadedTwiceOverwritesEqualKeysAndAnEngineResetEmptiesTheCache()
    {
        // The arguments 2 and 3 are the column line and the first data line. The second load
        // merges into the cache: key 1 stays, key 2 is overwritten and key 3 is added.
        D2TableMgr.LoadByTable(RefProbe.cacheMap, D2TableMgr.LoadTableByText("probe", "v1\nId\tName\tKind\n1\ta\tbee\n2\tb\tbee\n", 2, 3));
        D2TableMgr.LoadByTable(RefProbe.cacheMap, D2TableMgr.LoadTableByText("probe", "v2\nId\tName\tKind\n2\tB\tcow\n3\tC\tcow\n", 2, 3));
        Assert.Equal(["1:a", "2:B", "3:C"], RefProbe.cacheMap.Select(p => $"{p.Key}:{p.Value.Name}"));

        EngineStatics.ResetAll();
        Assert.Empty(RefProbe.cacheMap);
    }

    [Fact]
    public void AFloorCountdownWrittenWithDecimalsReadsAsZeroMinutes()
    {
        files.AddText("refdata/floor.txt", "floors\nFloorID\tFactory\tGrindRate\tUnlockTime\tFactoryType\tProductID\tProductType\tTipModel\n1\t1\t1\t2.5\tBee\t1\tEgg\t1\n");
        // The column is read as a whole number, so "2.5" becomes 0 and is not rounded to 2 or 3.
        host.LogSink.Expect(LogLevel.Error, "Table refdata/floor.txt, row 3, column UnlockTime: \"2.5\" is not a whole number; it is read as 0.");
        Load(RefFloor.cacheMap);
        Assert.Equal(0f, RefFloor.GetRef(1)!.UnlockTime);
    }
}
