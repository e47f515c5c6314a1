namespace Hivestack.Engine.Hosting;

/// <summary>
/// The name the running product goes by on this computer, handed to the engine by whoever
/// hosts it: the window title, the save and log folders, the lock and log file names, the
/// store's messages, and the number SQLite's header carries to mark the store as this product's.
/// </summary>
public sealed record ProductIdentity(string Name, int StoreApplicationId)
{
    /// <summary>The name as it stands in folder and file names where those are lower case (Linux folders, the log, the lock).</summary>
    public string FileStem => Name.ToLowerInvariant();

    public string LockFileName => FileStem + ".lock";
}
