using System.Globalization;
using System.Numerics;
using Hivestack.Engine.Animation;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Randomness;
using Hivestack.Engine.Rendering;
using Hivestack.RefData.Refs;

namespace Hivestack.Core.Formatting;

/// <summary>Number and time texts shown to the player, and small numeric helpers.</summary>
public sealed class ToolMgr : Singleton<ToolMgr>
{
    /// <summary>How numbers of a thousand and more are written by <see cref="ACNum"/> and <see cref="ACNumToRound"/>.</summary>
    public NumberNotation Notation { get; set; }

    /// <summary>
    /// <paramref name="num"/> divided down by thousands until it is below 10^<paramref name="unitCount"/>,
    /// printed with up to two decimals and followed by the unit suffix; smaller and negative numbers print whole.
    /// </summary>
    public string ACNum(double num, bool getFloat, int unitCount)
    {
        Span<char> text = stackalloc char[MAX_NUM_LENGTH];
        if (TryWriteACNum(text, out var written, num, getFloat, unitCount))
        {
            return new string(text[..written]);
        }
        return double.IsFinite(num) ? WithExponent(num, 2) : num.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The longest text <see cref="TryWriteACNum"/> and <see cref="TryWriteACNumToRound"/> write.</summary>
    public const int MAX_NUM_LENGTH = 64;

    /// <summary>
    /// Writes <see cref="ACNum"/>'s text into <paramref name="destination"/> without allocating; false for the
    /// texts it cannot write so (infinite numbers, and the exponent notations past the first thousand).
    /// </summary>
    public bool TryWriteACNum(Span<char> destination, out int written, double num, bool getFloat, int unitCount)
    {
        written = 0;
        if (!double.IsFinite(num))
        {
            return false;
        }
        var limit = Math.Pow(10, unitCount);
        if (num < limit)
        {
            if (!num.TryFormat(destination, out written, getFloat ? "#0.0" : "#0", CultureInfo.InvariantCulture))
            {
                return false;
            }
            // A small negative amount that rounds to zero prints as zero, without a lone minus sign.
            if (destination[..written] is "-0" or "-0.0")
            {
                destination[1..written].CopyTo(destination);
                written--;
            }
            return true;
        }
        if (Notation != NumberNotation.Letters)
        {
            return false;
        }
        var n = 0;
        do
        {
            num /= 1000;
            n++;
        }
        while (num >= limit);

        string format;
        if (num < 100)
        {
            format = "#0.00";
        }
        else
        {
            var firstDecimal = (int)((num - (int)num) * 10);
            format = firstDecimal > 0 ? "#0.0" : "#0";
        }
        if (!num.TryFormat(destination, out written, format, CultureInfo.InvariantCulture))
        {
            return false;
        }
        if (format != "#0")
        {
            written = TrimTrailingZeros(destination[..written]);
        }
        return TryAppend(destination, ref written, GetUnit(n));
    }

    /// <summary>Like <see cref="ACNum"/> but without decimals.</summary>
    public string ACNumToRound(double num, int unitCount)
    {
        Span<char> text = stackalloc char[MAX_NUM_LENGTH];
        if (TryWriteACNumToRound(text, out var written, num, unitCount))
        {
            return new string(text[..written]);
        }
        return double.IsFinite(num) ? WithExponent(num, 0) : num.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Writes <see cref="ACNumToRound"/>'s text without allocating; false where <see cref="TryWriteACNum"/> is.</summary>
    public bool TryWriteACNumToRound(Span<char> destination, out int written, double num, int unitCount)
    {
        written = 0;
        if (!double.IsFinite(num))
        {
            return false;
        }
        var limit = Math.Pow(10, unitCount);
        if (Notation != NumberNotation.Letters && num >= limit)
        {
            return false;
        }
        var n = 0;
        while (num >= limit)
        {
            num /= 1000;
            n++;
        }
        return num.TryFormat(destination, out written, "0", CultureInfo.InvariantCulture) && TryAppend(destination, ref written, GetUnit(n));
    }

    private static bool TryAppend(Span<char> destination, ref int written, string text)
    {
        if (!text.AsSpan().TryCopyTo(destination[written..]))
        {
            return false;
        }
        written += text.Length;
        return true;
    }

    /// <summary>"1.5e18" (scientific) or "150e15" (engineering), with up to <paramref name="decimals"/> decimals and no trailing zeros.</summary>
    private string WithExponent(double num, int decimals)
    {
        var exponent = (int)Math.Floor(Math.Log10(num));
        if (Notation == NumberNotation.Engineering)
        {
            exponent -= ((exponent % 3) + 3) % 3;
        }
        var mantissa = num / Math.Pow(10, exponent);
        var text = mantissa.ToString(decimals > 0 ? "0." + new string('#', decimals) : "0", CultureInfo.InvariantCulture);
        // Rounding can carry the mantissa up to the next power (9.999 → 10): write it with the next exponent.
        var limit = Notation == NumberNotation.Engineering ? 1000 : 10;
        if (double.Parse(text, CultureInfo.InvariantCulture) >= limit)
        {
            exponent += Notation == NumberNotation.Engineering ? 3 : 1;
            text = (mantissa / limit).ToString(decimals > 0 ? "0." + new string('#', decimals) : "0", CultureInfo.InvariantCulture);
        }
        return text + "e" + exponent.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The suffix of 1000 to the power <paramref name="Units"/>; "" outside the units table.</summary>
    public string GetUnit(int Units)
    {
        if (Units <= 0 || Units >= RefUnits.cacheMap.Count)
        {
            return "";
        }
        return RefUnits.GetRef(Units - 1)?.Part ?? "";
    }

    /// <summary>Minutes and seconds as "mm:ss"; "--:--" for 0 unless <paramref name="containZero"/>.</summary>
    public string GetTimeDesc(float _second, bool containZero)
    {
        Span<char> text = stackalloc char[MAX_NUM_LENGTH];
        return TryWriteTimeDesc(text, out var written, _second, containZero) ? new string(text[..written]) : "--:--";
    }

    /// <summary>Writes <see cref="GetTimeDesc"/>'s text without allocating; false only when <paramref name="destination"/> is too short.</summary>
    public static bool TryWriteTimeDesc(Span<char> destination, out int written, float seconds, bool containZero)
    {
        written = 0;
        // A countdown that ran past its end reads as zero rather than as a negative time.
        if (!(seconds > 0))
        {
            seconds = 0;
        }
        if (seconds == 0 && !containZero)
        {
            return TryAppend(destination, ref written, "--:--");
        }
        var t = (int)seconds;
        var minutes = t / 60;
        var rest = t % 60;
        // Minutes take two digits below ten minutes, as many as they need above; seconds always two.
        return destination.TryWrite(CultureInfo.InvariantCulture, $"{minutes:00}:{rest:00}", out written);
    }

    public static int Lerp(int a, int b, float t)
    {
        if (t <= 0)
        {
            return a;
        }
        if (t < 1)
        {
            return a + (int)((float)(b - a) * t);
        }
        return b;
    }

    /// <summary>A uniformly random integer from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public int RangeWithMax(int min, int max) => Rng.Range(min, max + 1);

    /// <summary>Seconds of the animator's clip <paramref name="clipName"/>; 0 without an animator or such a clip.</summary>
    public float GetAnimatorClipTime(Animator? animator, string clipName) => animator?.GetClipLength(clipName) ?? 0f;

    /// <summary>The colour of an HTML colour text; logs and gives a transparent black when it is not one.</summary>
    public Color HexToColor(string hex)
    {
        if (HtmlColor.TryParse(hex, out var color))
        {
            return color;
        }
        Log.Error("Hex " + hex + " To Color Failed!");
        return new Color(0, 0, 0, 0);
    }

    /// <summary><paramref name="pos1"/> rotated by <paramref name="angle"/> degrees around <paramref name="centerPos"/>, about the vertical axis or in the x–y plane.</summary>
    public Vector3 GetRotPos(Vector3 pos1, Vector3 centerPos, float angle, bool yAxis)
    {
        var r = angle * 0.017453292f;
        var cos = MathF.Cos(r);
        var sin = MathF.Sin(r);
        var dx = pos1.X - centerPos.X;
        if (yAxis)
        {
            var dz = pos1.Z - centerPos.Z;
            return new Vector3((dx * cos) - (dz * sin) + centerPos.X, centerPos.Y, (dx * sin) + (dz * cos) + centerPos.Z);
        }
        var dy = pos1.Y - centerPos.Y;
        return new Vector3((dx * cos) - (dy * sin) + centerPos.X, (dx * sin) + (dy * cos) + centerPos.Y, centerPos.Z);
    }

    /// <summary>The length of <paramref name="s"/> without its trailing decimal zeros and a point left bare.</summary>
    private static int TrimTrailingZeros(ReadOnlySpan<char> s)
    {
        var end = s.Length;
        while (end > 1)
        {
            var c = s[end - 1];
            if (c == '0')
            {
                end--;
                continue;
            }
            if (!char.IsAsciiDigit(c))
            {
                end--;
            }
            break;
        }
        return end;
    }
}
