/*
 * Checks how a row object turns text cells into typed values and what it logs when a cell is
 * empty, malformed or absent. RowWith loads a probe row, which leaves the cells in the static
 * RefBase.lineValue; the accessors then look up column "c" there by name. The error helpers build
 * the exact expected messages. Further tests cover list splitting, ParseValue on its own, and
 * ClearData, which drops the current row.
 */
using Hivestack.Economy;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Hivestack.RefData;
using Xunit;

namespace Hivestack.Tests.RefData;

public sealed class RefBaseTests : IDisposable
{
    /// <summary>
    /// Marks a case where the column itself is absent. That differs from an empty cell: an empty
    /// cell quietly gives the default, an absent column logs an error.
    /// </summary>
    private const string MISSING = "<missing>";

    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.DisposeCheckingLog();

    /// <summary>A probe row at line 7 whose column "c" holds <paramref name="cell"/>, or has no column "c" at all.</summary>
    private static RefProbe RowWith(string cell)
    {
        // The probe reads Id, Name and Kind while loading, so they get valid cells here and every
        // logged error comes from column "c".
        var row = new Dictionary<string, string> { ["Id"] = "1", ["Name"] = "probe", ["Kind"] = "Bee" };
        if (cell != MISSING)
        {
            row["c"] = cell;
        }
        var probe = new RefProbe();
        // The 7 is the row number that the expected cell and number errors repeat.
        probe.LoadByLine(row, 7);
        return probe;
    }

    /// <summary>
    /// Names the class and the row. It is used for absent columns, bad booleans and lists with a
    /// bad piece.
    /// </summary>
    private static string CellError(string cell) => $"表\"RefProbe\"：第7行第c列数据填写错误: {cell}";

    private static string NumberError(string cell, string expected) => $"Table refdata/probe.txt, row 7, column c: \"{cell}\" is not {expected}; it is read as 0.";

    /// <summary>
    /// This message names the column and the enum but no row, unlike the other two.
    /// </summary>
    private static string EnumError(string cell) => $"字段名c:填写错误 FactoryType枚举不存在{cell}这个值, 将返回一个默认值";

    /// <summary>
    /// Bad cells fall back to the default rather than throwing. 99999999999 is above the int limit
    /// of 2147483647, and 1e39 is above the float limit of about 3.4e38, so both read as 0. Enum
    /// names ignore case and a number is taken as it stands, even 7 with no named member expected,
    /// but a comma list such as "Bee,Cow" is refused. An absent enum column logs two errors, the
    /// cell error first.
    /// </summary>
    public static TheoryData<string, string, object, string[]> Cases => new()
    {
        { "int", "42", 42, [] },
        { "int", "-3", -3, [] },
        { "int", "1.5", 0, [NumberError("1.5", "a whole number")] },
        { "int", "", 0, [] },
        { "int", "99999999999", 0, [NumberError("99999999999", "a whole number")] },
        { "int", MISSING, 0, [CellError("")] },
        { "float", "2.5", 2.5f, [] },
        { "float", "1,000", 1000f, [] },
        { "float", "1e3", 1000f, [] },
        { "float", "fast", 0f, [NumberError("fast", "a finite number")] },
        { "float", "NaN", 0f, [NumberError("NaN", "a finite number")] },
        { "float", "-Infinity", 0f, [NumberError("-Infinity", "a finite number")] },
        { "float", "1e39", 0f, [NumberError("1e39", "a finite number")] },
        { "float", "", 0f, [] },
        { "float", MISSING, 0f, [CellError("")] },
        { "bool", "TRUE", true, [] },
        { "bool", "false", false, [] },
        { "bool", "", false, [] },
        { "bool", "1", false, [CellError("1")] },
        { "bool", MISSING, false, [CellError("")] },
        { "string", "Honey Hills", "Honey Hills", [] },
        { "string", "", "", [] },
        { "string", MISSING, "", [CellError("")] },
        { "enum", "bee", FactoryType.Bee, [] },
        { "enum", "SHEEP", FactoryType.Sheep, [] },
        { "enum", "2", FactoryType.Cow, [] },
        { "enum", "7", (FactoryType)7, [] },
        { "enum", "", default(FactoryType), [] },
        { "enum", "Horse", default(FactoryType), [EnumError("Horse")] },
        { "enum", "Bee,Cow", default(FactoryType), [EnumError("Bee,Cow")] },
        { "enum", MISSING, default(FactoryType), [CellError(""), EnumError("")] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AccessorsReadCellsAndReportBadOnes(string kind, string cell, object expected, string[] errors)
    {
        foreach (var error in errors)
        {
            host.LogSink.Expect(LogLevel.Error, error);
        }
        var probe = RowWith(cell);
        // Each arm is boxed as its own type, so an int result is not widened to float before the
        // comparison. The last arm takes any other kind, so a misspelt kind in Cases would be read
        // as an enum.
        object actual = kind switch
        {
            "int" => probe.GetInt("c"),
            "float" => probe.GetFloat("c"),
            "bool" => probe.GetBool("c"),
            "string" => probe.GetString("c"),
            _ => probe.GetEnum<FactoryType>("c"),
        };
        Assert.Equal(expected, actual);
        Assert.Equal(errors, host.LogSink.Errors);
    }

    [Fact]
    public void ListsConvertEachPieceAndReportThePiecesThatDoNot()
    {
        // With only a column name, the list is split on ";". The bad piece "x" becomes 0 and keeps
        // its place, and two errors follow: one for the piece, then one for the whole cell.
        var probe = RowWith("1;x;3");
        Assert.Equal([1, 0, 3], probe.GetList<int>("c"));
        Assert.Equal(
            ["ParseValue type:Int32, value:x, failed: The input string 'x' was not in a correct format.", CellError("1;x;3")],
            host.LogSink.Errors);
        // Clearing between calls lets each following assertion see only the lines of its own call.
        host.LogSink.Clear();

        // With a separator given, the first argument is the text to split and not a column name.
        Assert.Equal([FactoryType.Cow, FactoryType.Bee], probe.GetList<FactoryType>("cow|Bee", '|'));
        Assert.Empty(probe.GetList<string>("", ';'));
        Assert.Equal(["原字符串：为空"], host.LogSink.Errors);
        host.LogSink.Clear();

        // Only the start of the piece error is declared, and below only the last line is compared
        // in full, so the test does not depend on the reason that follows "failed:".
        host.LogSink.Expect(LogLevel.Error, "ParseValue type:Boolean, value:maybe, failed:");
        host.LogSink.Expect(LogLevel.Error, "字符串转换失败,原字符串为true,maybe");
        Assert.Equal([true, false], probe.GetList<bool>("true,maybe", ','));
        Assert.Equal("字符串转换失败,原字符串为true,maybe", host.LogSink.Errors.Last());
        host.LogSink.Clear();

        host.LogSink.Expect(LogLevel.Error, "ParseValue type:Single, value:NaN, failed: not a finite number");
        host.LogSink.Expect(LogLevel.Error, "字符串转换失败,原字符串为1.5|NaN");
        Assert.Equal([1.5f, 0f], probe.GetList<float>("1.5|NaN", '|'));
        Assert.Equal(["ParseValue type:Single, value:NaN, failed: not a finite number", "字符串转换失败,原字符串为1.5|NaN"], host.LogSink.Errors);
    }

    [Fact]
    public void ParseValueGivesDefaultsForEmptyTextAndNothingForUnknownTypes()
    {
        Assert.Equal("", RefBase.ParseValue("", typeof(string)));
        Assert.Equal(0, RefBase.ParseValue("", typeof(int)));
        Assert.Equal(0f, RefBase.ParseValue("0", typeof(float)));
        // Spaces around the number are accepted, and the value is too large for an int, so it
        // shows that long has its own conversion.
        Assert.Equal(12345678901L, RefBase.ParseValue(" 12345678901 ", typeof(long)));
        // An unsupported type gives null instead of an exception, so callers have to tell it apart
        // from a default value.
        Assert.Null(RefBase.ParseValue("1", typeof(decimal)));
    }

    [Fact]
    public void RowValueIsClearedAfterTheRowIsRead()
    {
        host.LogSink.Expect(LogLevel.Error, CellError(""));
        var probe = RowWith("x");
        Assert.NotNull(RefBase.lineValue);
        probe.ClearData();
        Assert.Null(RefBase.lineValue);
        // With the row gone, reading a column behaves as if it were absent: an empty string and a
        // cell error. The error still says row 7, so the row number survives ClearData.
        Assert.Equal("", probe.GetString("c"));
        Assert.Equal([CellError("")], host.LogSink.Errors);
    }
}
