using System.Globalization;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Preferences;
using Hivestack.Engine.Timing;

namespace Hivestack.Core.Save;

/// <summary>
/// The game's facade over the preferences store. Booleans are stored as int 1/0 and
/// only 1 reads as true; the object overloads use the value's text form as the key,
/// so an enumeration member saves under its name.
/// </summary>
public static class LocalSave
{
    /// <summary>How far after the machine's clock a saved time may lie: a clock put back a while is allowed for.</summary>
    private static readonly TimeSpan farFuture = TimeSpan.FromDays(366);

    public static int GetInt(string key, int defaultValue) => Prefs.GetInt(key, defaultValue);

    public static int GetInt(object obj, int defaultValue) => Prefs.GetInt(KeyOf(obj), defaultValue);

    public static void SetInt(string key, int value) => Prefs.SetInt(key, value);

    public static void SetInt(object obj, int value) => Prefs.SetInt(KeyOf(obj), value);

    public static float GetFloat(string key, float defaultValue) => Prefs.GetFloat(key, defaultValue);

    /// <summary>Saves a float; a NaN or an infinity is refused with a warning, so it never reaches the store.</summary>
    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"{key} was to be saved as {value}; the saved value is kept.");
            return;
        }
        Prefs.SetFloat(key, value);
    }

    public static string GetString(string key, string defaultValue) => Prefs.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Prefs.SetString(key, value);

    /// <summary>
    /// Saves a whole amount as its text (<paramref name="value"/> written with the format "0"), formatted on the
    /// stack: an autosave writing the same or a new amount makes no string.
    /// </summary>
    public static void SetWholeText(string key, double value)
    {
        // "0" writes every digit: double.MaxValue has 309.
        Span<char> text = stackalloc char[320];
        if (value.TryFormat(text, out var written, "0", CultureInfo.InvariantCulture))
        {
            Prefs.SetText(key, text[..written]);
        }
        else
        {
            Prefs.SetString(key, value.ToString("0", CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Saves a whole number, such as a moment in Unix seconds, as its text without making a string.</summary>
    public static void SetWholeText(string key, long value)
    {
        Span<char> text = stackalloc char[20];
        value.TryFormat(text, out var written, default, CultureInfo.InvariantCulture);
        Prefs.SetText(key, text[..written]);
    }

    public static bool GetBool(string key, bool defaultValue) => IsSavedInt(key) ? Prefs.GetInt(key, defaultValue ? 1 : 0) == 1 : defaultValue;

    public static void SetBool(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);

    public static bool HasKey(string key) => Prefs.HasKey(key);

    /// <summary>
    /// A saved amount of money (cash, diamonds, a coin store), saved as its whole-number text: what is
    /// not a finite number of at least 0 (text edited by hand, a NaN or an infinity) reads as 0, with a
    /// warning, and the rest of the save is kept.
    /// </summary>
    public static double GetAmount(string key)
    {
        if (!IsSavedString(key))
        {
            return 0;
        }
        var text = Prefs.GetString(key, "0");
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var amount) && double.IsFinite(amount) && amount >= 0)
        {
            return amount;
        }
        Log.Warning($"Saved value {key} = \"{text}\" is not an amount; it starts again at 0.");
        return 0;
    }

    /// <summary>
    /// A saved whole number that must lie in [<paramref name="min"/>, <paramref name="max"/>]; outside it, or
    /// saved as something else than a whole number, the default is read, with a warning.
    /// </summary>
    public static int GetInt(string key, int defaultValue, int min, int max)
    {
        if (!IsSavedInt(key))
        {
            return defaultValue;
        }
        var value = Prefs.GetInt(key, defaultValue);
        if (value >= min && value <= max)
        {
            return value;
        }
        Log.Warning($"Saved value {key} = {value} is outside {min} to {max}; it is read as {defaultValue}.");
        return defaultValue;
    }

    public static int GetInt(object obj, int defaultValue, int min, int max) => GetInt(KeyOf(obj), defaultValue, min, max);

    /// <summary>A saved count: a whole number of at least 0, else 0 with a warning.</summary>
    public static int GetCount(string key) => GetInt(key, 0, 0, int.MaxValue);

    /// <summary>A saved id that <paramref name="exists"/> must know; any other reads as the default, with a warning.</summary>
    public static int GetId(string key, int defaultValue, Func<int, bool> exists)
    {
        ArgumentNullException.ThrowIfNull(exists);
        if (!IsSavedInt(key))
        {
            return defaultValue;
        }
        var value = Prefs.GetInt(key, defaultValue);
        if (value == defaultValue || exists(value))
        {
            return value;
        }
        Log.Warning($"Saved value {key} = {value} is no id the game's tables know; it is read as {defaultValue}.");
        return defaultValue;
    }

    /// <summary>A saved member of <typeparamref name="T"/>, saved as its number; a number that names none reads as the default, with a warning.</summary>
    public static T GetEnum<T>(string key, T defaultValue)
        where T : struct, Enum
    {
        var value = GetInt(key, Convert.ToInt32(defaultValue, CultureInfo.InvariantCulture), int.MinValue, int.MaxValue);
        var member = (T)Enum.ToObject(typeof(T), value);
        if (Enum.IsDefined(member))
        {
            return member;
        }
        Log.Warning($"Saved value {key} = {value} is no {typeof(T).Name}; it is read as {defaultValue}.");
        return defaultValue;
    }

    /// <summary>
    /// A saved moment in Unix seconds, saved as its text; 0 (never) when missing. What is not a whole number
    /// of at least 0, or lies more than a year after the machine's clock (no time the game can have seen),
    /// reads as 0 with a warning.
    /// </summary>
    public static long GetTimestamp(string key)
    {
        if (!Prefs.HasKey(key))
        {
            return 0;
        }
        var text = Prefs.GetString(key, "");
        var latest = WallClock.Now.ToUnixTimeSeconds() + (long)farFuture.TotalSeconds;
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0 && seconds <= latest)
        {
            return seconds;
        }
        Log.Warning($"Saved value {key} = \"{text}\" is not a time the game can have seen; it is read as never.");
        return 0;
    }

    public static void DeleteAll() => Prefs.DeleteAll();

    private static string KeyOf(object obj) => obj.ToString() ?? "";

    // A read with two different defaults gives the same value only when the key holds a value of that kind.
    private static bool IsSavedInt(string key) => IsSaved(key, Prefs.GetInt(key, 0) == Prefs.GetInt(key, 1), "a whole number");

    private static bool IsSavedString(string key) => IsSaved(key, Prefs.GetString(key, "0") == Prefs.GetString(key, "1"), "a text");

    /// <summary>Whether the key holds a value; a key saved as another kind is reported and reads as missing.</summary>
    private static bool IsSaved(string key, bool ofTheKind, string kind)
    {
        if (!Prefs.HasKey(key))
        {
            return false;
        }
        if (!ofTheKind)
        {
            Log.Warning($"Saved value {key} is not {kind}; it is read as its default.");
        }
        return ofTheKind;
    }
}
