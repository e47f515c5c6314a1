namespace Hivestack.Engine.Haptics;

/// <summary>For machines that cannot vibrate (the desktop): every request is accepted and nothing happens.</summary>
public sealed class NullHapticDevice : IHapticDevice
{
    public void Play(HapticKind kind)
    {
    }
}
