/*
 * Translates key codes through a 256-slot table, built once when the class is initialised and only
 * read afterwards, so a lookup is one bounds check and one array read. Several codes can share an
 * engine key, so the mapping cannot be reversed.
 */
using Microsoft.Xna.Framework.Input;
using EngineKey = Hivestack.Engine.Input.Key;

namespace Hivestack.Engine.Desktop;

/// <summary>MonoGame's key codes onto the engine's keys; codes the engine does not know map to None.</summary>
internal static class KeyMap
{
    private static readonly EngineKey[] table = Build();

    public static EngineKey ToEngine(Keys key)
    {
        var index = (int)key;
        // A code outside 0 to 255 gives None instead of an index exception.
        return index >= 0 && index < table.Length ? table[index] : EngineKey.None;
    }

    private static EngineKey[] Build()
    {
        // Slots left unfilled keep the enum's zero value, so unmapped codes rely on None being
        // zero.
        var map = new EngineKey[256];
        for (var i = 0; i < 26; i++)
        {
            // Needs A to Z to be consecutive in both enums: Keys.C is 65 + 2, so slot 67 gets
            // EngineKey.A + 2.
            map[(int)Keys.A + i] = EngineKey.A + i;
        }
        for (var i = 0; i < 10; i++)
        {
            map[(int)Keys.D0 + i] = EngineKey.D0 + i;
            // Number pad digits become the same engine keys as the top row.
            map[(int)Keys.NumPad0 + i] = EngineKey.D0 + i;
        }
        for (var i = 0; i < 12; i++)
        {
            map[(int)Keys.F1 + i] = EngineKey.F1 + i;
        }
        (Keys From, EngineKey To)[] named =
        [
            (Keys.Escape, EngineKey.Escape), (Keys.Enter, EngineKey.Enter), (Keys.Space, EngineKey.Space),
            (Keys.Tab, EngineKey.Tab), (Keys.Back, EngineKey.Backspace), (Keys.Delete, EngineKey.Delete),
            (Keys.Left, EngineKey.Left), (Keys.Right, EngineKey.Right), (Keys.Up, EngineKey.Up), (Keys.Down, EngineKey.Down),
            (Keys.PageUp, EngineKey.PageUp), (Keys.PageDown, EngineKey.PageDown), (Keys.Home, EngineKey.Home), (Keys.End, EngineKey.End),
            (Keys.LeftShift, EngineKey.LeftShift), (Keys.RightShift, EngineKey.RightShift),
            (Keys.LeftControl, EngineKey.LeftControl), (Keys.RightControl, EngineKey.RightControl),
            (Keys.LeftAlt, EngineKey.LeftAlt), (Keys.RightAlt, EngineKey.RightAlt),
            (Keys.OemMinus, EngineKey.Minus), (Keys.Subtract, EngineKey.Minus),
            (Keys.OemPlus, EngineKey.Plus), (Keys.Add, EngineKey.Plus),
        ];
        foreach (var (from, to) in named)
        {
            // No code here repeats or falls in the ranges filled above, so order does not matter.
            map[(int)from] = to;
        }
        return map;
    }
}
