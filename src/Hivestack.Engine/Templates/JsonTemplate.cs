/*
 * Turns a parsed TemplateNode tree into live object trees, one per Build call, with the nodes
 * shared by all copies. BuildNode creates objects parent first, adds their components and sets
 * plain values at once, while path references are queued. Build resolves the queue when the whole
 * tree exists, and OnPlaced finally gives the root its own active flag.
 */
using System.Text.Json;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;

namespace Hivestack.Engine.Templates;

/// <summary>
/// A template read from JSON: an object tree of names, active flags, layers, components
/// with their properties, and children. Each copy is built inactive, given its properties,
/// references resolved, put under its parent, then activated, so behaviours wake up with
/// their values set and in their place.
/// </summary>
public sealed class JsonTemplate : ObjectTemplate
{
    private readonly List<string> childPaths = [];

    public JsonTemplate(string name, TemplateNode root)
        : base(name)
    {
        Root = root;
        CollectPaths(root, "");
    }

    public TemplateNode Root { get; }

    /// <summary>The path of every object below the root ("BG", "BG/btnClose", …), in tree order.</summary>
    public IReadOnlyList<string> ChildPaths => childPaths;

    /// <summary>
    /// Slashes at either end are ignored, so "/BG/btnClose/" matches "BG/btnClose"; case matters,
    /// and the root itself has no entry.
    /// </summary>
    public bool HasPath(string path) => childPaths.Contains(path.Trim('/'), StringComparer.Ordinal);

    public static JsonTemplate Parse(string json, string name) => new(name, TemplateReader.Read(json, name));

    protected override GameObject Build()
    {
        List<(Component Component, ComponentProperty Property, PathReference Reference)>? references = null;
        var root = BuildNode(Root, null, ref references);
        // Resolved only now because a path may lead to a child that was built after the component
        // holding the reference. The list stays null when the template has no references.
        if (references is not null)
        {
            foreach (var (component, property, reference) in references)
            {
                property.Set(component, Resolve(component.GameObject, reference.Path, property.Type));
            }
        }
        return root;
    }

    protected override void OnPlaced(GameObject created) => created.SetActive(Root.Active);

    private GameObject BuildNode(TemplateNode node, Transform? parent,
        ref List<(Component, ComponentProperty, PathReference)>? references)
    {
        // The rectangle transform has to be given at construction: the registry's delegate for
        // RectTransform only returns the existing transform.
        var gameObject = node.IsUi ? new GameObject(node.Name, new RectTransform()) : new GameObject(node.Name);
        if (parent is null)
        {
            // The root starts inactive whatever node.Active says; the wanted flag is applied in
            // OnPlaced.
            gameObject.SetActive(false);
        }
        else
        {
            gameObject.Transform.SetParent(parent, worldPositionStays: false);
            if (!node.Active)
            {
                gameObject.SetActive(false);
            }
        }
        gameObject.Layer = node.Layer;
        foreach (var entry in node.Components)
        {
            var component = entry.Type.Add(gameObject);
            foreach (var (property, value) in entry.Values)
            {
                switch (value)
                {
                    case PathReference reference:
                        (references ??= []).Add((component, property, reference));
                        break;
                    case TemplateReference template:
                        // The first copy built loads the named template and later copies reuse it,
                        // so a missing template throws here and not while the JSON is read.
                        property.Set(component, template.Resolve());
                        break;
                    default:
                        property.Set(component, value);
                        break;
                }
            }
        }
        foreach (var child in node.Children)
        {
            BuildNode(child, gameObject.Transform, ref references);
        }
        return gameObject;
    }

    /// <summary>
    /// Finds the target from the component's own object, then fits it to the property's type: the
    /// object itself for GameObject, the transform if it already is of that type, otherwise a
    /// component looked up on the target. A path that leads nowhere is logged and gives null, so
    /// the rest of the copy is still built.
    /// </summary>
    private object? Resolve(GameObject from, string path, Type type)
    {
        var target = path.Length == 0 ? from.Transform : from.Transform.Find(path);
        if (target is null)
        {
            Log.Error($"Template {Name}: {from.Name} refers to {path}, which is not below it.");
            return null;
        }
        if (type == typeof(GameObject))
        {
            return target.GameObject;
        }
        return type.IsInstanceOfType(target) ? target : target.GameObject.GetComponent(type);
    }

    /// <summary>
    /// Lists each parent before its children. The root is called with an empty prefix, so its name
    /// is in no path: a child "A" holding "B" adds "A", then "A/B".
    /// </summary>
    private void CollectPaths(TemplateNode node, string prefix)
    {
        foreach (var child in node.Children)
        {
            var path = prefix.Length == 0 ? child.Name : prefix + "/" + child.Name;
            childPaths.Add(path);
            CollectPaths(child, path);
        }
    }
}
