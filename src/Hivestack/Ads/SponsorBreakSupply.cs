using System.Globalization;
using Hivestack.Core.Save;
using Hivestack.Economy.PlayTime;
using Hivestack.Engine.Logging;

namespace Hivestack.Ads;

/// <summary>
/// How often the desktop's sponsor breaks come, the way an ad network's fill does: a break
/// is ready again a cool-down after the last one, and at most so many a day (a day of the
/// game's own time, UTC). Both counts are saved and read the game's time, which never goes
/// back, so moving the clock back neither refills the day nor shortens the cool-down.
/// </summary>
public sealed class SponsorBreakSupply(float cooldownSeconds, int breaksPerDay)
{
    public const string TAKEN_TODAY_KEY = "SponsorBreaksToday";
    public const string DAY_KEY = "SponsorBreakDay";
    public const string LAST_BREAK_KEY = "SponsorBreakLast";
    private const long SECONDS_PER_DAY = 86400;

    private bool loaded;
    private long day;
    private int takenToday;
    private long lastBreak;

    public float CooldownSeconds => cooldownSeconds;

    public int BreaksPerDay => breaksPerDay;

    /// <summary>Breaks taken on the current day.</summary>
    public int TakenToday
    {
        get
        {
            Load();
            return TimeMgr.GetTimeStamp(true) / SECONDS_PER_DAY == day ? takenToday : 0;
        }
    }

    public bool IsReady => SecondsUntilReady() <= 0;

    /// <summary>Seconds of the game's time until the next break is ready; 0 when one is ready now.</summary>
    public long SecondsUntilReady()
    {
        Load();
        var now = TimeMgr.GetTimeStamp(true);
        if (breaksPerDay <= 0)
        {
            return long.MaxValue;
        }
        if (TakenToday >= breaksPerDay)
        {
            return (now / SECONDS_PER_DAY + 1) * SECONDS_PER_DAY - now;
        }
        if (lastBreak <= 0)
        {
            return 0;
        }
        return Math.Max(0, lastBreak + (long)Math.Ceiling(cooldownSeconds) - now);
    }

    /// <summary>A break was watched to its end: the cool-down starts and the day's count grows.</summary>
    public void Taken()
    {
        var now = TimeMgr.GetTimeStamp(true);
        var today = now / SECONDS_PER_DAY;
        takenToday = TakenToday + 1;
        day = today;
        lastBreak = now;
        LocalSave.SetInt(TAKEN_TODAY_KEY, takenToday);
        LocalSave.SetString(DAY_KEY, day.ToString(CultureInfo.InvariantCulture));
        LocalSave.SetString(LAST_BREAK_KEY, lastBreak.ToString(CultureInfo.InvariantCulture));
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Sponsor break {takenToday} of {breaksPerDay} today; the next is ready in {SecondsUntilReady()} s"));
    }

    private void Load()
    {
        if (loaded)
        {
            return;
        }
        loaded = true;
        takenToday = Math.Max(0, LocalSave.GetInt(TAKEN_TODAY_KEY, 0));
        day = ReadLong(DAY_KEY);
        lastBreak = ReadLong(LAST_BREAK_KEY);
    }

    private static long ReadLong(string key) =>
        long.TryParse(LocalSave.GetString(key, "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value > 0 ? value : 0;
}
