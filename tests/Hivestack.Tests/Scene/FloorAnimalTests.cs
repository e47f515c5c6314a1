/*
 * Follows floors through the scene: how many hives and animals a level shows, how an animal's trip
 * tracks its product, and what the floor's panel and earn texts say. The economy sets the pace: a
 * product's Progress decides the animal's state and position, and the animal's unloading fills its
 * hive. Tests build a floor at a level, step the game or advance a product by hand, then compare
 * the view with values worked out from the product's actual progress.
 */
using System.Numerics;
using Hivestack.Economy.Floors;
using Hivestack.Economy.Products;
using Hivestack.Scene;
using Xunit;

namespace Hivestack.Tests.Scene;

/// <summary>Hives and animals on a floor: one per level, products handed round, trips that follow the product, hives that fill and drain.</summary>
public sealed class FloorAnimalTests : IDisposable
{
    private readonly SceneGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looks the view up afresh in the current factory; the floor must already be built, as a
    /// missing view is not handled here.
    /// </summary>
    private static FloorView View(int floorID) => SceneGame.Current.GetFloorViewWithID(floorID)!;

    /// <summary>
    /// Level 3 shows three of each, while level 12 is held to the five slots. The hive list has
    /// five entries at both levels and the surplus ones are inactive.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(12, 5)]
    public void AFloorShowsAHiveAndAnAnimalPerLevelUpToItsSlots(int level, int shown)
    {
        game.Build(1, level);
        var view = View(1);
        Assert.Equal(5, view.hiveList.Count);
        Assert.Equal(shown, view.hiveList.Count(static h => h.go.ActiveSelf));
        Assert.Equal(shown, view.beeList.Count(static b => b.beeModel is { ActiveSelf: true }));
        // The row fills from the right.
        Assert.True(view.hiveList[0].go.Transform.Position.X > view.hiveList[1].go.Transform.Position.X);
    }

    [Fact]
    public void LevellingUpSpawnsOnlyTheNewestAnimalWithItsPuff()
    {
        game.Build(1, 3);
        // Lets the first three animals finish growing, so that after the upgrade only the new one
        // can be at scale zero.
        game.RunFor(0.6);
        var view = View(1);
        var floor = SceneGame.Floor(1);
        Assert.True(floor.TryUpgrade());
        game.Step(2);

        Assert.Equal(4, view.beeList.Count);
        Assert.Equal(Vector3.Zero, view.beeList[3].beeModel!.Transform.LocalScale);
        Assert.Equal(Vector3.One, view.beeList[2].beeModel!.Transform.LocalScale);
        game.RunFor(0.6);
        Assert.Equal(Vector3.One, view.beeList[3].beeModel!.Transform.LocalScale);
    }

    [Fact]
    public void ProductsGoRoundTheIdleAnimalsAndTheTripFollowsTheProduct()
    {
        game.Build(1, 2);
        var view = View(1);
        var floor = SceneGame.Floor(1);
        // The limit of 600 steps keeps the test from hanging when no product is handed out; First
        // then throws on the empty dictionary.
        for (var i = 0; i < 600 && view.workdBeeDic.Count == 0; i++)
        {
            game.Step();
        }
        var (product, bee) = view.workdBeeDic.First();
        Assert.Same(view.beeList[0], bee);
        Assert.Equal(BeeState.FindFlower, bee.state);
        var home = bee.curLocalPos;

        while (product.Progress < 0.2f)
        {
            game.Step();
        }
        var position = bee.beeModel!.Transform.LocalPosition;
        // The way out covers 7 units to the left while progress goes from 0 to 0.4, so at 0.2 the
        // animal is 3.5 units from home. Precision 0 compares whole units only.
        Assert.Equal(home.X - 7 * (product.Progress / 0.4f), position.X, 0);
        Assert.Equal(BeeView.FLY_HEIGHT, position.Y, 3);

        // The state check ends the loop if the product is finished and returned before 0.85 is
        // seen.
        while (product.Progress < 0.85f && product.State != ItemState.None)
        {
            game.Step();
        }
        Assert.Equal(BeeState.Unload, bee.state);
        Assert.True(bee.curHive!.curProgress > 0);

        // The next product goes to the other animal.
        for (var i = 0; i < 600 && !view.workdBeeDic.ContainsValue(view.beeList[1]); i++)
        {
            game.Step();
        }
        Assert.Contains(view.beeList[1], view.workdBeeDic.Values);
        Assert.True(floor.ProductInfoList.Count > 0);
    }

    /// <summary>
    /// The legs split at 0.4 and 0.8: out to the flower, back to the hive, then unloading. An
    /// animal given a product partway must join the matching leg on its first update.
    /// </summary>
    [Theory]
    [InlineData(0.5f, BeeState.FindHive)]
    [InlineData(0.9f, BeeState.Unload)]
    [InlineData(0.1f, BeeState.FindFlower)]
    public void AProductPickedUpLateStartsOnItsLeg(float progress, BeeState state)
    {
        game.Build(1, 1);
        var bee = View(1).beeList[0];
        var product = new ProductInfo("late");
        product.SetData(SceneGame.Floor(1));
        SetProgress(product, progress);

        bee.SetProduct(product);
        bee.OnUpdate();

        Assert.Equal(state, bee.state);
        if (state == BeeState.FindHive)
        {
            // The hive centre is brought into the space of the animal's parent, because it is
            // compared with a LocalPosition.
            var centre = bee.beeModel!.Transform.Parent!.InverseTransformPoint(bee.curHive!.GetCenterPos());
            var leg = (product.Progress - 0.4f) / 0.4f;
            // At progress 0.5 the leg is 0.25, which puts the animal 5.25 units left of the hive
            // centre; at 0.8 it would be there.
            Assert.Equal(centre.X - 7 * (1 - leg), bee.beeModel.Transform.LocalPosition.X, 2);
        }
        if (state == BeeState.Unload)
        {
            // Unloading maps progress 0.8 to 1 onto a fill of 0 to 1, so 0.9 gives a half-full
            // hive.
            Assert.Equal((product.Progress - 0.8f) / 0.2f, bee.curHive!.curProgress, 3);
        }
    }

    [Fact]
    public void AHiveFillsOnlyUpwardAndDrainsOverThreeSecondsWhenEmptied()
    {
        game.Build(1, 1);
        var hive = View(1).hiveList[0];
        // Emptying a hive that holds nothing must not start a drain.
        hive.Full();
        Assert.False(hive.isFull);

        hive.AddFill(0.6f);
        // AddFill takes a level, not an amount to add: 0.3 is below the current 0.6 and changes
        // nothing. The fill then sits at -0.03 + 0.027 = -0.003.
        hive.AddFill(0.3f);
        Assert.Equal(0.6f, hive.curProgress);
        Assert.Equal(-0.03f + 0.045f * 0.6f, hive.fillTr!.LocalPosition.Y, 4);

        // Full jumps to 1 and drains from there, even though the hive was at 0.6. Half of the
        // three seconds leaves about 0.5, and isFull drops once the drain is over.
        hive.Full();
        Assert.Equal(1f, hive.curProgress);
        game.RunFor(1.5);
        Assert.InRange(hive.curProgress, 0.4f, 0.6f);
        game.RunFor(1.6);
        Assert.False(hive.isFull);
    }

    [Fact]
    public void PrestigeRebuildsTheFloorWithOneFreshAnimal()
    {
        game.Build(1, 25);
        var view = View(1);
        var oldModel = view.beeList[0].beeModel;

        // The view is cleared before the floor's level is reset. That drops the models and frees
        // the hives, so the steps after the prestige build one animal with a hive of its own.
        view.ResetBee();
        Assert.All(view.beeList, static b => Assert.Null(b.beeModel));
        Assert.All(view.hiveList, static h => Assert.False(h.inUse));
        SceneGame.Floor(1).PrestigeUpgrade();
        game.Step(3);

        Assert.Equal(1, view.beeList.Count(static b => b.beeModel is { ActiveSelf: true }));
        Assert.Equal(1, view.hiveList.Count(static h => h.go.ActiveSelf));
        Assert.NotNull(view.beeList[0].curHive);
        Assert.NotNull(oldModel);
    }

    [Fact]
    public void ThePanelShowsLevelIncomeAndCostAndOffersPrestigeAtTheTop()
    {
        game.Build(1, 3);
        var ui = View(1).floorUI!;
        Assert.Equal("Lv3", ui.txtLevel!.Value);
        Assert.EndsWith("/s", ui.txtIncome!.Value);
        Assert.True(ui.btnUpgrade!.GameObject.ActiveSelf);
        Assert.False(ui.btnReset!.GameObject.ActiveSelf);

        var floor = SceneGame.Floor(1);
        while (floor.Level < 25)
        {
            // Asserting inside the loop stops the test when an upgrade is refused; otherwise the
            // level would never reach 25 and the loop would not end.
            Assert.True(floor.TryUpgrade());
        }
        // The panel needs steps to take over the new level; at 25 the upgrade button gives way to
        // the reset button.
        game.Step(2);
        Assert.Equal("Max", ui.txtCost!.Value);
        Assert.True(ui.btnReset.GameObject.ActiveSelf);
        Assert.False(ui.btnUpgrade.GameObject.ActiveSelf);
    }

    [Fact]
    public void EarnTextsFloatOverTheFloorWithTheBoostOnASecondLineAndGoWithTheFloor()
    {
        game.Build(1, 1);
        var view = View(1);
        view.ShowEarn(1200);
        // Waiting past the merge time makes the next gain open a second text. The boost is set in
        // between, so it is the second text that is checked for the x1.5 line.
        game.RunFor(FxEarnProxy.MERGE_TIME + 0.1);
        Hivestack.Economy.Boosts.BoostMgr.Instance.TotalMul = 1.5f;
        view.ShowEarn(1200);

        Assert.Equal(2, view.earnProxyList.Count);
        Assert.Equal("+1K", FirstLine(view.earnProxyList[0]));
        Assert.Equal("x1.5", view.earnProxyList[1].txtEarn!.Value.Split('\n')[1]);

        // Gains coming faster than the merge time add up in the newest text instead of stacking more.
        view.ShowEarn(1200);
        view.ShowEarn(600);
        Assert.Equal(2, view.earnProxyList.Count);
        // 1200 + 1200 + 600 makes 3000, shown as +3K; the boost stands on its own line and is not
        // multiplied into the sum.
        Assert.Equal("+3K", FirstLine(view.earnProxyList[1]));

        view.ClearData();
        Assert.Empty(view.earnProxyList);
    }

    private static string FirstLine(FxEarnProxy fx) => fx.txtEarn!.Value.Split('\n')[0];

    /// <summary>
    /// The last update can overshoot the requested value, so callers compute their expectations
    /// from product.Progress.
    /// </summary>
    private static void SetProgress(ProductInfo product, float progress)
    {
        // Progress is the economy's own; a product assigned late is simulated by advancing it.
        while (product.Progress < progress)
        {
            product.Update(1f);
        }
    }
}
