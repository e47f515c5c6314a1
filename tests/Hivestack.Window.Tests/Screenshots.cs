namespace Hivestack.Window.Tests;

/// <summary>Where the window tests keep their screenshots: TestResults/screenshots beside the test assembly.</summary>
internal static class Screenshots
{
    public static string Folder { get; } = Path.Combine(AppContext.BaseDirectory, "TestResults", "screenshots");

    public static string PathFor(string name)
    {
        Directory.CreateDirectory(Folder);
        var path = Path.Combine(Folder, name + ".png");
        File.Delete(path);
        return path;
    }
}
