using System.Linq.Expressions;
using System.Reflection;

namespace Hivestack.Engine.Templates;

/// <summary>
/// A settable property of a registered component, with a compiled getter and setter. Each is
/// compiled the first time it is used: the game registers hundreds of properties at start-up,
/// and compiling them all cost more processor time than the whole first frame.
/// </summary>
public sealed class ComponentProperty
{
    private readonly PropertyInfo property;
    private readonly bool readable;
    private Action<object, object?>? set;
    private Func<object, object?>? get;

    internal ComponentProperty(PropertyInfo property)
    {
        this.property = property;
        Name = property.Name;
        Type = property.PropertyType;
        readable = property.CanRead && property.GetMethod!.IsPublic;
    }

    public string Name { get; }

    public Type Type { get; }

    internal Action<object, object?> Set => set ??= CompileSetter();

    internal Func<object, object?>? Get => readable ? get ??= CompileGetter() : null;

    private Action<object, object?> CompileSetter()
    {
        var target = Expression.Parameter(typeof(object));
        var value = Expression.Parameter(typeof(object));
        var typed = Expression.Convert(target, property.DeclaringType!);
        return Expression.Lambda<Action<object, object?>>(
            Expression.Assign(Expression.Property(typed, property), Expression.Convert(value, property.PropertyType)), target, value).Compile();
    }

    private Func<object, object?> CompileGetter()
    {
        var target = Expression.Parameter(typeof(object));
        var typed = Expression.Convert(target, property.DeclaringType!);
        return Expression.Lambda<Func<object, object?>>(Expression.Convert(Expression.Property(typed, property), typeof(object)), target).Compile();
    }
}
