namespace Hivestack.Engine.Preferences;

/// <summary>
/// The in-memory map every store reads from. On its own it is the headless store for
/// tests that need no disk; the SQLite store keeps the same map and adds the commit.
/// A read of a key saved with another kind returns the default, as a typed store would.
/// A text written with <see cref="SetText"/> is kept in a buffer of its key's own (its value's
/// <see cref="PreferenceValue.StringValue"/> is null until the text is read as a string), so
/// saving a number as its text every few seconds makes no string.
/// </summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> changedKeys = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextBuffer> texts = new(StringComparer.Ordinal);

    protected bool DeleteAllPending { get; private set; }

    /// <summary>Every value; a text kept in a buffer has no string here (read it with <see cref="TextOf"/>).</summary>
    protected IReadOnlyDictionary<string, PreferenceValue> Values => values;

    protected IReadOnlySet<string> ChangedKeys => changedKeys;

    /// <summary>The changed keys, walked without an enumerator on the heap.</summary>
    protected HashSet<string>.Enumerator EnumerateChangedKeys() => changedKeys.GetEnumerator();

    public int PendingChanges => changedKeys.Count + (DeleteAllPending ? 1 : 0);

    public int GetInt(string key, int defaultValue) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.IntValue : defaultValue;

    public void SetInt(string key, int value) => Put(key, PreferenceValue.Of(value));

    public float GetFloat(string key, float defaultValue) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.FloatValue : defaultValue;

    public void SetFloat(string key, float value) => Put(key, PreferenceValue.Of(value));

    public string GetString(string key, string defaultValue)
    {
        if (!values.TryGetValue(key, out var v) || v.Kind != PreferenceKind.String)
        {
            return defaultValue;
        }
        if (v.StringValue is null)
        {
            v = PreferenceValue.Of(new string(texts[key].Chars));
            values[key] = v;
        }
        return v.StringValue!;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, PreferenceValue.Of(value));
    }

    /// <summary>
    /// Saves a text as <see cref="SetString"/> does, from characters such as a number formatted on the stack:
    /// the same text as saved changes nothing, and another is copied into the key's own buffer.
    /// </summary>
    public void SetText(string key, ReadOnlySpan<char> value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.Kind == PreferenceKind.String && TextOf(key, old).SequenceEqual(value))
        {
            return;
        }
        if (!texts.TryGetValue(key, out var buffer))
        {
            buffer = new TextBuffer();
            texts[key] = buffer;
        }
        buffer.Set(value);
        values[key] = new PreferenceValue(PreferenceKind.String, 0, 0, null);
        changedKeys.Add(key);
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

    public IReadOnlyDictionary<string, PreferenceValue> Snapshot()
    {
        var copy = new Dictionary<string, PreferenceValue>(values, StringComparer.Ordinal);
        foreach (var (key, value) in values)
        {
            if (value.Kind == PreferenceKind.String && value.StringValue is null)
            {
                copy[key] = PreferenceValue.Of(new string(texts[key].Chars));
            }
        }
        return copy;
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Loads a value read from disk without marking it changed.</summary>
    protected void Seed(string key, PreferenceValue value) => values[key] = value;

    protected bool TryGet(string key, out PreferenceValue value) => values.TryGetValue(key, out value);

    /// <summary>A text value's characters, from its string or its key's buffer.</summary>
    protected ReadOnlySpan<char> TextOf(string key, in PreferenceValue value) =>
        value.StringValue is { } text ? text.AsSpan() : value.Kind == PreferenceKind.String ? texts[key].Chars : default;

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

    /// <summary>One key's text characters, reused from write to write.</summary>
    private sealed class TextBuffer
    {
        private char[] chars = new char[32];
        private int length;

        public ReadOnlySpan<char> Chars => chars.AsSpan(0, length);

        public void Set(ReadOnlySpan<char> value)
        {
            if (value.Length > chars.Length)
            {
                chars = new char[Math.Max(value.Length, chars.Length * 2)];
            }
            value.CopyTo(chars);
            length = value.Length;
        }
    }
}
