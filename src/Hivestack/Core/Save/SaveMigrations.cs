using System.Collections.Immutable;
using Hivestack.Engine.Logging;

namespace Hivestack.Core.Save;

/// <summary>
/// The save's format version and the steps that bring an older save up to it. The first
/// thing start-up does, before any manager reads a key. A step changes keys of the version
/// before it into the next version's; a save without a version is of the format before
/// versions were kept (version 0), a new save starts at the current version.
/// </summary>
public static class SaveMigrations
{
    public const string VERSION_KEY = "SaveVersion";

    /// <summary>Version 1: the format the first release saves.</summary>
    public const int CURRENT_VERSION = 1;

    /// <summary>Every save that has been played holds the cash.</summary>
    private const string PLAYED_SAVE_KEY = Economy.Currency.CurrencyMgr.GOLD;

    /// <summary>The step from each version to the next, in order; step i turns version i into i + 1.</summary>
    private static readonly ImmutableArray<Action> steps =
    [
        // 0 → 1: the keys stay as they are; from here on the save says its version.
        static () => { },
    ];

    /// <summary>Brings the save to <see cref="CURRENT_VERSION"/> and says what it found.</summary>
    public static void Run()
    {
        var version = LocalSave.GetInt(VERSION_KEY, LocalSave.HasKey(PLAYED_SAVE_KEY) ? 0 : CURRENT_VERSION);
        if (version > CURRENT_VERSION)
        {
            Log.Warning($"The save is of version {version}, newer than this game's {CURRENT_VERSION}; it is read as it is.");
            return;
        }
        for (var from = Math.Max(version, 0); from < CURRENT_VERSION; from++)
        {
            steps[from]();
            Log.Info($"Save: version {from} brought to {from + 1}");
        }
        if (version != CURRENT_VERSION || !LocalSave.HasKey(VERSION_KEY))
        {
            LocalSave.SetInt(VERSION_KEY, CURRENT_VERSION);
        }
    }
}
