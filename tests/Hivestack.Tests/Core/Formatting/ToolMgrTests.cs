/*
 * Pins the number, time, colour, random and rotation helpers of ToolMgr to exact results. Each
 * test case gets its own headless host reading the game's resource files, because the letter
 * suffixes come from the unit table in RefUnits.cacheMap, which the constructor loads. The tests
 * then work on the shared ToolMgr.Instance, some after changing its notation or the unit table.
 * Disposing the host ends every case with a look at the log, so a case that provokes an error
 * announces it through Expect.
 */
using System.Numerics;
using Hivestack.Core.Formatting;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Randomness;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Resources;
using Hivestack.RefData;
using Hivestack.RefData.Refs;
using Xunit;

namespace Hivestack.Tests.Core.Formatting;

public sealed class ToolMgrTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create(new HeadlessOptions { Resources = new FileResourceProvider(GameHost.ResourceRoot) });

    public ToolMgrTests()
    {
        // The loader is an iterator and no frame loop runs here, so MoveNext is called by hand
        // until it ends; stopping earlier could leave the table partly filled.
        var load = RefDataMgr.Instance.Co_LoadGeneric(RefUnits.cacheMap);
        while (load.MoveNext())
        {
        }
        // Drops what the loading logged, since the colour test compares the complete list of
        // errors.
        host.LogSink.Clear();
    }

    public void Dispose() => host.DisposeCheckingLog();

    private static ToolMgr Tool => ToolMgr.Instance;

    /// <summary>
    /// The unit is picked before rounding, so 999999 becomes 999.999 and then "1000K", not "1M".
    /// Two decimals are kept below 100 units and one from there on: 12.34K but 123.5K. Halves round
    /// up, and negative numbers get no suffix.
    /// </summary>
    [Theory]
    [InlineData(1000, "1K")]
    [InlineData(1500, "1.5K")]
    [InlineData(1050, "1.05K")]
    [InlineData(12340, "12.34K")]
    [InlineData(100000, "100K")]
    [InlineData(123456, "123.5K")]
    [InlineData(120040, "120K")]
    [InlineData(999999, "1000K")]
    [InlineData(12345678, "12.35M")]
    [InlineData(1e12, "1T")]
    [InlineData(1e15, "1aa")]
    [InlineData(2.5e18, "2.5ab")]
    [InlineData(999.6, "1000")]
    [InlineData(999.4, "999")]
    [InlineData(0, "0")]
    [InlineData(-5000, "-5000")]
    [InlineData(2.5, "3")]
    [InlineData(0.5, "1")]
    [InlineData(-0.4, "0")]
    [InlineData(double.PositiveInfinity, "Infinity")]
    public void AbbreviatesNumbers(double num, string expected) => Assert.Equal(expected, Tool.ACNum(num, false, 3));

    /// <summary>
    /// Here a rounded mantissa does carry over: 9.999e20 would read 10e20 and is written 1e21.
    /// Engineering keeps the exponent a multiple of three, so 1.5e17 is 150e15. Rounding leaves a
    /// whole mantissa: 12345 becomes 12e3.
    /// </summary>
    [Theory]
    [InlineData(NumberNotation.Scientific, 1.5e18, false, "1.5e18")]
    [InlineData(NumberNotation.Scientific, 1234, false, "1.23e3")]
    [InlineData(NumberNotation.Scientific, 9.999e20, false, "1e21")]
    [InlineData(NumberNotation.Scientific, 999, false, "999")]
    [InlineData(NumberNotation.Engineering, 1.5e17, false, "150e15")]
    [InlineData(NumberNotation.Engineering, 1.5e18, false, "1.5e18")]
    [InlineData(NumberNotation.Engineering, 999.999e3, false, "1e6")]
    [InlineData(NumberNotation.Scientific, 1.5e18, true, "2e18")]
    [InlineData(NumberNotation.Engineering, 12345, true, "12e3")]
    [InlineData(NumberNotation.Letters, 1.5e15, false, "1.5aa")]
    public void WritesLargeNumbersInTheChosenNotation(NumberNotation notation, double num, bool round, string expected)
    {
        Tool.Notation = notation;

        Assert.Equal(expected, round ? Tool.ACNumToRound(num, 3) : Tool.ACNum(num, false, 3));
    }

    /// <summary>
    /// The second argument asks for a decimal below 1000; with false, as in the cases above, 999.4
    /// reads "999".
    /// </summary>
    [Fact]
    public void AbbreviatesWithADecimalBelowTheLimitWhenAsked() => Assert.Equal("999.4", Tool.ACNum(999.44, true, 3));

    [Theory]
    [InlineData(123456, "123K")]
    [InlineData(999, "999")]
    [InlineData(1999999, "2M")]
    [InlineData(double.NaN, "NaN")]
    public void RoundsAbbreviatedNumbers(double num, string expected) => Assert.Equal(expected, Tool.ACNumToRound(num, 3));

    /// <summary>
    /// Unit n takes its suffix from row n - 1, so unit 1 reads row 0. Numbers outside 1 to 102 give
    /// an empty text.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(-1, "")]
    [InlineData(1, "K")]
    [InlineData(2, "M")]
    [InlineData(102, "dt")]
    [InlineData(103, "")]
    public void UnitsComeFromTheRowBelow(int units, string expected) => Assert.Equal(expected, Tool.GetUnit(units));

    [Fact]
    public void ANumberBeyondTheUnitsTablePrintsWithoutASuffix()
    {
        // The full table has to go first, or its rows would still supply suffixes beside the two
        // loaded here. 1000 then takes "A" from row 0, while 1e6 prints bare.
        RefUnits.cacheMap.Clear();
        D2TableMgr.LoadByTable(RefUnits.cacheMap, D2TableMgr.LoadTableByText("units", "u\nUnitsID\tPart\n0\tA\n1\tB\n", 2, 3));
        Assert.Equal("1A", Tool.ACNum(1000, false, 3));
        Assert.Equal("1", Tool.ACNum(1e6, false, 3));
    }

    /// <summary>
    /// Seconds are cut, not rounded, and minutes run past 60: 3725 is 62 * 60 + 5. Zero and
    /// negative times read "--:--" unless containZero is set, which gives "00:00".
    /// </summary>
    [Theory]
    [InlineData(75.9f, false, "01:15")]
    [InlineData(600f, false, "10:00")]
    [InlineData(3725f, false, "62:05")]
    [InlineData(59.99f, true, "00:59")]
    [InlineData(0f, true, "00:00")]
    [InlineData(0f, false, "--:--")]
    [InlineData(9f, false, "00:09")]
    [InlineData(-3f, true, "00:00")]
    [InlineData(-3f, false, "--:--")]
    public void DescribesTimes(float seconds, bool containZero, string expected) => Assert.Equal(expected, Tool.GetTimeDesc(seconds, containZero));

    /// <summary>
    /// t is held between 0 and 1. The results match cutting the offset from a toward zero: from 5
    /// to 0 at 0.5 the offset -2.5 becomes -2, giving 3.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0.55f, 5)]
    [InlineData(0, 10, 1.2f, 10)]
    [InlineData(5, 0, 0.5f, 3)]
    [InlineData(3, 9, 0f, 3)]
    [InlineData(3, 9, -2f, 3)]
    [InlineData(3, 9, 1f, 9)]
    public void InterpolatesIntegers(int a, int b, float t, int expected) => Assert.Equal(expected, ToolMgr.Lerp(a, b, t));

    [Fact]
    public void RandomRangeIncludesBothEnds()
    {
        // The fixed seed makes the 400 draws repeatable, so the set of seen values cannot change
        // between runs.
        Rng.Source = new SeededRandomSource(7);
        var seen = Enumerable.Range(0, 400).Select(_ => Tool.RangeWithMax(1, 4)).ToHashSet();
        Assert.Equal([1, 2, 3, 4], seen.Order());
        Assert.Equal(5, Tool.RangeWithMax(5, 5));
    }

    /// <summary>
    /// Without alpha digits a colour is opaque. In the short forms each digit is doubled, so the
    /// final 8 of "#0F08" is 0x88, or 136. Names are read without regard to case.
    /// </summary>
    public static TheoryData<string, Color> Colours => new()
    {
        { "#FF0000", new Color(1, 0, 0, 1) },
        { "#00ff0080", Color.FromBytes(0, 255, 0, 128) },
        { "#F00", new Color(1, 0, 0, 1) },
        { "#0F08", Color.FromBytes(0, 255, 0, 136) },
        { "red", new Color(1, 0, 0, 1) },
        { "White", new Color(1, 1, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void ReadsHtmlColours(string text, Color expected)
    {
        Assert.Equal(expected, Tool.HexToColor(text));
    }

    /// <summary>
    /// "#+FFFFF" has the right length, but a number parser that accepts a sign would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData("FF0000")]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    [InlineData("#+FFFFF")]
    [InlineData("")]
    [InlineData("honey")]
    public void ReportsTextsThatAreNotColours(string text)
    {
        host.LogSink.Expect(LogLevel.Error, $"Hex {text} To Color Failed!");
        Assert.Equal(new Color(0, 0, 0, 0), Tool.HexToColor(text));
        Assert.Equal([$"Hex {text} To Color Failed!"], host.LogSink.Errors);
    }

    /// <summary>
    /// The coordinate along the axis comes from the centre, not the point: (3, 7, 2) around (1, 5,
    /// 2) by 180 degrees about Y has the offset 2 in x turned to -2, giving x = -1, and ends at y =
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, 0, 0, 90, true, 0, 0, 1)]
    [InlineData(1, 0, 0, 0, 0, 0, 90, false, 0, 1, 0)]
    [InlineData(3, 7, 2, 1, 5, 2, 180, true, -1, 5, 2)]
    [InlineData(3, 7, 9, 1, 5, 2, 180, false, -1, 3, 2)]
    [InlineData(2, 0, 0, 1, 0, 0, 0, true, 2, 0, 0)]
    public void RotatesPointsAroundACentre(float x, float y, float z, float cx, float cy, float cz, float angle, bool yAxis, float ex, float ey, float ez)
    {
        var p = Tool.GetRotPos(new Vector3(x, y, z), new Vector3(cx, cy, cz), angle, yAxis);
        Assert.Equal(ex, p.X, 4);
        Assert.Equal(ey, p.Y, 4);
        Assert.Equal(ez, p.Z, 4);
    }
}
