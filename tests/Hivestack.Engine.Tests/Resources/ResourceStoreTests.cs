/*
 * Exercises ResourceStore over two providers: files in a fresh temporary directory, and texts held
 * in memory. The directory is created for each test and deleted in Dispose. The tests cover the
 * cache, the lookup by path without extension, and the requested type deciding whether a stored
 * asset is returned.
 */
using Hivestack.Engine.Resources;
using Xunit;

namespace Hivestack.Engine.Tests.Resources;

[Collection(ProcessWideCollection.NAME)]
public sealed class ResourceStoreTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("hivestack-res-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void TextLoadsByPathWithoutExtensionAndIsCached()
    {
        Directory.CreateDirectory(Path.Combine(root, "refdata"));
        File.WriteAllText(Path.Combine(root, "refdata", "floor.txt"), "floors");
        var store = new ResourceStore(new FileResourceProvider(root));

        var first = store.Load<TextAsset>("refdata/floor");
        Assert.NotNull(first);
        Assert.Equal("floor", first.Name);
        Assert.Equal("floors", first.Text);
        // The file changes behind the store. Getting the same object back shows that the second
        // load did not read the file again.
        File.WriteAllText(Path.Combine(root, "refdata", "floor.txt"), "changed");
        Assert.Same(first, store.Load<TextAsset>("refdata/floor"));

        // Unloading empties the cache entry, so the next load reads "changed".
        store.UnloadUnused();
        Assert.Equal("changed", store.Load<TextAsset>("refdata/floor")!.Text);
    }

    [Theory]
    [InlineData("refdata/missing")]
    [InlineData("../outside")]
    [InlineData("/etc/hostname")]
    public void MissingOrOutsidePathsGiveNothing(string path)
    {
        // This file really exists one level above root, so "../outside" yields null because the
        // path leaves root, not because nothing is there.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(root)!, "outside.txt"), "secret");
        var store = new ResourceStore(new FileResourceProvider(root));
        Assert.Null(store.Load<TextAsset>(path));
    }

    [Fact]
    public void RegisteredAssetsAndKindsAreRespected()
    {
        var store = new ResourceStore(new MemoryResourceProvider().AddText("a.txt", "x"));
        store.Register("ready", "an object");
        Assert.Equal("an object", store.Load<string>("ready"));
        Assert.Null(store.Load<TextAsset>("ready"));
        Assert.NotNull(store.Load<TextAsset>("a"));
        Assert.Null(store.Load<string>("a"));
    }
}
