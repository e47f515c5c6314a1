/*
 * Holds one news row as a tip that is spent after a single showing, because Use clears canUse and
 * Recycle only frees the group's slot.
 */
using Hivestack.RefData.Refs;

namespace Hivestack.Goals.Tips;

/// <summary>A news tip: a text shown once per run.</summary>
public sealed class TipNewsInfo(TipNews group, RefTipNews row) : TipInfo(TipType.News)
{
    public const string NEWS_ICON = "iconNews";

    public readonly TipNews tipNews = group;
    public readonly RefTipNews refTipNews = row;

    public override void Use() => canUse = false;

    public override void Recycle() => tipNews.ChangeShowCount(-1);

    public override string GetIconStr(bool isBtnIcon, int _factoryID) => NEWS_ICON;
}
