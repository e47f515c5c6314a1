namespace Hivestack.Engine.Preferences;

/// <summary>
/// The in-memory map every store reads from. On its own it is the headless store for
/// tests that need no disk; the SQLite store keeps the same map and adds the commit.
/// A read of a key saved with another kind returns the default, as a typed store would.
/// </summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> changedKeys = new(StringComparer.Ordinal);

    protected bool DeleteAllPending { get; private set; }

    protected IReadOnlyDictionary<string, PreferenceValue> Values => values;

    protected IReadOnlySet<string> ChangedKeys => changedKeys;

    public int PendingChanges => changedKeys.Count + (DeleteAllPending ? 1 : 0);

    public int GetInt(string key, int defaultValue) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.IntValue : defaultValue;

    public void SetInt(string key, int value) => Put(key, PreferenceValue.Of(value));

    public float GetFloat(string key, float defaultValue) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.FloatValue : defaultValue;

    public void SetFloat(string key, float value) => Put(key, PreferenceValue.Of(value));

    public string GetString(string key, string defaultValue) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.StringValue ?? defaultValue : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, PreferenceValue.Of(value));
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            changedKeys.Add(key);
        }
    }

    public void DeleteAll()
    {
        values.Clear();
        changedKeys.Clear();
        DeleteAllPending = true;
    }

    public void Commit()
    {
        if (PendingChanges == 0)
        {
            return;
        }
        WriteChanges();
        changedKeys.Clear();
        DeleteAllPending = false;
    }

    public IReadOnlyDictionary<string, PreferenceValue> Snapshot() =>
        new Dictionary<string, PreferenceValue>(values, StringComparer.Ordinal);

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Loads a value read from disk without marking it changed.</summary>
    protected void Seed(string key, PreferenceValue value) => values[key] = value;

    protected bool TryGet(string key, out PreferenceValue value) => values.TryGetValue(key, out value);

    /// <summary>Makes <see cref="ChangedKeys"/> (and a pending delete-all) durable. Memory has nowhere to write.</summary>
    protected virtual void WriteChanges()
    {
    }

    protected virtual void Dispose(bool disposing)
    {
    }

    private void Put(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && SameBits(old, value))
        {
            return;
        }
        values[key] = value;
        changedKeys.Add(key);
    }

    // Float equality would let -0f be swallowed by 0f and one NaN by another; a store keeps what it was given.
    private static bool SameBits(PreferenceValue a, PreferenceValue b) =>
        a.Kind == b.Kind
        && a.IntValue == b.IntValue
        && BitConverter.SingleToInt32Bits(a.FloatValue) == BitConverter.SingleToInt32Bits(b.FloatValue)
        && string.Equals(a.StringValue, b.StringValue, StringComparison.Ordinal);
}
