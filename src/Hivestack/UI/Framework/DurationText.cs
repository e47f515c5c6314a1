using System.Globalization;

namespace Hivestack.UI.Framework;

/// <summary>A length of time as a player reads it: "45 s", "30 min", "2 h", "1 h 30 min".</summary>
public static class DurationText
{
    public static string Of(long seconds)
    {
        seconds = Math.Max(0, seconds);
        if (seconds < 60)
        {
            return seconds.ToString(CultureInfo.InvariantCulture) + " s";
        }
        var minutes = seconds / 60;
        if (minutes < 60)
        {
            return minutes.ToString(CultureInfo.InvariantCulture) + " min";
        }
        var hours = (minutes / 60).ToString(CultureInfo.InvariantCulture) + " h";
        return minutes % 60 == 0 ? hours : hours + " " + (minutes % 60).ToString(CultureInfo.InvariantCulture) + " min";
    }
}
