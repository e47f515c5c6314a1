using System.Text;

namespace Hivestack.Engine.Logging;

/// <summary>
/// Appends lines to "name.log" in a folder; when the file passes the size limit it
/// becomes "name.1.log", older files shift up, and the oldest beyond the kept count goes.
/// Every line is flushed so a crash keeps the log up to its last line.
/// </summary>
public sealed class RotatingFileLogSink : ILogSink, IDisposable
{
    private readonly string folder;
    private readonly string baseName;
    private readonly long maxBytes;
    private readonly int keptFiles;
    private StreamWriter? writer;

    public RotatingFileLogSink(string folder, string baseName, long maxBytes = 4 * 1024 * 1024, int keptFiles = 3)
    {
        this.folder = folder;
        this.baseName = baseName;
        this.maxBytes = maxBytes;
        this.keptFiles = keptFiles;
        Directory.CreateDirectory(folder);
        Open();
    }

    public string CurrentPath => PathOf(0);

    public void Write(in LogEntry entry)
    {
        if (writer is null)
        {
            return;
        }
        writer.WriteLine(entry.Format());
        writer.Flush();
        if (writer.BaseStream.Length >= maxBytes)
        {
            Rotate();
        }
    }

    public void Dispose()
    {
        writer?.Dispose();
        writer = null;
    }

    private string PathOf(int index) =>
        Path.Combine(folder, index == 0 ? baseName + ".log" : $"{baseName}.{index}.log");

    private void Open()
    {
        var stream = new FileStream(CurrentPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        writer = new StreamWriter(stream, new UTF8Encoding(false));
    }

    private void Rotate()
    {
        writer?.Dispose();
        writer = null;
        var oldest = PathOf(keptFiles);
        if (File.Exists(oldest))
        {
            File.Delete(oldest);
        }
        for (var i = keptFiles - 1; i >= 0; i--)
        {
            var from = PathOf(i);
            if (File.Exists(from))
            {
                File.Move(from, PathOf(i + 1), overwrite: true);
            }
        }
        Open();
    }
}
