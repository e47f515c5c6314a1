namespace Hivestack.Engine.Input;

/// <summary>An input script line that cannot be read; the message names the line's number and text.</summary>
public sealed class InputScriptException : FormatException
{
    public InputScriptException()
    {
    }

    public InputScriptException(string message)
        : base(message)
    {
    }

    public InputScriptException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public InputScriptException(int lineNumber, string line, string problem)
        : base($"line {lineNumber}: {problem}: \"{line.Trim()}\"")
    {
        LineNumber = lineNumber;
        Line = line;
    }

    /// <summary>The same fault, named with the file it was found in.</summary>
    internal InputScriptException(string path, InputScriptException fault)
        : base($"{path}: {fault.Message}", fault)
    {
        LineNumber = fault.LineNumber;
        Line = fault.Line;
    }

    /// <summary>The 1-based number of the faulty line, or 0 when the fault is not one line's.</summary>
    public int LineNumber { get; }

    public string Line { get; } = "";
}
