namespace Hivestack.StoreKillProbe;

public enum KillProbeMode
{
    /// <summary>The game's store, opened with <c>SaveStore.Open</c>.</summary>
    Sqlite,

    /// <summary>A store that rewrites its whole file in place: the kill test must catch it losing data.</summary>
    InPlaceOverwrite,
}
