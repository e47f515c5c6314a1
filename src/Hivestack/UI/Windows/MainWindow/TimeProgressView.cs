using Hivestack.Core;
using Hivestack.Core.Formatting;
using Hivestack.Economy.Factories;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;

namespace Hivestack.UI.Windows;

/// <summary>One running timer on the main screen: an icon and the time left of the auto-collect or the speed boost.</summary>
public sealed class TimeProgressView
{
    public readonly GameObject ItemGO;
    public readonly FlyRewardType FLyType;
    public bool IsShow;
    public readonly Image? imgIcon;
    public readonly Text? txtTime;
    private int shownSecond = -1;

    public TimeProgressView(GameObject root, FlyRewardType type)
    {
        ItemGO = root;
        FLyType = type;
        imgIcon = Util.GetChildControl<Image>(root, "Icon");
        txtTime = Util.GetChildControl<Text>(root, "Text");
        Util.SetExpandActive(ItemGO, false);
    }

    public void Refresh()
    {
        var factories = FactoryMgr.Instance;
        var seconds = FLyType switch
        {
            FlyRewardType.Boost => factories.GetBoostTime(),
            FlyRewardType.AutoCollect => factories.GetCollectTime(),
            _ => 0,
        };
        // The text shows whole seconds, so it is made again only when the second changes.
        var whole = seconds > 0 ? (int)seconds : 0;
        if (whole != shownSecond)
        {
            shownSecond = whole;
            Util.SetTimeText(txtTime, seconds, true);
        }
    }

    public void Show(bool show)
    {
        IsShow = show;
        Refresh();
        Util.SetExpandActive(ItemGO, IsShow);
    }
}
