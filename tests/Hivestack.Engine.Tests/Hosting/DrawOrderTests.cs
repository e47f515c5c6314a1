/*
 * Follows the order in which 2D handlers draw while one small hierarchy is rearranged. Add hangs a
 * recorder on a new object, Frame steps the host once and returns the names drawn in that frame,
 * and the single test changes the tree between frames. Its steps build on each other, so an object
 * moved or disabled early stays that way in the later expectations.
 */
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Tests.Fixtures;
using Xunit;

namespace Hivestack.Engine.Tests.Hosting;

/// <summary>Which 2D draw handlers draw in a frame, and in what order, as the hierarchy changes.</summary>
public sealed class DrawOrderTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly List<string> drawn = [];

    public void Dispose() => host.DisposeCheckingLog();

    private sealed class Recorder : Behaviour, IDrawHandler
    {
        public List<string>? Journal { get; set; }

        public int DrawOrder { get; set; }

        /// <summary>
        /// Needs the journal, which Add assigns right after adding the component and before a frame
        /// can draw it.
        /// </summary>
        public void Draw(DrawList list) => Journal!.Add(Name);
    }

    private GameObject Add(string name, int order = 0, GameObject? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.Transform.SetParent(parent.Transform);
        }
        var recorder = go.AddComponent<Recorder>();
        recorder.Journal = drawn;
        recorder.DrawOrder = order;
        return go;
    }

    private List<string> Frame()
    {
        drawn.Clear();
        host.Step();
        // A copy, because the shared list is cleared for the next frame.
        return [.. drawn];
    }

    [Fact]
    public void LowerOrdersFirstThenHierarchyOrderFollowingEveryChange()
    {
        var a = Add("a");
        var b = Add("b", parent: a);
        var c = Add("c", order: -1);
        var d = Add("d", parent: a);
        var e = Add("e", parent: b);
        // The order value decides first, so c at -1 leads. Equal orders go depth first, parent
        // before children: a, then b with its child e, then d.
        Assert.Equal(["c", "a", "b", "e", "d"], Frame());

        d.Transform.SetAsFirstSibling();
        Assert.Equal(["c", "a", "d", "b", "e"], Frame());

        // Deactivating b hides its child e as well, while disabling d's recorder silences d alone.
        b.SetActive(false);
        d.GetComponent<Recorder>()!.Enabled = false;
        Assert.Equal(["c", "a"], Frame());

        b.SetActive(true);
        // Without a parent e becomes the last root, after c in the hierarchy, yet c now draws last
        // because its order is 5. The disabled d stays out although b is back.
        e.Transform.SetParent(null);
        c.GetComponent<Recorder>()!.DrawOrder = 5;
        Assert.Equal(["a", "b", "e", "c"], Frame());

        // Takes the children b and d along; e survives because it was moved out before.
        GameObject.Destroy(a);
        var f = Add("f", parent: e);
        Assert.Equal(["e", "f", "c"], Frame());

        // Only the component goes: the object f remains under e but has nothing left to draw.
        GameObject.Destroy(f.GetComponent<Recorder>()!);
        Assert.Equal(["e", "c"], Frame());
    }
}
