/*
 * Parses JSON into a TemplateNode tree, checking it on the way so that building copies needs no
 * further parsing. ReadNode recurses through the children and hands each component entry to
 * ReadComponent, which finds the kind in ComponentRegistry and converts each property through
 * TemplateValues. A location string grows with the depth and goes into the error messages.
 */
using System.Text.Json;

namespace Hivestack.Engine.Templates;

/// <summary>
/// Reads the template format:
/// <code>
/// { "name": "Win_Shop", "active": true, "layer": 5,
///   "components": [ { "$type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1] },
///                   { "$type": "Image", "sprite": "Atlas/UI/panel", "type": "Sliced" } ],
///   "children": [ … ] }
/// </code>
/// Property names match the component's properties, any case. Unknown components,
/// unknown properties and ill-typed values are errors that name the object.
/// </summary>
public static class TemplateReader
{
    public const string TYPE_KEY = "$type";

    private static readonly JsonDocumentOptions options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    public static TemplateNode Read(string json, string templateName)
    {
        // The elements are only valid until the document is disposed, so the whole tree is
        // converted to its own values before this method returns.
        using var document = JsonDocument.Parse(json, options);
        return ReadNode(document.RootElement, templateName);
    }

    private static TemplateNode ReadNode(JsonElement json, string where)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"{where}: an object must be a JSON object.");
        }
        // A missing name and a null one both become "" and are refused below.
        var name = json.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "";
        if (name.Length == 0)
        {
            throw new InvalidDataException($"{where}: an object has no name.");
        }
        var here = where + "/" + name;
        var components = new List<TemplateComponent>();
        var isUi = false;
        if (json.TryGetProperty("components", out var list))
        {
            foreach (var item in list.EnumerateArray())
            {
                var component = ReadComponent(item, here);
                // One RectTransform entry anywhere in the list is enough, so its position among
                // the components does not matter.
                isUi |= component.Type.Type == typeof(UI.RectTransform);
                components.Add(component);
            }
        }
        var children = new List<TemplateNode>();
        if (json.TryGetProperty("children", out var kids))
        {
            foreach (var child in kids.EnumerateArray())
            {
                children.Add(ReadNode(child, here));
            }
        }
        // Defaults for absent keys are active and layer 0, the same values TemplateWriter leaves
        // out.
        return new TemplateNode
        {
            Name = name,
            Active = !json.TryGetProperty("active", out var active) || active.GetBoolean(),
            Layer = json.TryGetProperty("layer", out var layer) ? layer.GetInt32() : 0,
            IsUi = isUi,
            Components = components,
            Children = children,
        };
    }

    private static TemplateComponent ReadComponent(JsonElement json, string where)
    {
        var typeName = json.TryGetProperty(TYPE_KEY, out var t) ? t.GetString() ?? "" : "";
        // Kind names are case-sensitive, and the registry is per thread, so the game's kinds must
        // be registered on the reading thread before this runs.
        var type = ComponentRegistry.Find(typeName)
            ?? throw new InvalidDataException($"{where}: no component type is registered as \"{typeName}\".");
        var values = new List<(ComponentProperty, object?)>();
        // File order is kept, and JsonTemplate sets the values in that order; a property given
        // twice is set twice and the later value stays.
        foreach (var property in json.EnumerateObject())
        {
            if (property.NameEquals(TYPE_KEY))
            {
                continue;
            }
            var target = type.Property(property.Name)
                ?? throw new InvalidDataException($"{where}: {typeName} has no settable property \"{property.Name}\".");
            // The location reads like "ui/Win_Shop/Win_Shop/BG Image.sprite": template name,
            // object names from the root down, then kind and property.
            values.Add((target, TemplateValues.Read(property.Value, target.Type, $"{where} {typeName}.{property.Name}")));
        }
        return new TemplateComponent(type, values);
    }
}
