using System.Collections.Immutable;
using Hivestack.Core;
using Hivestack.Core.Formatting;
using Hivestack.Engine.Timing;
using Hivestack.Engine.UI;
using Hivestack.Goals.Statistics;
using Hivestack.UI.Framework;

namespace Hivestack.UI.Windows;

/// <summary>
/// How far the player has come: one row a figure of <see cref="StatsMgr"/>, its name on the
/// left and its value on the right, written as the rest of the game writes money and times.
/// Opened from the settings and by T; the values follow the play once a second while it is open.
/// </summary>
public sealed class StatisticsWindow : BaseWindowWrapper<StatisticsWindow>
{
    /// <summary>How many digits a count shows in full before it is shortened like money.</summary>
    private const int COUNT_DIGITS = 6;

    private const float REFRESH_SECONDS = 1f;

    /// <summary>Each row of the template, by its object's name, and how its value is written.</summary>
    public static readonly ImmutableArray<(string Row, Func<StatsMgr, string> Value)> Rows =
    [
        ("CashEarned", static s => Cash(s.CashEarned)),
        ("WorldCashEarned", static s => Cash(s.WorldCashEarned)),
        ("BestIncome", static s => Cash(s.BestIncome) + " /s"),
        ("PlayTime", static s => DurationText.Of(s.PlaySeconds)),
        ("AwayPaid", static s => DurationText.Of(s.AwayPaidSeconds)),
        ("FloorsBuilt", static s => Count(s.FloorsBuilt)),
        ("FloorLevels", static s => Count(s.FloorLevels)),
        ("Prestiges", static s => Count(s.Prestiges)),
        ("ResearchLevels", static s => Count(s.ResearchLevels)),
        ("CEOsHired", static s => Count(s.CEOsHired)),
        ("Missions", static s => Count(s.Missions)),
        ("Achievements", static s => Count(s.Achievements)),
        ("SponsorBreaks", static s => Count(s.SponsorBreaks)),
    ];

    public Button? btnClose;
    public readonly Text?[] values = new Text?[Rows.Length];

    private float sinceRefresh;

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/btnClose");
        for (var i = 0; i < Rows.Length; i++)
        {
            values[i] = Util.GetChildControl<Text>(GameObject, "Root/" + Rows[i].Row + "/txtValue");
        }
    }

    public override void InitMsg() => btnClose?.AddListener(OnCloseClick);

    public override void ClearMsg() => btnClose?.RemoveListener(OnCloseClick);

    public override void OnPreOpen() => Refresh();

    /// <summary>Writes every figure as it is now.</summary>
    public void Refresh()
    {
        sinceRefresh = 0;
        var stats = StatsMgr.Instance;
        for (var i = 0; i < Rows.Length; i++)
        {
            Util.SetText(values[i], Rows[i].Value(stats));
        }
    }

    /// <summary>The value shown in the row of that name.</summary>
    public string? ValueOf(string row)
    {
        for (var i = 0; i < Rows.Length; i++)
        {
            if (Rows[i].Row == row)
            {
                return values[i]?.Value;
            }
        }
        return null;
    }

    public void OnCloseClick() => WindowMgr.Instance.CloseWindow<StatisticsWindow>();

    protected override void Update()
    {
        if (!hasOpen)
        {
            return;
        }
        sinceRefresh += Time.UnscaledDeltaTime;
        if (sinceRefresh >= REFRESH_SECONDS)
        {
            Refresh();
        }
    }

    private static string Cash(double amount) => ToolMgr.Instance.ACNum(amount, false, 3);

    private static string Count(int count) => ToolMgr.Instance.ACNumToRound(count, COUNT_DIGITS);
}
