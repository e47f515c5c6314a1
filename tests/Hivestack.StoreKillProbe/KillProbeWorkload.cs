using System.Globalization;
using Hivestack.Engine.Preferences;

namespace Hivestack.StoreKillProbe;

/// <summary>
/// The probe's writes as a pure function of a seed and the write's index, so the test can
/// replay any prefix. Like the game: most writes land on a few hot keys, the rest spread
/// over many; all three kinds, some long strings, a few deletes and, rarely, a delete-all.
/// </summary>
public static class KillProbeWorkload
{
    public const int HOT_KEYS = 10;
    public const int COLD_KEYS = 300;

    public static void Apply(IPreferenceStore store, int seed, long index)
    {
        var r = Mix((ulong)seed * 0x9E3779B97F4A7C15UL ^ (ulong)index);
        var choice = r % 100_000;
        if (choice == 0)
        {
            store.DeleteAll();
            return;
        }
        var key = (r >> 20) % 10 < 9
            ? HotKey((int)((r >> 24) % HOT_KEYS))
            : ColdKey((int)((r >> 24) % COLD_KEYS));
        if (choice < 2_000)
        {
            store.DeleteKey(key);
            return;
        }
        switch ((r >> 40) % 3)
        {
            case 0:
                store.SetInt(key, (int)index);
                break;
            case 1:
                store.SetFloat(key, (r >> 44) % 50 == 0 ? float.NaN : index * 0.25f);
                break;
            default:
                store.SetString(key, Text(index, r));
                break;
        }
    }

    public static string HotKey(int n) => "hot/" + n.ToString(CultureInfo.InvariantCulture);

    public static string ColdKey(int n) => "cold/" + n.ToString("D3", CultureInfo.InvariantCulture);

    // Some strings are long enough to overflow a database page; none holds a tab or a line break.
    private static string Text(long index, ulong r)
    {
        var text = "Ernte " + index.ToString(CultureInfo.InvariantCulture) + " 蜂蜜 🐝";
        return (r >> 50) % 40 == 0 ? text + new string('x', 3000 + (int)(r % 2000)) : text;
    }

    private static ulong Mix(ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
