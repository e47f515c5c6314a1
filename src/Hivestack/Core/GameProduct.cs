using Hivestack.Engine.Hosting;

namespace Hivestack.Core;

/// <summary>The name the game goes by on the player's computer: its window, folders, files and save marker.</summary>
public static class GameProduct
{
    /// <summary>The store's SQLite header carries "HIVE" as its application id, so another program's database is never taken for a save.</summary>
    public const int STORE_APPLICATION_ID = 0x48495645;

    public static ProductIdentity Identity => new("Hivestack", STORE_APPLICATION_ID);
}
