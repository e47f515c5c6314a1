using Hivestack.Engine.Hosting;

namespace Hivestack.Engine.Tests.Preferences;

/// <summary>A fresh save folder under the temporary directory, removed with everything in it; statics are reset on both ends.</summary>
public sealed class TempSaveFolder : IDisposable
{
    public TempSaveFolder()
    {
        EngineStatics.ResetAll();
        Root = Directory.CreateTempSubdirectory("hivestack-prefs-").FullName;
        Path = System.IO.Path.Combine(Root, "save");
        Directory.CreateDirectory(Path);
    }

    /// <summary>The folder above the save folder, for files a test keeps outside it.</summary>
    public string Root { get; }

    public string Path { get; }

    public string StorePath => System.IO.Path.Combine(Path, "prefs.db");

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        EngineStatics.ResetAll();
        Directory.Delete(Root, recursive: true);
    }
}
