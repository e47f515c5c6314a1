using System.Runtime.InteropServices;

namespace Hivestack.Engine.Desktop;

/// <summary>
/// The C library's allocator, which the graphics driver and SDL allocate from. By default glibc
/// raises its threshold for giving a block its own mapping each time such a block is freed, so
/// once the window's first size is let go, the picture and depth buffers of every later size
/// (several megabytes each, made anew at each resize) come from the heap instead and leave holes
/// there that the next size does not fit: the process grew about a megabyte for each resize
/// during play. A fixed threshold keeps every large block in a mapping of its own, handed back
/// whole when it is freed.
/// </summary>
internal static class NativeHeap
{
    // mallopt's parameter number for the threshold; setting it also stops glibc from moving it.
    private const int MMAP_THRESHOLD = -3;

    /// <summary>glibc's default before it starts moving the threshold.</summary>
    public const int LARGE_BLOCK_BYTES = 128 * 1024;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int MalloptFunction(int parameter, int value);

    /// <summary>Fixes glibc's threshold for blocks of their own; false where the C library is not glibc or refused it.</summary>
    public static bool KeepLargeBlocksMapped()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc))
        {
            return false;
        }
        if (!NativeLibrary.TryGetExport(libc, "mallopt", out var address))
        {
            return false;
        }
        var mallopt = Marshal.GetDelegateForFunctionPointer<MalloptFunction>(address);
        // mallopt answers 1 when it took the value.
        return mallopt(MMAP_THRESHOLD, LARGE_BLOCK_BYTES) == 1;
    }
}
