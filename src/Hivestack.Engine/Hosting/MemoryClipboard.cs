namespace Hivestack.Engine.Hosting;

/// <summary>A clipboard that lives in the process: what runs without a window, and tests, copy and paste here.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string text = "";

    public string GetText() => text;

    public bool SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        this.text = text;
        return true;
    }
}
