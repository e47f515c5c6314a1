namespace Hivestack.Engine.Hosting;

/// <summary>The system's clipboard, for text the player copies out of the game or pastes into it.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text; empty when it holds none or cannot be read.</summary>
    string GetText();

    /// <summary>Puts <paramref name="text"/> on the clipboard; false when the system refused it.</summary>
    bool SetText(string text);
}
