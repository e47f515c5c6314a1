/*
 * Turns a set of preference values into a single line of text and back again. Write serializes the
 * keys in order, deflates them and wraps the bytes with a version head and a checksum. TryRead
 * undoes this from the outside in: head, checksum, Inflate, then ReadValues, with the cheap checks
 * first, so a damaged code is turned down before anything is inflated. The first step to fail ends
 * the read with a message and no values. Nothing here touches the preferences store; the caller
 * supplies the values and gets the parsed ones back. The binary layout is shared by Write and
 * ReadValues, so the two must change together.
 */
using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Hivestack.Engine.Preferences;

namespace Hivestack.Core.Save;

/// <summary>
/// A whole save as one line of text the player can copy: "HIVE1:", the keys written out and
/// deflated, in base64, then ":" and the first 8 bytes of the SHA-256 of the deflated bytes in
/// hex. Reading checks the version, the length, the checksum, the size once inflated (so a
/// small code cannot inflate without end) and every key as the game reads it on load.
/// </summary>
public static class SaveCode
{
    public const string PREFIX = "HIVE";
    /// <summary>
    /// Part of the head, so raising it makes TryRead turn down every code written under the old
    /// number.
    /// </summary>
    public const int VERSION = 1;

    /// <summary>Longer text is turned down before anything is decoded.</summary>
    public const int MAX_CODE_CHARS = 4 * 1024 * 1024;

    /// <summary>A save inflated past this is turned down; real saves are a few tens of kilobytes.</summary>
    public const int MAX_PAYLOAD_BYTES = 16 * 1024 * 1024;

    public const int MAX_KEYS = 100_000;
    public const int MAX_KEY_CHARS = 256;
    public const int MAX_TEXT_CHARS = 64 * 1024;

    private const int CHECKSUM_BYTES = 8;

    /// <summary>
    /// Gives "HIVE1:" for version 1; the colon keeps a later "HIVE10:" from matching as version 1.
    /// </summary>
    private static string Head => PREFIX + VERSION.ToString(CultureInfo.InvariantCulture) + ":";

    public static string Write(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        using var raw = new MemoryStream();
        using (var deflate = new DeflateStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var writer = new BinaryWriter(deflate, Encoding.UTF8))
        {
            writer.Write7BitEncodedInt(values.Count);
            // Ordinal order makes the payload independent of the dictionary's own order and of the
            // machine's culture.
            foreach (var (key, value) in values.OrderBy(static pair => pair.Key, StringComparer.Ordinal))
            {
                writer.Write(key);
                // The kind goes before the value because ReadValues needs it to know how many
                // bytes follow and how to read them.
                writer.Write((byte)value.Kind);
                switch (value.Kind)
                {
                    case PreferenceKind.Int:
                        writer.Write(value.IntValue);
                        break;
                    case PreferenceKind.Float:
                        writer.Write(value.FloatValue);
                        break;
                    default:
                        writer.Write(value.StringValue ?? "");
                        break;
                }
            }
        }
        // Taken only after the writer and the deflater are disposed, since disposal flushes the
        // last compressed bytes; leaveOpen keeps raw usable until here.
        var deflated = raw.ToArray();
        return Head + Convert.ToBase64String(deflated) + ":" + Convert.ToHexStringLower(Checksum(deflated));
    }

    /// <summary>Reads a code; on any fault, null with <paramref name="error"/> saying what is wrong in words for the player. Never throws.</summary>
    public static SaveCodeContents? TryRead(string? text, out string error)
    {
        error = "";
        var code = text?.Trim() ?? "";
        if (code.Length == 0)
        {
            error = "There is no save code to read.";
            return null;
        }
        if (code.Length > MAX_CODE_CHARS)
        {
            error = "That text is far too long to be a save code.";
            return null;
        }
        if (!code.StartsWith(PREFIX, StringComparison.Ordinal))
        {
            error = "That is not a Hivestack save code.";
            return null;
        }
        // Tested after the bare prefix so that, for example, "HIVE2:" is reported as another
        // version rather than as no save code at all.
        if (!code.StartsWith(Head, StringComparison.Ordinal))
        {
            error = "That save code is of a version this game cannot read.";
            return null;
        }
        var body = code.AsSpan(Head.Length);
        // Searching from the end of the body finds the separator, as neither base64 nor hex
        // contains a colon. Exactly 16 hex digits must follow it, two for each of the 8 checksum
        // bytes.
        var colon = body.LastIndexOf(':');
        if (colon < 0 || body.Length - colon - 1 != CHECKSUM_BYTES * 2)
        {
            error = "That save code is not complete.";
            return null;
        }
        // Room for the largest decoded result: 4 characters give at most 3 bytes, and the extra 3
        // cover the division's rounding. A body of 10 characters gets 10 / 4 * 3 + 3 = 9 bytes.
        // The true size comes back in length, so later steps use only that much of the array.
        var deflated = new byte[body[..colon].Length / 4 * 3 + 3];
        var sum = new byte[CHECKSUM_BYTES];
        if (!Convert.TryFromBase64Chars(body[..colon], deflated, out var length)
            || Convert.FromHexString(body[(colon + 1)..], sum, out _, out var sumLength) != System.Buffers.OperationStatus.Done
            || sumLength != CHECKSUM_BYTES)
        {
            error = "That save code has been damaged (it holds characters a code does not have).";
            return null;
        }
        if (!Checksum(deflated.AsSpan(0, length)).AsSpan().SequenceEqual(sum))
        {
            error = "That save code has been damaged or cut short (its checksum does not match).";
            return null;
        }
        var payload = Inflate(deflated, length);
        if (payload is null)
        {
            error = "That save code does not unpack into a save.";
            return null;
        }
        var values = ReadValues(payload, out error);
        return values is null ? null : new SaveCodeContents(values);
    }

    /// <summary>
    /// Hashes the compressed bytes, not the inflated ones, which lets TryRead compare before it
    /// unpacks.
    /// </summary>
    private static byte[] Checksum(ReadOnlySpan<byte> deflated) => SHA256.HashData(deflated)[..CHECKSUM_BYTES];

    // Null when the bytes are no deflate stream or inflate past the limit.
    private static byte[]? Inflate(byte[] deflated, int length)
    {
        try
        {
            using var input = new DeflateStream(new MemoryStream(deflated, 0, length), CompressionMode.Decompress);
            using var output = new MemoryStream();
            var buffer = new byte[64 * 1024];
            int read;
            while ((read = input.Read(buffer)) > 0)
            {
                // Checked before the chunk is stored, so output never grows past the limit; a
                // payload of exactly MAX_PAYLOAD_BYTES still passes.
                if (output.Length + read > MAX_PAYLOAD_BYTES)
                {
                    return null;
                }
                output.Write(buffer, 0, read);
            }
            return output.ToArray();
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    private static Dictionary<string, PreferenceValue>? ReadValues(byte[] payload, out string error)
    {
        error = "";
        // Throws on malformed UTF-8 instead of putting in replacement characters, which would
        // silently alter a key or text.
        var utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
        using var reader = new BinaryReader(new MemoryStream(payload), utf8);
        try
        {
            var count = reader.Read7BitEncodedInt();
            // The encoded count can decode to a negative number, so both ends are tested before it
            // drives the loop.
            if (count is < 0 or > MAX_KEYS)
            {
                error = "That save code holds more keys than a save has.";
                return null;
            }
            var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            for (var i = 0; i < count; i++)
            {
                var key = reader.ReadString();
                var kind = (PreferenceKind)reader.ReadByte();
                PreferenceValue value = kind switch
                {
                    PreferenceKind.Int => PreferenceValue.Of(reader.ReadInt32()),
                    PreferenceKind.Float => PreferenceValue.Of(reader.ReadSingle()),
                    PreferenceKind.String => PreferenceValue.Of(reader.ReadString()),
                    _ => throw new InvalidDataException(),
                };
                // For a value whose StringValue is null the comparison is false, so only the key's
                // length counts.
                if (key.Length is 0 or > MAX_KEY_CHARS || value.StringValue?.Length > MAX_TEXT_CHARS)
                {
                    error = "That save code holds a key or a value longer than a save has.";
                    return null;
                }
                if (!values.TryAdd(key, value))
                {
                    error = $"That save code holds {key} twice.";
                    return null;
                }
                // Check returns null for an acceptable pair, otherwise the words that complete the
                // message. One bad pair refuses the whole code, so a caller never gets part of a
                // save.
                if (SaveKeyRules.Check(key, value) is { } wrong)
                {
                    error = "That save code holds a value the game cannot use: " + wrong;
                    return null;
                }
            }
            // All the counted pairs must use up the payload exactly; leftover bytes mean the count
            // and the content disagree.
            if (reader.BaseStream.Position != reader.BaseStream.Length)
            {
                error = "That save code holds more than a save.";
                return null;
            }
            return values;
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or InvalidDataException or DecoderFallbackException or IOException)
        {
            // Reached when the payload ends early, a length or text is malformed, or the kind byte
            // matches none of the three known kinds.
            error = "That save code does not hold a save.";
            return null;
        }
    }
}
