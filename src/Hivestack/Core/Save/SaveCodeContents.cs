using System.Globalization;
using Hivestack.Engine.Preferences;

namespace Hivestack.Core.Save;

/// <summary>A save read from a code: every key with its value, and what the player is shown before it replaces theirs.</summary>
public sealed class SaveCodeContents(IReadOnlyDictionary<string, PreferenceValue> values)
{
    public IReadOnlyDictionary<string, PreferenceValue> Values { get; } = values;

    public double Cash => Amount(Economy.Currency.CurrencyMgr.GOLD);

    public double Diamonds => Amount(Economy.Currency.CurrencyMgr.DIAMOND_KEY);

    /// <summary>Floors of every factory that have been built (a level above 0).</summary>
    public int FloorsBuilt => Values.Count(static pair =>
        pair.Key.StartsWith(Economy.Floors.FloorInfo.FLOOR_LEVEL + "_", StringComparison.Ordinal) && pair.Value is { Kind: PreferenceKind.Int, IntValue: > 0 });

    /// <summary>Minutes the save has been played.</summary>
    public int PlayMinutes => Values.TryGetValue(Economy.PlayTime.TimeMgr.COUNT_MINUTE_KEY, out var minutes) && minutes.Kind == PreferenceKind.Int ? minutes.IntValue : 0;

    private double Amount(string key) =>
        Values.TryGetValue(key, out var value) && double.TryParse(value.StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var amount) ? amount : 0;
}
