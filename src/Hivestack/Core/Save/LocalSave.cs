using Hivestack.Engine.Preferences;

namespace Hivestack.Core.Save;

/// <summary>
/// The game's facade over the preferences store. Booleans are stored as int 1/0 and
/// only 1 reads as true; the object overloads use the value's text form as the key,
/// so an enumeration member saves under its name.
/// </summary>
public static class LocalSave
{
    public static int GetInt(string key, int defaultValue) => Prefs.GetInt(key, defaultValue);

    public static int GetInt(object obj, int defaultValue) => Prefs.GetInt(KeyOf(obj), defaultValue);

    public static void SetInt(string key, int value) => Prefs.SetInt(key, value);

    public static void SetInt(object obj, int value) => Prefs.SetInt(KeyOf(obj), value);

    public static float GetFloat(string key, float defaultValue) => Prefs.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Prefs.SetFloat(key, value);

    public static string GetString(string key, string defaultValue) => Prefs.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Prefs.SetString(key, value);

    public static bool GetBool(string key, bool defaultValue) => Prefs.GetInt(key, defaultValue ? 1 : 0) == 1;

    public static void SetBool(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);

    public static bool HasKey(string key) => Prefs.HasKey(key);

    public static void DeleteAll() => Prefs.DeleteAll();

    private static string KeyOf(object obj) => obj.ToString() ?? "";
}
