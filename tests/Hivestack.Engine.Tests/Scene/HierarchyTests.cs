/*
 * Covers the transform tree: finding children by path, sibling order, world positions under nested
 * parents, angle conversion and the search for components in the scene. The tests build small
 * trees, mostly with Child, which attaches an object without converting its local values, and
 * compare positions through AssertClose. A headless host is created for each test and closed after
 * it.
 */
using System.Numerics;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Tests.Fixtures;
using Xunit;

namespace Hivestack.Engine.Tests.Scene;

public sealed class HierarchyTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.DisposeCheckingLog();

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        // With false, the local values stay as they are and the world position may change.
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }

    /// <summary>
    /// Paths start below the object searched, so "Win" is not part of them. Empty segments are
    /// skipped, as in "Root//BG/". "BG" alone gives null because it is a grandchild: the search
    /// does not go deeper by itself.
    /// </summary>
    [Theory]
    [InlineData("Root/BG/btnClose", "btnClose")]
    [InlineData("Root/BG", "BG")]
    [InlineData("Root//BG/", "BG")]
    [InlineData("Root/Missing", null)]
    [InlineData("BG", null)]
    public void FindWalksChildNamesSeparatedBySlashes(string path, string? expected)
    {
        var window = new GameObject("Win");
        var root = Child(window, "Root");
        var bg = Child(root, "BG");
        Child(bg, "btnClose");
        Assert.Equal(expected, window.Transform.Find(path)?.GameObject.Name);
    }

    [Fact]
    public void FindTakesTheFirstChildOfAName()
    {
        var parent = new GameObject("p");
        var first = Child(parent, "same");
        Child(parent, "same");
        Assert.Same(first.Transform, parent.Transform.Find("same"));
    }

    [Fact]
    public void SiblingOrderFollowsInsertionAndMoves()
    {
        var parent = new GameObject("p");
        var a = Child(parent, "a");
        var b = Child(parent, "b");
        var c = Child(parent, "c");
        // The moves in turn: a, b, c becomes c, a, b; sending a to the end gives c, b, a; putting
        // b at index 0 gives b, c, a.
        c.Transform.SetAsFirstSibling();
        Assert.Equal(["c", "a", "b"], parent.Transform.Children.Select(t => t.GameObject.Name));
        a.Transform.SetAsLastSibling();
        b.Transform.SetSiblingIndex(0);
        Assert.Equal(["b", "c", "a"], parent.Transform.Children.Select(t => t.GameObject.Name));
        Assert.Equal(2, a.Transform.GetSiblingIndex());
    }

    [Fact]
    public void WorldPositionComposesParentsAndSurvivesReparenting()
    {
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = Child(parent, "c");
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Scale comes first, then rotation, then translation: (0, 0, 1) doubles to (0, 0, 2), a
        // yaw of 90 turns it to (2, 0, 0), and the parent's position makes it (12, 0, 0).
        AssertClose(new Vector3(12, 0, 0), child.Transform.Position);

        var other = new GameObject("o");
        other.Transform.LocalPosition = new Vector3(0, 5, 0);
        // Keeping the world position means a new local one: (12, 0, 0) minus the new parent's (0,
        // 5, 0) is (12, -5, 0).
        child.Transform.SetParent(other.Transform, worldPositionStays: true);
        AssertClose(new Vector3(12, 0, 0), child.Transform.Position);
        AssertClose(new Vector3(12, -5, 0), child.Transform.LocalPosition);

        // With false it is the local position that survives the move, here the (12, -5, 0) just
        // computed.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        AssertClose(new Vector3(12, -5, 0), child.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(20, 130, 250)]
    [InlineData(350, 10, 5)]
    public void EulerAnglesRoundTripThroughRotation(float x, float y, float z)
    {
        // Different angles can describe the same rotation, so the result is turned back into a
        // quaternion and the rotations are compared, not the angles.
        var euler = Transform.QuaternionToEuler(Transform.EulerToQuaternion(new Vector3(x, y, z)));
        var back = Transform.EulerToQuaternion(euler);
        var original = Transform.EulerToQuaternion(new Vector3(x, y, z));
        // A quaternion and its negation are the same rotation, hence the absolute value; near 1
        // means equal.
        Assert.True(MathF.Abs(Quaternion.Dot(back, original)) > 0.9999f, $"{euler} does not give back ({x}, {y}, {z})");
        Assert.InRange(euler.X, 0, 360);
    }

    [Fact]
    public void ParentingUnderOwnDescendantIsRefused()
    {
        var a = new GameObject("a");
        var b = Child(a, "b");
        // The move would make a its own ancestor and close the tree into a loop.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void FindObjectOfTypeSkipsInactiveAndDestroyed()
    {
        var hidden = new GameObject("hidden");
        hidden.AddComponent<CallbackRecorder>();
        hidden.SetActive(false);
        var gone = new GameObject("gone");
        gone.AddComponent<CallbackRecorder>();
        GameObject.Destroy(gone);
        Assert.Null(SceneManager.FindObjectOfType<CallbackRecorder>());

        var live = new GameObject("live").AddComponent<CallbackRecorder>();
        Assert.Same(live, SceneManager.FindObjectOfType<CallbackRecorder>());
        // Including inactive objects adds "hidden" to "live". The destroyed object stays out in
        // both searches.
        Assert.Equal(2, SceneManager.FindObjectsOfType<CallbackRecorder>(includeInactive: true).Count);
    }

    /// <summary>
    /// The tolerance absorbs the rounding of rotations and matrix products, which rarely give exact
    /// values.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
