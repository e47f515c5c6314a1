using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace Hivestack.Tests.Core;

/// <summary>
/// Finds the static state of assemblies by reflection: every static field except constants,
/// the compiler's own caches and readonly fields of a type that cannot change. It names the
/// ones that are shared between threads, and writes down the values of all of them so two
/// moments can be compared.
/// </summary>
public static class StaticStateChecker
{
    private const BindingFlags STATIC_FIELDS = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const BindingFlags INSTANCE_FIELDS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const int DEPTH = 3;
    private const int ELEMENTS_SHOWN = 8;

    /// <summary>
    /// The types whose statics hold state: every type of the assemblies that the compiler did
    /// not make, generic ones as they are closed in the assemblies' own base types
    /// (<c>Singleton&lt;FactoryMgr&gt;</c>), and, with <paramref name="openGenerics"/>, as declared.
    /// </summary>
    public static IReadOnlyList<Type> StateTypes(IEnumerable<Assembly> assemblies, bool openGenerics = false)
    {
        var own = assemblies.ToHashSet();
        var declared = own.SelectMany(static a => a.GetTypes()).Where(static t => !IsCompilerGenerated(t)).ToList();
        var types = new HashSet<Type>();
        foreach (var type in declared)
        {
            if (openGenerics || !type.ContainsGenericParameters)
            {
                types.Add(type);
            }
            for (var b = type.BaseType; b is not null; b = b.BaseType)
            {
                if (b.IsConstructedGenericType && !b.ContainsGenericParameters && own.Contains(b.Assembly))
                {
                    types.Add(b);
                }
            }
        }
        return [.. types.OrderBy(NameOf, StringComparer.Ordinal)];
    }

    /// <summary>The static fields of the types that can hold state.</summary>
    public static IReadOnlyList<FieldInfo> MutableStatics(IEnumerable<Type> types) =>
        [.. types.SelectMany(static t => t.GetFields(STATIC_FIELDS)).Where(IsState)];

    /// <summary>The names of the fields that every thread shares.</summary>
    public static IReadOnlyList<string> SharedBetweenThreads(IEnumerable<FieldInfo> fields) =>
        [.. fields.Where(static f => !f.IsDefined(typeof(ThreadStaticAttribute), inherit: false)).Select(NameOf)];

    /// <summary>Each field's value on the calling thread, written down to a small depth, by field name.</summary>
    public static IReadOnlyDictionary<string, string> Snapshot(IEnumerable<FieldInfo> fields)
    {
        var snapshot = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var field in fields)
        {
            var text = new StringBuilder();
            Describe(text, field.GetValue(null), DEPTH);
            snapshot[NameOf(field)] = text.ToString();
        }
        return snapshot;
    }

    /// <summary>One line per field whose value differs between the snapshots: its name, then both values, shortened.</summary>
    public static IReadOnlyList<string> Differences(IReadOnlyDictionary<string, string> before, IReadOnlyDictionary<string, string> after) =>
    [
        .. before.Keys.Union(after.Keys).Order(StringComparer.Ordinal)
            .Where(name => before.GetValueOrDefault(name) != after.GetValueOrDefault(name))
            .Select(name => $"{name}: was {Shorten(before.GetValueOrDefault(name))}, now {Shorten(after.GetValueOrDefault(name))}"),
    ];

    /// <summary>"Namespace.Type.field", with generic arguments by their short names; an auto-property by its own name.</summary>
    public static string NameOf(FieldInfo field)
    {
        var name = field.Name;
        if (name.StartsWith('<') && name.EndsWith(">k__BackingField", StringComparison.Ordinal))
        {
            name = name[1..name.IndexOf('>', StringComparison.Ordinal)] + " (auto-property)";
        }
        return NameOf(field.DeclaringType!) + "." + name;
    }

    private static string NameOf(Type type)
    {
        var name = type.IsNested ? NameOf(type.DeclaringType!) + "+" + type.Name : type.Namespace + "." + type.Name;
        var tick = name.LastIndexOf('`');
        if (tick < 0 || !type.IsGenericType)
        {
            return name;
        }
        return name[..tick] + "<" + string.Join(", ", type.GetGenericArguments().Select(static a => a.Name)) + ">";
    }

    private static bool IsCompilerGenerated(Type type)
    {
        for (Type? t = type; t is not null; t = t.DeclaringType)
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false) || t.Name.Contains('<', StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsState(FieldInfo field)
    {
        if (field.IsLiteral)
        {
            return false;
        }
        var backingField = field.Name.EndsWith(">k__BackingField", StringComparison.Ordinal);
        if (!backingField && field.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false))
        {
            return false;
        }
        return !field.IsInitOnly || !(IsImmutable(field.FieldType, []) || HoldsImmutableValue(field));
    }

    /// <summary>A type whose values cannot change once made: a readonly field of it is a constant.</summary>
    private static bool IsImmutable(Type type, HashSet<Type> seen)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || type == typeof(DateTime)
            || type == typeof(DateTimeOffset) || type == typeof(TimeSpan) || type == typeof(Guid) || type == typeof(CompositeFormat)
            || typeof(Delegate).IsAssignableFrom(type)
            || type.Namespace is "System.Collections.Frozen" or "System.Collections.Immutable")
        {
            return true;
        }
        if (!type.IsValueType || type.IsGenericParameter)
        {
            return false;
        }
        // A readonly struct field cannot be written; it is immutable when nothing it points to can change.
        return !seen.Add(type) || type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).All(f => IsImmutable(f.FieldType, seen));
    }

    /// <summary>A readonly field of a changeable type whose value cannot change: an empty array, a read-only culture.</summary>
    private static bool HoldsImmutableValue(FieldInfo field)
    {
        if (field.DeclaringType!.ContainsGenericParameters)
        {
            return false;
        }
        return field.GetValue(null) switch
        {
            Array { Length: 0 } => true,
            CultureInfo { IsReadOnly: true } => true,
            _ => false,
        };
    }

    private static void Describe(StringBuilder text, object? value, int depth)
    {
        if (value is null)
        {
            text.Append("null");
            return;
        }
        var type = value.GetType();
        if (value is string s)
        {
            text.Append('"').Append(s).Append('"');
            return;
        }
        if (type.IsPrimitive || type.IsEnum || value is decimal or DateTime or DateTimeOffset or TimeSpan or Guid)
        {
            text.Append(Convert.ToString(value, CultureInfo.InvariantCulture));
            return;
        }
        if (value is Delegate d)
        {
            text.Append("delegate ").Append(d.Method.DeclaringType?.Name).Append('.').Append(d.Method.Name);
            if (d.Target is not null)
            {
                text.Append(" on ").Append(d.Target.GetType().Name);
            }
            return;
        }
        text.Append(type.Name);
        if (value is ICollection collection)
        {
            DescribeElements(text, collection, collection.Count, depth);
            return;
        }
        if (CountOf(value) is { } count && value is IEnumerable sequence)
        {
            DescribeElements(text, sequence, count, depth);
            return;
        }
        // Objects of the framework (a culture, a stream) are named by type only; the game's own are opened up.
        if (depth == 0 || (!type.IsValueType && type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true))
        {
            return;
        }
        text.Append(" {");
        var first = true;
        for (Type? t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var field in t.GetFields(INSTANCE_FIELDS))
            {
                text.Append(first ? " " : ", ").Append(field.Name).Append('=');
                first = false;
                Describe(text, field.GetValue(value), depth - 1);
            }
        }
        text.Append(" }");
    }

    private static int? CountOf(object value)
    {
        foreach (var face in value.GetType().GetInterfaces())
        {
            if (face.IsGenericType && face.GetGenericTypeDefinition() == typeof(IReadOnlyCollection<>))
            {
                try
                {
                    return (int)face.GetProperty(nameof(IReadOnlyCollection<int>.Count))!.GetValue(value)!;
                }
                catch (TargetInvocationException)
                {
                    // A collection that cannot say its size (a default ImmutableArray) is named by type only.
                    return null;
                }
            }
        }
        return null;
    }

    private static void DescribeElements(StringBuilder text, IEnumerable elements, int count, int depth)
    {
        text.Append('[').Append(count).Append(']');
        if (depth == 0 || count == 0)
        {
            return;
        }
        text.Append(" {");
        var shown = 0;
        foreach (var element in elements)
        {
            if (shown == ELEMENTS_SHOWN)
            {
                text.Append(", …");
                break;
            }
            text.Append(shown == 0 ? " " : ", ");
            Describe(text, element, depth - 1);
            shown++;
        }
        text.Append(" }");
    }

    private static string Shorten(string? text) => text is null ? "(absent)" : text.Length <= 300 ? text : text[..300] + "…";
}
