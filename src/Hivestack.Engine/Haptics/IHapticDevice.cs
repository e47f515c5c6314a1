namespace Hivestack.Engine.Haptics;

/// <summary>Vibration feedback of a host; a device without a motor ignores every request.</summary>
public interface IHapticDevice
{
    void Play(HapticKind kind);
}
