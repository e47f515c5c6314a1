using System.Globalization;
using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Core.Save;
using Hivestack.Economy.Currency;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Timing;
using Hivestack.RefData;
using Hivestack.RefData.Refs;

namespace Hivestack.Goals.SignIn;

/// <summary>
/// The daily sign-in: one cash reward per calendar day, in the sequence of the sign table.
/// Only the next day in sequence can be claimed, once the local date has changed since the
/// last signing; missed days do not reset the sequence.
/// </summary>
public sealed class SignMgr : Singleton<SignMgr>
{
    public const string LAST_SIGNED_TIME = "LastSignedTime";

    /// <summary>The local date the sign-in window was last offered at a start.</summary>
    public const string OFFERED_DATE = "SignOfferedDate";

    public const string SIGN_WINDOW = "SignWindow";

    /// <summary>The saved date's text: a plain calendar date, which reads back exactly.</summary>
    private const string DATE_FORMAT = "yyyy-MM-dd";

    private readonly List<SignInfo> signInfoList = [];

    /// <summary>Whole calendar days between the last signing and today.</summary>
    public int dayInterval;

    public IReadOnlyList<SignInfo> SignInfoList => signInfoList;

    /// <summary>Days signed so far; also the progress of the sign-in task.</summary>
    public int SignDay
    {
        get => LocalSave.GetInt(TaskType.SignInDay, 0);
        set
        {
            LocalSave.SetInt(TaskType.SignInDay, value);
            Send.SendMsg(SendType.TaskValueChange, [TaskType.SignInDay]);
            Send.SendMsg(SendType.SignDayChange, [value]);
        }
    }

    /// <summary>The local date of the last signing; yesterday when the player never signed.</summary>
    public string LastSignedTime
    {
        get => LocalSave.GetString(LAST_SIGNED_TIME, Format(Today.AddDays(-1)));
        set => LocalSave.SetString(LAST_SIGNED_TIME, value);
    }

    private static DateTime Today => Economy.PlayTime.TimeMgr.Now.Date;

    public void Init()
    {
        if (RefSign.cacheMap.Count == 0)
        {
            RefDataMgr.Instance.LoadGeneric(RefSign.cacheMap);
        }
        // A day count that makes no sense is put back once here, so the readers of SignDay never meet it.
        if (LocalSave.GetInt(TaskType.SignInDay, 0, 0, int.MaxValue) is var day && day != SignDay)
        {
            LocalSave.SetInt(TaskType.SignInDay, day);
        }
        ComputeInterval();
        InitList();
    }

    public void Clear()
    {
    }

    public void InitList()
    {
        signInfoList.Clear();
        foreach (var row in RefSign.cacheMap.Values)
        {
            var info = new SignInfo(row);
            signInfoList.Add(info);
            info.Refresh();
        }
    }

    public void RefreshList()
    {
        ComputeInterval();
        foreach (var info in signInfoList)
        {
            info.Refresh();
        }
    }

    public bool HasCanSign()
    {
        RefreshList();
        return signInfoList.Exists(static info => info.signState == SignState.CanSign);
    }

    /// <summary>
    /// At the start of play: opens the sign-in window at the first start of a calendar day on
    /// which a day can be signed, once the player has a floor built (a brand-new player is left
    /// to the first floor). Answers whether it opened.
    /// </summary>
    public bool OfferAtStart()
    {
        var today = Format(Today);
        if (LocalSave.GetString(OFFERED_DATE, "") == today || !AnyFloorBuilt() || !HasCanSign())
        {
            return false;
        }
        LocalSave.SetString(OFFERED_DATE, today);
        WindowRequests.Open(SIGN_WINDOW);
        return true;
    }

    private static bool AnyFloorBuilt()
    {
        foreach (var factory in Economy.Factories.FactoryMgr.Instance.FactoryDic.Values)
        {
            foreach (var floor in factory.FloorDic.Values)
            {
                if (floor.Level > 0)
                {
                    return true;
                }
            }
        }
        return false;
    }

    public SignInfo? GetSignInfo(int day) => signInfoList.Find(info => info.refSign.Day == day);

    public void TrySign(int day)
    {
        var info = GetSignInfo(day);
        if (info is null)
        {
            Log.Error("signInfo is null:" + day);
            return;
        }
        if (info.signState != SignState.CanSign)
        {
            return;
        }
        // The date goes first: SignDay announces the change, and whoever refreshes the days then must already see today signed.
        LastSignedTime = Format(Today);
        ComputeInterval();
        SignDay++;
        info.Refresh();
        var currency = CurrencyMgr.Instance;
        currency.Gold = currency.Gold + info.refSign.RewardNum;
    }

    private static string Format(DateTime date) => date.ToString(DATE_FORMAT, CultureInfo.InvariantCulture);

    private void ComputeInterval()
    {
        var text = LastSignedTime;
        if (!DateTime.TryParseExact(text, DATE_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last)
            && !DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out last))
        {
            last = Today.AddDays(-1);
        }
        dayInterval = (int)(Today - last.Date).TotalDays;
    }
}
