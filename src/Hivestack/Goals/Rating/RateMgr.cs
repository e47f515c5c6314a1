using System.Globalization;
using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Engine.Logging;

namespace Hivestack.Goals.Rating;

/// <summary>Asks once, early, whether the player would rate the game: when floor 1 reaches level 15.</summary>
public sealed class RateMgr : Singleton<RateMgr>
{
    public const string RATE_CLASS = "com.aar.rate.RateUtils";
    public const string RATE_METHOD = "ShowRate";

    public readonly Dictionary<int, int> floorLvDic = new() { [1] = 15 };

    public void Init() => InitMsg();

    public void InitMsg() => Send.RegisterMsg(SendType.ShowRate, OnShowRate);

    public void ClearMsg() => Send.UnregisterMsg(SendType.ShowRate, OnShowRate);

    public void Clear() => ClearMsg();

    public void OnShowRate(object[] objs)
    {
        ArgumentNullException.ThrowIfNull(objs);
        ShowRateWindow(Convert.ToInt32(objs[0], CultureInfo.InvariantCulture), Convert.ToInt32(objs[1], CultureInfo.InvariantCulture));
    }

    public void ShowRateWindow(int floorID, int lv)
    {
        if (floorLvDic.TryGetValue(floorID, out var level) && level == lv)
        {
            WindowRequests.Open("RateWindow");
        }
    }

    /// <summary>The platform's rating call. The desktop has no store dialog to show: the request is only logged.</summary>
    public static void ShowRate() => Log.Info($"Rating requested ({RATE_CLASS}.{RATE_METHOD}); the desktop has no rating dialog");
}
