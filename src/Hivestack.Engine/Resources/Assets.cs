namespace Hivestack.Engine.Resources;

/// <summary>The running host's resource store, as the game reaches it.</summary>
public static class Assets
{
    [ThreadStatic]
    private static ResourceStore? store;

    public static ResourceStore Store
    {
        get => store ??= new ResourceStore(new MemoryResourceProvider());
        set => store = value;
    }

    public static T? Load<T>(string path)
        where T : class => Store.Load<T>(path);

    public static void Reset() => store = null;
}
