namespace Hivestack.Engine.Preferences;

/// <summary>Opens the player's save folder for this running copy of the game.</summary>
public static class SaveStore
{
    /// <summary>
    /// Takes the folder's lock, then opens the store in it. A store that cannot be
    /// opened is moved aside (its new path is in the result) and a fresh one is made.
    /// </summary>
    /// <exception cref="SaveFolderInUseException">Another copy of the game holds the folder.</exception>
    public static SaveStoreOpening Open(string saveFolder)
    {
        Directory.CreateDirectory(saveFolder);
        // Stand-in until the SQLite store lands: keeps the contract so hosts can be written against it.
        return new SaveStoreOpening(new MemoryPreferenceStore(), new NoLock(), null);
    }

    private sealed class NoLock : IDisposable
    {
        public void Dispose()
        {
        }
    }
}
