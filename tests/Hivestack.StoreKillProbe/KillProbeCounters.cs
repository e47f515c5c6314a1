using System.IO.MemoryMappedFiles;

namespace Hivestack.StoreKillProbe;

/// <summary>
/// A few numbers the probe shares with the test through a memory-mapped file. The pages
/// belong to the kernel's cache, so what the probe wrote survives it being killed.
/// </summary>
public sealed class KillProbeCounters : IDisposable
{
    private const int SIZE = 64;
    private const int STARTED = 0;
    private const int COMMITTED = 8;
    private const int PHASE = 16;
    private const int FRAMES = 24;

    private readonly MemoryMappedFile file;
    private readonly MemoryMappedViewAccessor view;

    private KillProbeCounters(MemoryMappedFile file)
    {
        this.file = file;
        view = file.CreateViewAccessor(0, SIZE);
    }

    /// <summary>Writes begun so far: the next write's index.</summary>
    public long Started
    {
        get => view.ReadInt64(STARTED);
        set => view.Write(STARTED, value);
    }

    /// <summary>Writes known to be in the store: every write of every frame whose commit returned.</summary>
    public long Committed
    {
        get => view.ReadInt64(COMMITTED);
        set => view.Write(COMMITTED, value);
    }

    public KillProbePhase Phase
    {
        get => (KillProbePhase)view.ReadInt32(PHASE);
        set => view.Write(PHASE, (int)value);
    }

    public long Frames
    {
        get => view.ReadInt64(FRAMES);
        set => view.Write(FRAMES, value);
    }

    /// <summary>Makes a zeroed counters file and maps it.</summary>
    public static KillProbeCounters Create(string path)
    {
        File.WriteAllBytes(path, new byte[SIZE]);
        return Open(path);
    }

    public static KillProbeCounters Open(string path) =>
        new(MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, SIZE, MemoryMappedFileAccess.ReadWrite));

    public void Dispose()
    {
        view.Dispose();
        file.Dispose();
    }
}
