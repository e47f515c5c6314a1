/*
 * Checks the text that counts towards a number and the helpers that find and fill controls, on
 * live objects in the UI layers. xUnit makes a new instance for every test, so each test gets its
 * own game and disposes it afterwards. CountingText builds the text and its counter on one object
 * for the first two tests; the third builds a small tree of its own. Time moves on when a test
 * steps or waits, so an assertion straight after a call sees what that call did by itself.
 */
using System.Numerics;
using Hivestack.Core;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;
using Hivestack.UI.Framework;
using Xunit;

namespace Hivestack.Tests.UI;

/// <summary>The counting text and the small helpers windows use to find and fill their controls.</summary>
public sealed class SceneHelperTests : IDisposable
{
    private readonly UiGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void ACountingTextJumpsFirstThenCountsAndSmallChangesJump()
    {
        var (text, count) = CountingText();
        count.SetHeadStr("x");

        count.SetTarget(100);
        Assert.Equal("x100", text.Value);

        // Counts over roughly half a second: 0.25 s in, the value lies between 120 and 180, and
        // 0.3 s later it has reached 200.
        count.SetTarget(200);
        game.Wait(0.25f);
        Assert.InRange(count.curValue, 120, 180);
        Assert.Equal("x" + count.curValue, text.Value);
        game.Wait(0.3f);
        Assert.Equal("x200", text.Value);

        count.SetTarget(203);
        Assert.Equal("x203", text.Value);
        count.SetTarget(200);
        Assert.Equal("x200", text.Value);
        // A step of 3 is written at once in either direction, but a step of 4 is counted, so the
        // text still reads 200 right after this call.
        count.SetTarget(196);
        Assert.Equal("x200", text.Value);
    }

    [Fact]
    public void ACountingTextShownAgainJumpsToItsFirstNewValue()
    {
        var (text, count) = CountingText();
        count.SetTarget(10);
        count.SetTarget(500);
        game.Step();
        Assert.NotEqual("500", text.Value);

        // Hiding and showing the object makes the next target jump; without it, 900 would be
        // counted up to from the unfinished run to 500.
        Util.SetExpandActive(count.GameObject, false);
        Util.SetExpandActive(count.GameObject, true);
        count.SetTarget(900);

        Assert.Equal("900", text.Value);
    }

    [Fact]
    public void ControlsAreFoundByPathAndSpritesAndTextsSetSafely()
    {
        var root = UiObject.Create("Card", UiRoot.Layer(UiLayer.Normal));
        var icon = UiObject.Create("Icon", UiObject.Create("Body", root.Transform).Transform).AddComponent<Image>();

        Assert.Same(icon, Util.GetChildControl<Image>(root, "Body/Icon"));
        Assert.Null(Util.GetChildControl<Image>(root, "Body/Missing"));
        Assert.Null(Util.GetChildControl<Text>(root, "Body/Icon"));

        Util.SetSprite(icon, "coin_02", "UI", setNative: true);
        Assert.Equal("coin_02", icon.Sprite!.Name);
        Assert.Equal(new Vector2(128, 128), icon.RectTransform.SizeDelta);

        game.ExpectLog(LogLevel.Error, "Sprite is null UI/no_such_sprite");
        game.ExpectLog(LogLevel.Error, "Load_UISprite: sprite = Atlas/UI/no_such_sprite, failed!");
        // A failed load clears the image, so coin_02 from the call above does not stay behind.
        Util.SetSprite(icon, "no_such_sprite", "UI", setNative: true);
        Assert.Null(icon.Sprite);
        Assert.Contains("Sprite is null UI/no_such_sprite", game.Errors);
        Assert.Contains("Load_UISprite: sprite = Atlas/UI/no_such_sprite, failed!", game.Errors);
        Util.SetSprite(null, "coin_02", "UI", setNative: false);

        var label = root.AddComponent<Text>();
        Util.SetText(label, "Level {0} of {1}", 3, 10);
        Assert.Equal("Level 3 of 10", label.Value);
        // Without arguments the text comes out unchanged, braces included, where string.Format
        // would throw.
        Util.SetText(label, "{not a format}");
        Assert.Equal("{not a format}", label.Value);
        Util.SetText(null, "ignored");
    }

    private static (Text Text, AnimText Count) CountingText()
    {
        var go = UiObject.Create("Cash", UiRoot.Layer(UiLayer.Normal));
        var text = go.AddComponent<Text>();
        return (text, go.AddComponent<AnimText>());
    }
}
