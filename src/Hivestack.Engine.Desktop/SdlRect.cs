/*
 * SDL fills this through SdlNative's display call, so field order and size must match.
 */
using System.Runtime.InteropServices;

namespace Hivestack.Engine.Desktop;

/// <summary>SDL_Rect: four C ints.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct SdlRect
{
    public int X;
    public int Y;
    public int W;
    public int H;
}
