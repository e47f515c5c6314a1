namespace Hivestack.Window.Tests;

/// <summary>Input scripts for the game's <c>--input</c> option, written beside the screenshots so a failed run can be replayed by hand.</summary>
internal static class InputScripts
{
    /// <summary>Writes the lines ("FRAME click X Y", canvas units) to a script named after the test and returns its path.</summary>
    public static string Write(string name, params string[] lines)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "TestResults", "input");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name + ".txt");
        File.WriteAllLines(path, lines);
        return path;
    }
}
