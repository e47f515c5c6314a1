/*
 * Checks that a JSON description of a UI tree turns into live objects and back again. Two embedded
 * templates are served as in-memory resources by the host, and the test component they name is
 * registered in the constructor, ahead of the loads in the test bodies. Most tests load a template
 * through the resource system, instantiate it and inspect the resulting tree. One goes the other
 * way, writing a hand-built tree to JSON and parsing it, and another feeds in malformed JSON and
 * reads the error log.
 */
using System.Numerics;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Resources;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Templates;
using Hivestack.Engine.Tests.Fixtures;
using Hivestack.Engine.UI;
using EngineText = Hivestack.Engine.UI.Text;

namespace Hivestack.Engine.Tests.Templates;

public sealed class TemplateTests : IDisposable
{
    /// <summary>
    /// Reference paths are relative to the object that holds the component: "Panel/List" starts at
    /// the window root, while the ScrollRect's "Content" starts at List. The assertions below
    /// repeat names, sizes and colours from here, so change them together.
    /// </summary>
    private const string SHOP = """
        {
          "name": "Win_Shop",
          "layer": 5,
          "components": [
            { "$type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
            { "$type": "ShopWindow", "title": "Shop", "list": "Panel/List" }
          ],
          "children": [
            { "name": "Panel",
              "components": [
                { "$type": "RectTransform", "sizeDelta": [600, 900] },
                { "$type": "Image", "sprite": "Atlas/Test/panel", "type": "Sliced", "color": "#FFCC00" }
              ],
              "children": [
                { "name": "btnClose",
                  "components": [
                    { "$type": "RectTransform", "anchorMin": [1, 0], "anchorMax": [1, 0], "sizeDelta": [80, 80] },
                    { "$type": "Image", "sprite": "Atlas/Test/icon" },
                    { "$type": "Button", "transition": "Tint" }
                  ] },
                { "name": "lbTitle", "active": false,
                  "components": [
                    { "$type": "RectTransform", "sizeDelta": [400, 60] },
                    { "$type": "Text", "value": "<color=#FF0000>Sale</color>", "size": 40, "alignment": "MiddleCenter", "effect": "Outline" }
                  ] },
                { "name": "List",
                  "components": [
                    { "$type": "RectTransform", "sizeDelta": [560, 600] },
                    { "$type": "ScrollRect", "content": "Content" },
                    { "$type": "ListView", "cellTemplate": "ui/Prefab/ShopCell", "cellSize": [560, 100] }
                  ],
                  "children": [ { "name": "Content", "components": [ { "$type": "RectTransform" } ] } ] }
              ] }
          ]
        }
        """;

    /// <summary>
    /// The colour here is an array of four floats, whereas the window template uses a hex string,
    /// so both notations get parsed.
    /// </summary>
    private const string CELL = """
        { "name": "ShopCell", "components": [ { "$type": "RectTransform" }, { "$type": "Image", "color": [0.2, 0.4, 0.6, 1] } ],
          "children": [ { "name": "lbName", "components": [ { "$type": "RectTransform" }, { "$type": "Text", "value": "?" } ] } ] }
        """;

    /// <summary>
    /// xUnit builds a new instance of the class per test case, so a resource added by one test is
    /// not seen by the next. The keys end in ".json", but the tests load the same paths without the
    /// extension.
    /// </summary>
    private readonly UiHost ui = new(addResources: r => r.AddText("ui/Win_Shop.json", SHOP).AddText("ui/Prefab/ShopCell.json", CELL));

    /// <summary>
    /// Without this registration the "$type": "ShopWindow" entry could not be resolved, and the
    /// load would fail like the "Sprocket" case below.
    /// </summary>
    public TemplateTests() => ComponentRegistry.Register<ShopWindow>();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void ALoadedTemplateBuildsTheTreeWithItsComponentsPropertiesAndReferences()
    {
        var template = Assets.Load<ObjectTemplate>("ui/Win_Shop");
        Assert.NotNull(template);

        var window = template.Instantiate(UiRoot.Layer(UiLayer.Modal));
        var shop = window.GetComponent<ShopWindow>()!;

        // The two flags were recorded inside Awake, so they prove order: properties, references
        // and the parent are all set before Awake runs.
        Assert.Equal(("Shop", true, true), (shop.Title, shop.ListSeenInAwake, shop.PlacedBeforeAwake));
        Assert.Equal(5, window.Layer);
        // Same-instance checks show that the path was resolved to the object inside this copy of
        // the tree.
        Assert.Same(window.Transform.Find("Panel/List"), shop.List!.Transform);
        var panel = window.Transform.Find("Panel")!.GameObject.GetComponent<Image>()!;
        // The border is not in the JSON; it comes with the sprite that the path names.
        Assert.Equal((ImageType.Sliced, new SpriteBorder(10, 10, 10, 10)), (panel.Type, panel.Sprite!.Border));
        Assert.Equal(Color.FromBytes(255, 204, 0), panel.Color);
        Assert.Equal(ButtonTransition.Tint, window.Transform.Find("Panel/btnClose")!.GameObject.GetComponent<Button>()!.Transition);
        var title = window.Transform.Find("Panel/lbTitle")!.GameObject;
        // An inactive object is still built with its components and can still be found by path.
        Assert.False(title.ActiveSelf);
        Assert.Equal(TextEffect.Outline, title.GetComponent<EngineText>()!.Effect);
        var list = window.Transform.Find("Panel/List")!.GameObject;
        Assert.Same(list.Transform.Find("Content"), list.GetComponent<ScrollRect>()!.Content);
        Assert.Equal("ui/Prefab/ShopCell", list.GetComponent<ListView>()!.CellTemplate!.Name);
    }

    [Fact]
    public void ChildPathsListEveryObjectBelowTheRoot()
    {
        var template = Assets.Load<JsonTemplate>("ui/Win_Shop")!;

        // The order is depth first, a parent ahead of its children and siblings as written; the
        // root itself is left out.
        Assert.Equal(["Panel", "Panel/btnClose", "Panel/lbTitle", "Panel/List", "Panel/List/Content"], template.ChildPaths);
        Assert.True(template.HasPath("Panel/btnClose"));
        Assert.False(template.HasPath("Panel/btnOk"));
        var copy = template.Instantiate(null);
        // Ties the listed paths to reality: a path in the list must lead to an object in an
        // instance.
        Assert.All(template.ChildPaths, path => Assert.NotNull(copy.Transform.Find(path)));
    }

    [Fact]
    public void AListFromATemplateFillsItsCellsFromTheCellTemplate()
    {
        var window = Assets.Load<ObjectTemplate>("ui/Win_Shop")!.Instantiate(UiRoot.Layer(UiLayer.Modal));
        var list = window.Transform.Find("Panel/List")!.GameObject.GetComponent<ListView>()!;
        list.OnCell = (cell, index) => cell.Transform.Find("lbName")!.GameObject.GetComponent<EngineText>()!.Value = $"Item {index}";
        list.RowCount = 20;
        // Cells are looked at only after a frame has been stepped with the row count and callback
        // in place.
        ui.Step();

        // The list is 600 high and a cell 100, so 600 / 100 = 6 cells exist although there are 20
        // rows.
        Assert.Equal(6, list.VisibleCells.Count);
        Assert.Equal("Item 3", list.VisibleCells[3].Transform.Find("lbName")!.GameObject.GetComponent<EngineText>()!.Value);
    }

    [Fact]
    public void ATreeWrittenAsATemplateReadsBackTheSame()
    {
        var root = UiObject.Create("Card");
        UiObject.RectOf(root).Place(new Vector2(0.5f, 0), new Vector2(300, 200), new Vector2(0, 40));
        root.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = root.AddComponent<Image>();
        image.Sprite = Assets.Load<Sprite>("Atlas/Test/panel");
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0.25f;
        var label = UiObject.Create("Label", root.Transform);
        UiObject.RectOf(label).Stretch(10, 10, 10, 10);
        var text = label.AddComponent<EngineText>();
        text.Value = "Hello <color=#00FF00>world</color>";
        text.Alignment = Engine.Text.TextAnchor.LowerRight;
        label.SetActive(false);
        var scroll = UiObject.Create("Scroll", root.Transform);
        var content = UiObject.Create("Content", scroll.Transform);
        // The content is a child of the scroll object, so the reference can be written as a path
        // and found again in the copy.
        scroll.AddComponent<ScrollRect>().Content = UiObject.RectOf(content);

        var json = TemplateWriter.Write(root);
        var copy = JsonTemplate.Parse(json, "Card").Instantiate(null);

        // Comparing the two texts covers whatever the writer emits, but a property it left out
        // would be missing from both and go unnoticed. The assertions that follow therefore check
        // chosen values on the copy itself.
        Assert.Equal(json, TemplateWriter.Write(copy));
        var copiedImage = copy.GetComponent<Image>()!;
        Assert.Equal((ImageType.Filled, FillMethod.Radial360, 0.25f, "Atlas/Test/panel"),
            (copiedImage.Type, copiedImage.FillMethod, copiedImage.FillAmount, copiedImage.Sprite!.Path));
        Assert.Equal(0.5f, copy.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(new Vector2(0, 40), UiObject.RectOf(copy).AnchoredPosition);
        Assert.False(copy.Transform.Find("Label")!.GameObject.ActiveSelf);
        // The reference must lead to the copy's own Content, not to the one in the source tree.
        Assert.Same(copy.Transform.Find("Scroll/Content"), copy.Transform.Find("Scroll")!.GameObject.GetComponent<ScrollRect>()!.Content);
    }

    /// <summary>
    /// The cases are an unregistered type, an unknown property, a value of the wrong kind, a
    /// missing sprite and a nameless object. The third expects the location as well: template Bad,
    /// object A, then component and property.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "A", "components": [ { "$type": "Sprocket" } ] }""", "no component type is registered as \"Sprocket\"")]
    [InlineData("""{ "name": "A", "components": [ { "$type": "Image", "colour": "#FFFFFF" } ] }""", "Image has no settable property \"colour\"")]
    [InlineData("""{ "name": "A", "components": [ { "$type": "Image", "fillAmount": "full" } ] }""", "Bad/A Image.fillAmount")]
    [InlineData("""{ "name": "A", "components": [ { "$type": "Image", "sprite": "Atlas/Test/none" } ] }""", "there is no sprite Atlas/Test/none")]
    [InlineData("""{ "components": [] }""", "an object has no name")]
    public void ABrokenTemplateIsReportedWithWhereItIsWrongAndLoadsAsNothing(string json, string expected)
    {
        ui.Resources.AddText("ui/Bad.json", json);
        // The error is announced before the load that causes it; this covers the common prefix,
        // and the last assertion covers the specific reason.
        ui.ExpectLog(LogLevel.Error, "Resource ui/Bad.json could not be read: ");

        // A broken template gives null instead of throwing, so callers see the same result type
        // either way.
        Assert.Null(Assets.Load<ObjectTemplate>("ui/Bad"));

        Assert.Contains(ui.Host.LogSink.Errors, e => e.Contains(expected, StringComparison.Ordinal));
    }

    public sealed class ShopWindow : Behaviour
    {
        public string Title { get; set; } = "";

        public RectTransform? List { get; set; }

        public bool ListSeenInAwake { get; private set; }

        public bool PlacedBeforeAwake { get; private set; }

        protected override void Awake()
        {
            // Title starts as an empty string, so a length above zero means that the template's
            // value had already arrived.
            ListSeenInAwake = List is not null && Title.Length > 0;
            PlacedBeforeAwake = Transform.Parent is not null;
        }
    }
}
