/*
 * Measures the cost of turning a parsed JSON template into live objects and destroying them again.
 * Setup starts a headless host with an empty scene and parses the template once, so each measured
 * call begins from the same JsonTemplate. Each call instantiates a copy and destroys it straight
 * away, and a running count decides when the host steps a frame to clear what the destroyed copies
 * left behind.
 */
using BenchmarkDotNet.Attributes;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Templates;

namespace Hivestack.Benchmarks;

/// <summary>Building one copy of a twelve-object UI template, as a pool does when it runs dry, and destroying it.</summary>
[MemoryDiagnoser]
public class TemplateBenchmarks
{
    /// <summary>
    /// Six children hang from the root, and Bar, btnBuy and Badge carry children of their own, so a
    /// copy exercises nested creation as well as several component types. Badge is the one object
    /// marked inactive.
    /// </summary>
    private const string CELL = """
        { "name": "Cell", "components": [ { "$type": "RectTransform", "sizeDelta": [700, 120] }, { "$type": "Image", "color": "#FFFFFF" }, { "$type": "Button" } ],
          "children": [
            { "name": "Icon", "components": [ { "$type": "RectTransform", "anchorMin": [0, 0.5], "anchorMax": [0, 0.5], "sizeDelta": [80, 80] }, { "$type": "Image" } ] },
            { "name": "lbName", "components": [ { "$type": "RectTransform", "sizeDelta": [300, 40] }, { "$type": "Text", "value": "Name", "size": 32, "effect": "Outline" } ] },
            { "name": "lbCount", "components": [ { "$type": "RectTransform", "sizeDelta": [200, 40] }, { "$type": "Text", "value": "x0", "alignment": "MiddleRight" } ] },
            { "name": "Bar", "components": [ { "$type": "RectTransform", "sizeDelta": [400, 20] }, { "$type": "Image", "type": "Filled", "fillAmount": 0.5 } ],
              "children": [ { "name": "Fill", "components": [ { "$type": "RectTransform" }, { "$type": "Image" } ] } ] },
            { "name": "btnBuy", "components": [ { "$type": "RectTransform", "sizeDelta": [160, 70] }, { "$type": "Image" }, { "$type": "Button", "transition": "Tint" } ],
              "children": [ { "name": "lbPrice", "components": [ { "$type": "RectTransform" }, { "$type": "Text", "value": "100" } ] },
                            { "name": "Coin", "components": [ { "$type": "RectTransform" }, { "$type": "Image" } ] } ] },
            { "name": "Badge", "active": false, "components": [ { "$type": "RectTransform" }, { "$type": "Image" }, { "$type": "CanvasGroup", "alpha": 0.8 } ],
              "children": [ { "name": "lbBadge", "components": [ { "$type": "RectTransform" }, { "$type": "Text", "value": "!" } ] } ] }
          ] }
        """;

    private HeadlessHost host = null!;
    private JsonTemplate template = null!;
    private int copies;

    [GlobalSetup]
    public void Setup()
    {
        host = HeadlessHost.Create();
        host.Start("Bench", static () => { });
        template = JsonTemplate.Parse(CELL, "Cell");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>
    /// The destroyed copies leave the behaviour lists at the next frame's end; a frame every
    /// 256 copies keeps the scene the same size however many operations the runner makes.
    /// </summary>
    [Benchmark]
    public void InstantiateAndDestroy()
    {
        GameObject.Destroy(template.Instantiate(null));
        // The masked value is zero when copies is a multiple of 256, such as 256 or 512. That
        // frame runs inside the measured method, so its cost is spread over 256 operations.
        if ((++copies & 255) == 0)
        {
            host.Step();
        }
    }
}
