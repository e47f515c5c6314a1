/*
 * Tests the cache behind a transform's world values from two sides: no read may return a stale
 * value, and no unneeded computation may take place. The first side fills all caches through
 * Chain, changes one transform and compares the child with values worked out by hand. The second
 * reads the counter Transform.WorldComputations before and after a round of reads. A last test
 * uses a very deep chain. Filling the caches before a change is essential, since an empty cache
 * cannot be stale.
 */
using System.Numerics;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Tests.Fixtures;
using Xunit;

namespace Hivestack.Engine.Tests.Scene;

/// <summary>
/// World values are cached per transform and recomputed after a change: every read after a
/// change must see it, however far up the change was, and an unchanged transform is not
/// recomputed at all.
/// </summary>
public sealed class TransformCacheTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.DisposeCheckingLog();

    /// <summary>
    /// A null parent makes a root. The position is set after the parent, and the parent is taken
    /// without keeping the world place, so localPosition is the local value in the end.
    /// </summary>
    private static Transform Node(string name, Transform? parent, Vector3 localPosition)
    {
        var t = new GameObject(name).Transform;
        t.SetParent(parent, worldPositionStays: false);
        t.LocalPosition = localPosition;
        return t;
    }

    /// <summary>Grandparent at (10, 0, 0), parent 5 up from it, child 1 along x from that: every cache filled before the change.</summary>
    private sealed class Chain
    {
        public Chain()
        {
            Grandparent = Node("g", null, new Vector3(10, 0, 0));
            Parent = Node("p", Grandparent, new Vector3(0, 5, 0));
            Child = Node("c", Parent, new Vector3(1, 0, 0));
            // A second root at (0, 0, 3), outside the chain, to serve as a new parent.
            Other = Node("o", null, new Vector3(0, 0, 3));
            ReadEverything();
        }

        public Transform Grandparent { get; }

        public Transform Parent { get; }

        public Transform Child { get; }

        public Transform Other { get; }

        /// <summary>
        /// Reads position, rotation, scale and matrix, so that whichever of them is cached is
        /// filled. Tests call it again between two changes.
        /// </summary>
        public void ReadEverything()
        {
            foreach (var t in new[] { Grandparent, Parent, Child, Other })
            {
                _ = t.Position;
                _ = t.Rotation;
                _ = t.LossyScale;
                _ = t.LocalToWorld;
            }
        }
    }

    /// <summary>
    /// The numbers are the child's expected world position, yaw and uniform scale; unchanged, it
    /// stands at (11, 5, 0). Turning the grandparent by 90 turns the offset (1, 5, 0) to (0, 5,
    /// -1), which gives (10, 5, -1). Doubling its scale makes the offset (2, 10, 0), which gives
    /// (12, 10, 0).
    /// </summary>
    [Theory]
    [InlineData("parent moved", 11, 7, 0, 0, 1)]
    [InlineData("grandparent moved", 21, 5, 0, 0, 1)]
    [InlineData("grandparent turned", 10, 5, -1, 90, 1)]
    [InlineData("grandparent scaled", 12, 10, 0, 0, 2)]
    [InlineData("child moved then parent moved", 12, 1, 0, 0, 1)]
    [InlineData("child turned then grandparent turned", 10, 5, -1, 135, 1)]
    [InlineData("child moved under the grandparent", 11, 0, 0, 0, 1)]
    [InlineData("child moved under the grandparent keeping its place", 11, 5, 0, 0, 1)]
    [InlineData("parent moved under another root", 1, 5, 3, 0, 1)]
    [InlineData("parent moved under another root that then moves", 1, 5, 4, 0, 1)]
    [InlineData("child moved to the root", 1, 0, 0, 0, 1)]
    public void TheChildsWorldValuesFollowAChangeAnywhereAboveIt(string change, float x, float y, float z, float yaw, float scale)
    {
        var chain = new Chain();
        switch (change)
        {
            case "parent moved":
                chain.Parent.LocalPosition = new Vector3(0, 7, 0);
                break;
            case "grandparent moved":
                chain.Grandparent.LocalPosition = new Vector3(20, 0, 0);
                break;
            case "grandparent turned":
                chain.Grandparent.LocalEulerAngles = new Vector3(0, 90, 0);
                break;
            case "grandparent scaled":
                chain.Grandparent.LocalScale = new Vector3(2, 2, 2);
                break;
            case "child moved then parent moved":
                chain.Child.LocalPosition = new Vector3(2, 0, 0);
                // Fills the caches again after the first change, so the second one meets valid
                // caches and has to invalidate them anew.
                chain.ReadEverything();
                chain.Parent.LocalPosition = new Vector3(0, 1, 0);
                break;
            case "child turned then grandparent turned":
                chain.Child.LocalRotation = Transform.EulerToQuaternion(new Vector3(0, 45, 0));
                chain.ReadEverything();
                chain.Grandparent.LocalEulerAngles = new Vector3(0, 90, 0);
                break;
            case "child moved under the grandparent":
                chain.Child.SetParent(chain.Grandparent, worldPositionStays: false);
                break;
            case "child moved under the grandparent keeping its place":
                chain.Child.SetParent(chain.Grandparent, worldPositionStays: true);
                AssertClose(new Vector3(1, 5, 0), chain.Child.LocalPosition);
                break;
            case "parent moved under another root":
                chain.Parent.SetParent(chain.Other, worldPositionStays: false);
                break;
            case "parent moved under another root that then moves":
                chain.Parent.SetParent(chain.Other, worldPositionStays: false);
                // Caches are filled under the new root, so its later move must reach the chain
                // through the new link.
                chain.ReadEverything();
                chain.Other.LocalPosition = new Vector3(0, 0, 4);
                break;
            case "child moved to the root":
                chain.Child.SetParent(null, worldPositionStays: false);
                break;
            default:
                // A misspelled case name fails here instead of running the checks on an unchanged
                // chain.
                throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }

        var child = chain.Child;
        AssertClose(new Vector3(x, y, z), child.Position);
        AssertClose(new Vector3(x, y, z), child.LocalToWorld.Translation);
        AssertClose(new Vector3(scale), child.LossyScale);
        // The absolute value accepts a quaternion and its negation as the same rotation.
        Assert.True(
            MathF.Abs(Quaternion.Dot(Transform.EulerToQuaternion(new Vector3(0, yaw, 0)), child.Rotation)) > 0.9999f,
            $"rotation {child.EulerAngles}, expected a yaw of {yaw}");
        // The position must also follow from the parent's own conversion methods, in both
        // directions. For a root, local and world values are the same, so no conversion is needed.
        AssertClose(new Vector3(x, y, z), child.Parent is null ? child.LocalPosition : child.Parent.TransformPoint(child.LocalPosition));
        AssertClose(child.LocalPosition, child.Parent?.InverseTransformPoint(child.Position) ?? child.Position);
    }

    [Fact]
    public void WorldSettersUnderATurnedScaledParentWorkFromItsCurrentPlace()
    {
        var parent = Node("p", null, new Vector3(3, 0, 0));
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = Node("c", parent, Vector3.Zero);
        // Fills the caches while the child still sits at its parent's origin.
        _ = child.Position;

        child.Position = new Vector3(5, 1, 2);
        // The offset from the parent is (2, 1, 2). Undoing the yaw of 90 gives (-2, 1, 2), and
        // halving for the scale gives (-1, 0.5, 1).
        AssertClose(new Vector3(-1, 0.5f, 1), child.LocalPosition);
        AssertClose(new Vector3(5, 1, 2), child.Position);

        parent.LocalPosition = new Vector3(4, 0, 0);
        AssertClose(new Vector3(6, 1, 2), child.Position);
        child.Position = new Vector3(5, 1, 2);
        // The same target gives another local value now that the parent stands at x = 4: the
        // offset (1, 1, 2) turns back to (-2, 1, 1) and halves to (-1, 0.5, 0.5). A stale parent
        // matrix would repeat the earlier result.
        AssertClose(new Vector3(-1, 0.5f, 0.5f), child.LocalPosition);

        child.EulerAngles = new Vector3(0, 30, 0);
        // A world yaw of 30 under a parent turned by 90 is -60 locally, reported as 300.
        Assert.Equal(300, child.LocalEulerAngles.Y, 3);
        Assert.Equal(30, child.EulerAngles.Y, 3);
    }

    [Fact]
    public void WorldValuesAreComputedOnceAfterAChangeAndNotAgainOnLaterReads()
    {
        var root = Node("root", null, new Vector3(1, 0, 0));
        var mid = Node("mid", root, new Vector3(0, 1, 0));
        var leaf = Node("leaf", mid, new Vector3(0, 0, 1));
        var sibling = Node("sibling", mid, new Vector3(0, 0, 2));
        Transform[] all = [root, mid, leaf, sibling];
        // Returns how far the counter moves while all values of the four transforms are read three
        // times. The difference is used because the counter is static and keeps its value.
        // Repeating the reads shows that later ones cost nothing.
        long ComputedWhileReading()
        {
            var before = Transform.WorldComputations;
            for (var i = 0; i < 3; i++)
            {
                foreach (var t in all)
                {
                    _ = t.Position;
                    _ = t.Rotation;
                    _ = t.LossyScale;
                    _ = t.LocalToWorld;
                    _ = t.InverseTransformPoint(Vector3.Zero);
                }
            }
            return Transform.WorldComputations - before;
        }

        // Four transforms, one computation each, although five kinds of values are read in three
        // rounds.
        Assert.Equal(4, ComputedWhileReading());
        Assert.Equal(0, ComputedWhileReading());

        // Assigning the value already held, or the parent already set, must leave every cache
        // valid.
        root.LocalPosition = root.LocalPosition;
        mid.LocalEulerAngles = mid.LocalEulerAngles;
        leaf.LocalScale = leaf.LocalScale;
        leaf.SetParent(mid);
        Assert.Equal(0, ComputedWhileReading());

        // Affects mid and the two nodes below it, but not root.
        mid.LocalPosition = new Vector3(0, 2, 0);
        Assert.Equal(3, ComputedWhileReading());

        // Affects leaf alone: a change spreads downwards, not to the parent or the sibling.
        leaf.LocalScale = new Vector3(3, 3, 3);
        Assert.Equal(1, ComputedWhileReading());

        // The three changes overlap, yet the count is 4: invalidating a transform repeatedly
        // before a read costs one computation.
        mid.LocalPosition = new Vector3(0, 3, 0);
        root.LocalEulerAngles = new Vector3(0, 0, 90);
        leaf.LocalPosition = Vector3.Zero;
        Assert.Equal(4, ComputedWhileReading());

        // Setting a world position reads the parent's cached matrix and changes only the child.
        leaf.Position = new Vector3(7, 7, 7);
        Assert.Equal(1, ComputedWhileReading());
        AssertClose(new Vector3(7, 7, 7), leaf.Position);
    }

    /// <summary>
    /// Both walking up to compute and walking down to invalidate must work without a call per
    /// level: at this depth such recursion could exhaust the stack, which ends the whole test
    /// process instead of failing one test.
    /// </summary>
    [Fact]
    public void AChainTooDeepForRecursionIsInvalidatedAndRecomputed()
    {
        const int depth = 100_000;
        var leaf = new GameObject("leaf").Transform;
        leaf.LocalPosition = new Vector3(1, 0, 0);
        var top = leaf;
        // The chain grows upwards: each new object becomes the parent of the current top, so top
        // ends as the root, 100,000 levels above leaf.
        for (var i = 0; i < depth; i++)
        {
            var above = new GameObject("n").Transform;
            top.SetParent(above, worldPositionStays: false);
            top = above;
        }

        AssertClose(new Vector3(1, 0, 0), leaf.Position);
        // The read before this filled the caches along the chain, so the change at the root has to
        // reach leaf through every level.
        top.LocalPosition = new Vector3(0, 2, 0);
        AssertClose(new Vector3(1, 2, 0), leaf.Position);
    }

    /// <summary>
    /// Compares by distance, so the tolerance covers the error of all three axes together.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
