using Hivestack.Engine.Preferences;

namespace Hivestack.Engine.Tests.Preferences;

/// <summary>Writes a value of any kind, and compares values the way a store must keep them: floats by their bits.</summary>
public static class PreferenceAssert
{
    public static void Set(IPreferenceStore store, string key, PreferenceValue value) => store.Set(key, value);

    public static bool SameBits(PreferenceValue a, PreferenceValue b) =>
        a.Kind == b.Kind
        && a.IntValue == b.IntValue
        && BitConverter.SingleToInt32Bits(a.FloatValue) == BitConverter.SingleToInt32Bits(b.FloatValue)
        && string.Equals(a.StringValue, b.StringValue, StringComparison.Ordinal);

    public static bool SameState(IReadOnlyDictionary<string, PreferenceValue> a, IReadOnlyDictionary<string, PreferenceValue> b) =>
        a.Count == b.Count && a.All(pair => b.TryGetValue(pair.Key, out var other) && SameBits(pair.Value, other));

    /// <summary>Reads the key back through the getter of its own kind and checks every bit.</summary>
    public static void ReadsBack(IPreferenceStore store, string key, PreferenceValue expected, string label)
    {
        var actual = expected.Kind switch
        {
            PreferenceKind.Int => PreferenceValue.Of(store.GetInt(key, ~expected.IntValue)),
            PreferenceKind.Float => PreferenceValue.Of(store.GetFloat(key, 12345.5f)),
            _ => PreferenceValue.Of(store.GetString(key, "<missing>")),
        };
        Assert.True(SameBits(expected, actual), $"{label}: wrote {Describe(expected)}, read {Describe(actual)}");
    }

    public static string Describe(PreferenceValue value) => value.Kind == PreferenceKind.Float
        ? $"float 0x{BitConverter.SingleToInt32Bits(value.FloatValue):X8}"
        : $"{value.Kind} \"{Shorten(value.ToString())}\"";

    private static string Shorten(string text) => text.Length <= 40 ? text : $"{text[..40]}… ({text.Length} chars)";
}
