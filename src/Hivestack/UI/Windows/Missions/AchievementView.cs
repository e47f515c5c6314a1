using System.Globalization;
using Hivestack.Core;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;
using Hivestack.Goals.Achievements;
using Hivestack.RefData.Refs;

namespace Hivestack.UI.Windows;

/// <summary>
/// One cell of the achievement list: the reward, the goal, the progress towards it, and the
/// claim button or the mark of a claimed one. A reused cell rebuilds its texts only when it
/// shows another achievement.
/// </summary>
public sealed class AchievementView : Behaviour
{
    /// <summary>The world's name, then the amount the claim adds to the world's income multiplier.</summary>
    public const string REWARD_DESC = "Reward: {0} income multiplier +{1}";

    public GameObject? ItemGO;
    public Transform? Trans;
    public Text? txtReward;
    public Text? txtDesc;
    public Text? txtFill;
    public Image? imgFill;
    public Image? imgComplete;
    public Button? btnComplete;
    public GameObject? unActive;
    public AchievementData? data;
    public int achievementID;
    public string worldName = "";

    public void Init(GameObject cell)
    {
        if (ItemGO is not null)
        {
            return;
        }
        ItemGO = cell;
        Trans = cell.Transform;
        txtReward = Util.GetChildControl<Text>(cell, "BG/Top/txtReward");
        txtDesc = Util.GetChildControl<Text>(cell, "BG/txtDesc");
        txtFill = Util.GetChildControl<Text>(cell, "BG/fillBg/Text");
        imgFill = Util.GetChildControl<Image>(cell, "BG/fillBg/fill");
        imgComplete = Util.GetChildControl<Image>(cell, "BG/imgComplete");
        btnComplete = Util.GetChildControl<Button>(cell, "BG/btnGet");
        unActive = cell.Transform.Find("BG/btnGet/unActive")?.GameObject;
        btnComplete?.AddListener(OnCompleteClick);
    }

    public void SetData(GameObject cell, AchievementData? _data)
    {
        Init(cell);
        data = _data;
        if (data is not null && data.refAchievement.Index != achievementID)
        {
            var row = data.refAchievement;
            achievementID = row.Index;
            worldName = WorldName(row.WorldID);
            Util.SetText(txtReward, REWARD_DESC, worldName, row.Profit);
            Util.SetText(txtDesc, row.Desc, data.GetCondition());
        }
        Refresh();
        Util.SetExpandActive(ItemGO, true);
    }

    public void Refresh()
    {
        if (data is null)
        {
            return;
        }
        var condition = data.GetCondition();
        Util.SetText(txtFill, data.CurValue.ToString(CultureInfo.InvariantCulture) + "/" + condition.ToString(CultureInfo.InvariantCulture));
        // A condition below one item is reached from the start.
        ProgressFill.Set(imgFill, condition > 0 ? data.GetProgress() : 1);
        Util.SetExpandActive(imgComplete?.GameObject, data.State == AchievementState.Complete);
        Util.SetExpandActive(btnComplete?.GameObject, data.State == AchievementState.Doing);
        Util.SetExpandActive(unActive, !data.CanComplete());
    }

    public void ClearData()
    {
        data = null;
        Util.SetExpandActive(ItemGO, false);
    }

    /// <summary>Claims a reached achievement and shows what it earned.</summary>
    public void OnCompleteClick()
    {
        if (data is not { } achievement || !achievement.CanComplete())
        {
            return;
        }
        achievement.Complete();
        AchievementWindow.Instance?.ShowComplete(worldName, achievement.refAchievement.Profit);
    }

    /// <summary>The world's name as the map shows it.</summary>
    public static string WorldName(int worldID) => RefWorld.GetRef(worldID)?.WorldName ?? "";
}
