using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Hivestack.RefData;
using Xunit;

namespace Hivestack.Tests.RefData;

public sealed class D2TableMgrTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.DisposeCheckingLog();

    /// <summary>Rows as "key{col=cell,...}" joined by " | ", so a whole parse compares as one string.</summary>
    private static string Render(OrderedDictionary<string, Dictionary<string, string>> table) =>
        string.Join(" | ", table.Select(r => $"{r.Key}{{{string.Join(",", r.Value.Select(c => $"{c.Key}={c.Value}"))}}}"));

    /// <summary>
    /// Each entry holds the reason, the text, the rendered rows and the errors in order. Line
    /// numbers need care: in the empty-line case "7" stands on the fifth line but is reported as 4,
    /// while a line holding only white space does use up a number. A lone cell counts as an empty
    /// row only when the table has more columns than one. Keys stay untrimmed, so " 7 " is the key
    /// although its Id cell is "7".
    /// </summary>
    public static TheoryData<string, string, string, string[]> Cases => new()
    {
        {
            "plain LF",
            "about\nId\tName\tCount\n1\tbee\t3\n2\tcow\t4\n",
            "1{Id=1,Name=bee,Count=3} | 2{Id=2,Name=cow,Count=4}",
            []
        },
        {
            "CR LF parses like LF, the carriage return trimmed from the last column and cell",
            "about\r\nId\tName\tCount\r\n1\tbee\t3\r\n2\tcow\t4\r\n",
            "1{Id=1,Name=bee,Count=3} | 2{Id=2,Name=cow,Count=4}",
            []
        },
        {
            "last line without a line feed is read",
            "about\nId\tName\n1\tbee\n2\tcow",
            "1{Id=1,Name=bee} | 2{Id=2,Name=cow}",
            []
        },
        {
            "an empty line between rows does not count, so later line numbers drop by one",
            "about\nId\tName\tCount\n1\tbee\t3\n\n7\n",
            "1{Id=1,Name=bee,Count=3}",
            ["这是一个空行,表:t , 行:4"]
        },
        {
            "a line of white space is skipped but keeps its number",
            "about\nId\tName\tCount\n \r\n7\n",
            "",
            ["这是一个空行,表:t , 行:4"]
        },
        {
            "two cells of three are a row with the third column empty",
            "about\nId\tName\tCount\n1\tbee\n",
            "1{Id=1,Name=bee,Count=}",
            []
        },
        {
            "one cell in a one-column table is a row",
            "about\nId\n5\n",
            "5{Id=5}",
            []
        },
        {
            "the second row with the same first cell is dropped",
            "about\nId\tName\n1\tbee\n1\tcow\n2\tsheep\n",
            "1{Id=1,Name=bee} | 2{Id=2,Name=sheep}",
            ["An item with the same key has already been added. 表:t , key:1 , 行:4"]
        },
        {
            "cells and column names are trimmed, the row key is the first cell as written",
            "about\n Id \t Name \n 7 \t bee \n",
            " 7 {Id=7,Name=bee}",
            []
        },
        {
            "cells beyond the last column are ignored; a repeated column keeps its later cell",
            "about\nId\tName\tName\n1\tbee\tcow\textra\n",
            "1{Id=1,Name=cow}",
            []
        },
        {
            "without a column line parsing stops at the first data line",
            "about\n\r\n1\tbee\n2\tcow\n",
            "",
            ["ParseTable fieldCnt null(fieldLine: 2), name: t"]
        },
        {
            "line 1 is free text even when it looks like a row",
            "Id\tName\nId\tName\n1\tbee\n",
            "1{Id=1,Name=bee}",
            []
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ParsesTableText(string because, string text, string expectedRows, string[] expectedErrors)
    {
        foreach (var error in expectedErrors)
        {
            // Expected errors have to be declared before parsing. The comparison with Errors below
            // is still needed, as it also checks their order and full text and that nothing else
            // was logged.
            host.LogSink.Expect(LogLevel.Error, error);
        }
        var table = D2TableMgr.LoadTableByText("t", text, 2, 3);
        // Assert.True is used so that a failure message can carry the case's reason next to the
        // rows really parsed.
        Assert.True(expectedRows == Render(table), because + ": " + Render(table));
        Assert.Equal(expectedErrors, host.LogSink.Errors);
    }

    [Fact]
    public void NoAssetGivesAnEmptyTableAndAnAssetIsNamedAfterItself()
    {
        // A null asset is a valid input here: it gives an empty table and logs nothing, which the
        // single-entry error list at the end confirms.
        Assert.Empty(D2TableMgr.LoadTable(null, 2, 3));
        var asset = new Hivestack.Engine.Resources.TextAsset("floor", "about\nId\n7\n7\n");
        host.LogSink.Expect(LogLevel.Error, "An item with the same key has already been added. 表:floor , key:7 , 行:4");
        D2TableMgr.LoadTable(asset, 2, 3);
        Assert.Equal(["An item with the same key has already been added. 表:floor , key:7 , 行:4"], host.LogSink.Errors);
    }
}
