namespace Hivestack.Engine.Haptics;

/// <summary>The headless host's haptics: keeps every request in order for tests to read.</summary>
public sealed class RecordingHapticDevice : IHapticDevice
{
    private readonly List<HapticKind> requests = [];

    public IReadOnlyList<HapticKind> Requests => requests;

    public void Play(HapticKind kind) => requests.Add(kind);

    public void Clear() => requests.Clear();
}
