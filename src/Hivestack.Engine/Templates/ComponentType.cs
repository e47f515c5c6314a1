using System.Collections.Frozen;
using System.Reflection;
using Hivestack.Engine.Scene;

namespace Hivestack.Engine.Templates;

/// <summary>A component kind templates can name: how to add one and the properties they may set.</summary>
public sealed class ComponentType
{
    // Templates place objects relative to their parents only.
    private static readonly FrozenSet<string> worldSpace = FrozenSet.Create(StringComparer.Ordinal, "Position", "EulerAngles", "Rotation", "LocalRotation", "CanvasPosition");

    private Dictionary<string, ComponentProperty>? properties;

    internal ComponentType(string name, Type type, Func<GameObject, Component> add)
    {
        Name = name;
        Type = type;
        Add = add;
    }

    public string Name { get; }

    public Type Type { get; }

    /// <summary>Adds a new component of the kind to an object; null for the transforms, which every object has.</summary>
    internal Func<GameObject, Component> Add { get; }

    public IReadOnlyCollection<ComponentProperty> Properties => PropertiesByName.Values;

    // Found when a template first names the kind: most registered kinds are not used by the first screens.
    private Dictionary<string, ComponentProperty> PropertiesByName => properties ??= FindProperties(Type);

    public ComponentProperty? Property(string name) => PropertiesByName.GetValueOrDefault(name);

    private static Dictionary<string, ComponentProperty> FindProperties(Type type)
    {
        var found = new Dictionary<string, ComponentProperty>(StringComparer.OrdinalIgnoreCase);
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.CanWrite && property.SetMethod!.IsPublic && property.GetIndexParameters().Length == 0
                && property.DeclaringType != typeof(Component) && property.DeclaringType != typeof(Behaviour)
                && !worldSpace.Contains(property.Name) && TemplateValues.IsSupported(property.PropertyType))
            {
                found[property.Name] = new ComponentProperty(property);
            }
        }
        if (typeof(Behaviour).IsAssignableFrom(type))
        {
            found[nameof(Behaviour.Enabled)] = new ComponentProperty(typeof(Behaviour).GetProperty(nameof(Behaviour.Enabled))!);
        }
        return found;
    }
}
