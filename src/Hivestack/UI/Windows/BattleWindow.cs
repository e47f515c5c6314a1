using Hivestack.Core;
using Hivestack.Engine.UI;
using Hivestack.UI.Framework;

namespace Hivestack.UI.Windows;

/// <summary>The battle window, opened by the battle state, which an idle game never enters. Its controls are looked up on its root.</summary>
public sealed class BattleWindow : BaseWindowWrapper<BattleWindow>
{
    public Text? txtLevel;
    public Button? btnBack;
    public Button? btnReplay;

    public override void InitCtrl()
    {
        txtLevel = Util.GetChildControl<Text>(GameObject, "");
        btnBack = Util.GetChildControl<Button>(GameObject, "");
        btnReplay = Util.GetChildControl<Button>(GameObject, "");
    }

    public void OnBtnBackClick()
    {
    }
}
