/*
 * Turns a colour text into one packed number, red in the highest byte and alpha in the lowest,
 * which FromRgba splits into a Color. Texts without a leading "#" are looked up by name; the
 * others are parsed as digits. Failure is reported by the return value, never by an exception.
 */
using System.Collections.Frozen;
using System.Globalization;
using Hivestack.Engine.Rendering;

namespace Hivestack.Core.Formatting;

/// <summary>HTML colour texts: "#" with 3, 4, 6 or 8 hexadecimal digits, or one of the common colour names.</summary>
public static class HtmlColor
{
    /// <summary>
    /// The comparer is passed again when freezing, because the frozen copy does not take it from
    /// the source dictionary; without it "Red" would not be found.
    /// </summary>
    private static readonly FrozenDictionary<string, uint> Names = new Dictionary<string, uint>(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = 0xFF0000FF,
        ["cyan"] = 0x00FFFFFF,
        ["blue"] = 0x0000FFFF,
        ["darkblue"] = 0x0000A0FF,
        ["lightblue"] = 0xADD8E6FF,
        ["purple"] = 0x800080FF,
        ["yellow"] = 0xFFFF00FF,
        ["lime"] = 0x00FF00FF,
        ["fuchsia"] = 0xFF00FFFF,
        ["white"] = 0xFFFFFFFF,
        ["silver"] = 0xC0C0C0FF,
        ["grey"] = 0x808080FF,
        ["gray"] = 0x808080FF,
        ["black"] = 0x000000FF,
        ["orange"] = 0xFFA500FF,
        ["brown"] = 0xA52A2AFF,
        ["maroon"] = 0x800000FF,
        ["green"] = 0x008000FF,
        ["olive"] = 0x808000FF,
        ["navy"] = 0x000080FF,
        ["teal"] = 0x008080FF,
        ["aqua"] = 0x00FFFFFF,
        ["magenta"] = 0xFF00FFFF,
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    public static bool TryParse(string? text, out Color color)
    {
        // Every failing path leaves the default colour in the out parameter.
        color = default;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }
        if (text[0] != '#')
        {
            if (!Names.TryGetValue(text, out var named))
            {
                return false;
            }
            color = FromRgba(named);
            return true;
        }
        var digits = text[1..];
        if (digits.Length is 3 or 4)
        {
            // Short forms double each digit: "f80" becomes "ff8800".
            digits = string.Concat(digits.Select(static c => new string(c, 2)));
        }
        // Checked after the doubling, so only 6 or 8 digits pass, and 8 hexadecimal digits just
        // fit a uint.
        if ((digits.Length != 6 && digits.Length != 8) || !digits.All(char.IsAsciiHexDigit)
            || !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }
        // Six digits carry no alpha, so they are shifted up a byte and made opaque: 0xFF8800
        // becomes 0xFF8800FF.
        color = FromRgba(digits.Length == 6 ? (value << 8) | 0xFF : value);
        return true;
    }

    private static Color FromRgba(uint rgba) =>
        Color.FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
}
