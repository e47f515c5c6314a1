/*
 * Tests how SafeAdapt shifts an element on certain Android screens. ReadApiLevel and Classify are
 * checked alone as static functions, then Adapt is run with a chosen system description and screen
 * size to see both decide together. The version state is static and outlives a test's UiGame, so
 * it is reset in the constructor and again just before Adapt.
 */
using System.Numerics;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;
using Hivestack.UI.Framework;
using Xunit;

namespace Hivestack.Tests.UI;

public sealed class SafeAdaptTests : IDisposable
{
    private readonly UiGame game = new();

    public SafeAdaptTests() => SafeAdapt.ResetVersion();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A number after a dash is not enough: "6.1.0-18" in the Linux text must give null, and so
    /// must a dash with nothing behind it.
    /// </summary>
    [Theory]
    [InlineData("Android 8.1 API-27 (OPM1)", 27)]
    [InlineData("Android API-28 arm64", 28)]
    [InlineData("Linux 6.1.0-18-amd64 #1 SMP", null)]
    [InlineData("Microsoft Windows 10.0.19045", null)]
    [InlineData("trailing-", null)]
    public void TheApiLevelIsTheNumberAfterTheFirstDash(string description, int? level) =>
        Assert.Equal(level, SafeAdapt.ReadApiLevel(description));

    /// <summary>
    /// The ratios are 1080/2340 ≈ 0.46 and 540/1080 = 0.5 for PhoneX, 1080/1920 ≈ 0.56 for Phone
    /// and 1536/2048 = 0.75 for Ipad.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, SafeAdapt.Device.PhoneX)]
    [InlineData(1080, 1920, SafeAdapt.Device.Phone)]
    [InlineData(1536, 2048, SafeAdapt.Device.Ipad)]
    [InlineData(540, 1080, SafeAdapt.Device.PhoneX)]
    public void ScreensAreClassedByWidthOverHeight(int width, int height, SafeAdapt.Device device) =>
        Assert.Equal(device, SafeAdapt.Classify(width, height));

    [Theory]
    [InlineData("Android API-27 ", 1080, 2340, 88f)]
    [InlineData("Android API-28 ", 1080, 2340, 0f)]
    [InlineData("Android API-27 ", 1536, 2048, 0f)]
    [InlineData(null, 1080, 2340, 0f)]
    public void OnlyTallScreensOfOldAndroidVersionsMoveDownOutOfTheNotch(string? description, int width, int height, float moved)
    {
        var element = UiObject.Create("TopBar", UiRoot.Layer(UiLayer.Normal));
        var adapt = element.AddComponent<SafeAdapt>();
        // Comes after AddComponent and before Adapt, so that no version read earlier stands in for
        // the description passed in.
        SafeAdapt.ResetVersion();
        var rect = (RectTransform)element.Transform;
        rect.AnchoredPosition = new Vector2(10, 20);

        adapt.Adapt(description, width, height);

        // The shift is added to the template's own Y and leaves X alone: with 88, (10, 20) becomes
        // (10, 108).
        Assert.Equal(new Vector2(10, 20 + moved), rect.AnchoredPosition);
    }

    [Fact]
    public void OnTheDesktopAnElementStaysWhereItsTemplatePutIt()
    {
        var element = UiObject.Create("TopBar", UiRoot.Layer(UiLayer.Normal));
        ((RectTransform)element.Transform).AnchoredPosition = new Vector2(0, 40);
        element.AddComponent<SafeAdapt>();
        // Adapt is not called here; the step lets the component act by itself with the real
        // system's description.
        game.Step();
        Assert.Equal(new Vector2(0, 40), ((RectTransform)element.Transform).AnchoredPosition);
    }

    [Fact]
    public void AnElementWithoutALayoutRectangleIsReported()
    {
        // A bare GameObject has no RectTransform, unlike one made by UiObject.Create.
        var element = new GameObject("Loose");
        var adapt = element.AddComponent<SafeAdapt>();
        SafeAdapt.ResetVersion();
        // Announced before Adapt runs, and spelled exactly as the code logs it, since the text is
        // matched.
        game.ExpectLog(LogLevel.Error, "RectTransfrom is null!");
        adapt.Adapt("Android API-27 ", 1080, 2340);
        Assert.Contains("RectTransfrom is null!", game.Errors);
    }
}
