using Hivestack.Engine.Rendering;

namespace Hivestack.Engine.Text;

/// <summary>A piece of one laid-out line in one colour; X and Y are its top-left, relative to the text's rectangle.</summary>
public readonly record struct TextRun(string Text, float X, float Y, float Width, Color? Color);
