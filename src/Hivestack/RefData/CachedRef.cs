using System.Diagnostics.CodeAnalysis;
using Hivestack.Engine.Hosting;

namespace Hivestack.RefData;

/// <summary>
/// A row class whose loaded rows are kept by key in <see cref="cacheMap"/>, one table per
/// thread that runs the game; the engine's reset forgets them.
/// </summary>
public abstract class CachedRef<TRow> : RefBase
    where TRow : CachedRef<TRow>
{
    [ThreadStatic]
    private static Dictionary<int, TRow>? rows;

    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Every table's rows go by this name in the design.")]
    public static Dictionary<int, TRow> cacheMap
    {
        get
        {
            if (rows is null)
            {
                rows = [];
                EngineStatics.Register(static () => rows = null);
            }
            return rows;
        }
    }
}
