using System.Collections.Frozen;
using System.Reflection;
using Hivestack.Engine.Scene;

namespace Hivestack.Engine.Templates;

/// <summary>A component kind templates can name: how to add one and the properties they may set.</summary>
public sealed class ComponentType
{
    // Templates place objects relative to their parents only.
    private static readonly FrozenSet<string> worldSpace = FrozenSet.Create(StringComparer.Ordinal, "Position", "EulerAngles", "Rotation", "LocalRotation", "CanvasPosition");

    private readonly Dictionary<string, ComponentProperty> properties = new(StringComparer.OrdinalIgnoreCase);

    internal ComponentType(string name, Type type, Func<GameObject, Component> add)
    {
        Name = name;
        Type = type;
        Add = add;
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.CanWrite && property.SetMethod!.IsPublic && property.GetIndexParameters().Length == 0
                && property.DeclaringType != typeof(Component) && property.DeclaringType != typeof(Behaviour)
                && !worldSpace.Contains(property.Name) && TemplateValues.IsSupported(property.PropertyType))
            {
                properties[property.Name] = new ComponentProperty(property);
            }
        }
        if (typeof(Behaviour).IsAssignableFrom(type))
        {
            properties[nameof(Behaviour.Enabled)] = new ComponentProperty(typeof(Behaviour).GetProperty(nameof(Behaviour.Enabled))!);
        }
    }

    public string Name { get; }

    public Type Type { get; }

    /// <summary>Adds a new component of the kind to an object; null for the transforms, which every object has.</summary>
    internal Func<GameObject, Component> Add { get; }

    public IReadOnlyCollection<ComponentProperty> Properties => properties.Values;

    public ComponentProperty? Property(string name) => properties.GetValueOrDefault(name);
}
