/*
 * Forwards to SdlNative, so without SDL reading gives empty text and writing returns false.
 */
using Hivestack.Engine.Hosting;

namespace Hivestack.Engine.Desktop;

/// <summary>The system clipboard through SDL.</summary>
internal sealed class SdlClipboard : IClipboard
{
    public string GetText() => SdlNative.GetClipboardText();

    public bool SetText(string text) => SdlNative.SetClipboardText(text);
}
