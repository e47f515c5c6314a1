namespace Hivestack.Engine.Preferences;

/// <summary>
/// The player's saved values: int, float and string by key. Reads and writes work on
/// memory; <see cref="Commit"/> makes the changed keys durable in one step. The host
/// commits at the end of every frame, on focus loss and on quit, so game code never
/// asks for a flush.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    int GetInt(string key, int defaultValue);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue);

    void SetString(string key, string value);

    /// <summary>Saves a text from characters, as <see cref="SetString"/> saves a string; writing the same text again, or another, makes no string.</summary>
    void SetText(string key, ReadOnlySpan<char> value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Keys written or deleted since the last commit (a delete-all counts once).</summary>
    int PendingChanges { get; }

    /// <summary>Writes the changed keys in one transaction; does nothing when nothing changed.</summary>
    void Commit();

    /// <summary>Every key with its value, for tools and tests that compare saves.</summary>
    IReadOnlyDictionary<string, PreferenceValue> Snapshot();
}
