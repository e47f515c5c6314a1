/*
 * Forwards static calls to the current thread's IPreferenceStore, so callers need no reference to
 * it. Committing is not offered here; it is done on the store itself.
 */
namespace Hivestack.Engine.Preferences;

/// <summary>The preferences store of the running host, as the game reaches it.</summary>
public static class Prefs
{
    /// <summary>
    /// Each thread has its own field: a store set on one thread is not seen on another, whose first
    /// use makes a separate, empty memory store.
    /// </summary>
    [ThreadStatic]
    private static IPreferenceStore? store;

    /// <summary>The store; one in memory until a host sets its own.</summary>
    public static IPreferenceStore Store
    {
        get => store ??= new MemoryPreferenceStore();
        set => store = value;
    }

    public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static string GetString(string key, string defaultValue) => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void SetText(string key, ReadOnlySpan<char> value) => Store.SetText(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>
    /// Only drops this thread's reference, neither committing nor disposing the store.
    /// </summary>
    public static void Reset() => store = null;
}
