using System.Linq.Expressions;
using System.Reflection;

namespace Hivestack.Engine.Templates;

/// <summary>A settable property of a registered component, with a compiled getter and setter.</summary>
public sealed class ComponentProperty
{
    internal ComponentProperty(PropertyInfo property)
    {
        Name = property.Name;
        Type = property.PropertyType;
        var target = Expression.Parameter(typeof(object));
        var value = Expression.Parameter(typeof(object));
        var typed = Expression.Convert(target, property.DeclaringType!);
        Set = Expression.Lambda<Action<object, object?>>(
            Expression.Assign(Expression.Property(typed, property), Expression.Convert(value, property.PropertyType)), target, value).Compile();
        Get = property.CanRead && property.GetMethod!.IsPublic
            ? Expression.Lambda<Func<object, object?>>(Expression.Convert(Expression.Property(typed, property), typeof(object)), target).Compile()
            : null;
    }

    public string Name { get; }

    public Type Type { get; }

    internal Action<object, object?> Set { get; }

    internal Func<object, object?>? Get { get; }
}
