using Hivestack.Engine.Rendering;

namespace Hivestack.Engine.Text;

/// <summary>
/// A piece of one laid-out line in one colour; X and Y are its top-left, relative to the text's rectangle.
/// <see cref="Chars"/> lie in the text laid out, so a run makes no string of its own.
/// </summary>
public readonly record struct TextRun(ReadOnlyMemory<char> Chars, float X, float Y, float Width, Color? Color)
{
    /// <summary>The run's characters as a string, for tests and tools.</summary>
    public string Text => DrawCommand.StringOf(Chars);
}
