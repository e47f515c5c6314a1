/*
 * Splits whole seconds into days, hours and minutes, then prints the largest non-zero unit, adding
 * the next smaller one only for days and hours. For example, 93784 seconds gives "1 d 2 h", and
 * the remaining 3 min 4 s are dropped.
 */
using System.Globalization;

namespace Hivestack.Core.Formatting;

/// <summary>A length of time as a player reads it: "45 s", "7 min", "2 h 10 min", "1 d 3 h".</summary>
public static class DurationText
{
    public static string Of(double seconds)
    {
        // Rounds down, so 59.9 stays "59 s"; negative input becomes "0 s".
        var total = (long)Math.Max(0, Math.Floor(seconds));
        var days = total / 86400;
        var hours = total % 86400 / 3600;
        var minutes = total % 3600 / 60;
        if (days > 0)
        {
            return Two(days, "d", hours, "h");
        }
        if (hours > 0)
        {
            return Two(hours, "h", minutes, "min");
        }
        if (minutes > 0)
        {
            return minutes.ToString(CultureInfo.InvariantCulture) + " min";
        }
        return total.ToString(CultureInfo.InvariantCulture) + " s";
    }

    private static string Two(long big, string bigUnit, long small, string smallUnit)
    {
        var text = big.ToString(CultureInfo.InvariantCulture) + " " + bigUnit;
        // A zero second unit is left out: 86700 seconds reads "1 d", not "1 d 5 min".
        return small > 0 ? text + " " + small.ToString(CultureInfo.InvariantCulture) + " " + smallUnit : text;
    }
}
