namespace Hivestack.Engine.Resources;

/// <summary>A text resource; its name is the last part of its path.</summary>
public sealed class TextAsset(string name, string text)
{
    public string Name { get; } = name;

    public string Text { get; } = text;
}
