using System.Globalization;
using System.Numerics;

namespace Hivestack.Engine.Input;

/// <summary>
/// Input events to play at given frames, read from text, one event a line; "#" starts a
/// comment. Positions are reference canvas units (750 × 1334), so a script means the same
/// spot at any window size. Every pointer event uses the left button.
/// <code>
/// 30 click 375 1200            # move there, press and release in frame 30
/// 40 down 100 600              # press (after a move there)
/// 41 move 100 700
/// 42 up 100 700                # release (after a move there)
/// 50 drag 375 1000 375 400 20  # press at frame 50, one move a frame, release at frame 70
/// 80 wheel -2 375 667          # two notches toward the player, there; without x y, where the pointer is
/// 90 key Escape                # press and release
/// </code>
/// </summary>
public sealed class InputScript
{
    private const string KINDS = "click, down, up, move, drag, wheel or key";

    private readonly InputScriptStep[] steps;

    private InputScript(InputScriptStep[] steps) => this.steps = steps;

    /// <summary>The events in the order they play: by frame, then as written.</summary>
    public IReadOnlyList<InputScriptStep> Steps => steps;

    /// <summary>The frame of the last event, 0 for an empty script.</summary>
    public int LastFrame => steps.Length == 0 ? 0 : steps[^1].Frame;

    public static InputScript Load(string path)
    {
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (InputScriptException e)
        {
            throw new InputScriptException(path, e);
        }
    }

    public static InputScript Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var steps = new List<InputScriptStep>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            var comment = line.IndexOf('#', StringComparison.Ordinal);
            var words = (comment >= 0 ? line[..comment] : line).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length > 0)
            {
                new LineReader(i + 1, line, words).Read(steps);
            }
        }
        // A stable sort: a drag's later frames come after events written below it for earlier frames.
        return new InputScript([.. steps.OrderBy(static s => s.Frame)]);
    }

    private readonly struct LineReader(int number, string line, string[] words)
    {
        public void Read(List<InputScriptStep> steps)
        {
            if (words.Length < 2)
            {
                throw Fault($"expected a frame number and an event ({KINDS})");
            }
            var frame = Frame(words[0], "frame number", 1);
            var kind = words[1].ToLowerInvariant();
            switch (kind)
            {
                case "click":
                {
                    Expect(2, "click x y");
                    var at = Point(2);
                    steps.Add(new(frame, InputEvent.Move(at)));
                    steps.Add(new(frame, InputEvent.Down(MouseButton.Left, at)));
                    steps.Add(new(frame, InputEvent.Up(MouseButton.Left, at)));
                    break;
                }
                case "down" or "up":
                {
                    Expect(2, $"{kind} x y");
                    var at = Point(2);
                    steps.Add(new(frame, InputEvent.Move(at)));
                    steps.Add(new(frame, kind == "down" ? InputEvent.Down(MouseButton.Left, at) : InputEvent.Up(MouseButton.Left, at)));
                    break;
                }
                case "move":
                    Expect(2, "move x y");
                    steps.Add(new(frame, InputEvent.Move(Point(2))));
                    break;
                case "drag":
                {
                    Expect(5, "drag x1 y1 x2 y2 frames");
                    var from = Point(2);
                    var to = Point(4);
                    var frames = Frame(words[6], "number of frames", 0);
                    steps.Add(new(frame, InputEvent.Move(from)));
                    steps.Add(new(frame, InputEvent.Down(MouseButton.Left, from)));
                    if (frames == 0)
                    {
                        steps.Add(new(frame, InputEvent.Move(to)));
                    }
                    for (var i = 1; i <= frames; i++)
                    {
                        steps.Add(new(frame + i, InputEvent.Move(Vector2.Lerp(from, to, (float)i / frames))));
                    }
                    steps.Add(new(frame + frames, InputEvent.Up(MouseButton.Left, to)));
                    break;
                }
                case "wheel":
                {
                    if (words.Length != 3 && words.Length != 5)
                    {
                        throw Fault("expected \"wheel notches\" or \"wheel notches x y\"");
                    }
                    var notches = Number(words[2], "notches");
                    steps.Add(words.Length == 5
                        ? new(frame, InputEvent.Wheel(notches, Point(3)))
                        : new(frame, InputEvent.Wheel(notches, Vector2.Zero), AtPointer: true));
                    break;
                }
                case "key":
                {
                    Expect(1, "key KeyName");
                    var key = KeyNamed(words[2]);
                    steps.Add(new(frame, InputEvent.KeyDown(key)));
                    steps.Add(new(frame, InputEvent.KeyUp(key)));
                    break;
                }
                default:
                    throw Fault($"unknown event \"{words[1]}\", expected {KINDS}");
            }
        }

        private void Expect(int arguments, string form)
        {
            if (words.Length != arguments + 2)
            {
                throw Fault($"expected \"{form}\"");
            }
        }

        private int Frame(string word, string what, int least) =>
            int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= least && value <= 100_000_000
                ? value
                : throw Fault($"the {what} \"{word}\" is not a whole number of at least {least}");

        private Vector2 Point(int first) => new(Number(words[first], "x"), Number(words[first + 1], "y"));

        private float Number(string word, string what) =>
            float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
                ? value
                : throw Fault($"{what} \"{word}\" is not a number");

        private Key KeyNamed(string word) =>
            word.Length > 0 && char.IsLetter(word[0]) && Enum.TryParse<Key>(word, ignoreCase: true, out var key) && key is not (Key.None or Key.Count)
                ? key
                : throw Fault($"unknown key \"{word}\" (keys are named like A, D1, Space, Escape, Enter, Left, F1)");

        private InputScriptException Fault(string problem) => new(number, line, problem);
    }
}
