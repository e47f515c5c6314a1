/*
 * Checks the text format of input scripts: how lines become steps and how faulty lines are
 * reported. Describe flattens each parsed step into text, so a whole script can be compared with
 * one string in the test data. Faulty scripts must throw an InputScriptException that carries the
 * line number, the line and the problem.
 */
using System.Globalization;
using Hivestack.Engine.Input;

namespace Hivestack.Engine.Tests.Input;

public sealed class InputScriptTests
{
    /// <summary>
    /// A drag over n frames presses in its start frame, then makes n even moves in the frames after
    /// it and releases with the last: (0,0) to (30,60) in 3 frames moves by 10,20 a frame. With 0
    /// frames it all falls in the start frame. The last case shows a drag and a later line merged
    /// by frame, with the earlier line first where they share frame 2.
    /// </summary>
    [Theory]
    [InlineData("5 click 10 20", "5 move 10,20 | 5 down 10,20 | 5 up 10,20")]
    [InlineData("3 down 1 2", "3 move 1,2 | 3 down 1,2")]
    [InlineData("3 up 1 2", "3 move 1,2 | 3 up 1,2")]
    [InlineData("7 move 1.5 -2", "7 move 1.5,-2")]
    [InlineData("10 drag 0 0 30 60 3", "10 move 0,0 | 10 down 0,0 | 11 move 10,20 | 12 move 20,40 | 13 move 30,60 | 13 up 30,60")]
    [InlineData("10 drag 0 0 30 60 0", "10 move 0,0 | 10 down 0,0 | 10 move 30,60 | 10 up 30,60")]
    [InlineData("4 wheel -2", "4 wheel -2 at the pointer")]
    [InlineData("4 wheel 1.5 100 200", "4 wheel 1.5 100,200")]
    [InlineData("2 key escape", "2 keydown Escape | 2 keyup Escape")]
    [InlineData("  8\tCLICK 1 1   # the collect button\r\n# nothing here\n\n", "8 move 1,1 | 8 down 1,1 | 8 up 1,1")]
    [InlineData("1 drag 0 0 0 20 2\n2 key A", "1 move 0,0 | 1 down 0,0 | 2 move 0,10 | 2 keydown A | 2 keyup A | 3 move 0,20 | 3 up 0,20")]
    public void EachLineBecomesItsEventsInFrameOrder(string text, string expected)
    {
        var script = InputScript.Parse(text);

        Assert.Equal(expected, string.Join(" | ", script.Steps.Select(Describe)));
        // Steps are sorted by frame, so the last one gives LastFrame even when an earlier line
        // ends later, as the drag does at frame 3 against the key at 2.
        Assert.Equal(script.Steps[^1].Frame, script.LastFrame);
    }

    /// <summary>
    /// Comment and blank lines count towards the line number, so the bad line after "# start" and
    /// an empty line is number 3. Frames start at 1, and NaN is refused although float parsing
    /// accepts it. Key "5" is refused too, which a plain Enum.TryParse would let through.
    /// </summary>
    [Theory]
    [InlineData("1 click 1", 1, "expected \"click x y\"")]
    [InlineData("# start\n\n0 click 1 1", 3, "frame number \"0\"")]
    [InlineData("x click 1 1", 1, "frame number \"x\"")]
    [InlineData("1 move 1 2\n5", 2, "expected a frame number and an event")]
    [InlineData("1 tap 1 1", 1, "unknown event \"tap\"")]
    [InlineData("1 click a 1", 1, "x \"a\" is not a number")]
    [InlineData("1 click 1 NaN", 1, "y \"NaN\" is not a number")]
    [InlineData("2 drag 0 0 1 1 -1", 1, "number of frames \"-1\"")]
    [InlineData("2 drag 0 0 1 1", 1, "expected \"drag x1 y1 x2 y2 frames\"")]
    [InlineData("3 wheel", 1, "expected \"wheel notches\" or \"wheel notches x y\"")]
    [InlineData("3 wheel 1 5", 1, "expected \"wheel notches\" or \"wheel notches x y\"")]
    [InlineData("1 key Foo", 1, "unknown key \"Foo\"")]
    [InlineData("1 key 5", 1, "unknown key \"5\"")]
    [InlineData("1 key None", 1, "unknown key \"None\"")]
    public void AFaultyLineIsNamedByNumberAndText(string text, int line, string problem)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text));

        Assert.Equal(line, e.LineNumber);
        // Line numbers start at 1 but the split array at 0, hence line - 1.
        var lineText = text.Split('\n')[line - 1].Trim();
        Assert.Equal(lineText, e.Line.Trim());
        Assert.StartsWith($"line {line}: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
        Assert.EndsWith($"\"{lineText}\"", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ALoadedFileNamesItselfInItsErrors()
    {
        // The Guid keeps runs at the same time from sharing a file, and the finally block deletes
        // it even when an assertion fails.
        var path = Path.Combine(Path.GetTempPath(), $"hivestack-input-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, "1 click 1 1\n2 jump\n");
        try
        {
            var e = Assert.Throws<InputScriptException>(() => InputScript.Load(path));
            Assert.StartsWith($"{path}: line 2: ", e.Message, StringComparison.Ordinal);
            Assert.Equal(2, e.LineNumber);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Writes a step in the short form of the test data. Numbers use the invariant culture, since
    /// some locales would print 1.5 as 1,5 and break the comparison. Positions are left out for
    /// keys, and a kind without its own arm is shown as keyup.
    /// </summary>
    private static string Describe(InputScriptStep step)
    {
        var e = step.Event;
        var at = step.AtPointer ? "at the pointer" : string.Create(CultureInfo.InvariantCulture, $"{e.Position.X},{e.Position.Y}");
        return e.Kind switch
        {
            InputEventKind.PointerMove => $"{step.Frame} move {at}",
            InputEventKind.ButtonDown => $"{step.Frame} down {at}",
            InputEventKind.ButtonUp => $"{step.Frame} up {at}",
            InputEventKind.Wheel => string.Create(CultureInfo.InvariantCulture, $"{step.Frame} wheel {e.Notches} {at}"),
            InputEventKind.KeyDown => $"{step.Frame} keydown {e.Key}",
            _ => $"{step.Frame} keyup {e.Key}",
        };
    }
}
