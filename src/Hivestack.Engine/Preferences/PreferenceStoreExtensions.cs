/*
 * Saves a value whose kind is known only at run time, choosing the typed setter by its Kind.
 */
namespace Hivestack.Engine.Preferences;

public static class PreferenceStoreExtensions
{
    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> with its own kind.</summary>
    public static void Set(this IPreferenceStore store, string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(store);
        switch (value.Kind)
        {
            case PreferenceKind.Int:
                store.SetInt(key, value.IntValue);
                break;
            case PreferenceKind.Float:
                store.SetFloat(key, value.FloatValue);
                break;
            default:
                // The memory store's SetString throws on null, so a text value without its string
                // is saved as empty.
                store.SetString(key, value.StringValue ?? "");
                break;
        }
    }
}
