/*
 * Draws one sector of the wheel: SetData turns the whole object to its place and fills in the
 * prize, and SetSlice shapes the coloured slice inside it. SpinWindow calls both for each sector
 * in use and Clear for the spare ones. It also reads spinInfo and angle back when a spin starts,
 * to find the winning sector and the rotation that brings it to the pointer, so both must match
 * what is drawn.
 */
using System.Globalization;
using System.Numerics;
using Hivestack.Core;
using Hivestack.Core.Formatting;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;
using Hivestack.Goals;
using Hivestack.Goals.Spin;

namespace Hivestack.UI.Windows;

/// <summary>One sector of the wheel: its slice of the disc, its prize icon and amount, turned to its place.</summary>
public sealed class SpinView
{
    public readonly Image? imgIcon;
    public readonly Text? txtCount;
    public readonly Image? imgSlice;
    public SpinInfo? spinInfo;
    public float angle;

    public SpinView(GameObject itemGO)
    {
        ArgumentNullException.ThrowIfNull(itemGO);
        ItemGO = itemGO;
        imgIcon = Util.GetChildControl<Image>(itemGO, "Image");
        txtCount = Util.GetChildControl<Text>(itemGO, "Text");
        imgSlice = Util.GetChildControl<Image>(itemGO, "slice");
    }

    public GameObject ItemGO { get; }

    public void SetData(SpinInfo _info, float _angle)
    {
        ArgumentNullException.ThrowIfNull(_info);
        spinInfo = _info;
        angle = _angle;
        // With 8 sectors, sector 2 is placed at -90 degrees, and the wheel has to stand at +90 to
        // bring it to the pointer.
        ItemGO.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        var value = _info.GetRewardValue();
        switch (_info.refSpin.RewardType)
        {
            case RewardType.Diamond:
                Util.SetSprite(imgIcon, "diamond_11", "UI", false);
                Util.SetText(txtCount, value.ToString(CultureInfo.InvariantCulture));
                break;
            case RewardType.Coin:
                Util.SetSprite(imgIcon, "coin_02", "UI", false);
                Util.SetText(txtCount, ToolMgr.Instance.ACNum(value, false, 3));
                break;
            default:
                break;
        }
        Util.SetExpandActive(ItemGO, true);
    }

    /// <summary>Shapes the slice: <paramref name="degrees"/> of the disc, centred on the sector's axis, in its colour.</summary>
    public void SetSlice(float degrees, Color color)
    {
        if (imgSlice is null)
        {
            return;
        }
        imgSlice.Type = ImageType.Filled;
        imgSlice.FillMethod = FillMethod.Radial360;
        imgSlice.FillAmount = degrees / 360f;
        imgSlice.Color = color;
        // The fill starts at one edge of the slice, so turning it by half its width centres it: 45
        // degrees give a FillAmount of 0.125 and a rotation of -22.5.
        imgSlice.Transform.LocalEulerAngles = new Vector3(0, 0, -degrees / 2);
    }

    public void Clear() => Util.SetExpandActive(ItemGO, false);
}
