using Hivestack.Engine.Input;

namespace Hivestack.Engine.Desktop;

/// <summary>
/// SDL's key codes onto the engine's keys, as the keyboard layout names them: printable
/// keys by their character, the others (arrows, function keys, the keypad) by the physical
/// key SDL folds into their code. Codes the engine does not know map to None.
/// </summary>
internal static class SdlKeyMap
{
    private const int SCANCODE_MASK = 1 << 30;

    private static readonly Key[] characters = BuildCharacters();
    private static readonly Key[] scancodes = BuildScancodes();

    public static Key ToEngine(int sym)
    {
        if ((sym & SCANCODE_MASK) != 0)
        {
            var scancode = sym & ~SCANCODE_MASK;
            return (uint)scancode < (uint)scancodes.Length ? scancodes[scancode] : Key.None;
        }
        return (uint)sym < (uint)characters.Length ? characters[sym] : Key.None;
    }

    private static Key[] BuildCharacters()
    {
        var map = new Key[128];
        for (var i = 0; i < 26; i++)
        {
            map['a' + i] = Key.A + i;
        }
        for (var i = 0; i < 10; i++)
        {
            map['0' + i] = Key.D0 + i;
        }
        map[27] = Key.Escape;
        map['\r'] = Key.Enter;
        map[' '] = Key.Space;
        map['\t'] = Key.Tab;
        map['\b'] = Key.Backspace;
        map[127] = Key.Delete;
        map['-'] = Key.Minus;
        map['='] = Key.Plus;
        map['+'] = Key.Plus;
        return map;
    }

    // Scancode numbers are those of the USB keyboard usage table, which SDL follows.
    private static Key[] BuildScancodes()
    {
        var map = new Key[256];
        for (var i = 0; i < 12; i++)
        {
            map[58 + i] = Key.F1 + i;
        }
        for (var i = 0; i < 9; i++)
        {
            map[89 + i] = Key.D1 + i;
        }
        map[98] = Key.D0;
        map[74] = Key.Home;
        map[75] = Key.PageUp;
        map[77] = Key.End;
        map[78] = Key.PageDown;
        map[79] = Key.Right;
        map[80] = Key.Left;
        map[81] = Key.Down;
        map[82] = Key.Up;
        map[86] = Key.Minus;
        map[87] = Key.Plus;
        map[88] = Key.Enter;
        map[224] = Key.LeftControl;
        map[225] = Key.LeftShift;
        map[226] = Key.LeftAlt;
        map[228] = Key.RightControl;
        map[229] = Key.RightShift;
        map[230] = Key.RightAlt;
        return map;
    }
}
