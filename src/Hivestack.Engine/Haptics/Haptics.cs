namespace Hivestack.Engine.Haptics;

/// <summary>The running host's haptic device, as the game reaches it.</summary>
public static class Haptics
{
    [ThreadStatic]
    private static IHapticDevice? device;

    public static IHapticDevice Device
    {
        get => device ??= new NullHapticDevice();
        set => device = value;
    }

    public static void Play(HapticKind kind) => Device.Play(kind);

    public static void Reset() => device = null;
}
