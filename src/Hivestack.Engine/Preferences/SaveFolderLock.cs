using Hivestack.Engine.Hosting;

namespace Hivestack.Engine.Preferences;

/// <summary>
/// Keeps a second running copy of the game out of a save folder: an exclusive OS lock
/// on a lock file in the folder, held until disposed. The OS drops the lock when the
/// process ends in any way, so a crashed or killed copy never leaves the folder locked.
/// </summary>
public sealed class SaveFolderLock : IDisposable
{
    private readonly FileStream stream;

    private SaveFolderLock(string folder, FileStream stream)
    {
        Folder = folder;
        this.stream = stream;
    }

    public string Folder { get; }

    /// <exception cref="SaveFolderInUseException">Another process (or another lock in this one) holds the folder.</exception>
    public static SaveFolderLock Take(string saveFolder, ProductIdentity product)
    {
        ArgumentNullException.ThrowIfNull(product);
        Directory.CreateDirectory(saveFolder);
        var path = Path.Combine(saveFolder, product.LockFileName);
        try
        {
            // On Windows FileShare.None is a sharing lock; on Linux and macOS .NET takes an exclusive flock for it.
            // The file itself is never deleted: removing a lock file while another copy opens it would let two copies in.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new SaveFolderLock(saveFolder, stream);
        }
        catch (IOException e) when (e is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException))
        {
            throw new SaveFolderInUseException(
                $"{product.Name} is already running with the save folder {saveFolder}. Close the other copy of the game and start it again.", e);
        }
    }

    public void Dispose() => stream.Dispose();
}
