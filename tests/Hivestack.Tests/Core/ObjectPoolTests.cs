/*
 * Checks ObjectPool against a template built in code, so no asset files are needed. Get takes a
 * recycled object when one is waiting under the wanted name and otherwise builds one from the
 * template, which it caches by name. Recycle switches an object off and files it under its current
 * name. The counter in the template's factory shows whether an object was built or reused.
 */
using System.Numerics;
using Hivestack.Core.Pool;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Resources;
using Hivestack.Engine.Scene;
using Xunit;

namespace Hivestack.Tests.Core;

public sealed class ObjectPoolTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();
    /// <summary>
    /// Raised by the template's factory, so it counts real builds and not calls to Get.
    /// </summary>
    private int built;

    public ObjectPoolTests()
    {
        // Registered under "Prefab/" plus the name, the path Get looks up for a bare name. The
        // child lets a test see that the whole hierarchy arrives.
        Assets.Store.Register("Prefab/Bee_Egg", new CodeTemplate("Bee_Egg", () =>
        {
            built++;
            var go = new GameObject("Bee_Egg");
            new GameObject("Body").Transform.SetParent(go.Transform);
            return go;
        }));
        ObjectPool.Instance.Init();
    }

    public void Dispose() => host.DisposeCheckingLog();

    private static ObjectPool Pool => ObjectPool.Instance;

    [Fact]
    public void FirstGetLoadsTheTemplateAndNamesTheObjectWithItsPoolKey()
    {
        var parent = new GameObject("floor").Transform;
        var bee = Pool.Get("Bee_Egg", parent, isResetPos: true)!;
        // The "(Clone)" suffix belongs to the object's name only; the pool finds it again by the
        // plain template name.
        Assert.Equal("Bee_Egg(Clone)", bee.Name);
        Assert.Same(parent, bee.Transform.Parent);
        Assert.NotNull(bee.Transform.Find("Body"));
        Assert.True(bee.ActiveInHierarchy);
        Assert.Equal(1, built);
        Assert.Same(Pool.GODic["Bee_Egg"], Assets.Load<ObjectTemplate>("Prefab/Bee_Egg"));
    }

    [Fact]
    public void RecycledObjectsComeBackOldestFirst()
    {
        var first = Pool.Get("Bee_Egg", isResetPos: true)!;
        var second = Pool.Get("Bee_Egg", isResetPos: true)!;
        Pool.Recycle(first, isResetParent: true);
        Pool.Recycle(second, isResetParent: true);
        Assert.False(first.ActiveSelf);
        Assert.Same(Pool.PoolTrans, first.Transform.Parent);

        // The queue gives back first, then second. The third call finds it empty and has to build,
        // which brings the count to 3.
        Assert.Same(first, Pool.Get("Bee_Egg", isResetPos: false));
        Assert.Same(second, Pool.Get("Bee_Egg", isResetPos: false));
        Assert.NotSame(first, Pool.Get("Bee_Egg", isResetPos: false));
        Assert.Equal(3, built);
    }

    [Fact]
    public void ReuseKeepsTheWorldPositionUnlessReset()
    {
        var a = new GameObject("a");
        a.Transform.LocalPosition = new Vector3(5, 0, 0);
        // Local (1, 2, 3) under a parent at (5, 0, 0) is world (6, 2, 3). Recycling without a
        // parent reset and moving to b must keep that world position; only isResetPos puts the
        // object at its parent's origin.
        var bee = Pool.Get("Bee_Egg", a.Transform, isResetPos: true)!;
        bee.Transform.LocalPosition = new Vector3(1, 2, 3);
        Pool.Recycle(bee, isResetParent: false);

        var b = new GameObject("b");
        var again = Pool.Get("Bee_Egg", b.Transform, isResetPos: false)!;
        Assert.Equal(new Vector3(6, 2, 3), again.Transform.Position);
        Pool.Recycle(again, isResetParent: false);
        Assert.Equal(Vector3.Zero, Pool.Get("Bee_Egg", b.Transform, isResetPos: true)!.Transform.LocalPosition);
    }

    [Fact]
    public void RenamedObjectIsFiledUnderItsNewName()
    {
        var bee = Pool.Get("Bee_Egg", isResetPos: true)!;
        // The name at the time of recycling is the key, so code that renames a pooled object takes
        // it out of its old queue, and the next Get builds a new one.
        bee.Name = "renamed";
        Pool.Recycle(bee, isResetParent: true);
        Assert.NotSame(bee, Pool.Get("Bee_Egg", isResetPos: true));
        Assert.Single(Pool.poolDic["renamed"]);
    }

    [Fact]
    public void TemplateCachedByNameWhateverPathComesLater()
    {
        // Nothing is registered at "Prefab/Animals/Bee_Egg". The second call succeeds only because
        // the first one cached the template under "Bee_Egg", and the cache is asked before the
        // path.
        Pool.Get("Bee_Egg", isResetPos: true);
        Assert.NotNull(Pool.Get("Animals", "Bee_Egg", isResetPos: true));
    }

    [Fact]
    public void MissingTemplateLogsAndGivesNothing()
    {
        // The folder goes between "Prefab/" and the name. A failed load is logged with the full
        // path and returns null, so callers have to allow for that.
        host.LogSink.Expect(LogLevel.Error, "Failed Load_UIPrefab from Prefab/Floors/Floor_Nowhere");
        Assert.Null(Pool.Get("Floors", "Floor_Nowhere", isResetPos: true));
        Assert.Equal(["Failed Load_UIPrefab from Prefab/Floors/Floor_Nowhere"], host.LogSink.Errors);
    }

    [Fact]
    public void EnumerationValuesNameTheirTemplate()
    {
        Assets.Store.Register("Prefab/Bee", new CodeTemplate("Bee", () => new GameObject("Bee")));
        // The member's name is used like a text name, so SampleKind.Bee leads to "Prefab/Bee".
        Assert.Equal("Bee(Clone)", Pool.Get(SampleKind.Bee, isResetPos: true)!.Name);
    }

    private enum SampleKind
    {
        Bee = 1,
    }
}
