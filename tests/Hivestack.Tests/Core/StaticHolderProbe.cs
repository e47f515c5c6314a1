using System.Collections.Immutable;
using System.Numerics;
using Hivestack.Engine.Hosting;

namespace Hivestack.Tests.Core;

/// <summary>
/// A static holder with one static of each kind: constants and readonly values that cannot
/// change, a per-thread list that registers its reset, a per-thread count whose reset was
/// forgotten, and a field and an auto-property that every thread shares.
/// </summary>
public static class StaticHolderProbe
{
    public const int LIMIT = 3;

    public static readonly ImmutableArray<string> Names = ["a", "b"];

    public static readonly Func<int, int> Twice = static x => x * 2;

    public static readonly Vector2 Origin = Vector2.One;

    [ThreadStatic]
    private static List<string>? remembered;

    [ThreadStatic]
    private static int forgotten;

    private static int shared;

    public static int Level { get; set; }

    public static void Use(string what)
    {
        if (remembered is null)
        {
            remembered = [];
            EngineStatics.Register(static () =>
            {
                remembered = null;
                shared = 0;
                Level = 0;
            });
        }
        remembered.Add(what);
        forgotten++;
        shared++;
        Level = LIMIT;
    }
}
