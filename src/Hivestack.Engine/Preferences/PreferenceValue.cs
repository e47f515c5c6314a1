/*
 * Holds a saved value of one of several kinds in a single struct, where Kind tells which payload
 * counts.
 */
using System.Globalization;

namespace Hivestack.Engine.Preferences;

/// <summary>One saved value: its kind and the payload of that kind.</summary>
public readonly record struct PreferenceValue(PreferenceKind Kind, int IntValue, float FloatValue, string? StringValue)
{
    /// <summary>
    /// The unused payloads stay 0 or null, so equality depends on kind and value alone.
    /// </summary>
    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0, null);

    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, null);

    public static PreferenceValue Of(string value) => new(PreferenceKind.String, 0, 0, value);

    /// <summary>
    /// Invariant culture prints 1.5 the same under every locale.
    /// </summary>
    public override string ToString() => Kind switch
    {
        PreferenceKind.Int => IntValue.ToString(CultureInfo.InvariantCulture),
        PreferenceKind.Float => FloatValue.ToString("R", CultureInfo.InvariantCulture),
        _ => StringValue ?? "",
    };
}
