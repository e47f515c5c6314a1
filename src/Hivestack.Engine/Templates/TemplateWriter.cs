/*
 * Walks a live object tree and writes it in the format TemplateReader reads. WriteNode handles one
 * object and recurses into its children; WriteComponent compares each property with a newly
 * created component and writes only what differs. References follow another route: RelativePath
 * turns them into paths below the component's object, which JsonTemplate resolves again when it
 * builds a copy.
 */
using System.Text;
using System.Text.Json;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;

namespace Hivestack.Engine.Templates;

/// <summary>
/// Writes an object tree as a template: every registered component with the properties
/// that differ from a new component's. References to objects below the owner are written
/// as paths; other references are left out.
/// </summary>
public static class TemplateWriter
{
    public static string Write(GameObject root)
    {
        using var buffer = new MemoryStream();
        // The inner using ends before the buffer is read, because disposing the writer flushes its
        // last output into the stream.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            WriteNode(writer, root);
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteNode(Utf8JsonWriter writer, GameObject node)
    {
        writer.WriteStartObject();
        writer.WriteString("name", node.Name);
        // Active and layer are written only when they differ from what TemplateReader assumes for
        // absent keys.
        if (!node.ActiveSelf)
        {
            writer.WriteBoolean("active", false);
        }
        if (node.Layer != 0)
        {
            writer.WriteNumber("layer", node.Layer);
        }
        writer.WriteStartArray("components");
        foreach (var component in node.Components)
        {
            var type = ComponentRegistry.Find(component.GetType());
            // A plain Transform at its defaults carries no information. A RectTransform is written
            // even without changed properties, since its entry is what makes the reader mark the
            // object as IsUi.
            if (type is null || (component is Transform && component is not RectTransform && IsPlain((Transform)component)))
            {
                continue;
            }
            WriteComponent(writer, component, type);
        }
        writer.WriteEndArray();
        if (node.Transform.ChildCount > 0)
        {
            writer.WriteStartArray("children");
            foreach (var child in node.Transform.Children)
            {
                WriteNode(writer, child.GameObject);
            }
            writer.WriteEndArray();
        }
        writer.WriteEndObject();
    }

    private static void WriteComponent(Utf8JsonWriter writer, Component component, ComponentType type)
    {
        writer.WriteStartObject();
        writer.WriteString(TemplateReader.TYPE_KEY, type.Name);
        // Supplies the default values to compare with. It is created without an object, so its
        // getters must work on a component that is attached to nothing.
        var fresh = Activator.CreateInstance(type.Type);
        // Sorted by name so that the output does not depend on the order in which reflection lists
        // the properties.
        foreach (var property in type.Properties.OrderBy(p => p.Name, StringComparer.Ordinal))
        {
            if (property.Get is null)
            {
                continue;
            }
            var value = property.Get(component);
            if (TemplateValues.IsReference(property.Type))
            {
                // An object or component outside the owner's subtree, a destroyed component and an
                // unset reference all give null and are left out. An empty path is still written,
                // as it means the owner itself.
                var path = value switch
                {
                    GameObject g => RelativePath(component.GameObject, g.Transform),
                    Component c when !c.IsDestroyed => RelativePath(component.GameObject, c.Transform),
                    _ => null,
                };
                if (path is not null)
                {
                    writer.WriteString(property.Name, path);
                }
                continue;
            }
            if (value is null || Equals(value, property.Get(fresh!)))
            {
                continue;
            }
            writer.WritePropertyName(property.Name);
            TemplateValues.Write(writer, value);
        }
        writer.WriteEndObject();
    }

    /// <summary>
    /// Compared exactly, without tolerance, so even a tiny offset makes the transform count as
    /// changed.
    /// </summary>
    private static bool IsPlain(Transform transform) =>
        transform.LocalPosition == default && transform.LocalEulerAngles == default && transform.LocalScale == System.Numerics.Vector3.One;

    private static string? RelativePath(GameObject owner, Transform target)
    {
        if (!target.IsChildOf(owner.Transform))
        {
            return null;
        }
        var parts = new List<string>();
        // Climbs from the target to the owner, collecting names from the bottom up: for
        // "BG/btnClose" it adds btnClose, then BG, and the reversal restores the order. The check
        // above ensures the climb meets the owner before the parents run out. If the target is the
        // owner's transform, nothing is added and the path is empty.
        for (var t = target; t != owner.Transform; t = t.Parent!)
        {
            parts.Add(t.GameObject.Name);
        }
        parts.Reverse();
        return string.Join('/', parts);
    }
}
