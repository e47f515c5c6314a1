namespace Hivestack.Engine.Templates;

/// <summary>A component of a template object with its property values, already converted.</summary>
public sealed class TemplateComponent(ComponentType type, IReadOnlyList<(ComponentProperty Property, object? Value)> values)
{
    public ComponentType Type { get; } = type;

    public IReadOnlyList<(ComponentProperty Property, object? Value)> Values { get; } = values;
}
