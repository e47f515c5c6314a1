using Xunit;

namespace Hivestack.Tests.HUD;

/// <summary>The HUD's template holds the pieces the HUD counts on: the timer rows for auto-collect and the speed boost, and the flying reward's three models.</summary>
public sealed class HudTemplateTests : IDisposable
{
    private readonly HudGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheHudHasTwoTimerRowsAndThreeRewardModels()
    {
        Assert.Equal(2, HudGame.Top.timePanelProxy!.viewList.Count);
        Assert.Equal(["Bonus_1", "Bonus_2", "Bonus_3"], HudGame.Main.flyRewardProxy!.rewardModelList.Select(static m => m.Name));
    }
}
