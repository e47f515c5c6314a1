/*
 * Checks the table loading that happens during a real game start, mostly by reading the log it
 * leaves. GameHost.StartAndLoad runs the whole start-up before each test, so the tests search the
 * recorded info lines for the order of events. The other tests call the static GetRef lookups with
 * unknown keys and compare the errors they log.
 */
using Hivestack.Core;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Hivestack.RefData.Refs;
using Xunit;

namespace Hivestack.Tests.RefData;

public sealed class RefDataMgrTests : IDisposable
{
    private readonly HeadlessHost host = GameHost.StartAndLoad();

    public void Dispose() => host.DisposeCheckingLog();

    [Fact]
    public void StartUpLoadsTheSixteenTablesInOrderWithoutAnErrorBeforeTheManagers()
    {
        var infos = host.LogSink.Infos.ToList();
        var start = infos.IndexOf("RefDataMgr Init Start!!!");
        var end = infos.IndexOf("RefDataMgr Init End!!!");
        // IndexOf gives -1 for a line never logged, so both conditions are needed before the range
        // between the two markers can be cut out.
        Assert.True(start >= 0 && end > start);
        string[] order =
        [
            "floor", "product", "units", "world", "map", "ceo", "ceoskill", "boost",
            "shop", "mission", "spin", "upgrade", "achievement", "tipgift", "tipguide", "tipnews",
        ];
        // Only the text between "<" and ">" is compared, in order, so any additional table loaded
        // between the markers fails too.
        Assert.Equal(order, infos[(start + 1)..end].Select(static l => l[(l.IndexOf('<') + 1)..l.IndexOf('>')]));
        // The count has to start with 1 to 9, so a table that loaded no rows fails.
        Assert.All(infos[(start + 1)..end], static l => Assert.Matches(@"^LoadTable:<\w+> end !!! cnt:[1-9]\d*$", l));
        Assert.True(end < infos.IndexOf("Launch: start-up complete, main state"));
    }

    [Fact]
    public void MissingKeysAreLoggedAndTheSignAndTaskTablesLoadOnlyWhenTheirManagersStart()
    {
        // One declaration of this common beginning covers all three errors below.
        host.LogSink.Expect(LogLevel.Error, "error Ref");
        Assert.Null(RefFloor.GetRef(100000));
        Assert.Null(RefSign.GetRef(100000));
        Assert.Null(RefTask.GetRef(100000));
        Assert.Equal(["error RefFloor key:100000", "error RefSign key:100000", "error RefTask key:100000"], host.LogSink.Errors);
        var infos = host.LogSink.Infos.ToList();
        var tablesDone = infos.IndexOf("RefDataMgr Init End!!!");
        // A table that never started loading gives -1 here and fails as well.
        Assert.True(infos.IndexOf("LoadTable:<task> start ...") > tablesDone);
        Assert.True(infos.IndexOf("LoadTable:<sign> start ...") > tablesDone);
        Assert.NotEmpty(RefSign.cacheMap);
        Assert.NotEmpty(RefTask.cacheMap);
    }

    [Fact]
    public void EveryLookupNamesItsOwnClass()
    {
        // The order must match the list of names below, because errors are compared by position.
        // This catches a row class whose lookup reports another class's name.
        Func<int, object?>[] lookups =
        [
            k => RefFloor.GetRef(k), k => RefProduct.GetRef(k), k => RefUnits.GetRef(k), k => RefWorld.GetRef(k),
            k => RefMap.GetRef(k), k => RefCEO.GetRef(k), k => RefCEOSkill.GetRef(k), k => RefBoost.GetRef(k),
            k => RefShop.GetRef(k), k => RefMission.GetRef(k), k => RefSpin.GetRef(k), k => RefUpgrade.GetRef(k),
            k => RefAchievement.GetRef(k), k => RefTipGift.GetRef(k), k => RefTipGuide.GetRef(k), k => RefTipNews.GetRef(k),
            k => RefSign.GetRef(k), k => RefTask.GetRef(k),
        ];
        host.LogSink.Expect(LogLevel.Error, "error Ref");
        Assert.All(lookups, static l => Assert.Null(l(-1)));
        Assert.Equal(
            [
                "RefFloor", "RefProduct", "RefUnits", "RefWorld", "RefMap", "RefCEO", "RefCEOSkill", "RefBoost", "RefShop",
                "RefMission", "RefSpin", "RefUpgrade", "RefAchievement", "RefTipGift", "RefTipGuide", "RefTipNews", "RefSign", "RefTask",
            ],
            host.LogSink.Errors.Select(static e => e["error ".Length..e.IndexOf(' ', "error ".Length)]));
        // The name above is cut from after "error " to the next space; this checks what remains,
        // the key that was asked for.
        Assert.All(host.LogSink.Errors, static e => Assert.EndsWith(" key:-1", e));
    }
}
