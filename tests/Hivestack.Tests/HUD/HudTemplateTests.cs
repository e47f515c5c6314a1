using System.Reflection;
using Hivestack.Engine.Scene;
using Hivestack.UI.Windows;
using Xunit;

namespace Hivestack.Tests.HUD;

/// <summary>Every control the HUD's code looks up by path is in its template, including the copies made for CEOs and tips.</summary>
public sealed class HudTemplateTests : IDisposable
{
    private readonly HudGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void EveryControlTheHudLooksForIsFound()
    {
        Hivestack.Economy.CEOs.CEOMgr.Instance.InfoList[0].Upgrade(true);
        Hivestack.Core.Messaging.Send.SendMsg(Hivestack.Core.Messaging.SendType.ShowTip, [Hivestack.Goals.Tips.TipMgr.Instance.tipNews.infoList[0]]);
        var main = HudGame.Main;
        var top = HudGame.Top;
        var parts = new object[]
        {
            main, top, HudGame.Bottom, main.flyRewardProxy!, top.timePanelProxy!, top.ceoPanelProxy!, top.tipPanelProxy!,
            top.timePanelProxy!.viewList[0], top.timePanelProxy.viewList[1], top.ceoPanelProxy!.viewList[0], top.tipPanelProxy!.viewList[0],
            HudGame.TopData, FlyRewardWindow.Instance!,
        };
        var missing = new List<string>();
        foreach (var part in parts)
        {
            foreach (var field in part.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                var isControl = typeof(Component).IsAssignableFrom(field.FieldType) || field.FieldType == typeof(GameObject);
                if (isControl && field.GetValue(part) is null)
                {
                    missing.Add(part.GetType().Name + "." + field.Name);
                }
            }
        }
        Assert.Empty(missing);
        Assert.Equal(2, top.timePanelProxy.viewList.Count);
        Assert.Equal(["Bonus_1", "Bonus_2", "Bonus_3"], main.flyRewardProxy!.rewardModelList.Select(static m => m.Name));
    }
}
