using System.Globalization;
using Hivestack.Engine.Logging;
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

    /// <summary>
    /// A saved amount of money (cash, diamonds, a coin store), saved as its whole-number text: what is
    /// not a finite number of at least 0 (text edited by hand, a NaN or an infinity) reads as 0, with a
    /// warning, and the rest of the save is kept.
    /// </summary>
    public static double GetAmount(string key)
    {
        var text = Prefs.GetString(key, "0");
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var amount) && double.IsFinite(amount) && amount >= 0)
        {
            return amount;
        }
        Log.Warning($"Saved value {key} = \"{text}\" is not an amount; it starts again at 0.");
        return 0;
    }

    /// <summary>A saved whole number that must lie in [<paramref name="min"/>, <paramref name="max"/>]; outside it, the default is read, with a warning.</summary>
    public static int GetInt(string key, int defaultValue, int min, int max)
    {
        var value = Prefs.GetInt(key, defaultValue);
        if (value >= min && value <= max)
        {
            return value;
        }
        Log.Warning($"Saved value {key} = {value} is outside {min} to {max}; it is read as {defaultValue}.");
        return defaultValue;
    }

    public static void DeleteAll() => Prefs.DeleteAll();

    private static string KeyOf(object obj) => obj.ToString() ?? "";
}
