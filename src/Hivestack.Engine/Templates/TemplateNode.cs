namespace Hivestack.Engine.Templates;

/// <summary>One object of a template, read and checked once; every copy is built from it.</summary>
public sealed class TemplateNode
{
    public required string Name { get; init; }

    public bool Active { get; init; } = true;

    public int Layer { get; init; }

    /// <summary>Whether the object has a rectangle transform (it lists a RectTransform component).</summary>
    public bool IsUi { get; init; }

    public IReadOnlyList<TemplateComponent> Components { get; init; } = [];

    public IReadOnlyList<TemplateNode> Children { get; init; } = [];
}
