/*
 * Converts between JSON and the property types templates may set. IsSupported decides which
 * properties ComponentType offers, Read converts their JSON while a template is parsed, and Write
 * does the reverse for TemplateWriter. A new type therefore needs a case in all three. Sprites are
 * loaded during reading, but templates and objects become TemplateReference and PathReference
 * markers that JsonTemplate resolves when it builds a copy.
 */
using System.Numerics;
using System.Text.Json;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Resources;
using Hivestack.Engine.Scene;

namespace Hivestack.Engine.Templates;

/// <summary>
/// Property values as templates write them: numbers, booleans, strings, enum names,
/// [x, y] and [x, y, z] vectors, "#RRGGBB(AA)" or [r, g, b, a] colours, sprites and
/// templates by resource path, and objects or components of the template by their path
/// below the component's object ("" for the object itself).
/// </summary>
public static class TemplateValues
{
    /// <summary>
    /// Nullable forms such as int? match none of these tests, so properties of those types are not
    /// offered to templates.
    /// </summary>
    public static bool IsSupported(Type type) =>
        type == typeof(float) || type == typeof(int) || type == typeof(bool) || type == typeof(string) || type == typeof(double)
        || type.IsEnum || type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Color)
        || type == typeof(Sprite) || type == typeof(ObjectTemplate) || IsReference(type);

    /// <summary>Objects and components, given as paths within the template.</summary>
    public static bool IsReference(Type type) => type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type);

    /// <summary>
    /// Turns the errors of a failed conversion into one InvalidDataException that names the place
    /// and quotes the JSON. Text given for a number raises InvalidOperationException and 1.5 given
    /// for an int raises FormatException; both are caught here, while exceptions of other kinds
    /// pass through.
    /// </summary>
    public static object? Read(JsonElement json, Type type, string where)
    {
        try
        {
            return ReadValue(json, type);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException or JsonException)
        {
            throw new InvalidDataException($"{where}: {json.GetRawText()} is not a {type.Name} ({e.Message})", e);
        }
    }

    public static void Write(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case float f:
                writer.WriteNumberValue(f);
                break;
            case double d:
                writer.WriteNumberValue(d);
                break;
            case int i:
                writer.WriteNumberValue(i);
                break;
            case bool b:
                writer.WriteBooleanValue(b);
                break;
            case string s:
                writer.WriteStringValue(s);
                break;
            case Enum e:
                // Combined flags come out as "A, B", which Enum.Parse reads back.
                writer.WriteStringValue(e.ToString());
                break;
            case Vector2 v:
                WriteNumbers(writer, v.X, v.Y);
                break;
            case Vector3 v:
                WriteNumbers(writer, v.X, v.Y, v.Z);
                break;
            case Color c:
                WriteNumbers(writer, c.R, c.G, c.B, c.A);
                break;
            case Sprite sprite:
                writer.WriteStringValue(sprite.Path);
                break;
            case ObjectTemplate template:
                // A template loaded by TemplateAssetLoader is named by its resource path, which is
                // what TemplateReference needs to load it again.
                writer.WriteStringValue(template.Name);
                break;
            default:
                // Objects and components end up here as well; TemplateWriter writes those as paths
                // itself and does not pass them on.
                throw new ArgumentException($"{value.GetType().Name} cannot be written into a template.", nameof(value));
        }
    }

    private static object? ReadValue(JsonElement json, Type type)
    {
        // Checked before the type, so null is accepted for each type and reaches the property's
        // setter as it is.
        if (json.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        if (type == typeof(float))
        {
            return json.GetSingle();
        }
        if (type == typeof(double))
        {
            return json.GetDouble();
        }
        if (type == typeof(int))
        {
            return json.GetInt32();
        }
        if (type == typeof(bool))
        {
            return json.GetBoolean();
        }
        if (type == typeof(string))
        {
            return json.GetString();
        }
        if (type.IsEnum)
        {
            // Null was handled above, so GetString gives text or throws. Enum.Parse also takes a
            // number in quotes.
            return Enum.Parse(type, json.GetString()!, ignoreCase: true);
        }
        if (type == typeof(Vector2))
        {
            var n = Numbers(json, 2, 2);
            return new Vector2(n[0], n[1]);
        }
        if (type == typeof(Vector3))
        {
            var n = Numbers(json, 2, 3);
            // Two numbers are enough: [1, 2] gives (1, 2, 0).
            return new Vector3(n[0], n[1], n.Length > 2 ? n[2] : 0);
        }
        if (type == typeof(Color))
        {
            if (json.ValueKind == JsonValueKind.String)
            {
                return Color.TryParseHex(json.GetString()!) ?? throw new FormatException("expected #RRGGBB or #RRGGBBAA");
            }
            var n = Numbers(json, 3, 4);
            // Alpha is 1 when left out, so [1, 0.5, 0] becomes (1, 0.5, 0, 1).
            return new Color(n[0], n[1], n[2], n.Length > 3 ? n[3] : 1);
        }
        if (type == typeof(Sprite))
        {
            var path = json.GetString()!;
            // Loaded right away, so a wrong path fails the reading of the template, with the
            // property named by Read.
            return Assets.Load<Sprite>(path) ?? throw new FormatException($"there is no sprite {path}");
        }
        if (type == typeof(ObjectTemplate))
        {
            // Only the path is kept, so templates that name each other can be read without loading
            // one another in a loop.
            return new TemplateReference(json.GetString()!);
        }
        if (IsReference(type))
        {
            // No objects exist yet, and each copy needs its own target, so the path is kept for
            // JsonTemplate to resolve.
            return new PathReference(json.GetString()!);
        }
        throw new ArgumentException($"{type.Name} is not a template value type");
    }

    private static float[] Numbers(JsonElement json, int min, int max)
    {
        // Throws InvalidOperationException if the JSON is not an array, which Read reports like
        // the other conversion errors.
        var count = json.GetArrayLength();
        if (count < min || count > max)
        {
            throw new FormatException($"expected {min} to {max} numbers");
        }
        var values = new float[count];
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            values[i++] = item.GetSingle();
        }
        return values;
    }

    private static void WriteNumbers(Utf8JsonWriter writer, params float[] values)
    {
        writer.WriteStartArray();
        foreach (var value in values)
        {
            // Rounding to five decimals keeps the lists short: 0.1234567 is written as 0.12346.
            // Single floats and doubles are written unrounded by Write.
            writer.WriteNumberValue(MathF.Round(value, 5));
        }
        writer.WriteEndArray();
    }

}
