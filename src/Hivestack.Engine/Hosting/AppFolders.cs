namespace Hivestack.Engine.Hosting;

/// <summary>
/// Where a product keeps its save and logs: on Linux the XDG data and state folders
/// (~/.local/share/&lt;stem&gt; and ~/.local/state/&lt;stem&gt;, the lower-case name), on Windows
/// %APPDATA%\&lt;Name&gt;, on macOS ~/Library/Application Support/&lt;Name&gt;; logs elsewhere go to a
/// "logs" folder beside the save.
/// </summary>
public sealed record AppFolders(string SaveFolder, string LogFolder)
{
    public static AppFolders ForCurrentUser(ProductIdentity product)
    {
        ArgumentNullException.ThrowIfNull(product);
        var appName = product.Name;
        var lower = product.FileStem;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            var save = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), appName);
            return new AppFolders(save, Path.Combine(save, "logs"));
        }
        if (OperatingSystem.IsMacOS())
        {
            var save = Path.Combine(home, "Library", "Application Support", appName);
            return new AppFolders(save, Path.Combine(save, "logs"));
        }
        var data = XdgFolder("XDG_DATA_HOME", Path.Combine(home, ".local", "share"));
        var state = XdgFolder("XDG_STATE_HOME", Path.Combine(home, ".local", "state"));
        return new AppFolders(Path.Combine(data, lower), Path.Combine(state, lower));
    }

    /// <summary>A fresh pair of folders under a temporary directory, for tests.</summary>
    public static AppFolders Temporary(ProductIdentity product)
    {
        ArgumentNullException.ThrowIfNull(product);
        var root = Directory.CreateTempSubdirectory(product.FileStem + "-").FullName;
        return new AppFolders(Path.Combine(root, "save"), Path.Combine(root, "logs"));
    }

    public void Create()
    {
        Directory.CreateDirectory(SaveFolder);
        Directory.CreateDirectory(LogFolder);
    }

    // The XDG rules ignore relative paths.
    private static string XdgFolder(string variable, string fallback)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : fallback;
    }
}
