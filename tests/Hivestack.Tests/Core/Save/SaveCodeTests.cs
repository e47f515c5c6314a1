/*
 * Checks the text form of a save: "HIVE1:", then the deflated save in Base64, a colon, and the
 * first eight bytes of the SHA-256 of the deflated bytes in lower-case hex. One group of tests
 * writes and reads back good saves, another breaks the outer form, and a third uses Payload,
 * Deflate and Seal to put wrong contents under a matching checksum, so that the checks behind it
 * are reached. A last test pastes 100,000 mutated or random texts through the clipboard import.
 * They share one sample save, which no test changes.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Hivestack.Core.Save;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Preferences;
using Xunit;

namespace Hivestack.Tests.Core.Save;

/// <summary>The save code on its own: what it writes comes back key for key, and what is not a whole, valid code is turned down with a reason.</summary>
public sealed class SaveCodeTests
{
    /// <summary>
    /// Holds all three kinds of value, a floor at level 0, a negative number, and text with quotes,
    /// control characters and letters outside ASCII, so that a loss in any of them shows.
    /// </summary>
    private static readonly Dictionary<string, PreferenceValue> sample = new(StringComparer.Ordinal)
    {
        ["Gold"] = PreferenceValue.Of("123456789012345678"),
        ["Diamond"] = PreferenceValue.Of("40"),
        ["FLOOR_LEVEL_1_1"] = PreferenceValue.Of(25),
        ["FLOOR_LEVEL_2_1"] = PreferenceValue.Of(3),
        ["FLOOR_LEVEL_3_1"] = PreferenceValue.Of(0),
        ["CountMinute"] = PreferenceValue.Of(125),
        ["OfflineDate"] = PreferenceValue.Of("1780315200"),
        ["REMOVE_NO_KEY"] = PreferenceValue.Of(-1),
        ["LastSignedTime"] = PreferenceValue.Of("2026/6/1 12:00:00"),
        ["SomeAdBundleValue"] = PreferenceValue.Of(0.25f),
        ["Ünïcode_ключ"] = PreferenceValue.Of("text with \"quotes\", tabs\tand a newline\n"),
    };

    [Fact]
    public void A_code_gives_back_every_key_with_its_kind_and_value_and_what_the_player_is_shown()
    {
        var code = SaveCode.Write(sample);

        Assert.StartsWith("HIVE1:", code, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', code);
        // White space around the code is added on purpose: pasted text often brings some, and it
        // must not matter.
        var read = SaveCode.TryRead("  " + code + "\r\n", out var error);

        Assert.True(read is not null, error);
        // Both sides are sorted, since the order of keys is not part of what a code promises.
        Assert.Equal(sample.OrderBy(static p => p.Key, StringComparer.Ordinal), read.Values.OrderBy(static p => p.Key, StringComparer.Ordinal));
        Assert.Equal(123456789012345678d, read.Cash);
        Assert.Equal(40, read.Diamonds);
        // Three floor keys are stored, at levels 25, 3 and 0; a floor at level 0 does not count as
        // built.
        Assert.Equal(2, read.FloorsBuilt);
        Assert.Equal(125, read.PlayMinutes);
    }

    [Fact]
    public void An_empty_save_makes_a_code_too()
    {
        // An empty save gives an object without values, while null stands for a refused code, so
        // the two must not be mixed up.
        var read = SaveCode.TryRead(SaveCode.Write(new Dictionary<string, PreferenceValue>()), out var error);

        Assert.True(read is not null, error);
        Assert.Empty(read.Values);
    }

    public static TheoryData<string, string, string> BadCodes()
    {
        var good = SaveCode.Write(sample);
        // The body lies between the prefix and the last colon, and the checksum after it, so the
        // rows below can damage one piece and keep the others good.
        var body = good["HIVE1:".Length..good.LastIndexOf(':')];
        var sum = good[(good.LastIndexOf(':') + 1)..];
        // The damaged bodies are still valid Base64, so that they fail at the checksum and not
        // before. The cut one is trimmed to whole groups of four: 301 characters would give 150,
        // then 37 groups, 148 characters. The changed one swaps its first character for another
        // letter of the alphabet.
        return new TheoryData<string, string, string>
        {
            { "empty", "", "no save code" },
            { "white space", " \n\t ", "no save code" },
            { "other text", "hello, world", "not a Hivestack save code" },
            { "a newer version", "HIVE2:" + body + ":" + sum, "version" },
            { "no checksum", "HIVE1:" + body, "not complete" },
            { "a short checksum", good[..^1], "not complete" },
            { "not base64", "HIVE1:@@@@:" + sum, "damaged" },
            { "a checksum that is not hex", "HIVE1:" + body + ":zzzzzzzzzzzzzzzz", "damaged" },
            { "cut short", "HIVE1:" + body[..(body.Length / 2 / 4 * 4)] + ":" + sum, "checksum" },
            { "one character changed", "HIVE1:" + (body[0] == 'A' ? 'B' : 'A') + body[1..] + ":" + sum, "checksum" },
            { "far too long", "HIVE1:" + new string('A', SaveCode.MAX_CODE_CHARS) + ":" + sum, "too long" },
        };
    }

    [Theory]
    [MemberData(nameof(BadCodes))]
    public void A_bad_code_is_turned_down_with_a_reason(string what, string code, string reason)
    {
        var read = SaveCode.TryRead(code, out var error);

        // Passes the row's name as the failure message, so a failing row can be told from the
        // others.
        Assert.True(read is null, what);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    /// <summary>Codes whose checksum is right over contents that are wrong: what only an edited or a hostile code holds.</summary>
    public static TheoryData<string, byte[], string> WellSealedBadContents() => new()
    {
        { "not deflated", [1, 2, 3, 4, 5], "does not unpack" },
        { "a bomb: 64 MB of zeros", Deflate(new byte[64 * 1024 * 1024]), "does not unpack" },
        { "a count past the keys", Deflate(Payload(w => w.Write7BitEncodedInt(3))), "does not hold a save" },
        { "too many keys", Deflate(Payload(w => w.Write7BitEncodedInt(SaveCode.MAX_KEYS + 1))), "more keys" },
        { "an unknown kind", Deflate(Payload(w => { w.Write7BitEncodedInt(1); w.Write("Gold"); w.Write((byte)9); })), "does not hold a save" },
        { "bytes after the keys", Deflate(Payload(w => { w.Write7BitEncodedInt(0); w.Write(7); })), "more than a save" },
        { "a key twice", Deflate(Payload(w => { w.Write7BitEncodedInt(2); Int(w, "CountDay", 1); Int(w, "CountDay", 2); })), "twice" },
        { "an empty key", Deflate(Payload(w => { w.Write7BitEncodedInt(1); Int(w, "", 1); })), "longer than a save" },
        { "a level of 26", Deflate(Payload(w => { w.Write7BitEncodedInt(1); Int(w, "FLOOR_LEVEL_1_1", 26); })), "FLOOR_LEVEL_1_1" },
        { "a level of -1", Deflate(Payload(w => { w.Write7BitEncodedInt(1); Int(w, "FLOOR_LEVEL_1_1", -1); })), "level from 0 to 25" },
        { "a level as text", Deflate(Payload(w => { w.Write7BitEncodedInt(1); Text(w, "FLOOR_LEVEL_1_1", "5"); })), "holds a text" },
        { "cash of NaN", Deflate(Payload(w => { w.Write7BitEncodedInt(1); Text(w, "Gold", "NaN"); })), "amount" },
        { "cash below 0", Deflate(Payload(w => { w.Write7BitEncodedInt(1); Text(w, "Gold", "-5"); })), "amount" },
        { "cash of infinity", Deflate(Payload(w => { w.Write7BitEncodedInt(1); Text(w, "Diamond", "1e999"); })), "amount" },
        { "cash as a number", Deflate(Payload(w => { w.Write7BitEncodedInt(1); Int(w, "Gold", 5); })), "holds a whole number" },
        { "a time that is not whole seconds", Deflate(Payload(w => { w.Write7BitEncodedInt(1); Text(w, "OfflineDate", "soon"); })), "time" },
        { "a negative count", Deflate(Payload(w => { w.Write7BitEncodedInt(1); Int(w, "HireCEOCount", -3); })), "at least 0" },
        { "a switch of 2", Deflate(Payload(w => { w.Write7BitEncodedInt(1); Int(w, "OpenMusic", 2); })), "0 or 1" },
        { "an unknown key of NaN", Deflate(Payload(w => { w.Write7BitEncodedInt(1); w.Write("Other"); w.Write((byte)PreferenceKind.Float); w.Write(float.NaN); })), "not a number" },
        { "text that is no UTF-8", Deflate(Payload(w => { w.Write7BitEncodedInt(1); w.Write((byte)2); w.Write((byte)0xC3); w.Write((byte)0x28); })), "does not hold a save" },
    };

    /// <summary>
    /// Seal computes a matching checksum for whatever bytes it gets, so each row passes the outer
    /// checks and must be caught by unpacking, by the layout or by the rules for a key. The row
    /// with too many keys, for example, announces MAX_KEYS + 1 and holds none, so the count alone
    /// must be refused. In the UTF-8 row the byte 0x28 cannot follow 0xC3.
    /// </summary>
    [Theory]
    [MemberData(nameof(WellSealedBadContents))]
    public void A_code_with_a_right_checksum_over_wrong_contents_is_turned_down(string what, byte[] deflated, string reason)
    {
        var read = SaveCode.TryRead(Seal(deflated), out var error);

        Assert.True(read is null, what);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Mutated good codes (bit flips, cuts, insertions of other good codes, swapped pieces) and
    /// random text, 100,000 in all from a fixed seed, pasted into the import: none throws, what
    /// reads is exactly one of the good codes' saves, never part of one, and the player's own
    /// save is untouched by all of them.
    /// </summary>
    [Fact]
    public void Mutated_and_random_codes_never_throw_never_read_as_part_of_a_save_and_leave_the_save_alone()
    {
        // Supplies the preference store and the clipboard; the using closes it even when an
        // assertion throws.
        using var host = HeadlessHost.Create();
        foreach (var (key, value) in sample)
        {
            Prefs.Store.Set(key, value);
        }
        // Commits the sample, so that PendingChanges at the end counts only what the imports might
        // have written.
        Prefs.Store.Commit();
        // The fixed seed makes a failure repeatable. Saves and mutations draw from the same
        // generator, so an added or moved draw changes every later input.
        var random = new Random(20261225);
        // The saves range from none to 811 keys, so short and long codes are both mutated, and a
        // mix of two codes joins saves of different size.
        var saves = new[] { sample, Bigger(random, 40), Bigger(random, 400), new Dictionary<string, PreferenceValue>() };
        var codes = saves.Select(SaveCode.Write).ToArray();
        var accepted = 0;
        for (var i = 0; i < 100_000; i++)
        {
            var source = random.Next(codes.Length);
            host.Clipboard.SetText(Mutate(random, codes, source));
            var read = SaveTransfer.ReadClipboard(out var error);
            if (read is null)
            {
                // A refusal must come with a reason the player can be shown, not just null.
                Assert.False(string.IsNullOrWhiteSpace(error));
                continue;
            }
            accepted++;
            // Compares with all the saves and not only the source, as a mutation may bring in
            // another code. Equal counts together with every pair matching rule out both a missing
            // and an extra key.
            Assert.Contains(saves, save => save.Count == read.Values.Count && save.All(pair => read.Values.TryGetValue(pair.Key, out var v) && v.Equals(pair.Value)));
        }
        // Only the mutations that leave a code whole (white space around it) read at all.
        Assert.InRange(accepted, 1, 20_000);
        // Reading the clipboard alone must not write: nothing may wait to be committed, and the
        // stored values must still be the sample.
        Assert.Equal(0, Prefs.Store.PendingChanges);
        Assert.Equal(sample.OrderBy(static p => p.Key, StringComparer.Ordinal), Prefs.Store.Snapshot().OrderBy(static p => p.Key, StringComparer.Ordinal));
        host.DisposeCheckingLog();
    }

    /// <summary>
    /// Picks one of eight changes with equal chance. Cases 0 to 5 break the code or replace it with
    /// random text, case 6 keeps it whole, and the last pairs a body with a checksum that may be
    /// its own.
    /// </summary>
    private static string Mutate(Random random, string[] codes, int source)
    {
        var code = codes[source];
        var chars = code.ToCharArray();
        switch (random.Next(8))
        {
            case 0:
                var at = random.Next(chars.Length);
                // Flips one of the low seven bits, so the character always changes and an ASCII
                // one stays ASCII.
                chars[at] = (char)(chars[at] ^ (1 << random.Next(7)));
                return new string(chars);
            case 1:
                // The upper bound is exclusive, so at least one character is lost and the result
                // may be empty.
                return code[..random.Next(code.Length)];
            case 2:
                var cut = random.Next(code.Length);
                return code[..cut] + codes[random.Next(codes.Length)] + code[cut..];
            case 3:
                var from = random.Next(code.Length);
                // Removes 1 to 16 characters. Next leaves out its upper bound, hence the + 1, and
                // from is always inside the code: with 5 characters left, the length is 1 to 5.
                var length = random.Next(1, Math.Min(16, code.Length - from) + 1);
                return code.Remove(from, length);
            case 4:
                return RandomText(random, random.Next(0, 200));
            case 5:
                // Eight bytes make 16 hex digits, the length of a real checksum, so the shape is
                // right and the contents have to be judged.
                var sum = new byte[8];
                random.NextBytes(sum);
                return "HIVE1:" + RandomText(random, random.Next(0, 200)) + ":" + Convert.ToHexStringLower(sum);
            case 6:
                // Only white space is added, so these codes must still read. One in eight of
                // 100,000 is about 12,500.
                return (random.Next(2) == 0 ? " \n" : "") + code + (random.Next(2) == 0 ? "\r\n" : "\t");
            default:
                var body = code["HIVE1:".Length..code.LastIndexOf(':')];
                var other = codes[random.Next(codes.Length)];
                // The slice starts at the colon and so brings the separator along. One time in
                // four the other code is the source itself and the result is whole, about 3,125
                // more; with case 6 that makes some 15,600, below the test's limit of 20,000.
                return "HIVE1:" + body + other[other.LastIndexOf(':')..];
        }
    }

    private static string RandomText(Random random, int length)
    {
        // Made of Base64 characters, the separator and the letters of the prefix, so random text
        // comes closer to a code than arbitrary characters would.
        const string alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/=:HIVE \n";
        var chars = new char[length];
        for (var i = 0; i < length; i++)
        {
            chars[i] = alphabet[random.Next(alphabet.Length)];
        }
        return new string(chars);
    }

    private static Dictionary<string, PreferenceValue> Bigger(Random random, int floors)
    {
        // Works on a copy, as sample is shared by the other tests.
        var save = new Dictionary<string, PreferenceValue>(sample, StringComparer.Ordinal);
        for (var i = 0; i < floors; i++)
        {
            // Floors start at 10 to keep clear of the sample's floors 1 to 3, and Next(26) gives 0
            // to 25, the levels a save may hold. Each round adds two keys, so 40 rounds make 11 +
            // 80 = 91.
            save[$"FLOOR_LEVEL_{i + 10}_{i % 7}"] = PreferenceValue.Of(random.Next(26));
            save[$"Factory_FACTORY_COIN_KEY{i}"] = PreferenceValue.Of(random.NextInt64(0, long.MaxValue).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return save;
    }

    /// <summary>
    /// Builds the bytes of a save before packing. The writer is closed before the stream is read,
    /// so nothing stays in its buffer, and leaveOpen keeps the stream usable after that.
    /// </summary>
    private static byte[] Payload(Action<BinaryWriter> write)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            write(writer);
        }
        return stream.ToArray();
    }

    /// <summary>
    /// Writes one entry as the save holds it: the key with its length in front, a byte for the
    /// kind, then four bytes of value. It checks nothing, so rows can pass an empty key or a level
    /// of 26.
    /// </summary>
    private static void Int(BinaryWriter writer, string key, int value)
    {
        writer.Write(key);
        writer.Write((byte)PreferenceKind.Int);
        writer.Write(value);
    }

    /// <summary>
    /// The same entry with a text value, which again has its length in front; used also to store
    /// text where a number belongs.
    /// </summary>
    private static void Text(BinaryWriter writer, string key, string value)
    {
        writer.Write(key);
        writer.Write((byte)PreferenceKind.String);
        writer.Write(value);
    }

    /// <summary>
    /// The deflate stream writes its last block only when closed, so reading the result inside the
    /// inner using would give cut-off data.
    /// </summary>
    private static byte[] Deflate(byte[] payload)
    {
        using var stream = new MemoryStream();
        using (var deflate = new DeflateStream(stream, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            deflate.Write(payload);
        }
        return stream.ToArray();
    }

    /// <summary>
    /// The checksum covers the deflated bytes, not the payload, and keeps 8 of the 32 hash bytes,
    /// which gives 16 hex digits. If the code's format changes, this has to follow, or every row
    /// would fail at the checksum instead of at its contents.
    /// </summary>
    private static string Seal(byte[] deflated) =>
        "HIVE1:" + Convert.ToBase64String(deflated) + ":" + Convert.ToHexStringLower(SHA256.HashData(deflated)[..8]);
}
