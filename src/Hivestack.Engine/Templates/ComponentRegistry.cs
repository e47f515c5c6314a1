/*
 * Maps the names written in templates to ComponentType entries, each holding a type and the
 * delegate that gets such a component onto an object. The table is held per thread and filled with
 * the engine's kinds on first access, so a registration made on one thread is not seen on another.
 * TemplateReader looks kinds up by name and TemplateWriter by a component's runtime type.
 */
using Hivestack.Engine.Animation;
using Hivestack.Engine.Particles;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;

namespace Hivestack.Engine.Templates;

/// <summary>
/// Component kinds by the names templates use. The engine's own are always there; the
/// game registers its behaviours by name before loading templates that use them.
/// </summary>
public static class ComponentRegistry
{
    [ThreadStatic]
    private static Dictionary<string, ComponentType>? types;

    private static Dictionary<string, ComponentType> Types
    {
        get
        {
            if (types is null)
            {
                // Assigned before RegisterEngineTypes runs, because that method goes through Types
                // again; with the field still null it would recurse without end.
                types = new(StringComparer.Ordinal);
                RegisterEngineTypes();
            }
            return types;
        }
    }

    public static void Register<T>(string? name = null)
        where T : Component, new()
    {
        var entry = new ComponentType(name ?? typeof(T).Name, typeof(T), static g => g.AddComponent<T>());
        // The indexer replaces an entry of the same name, so the last registration wins, even over
        // an engine kind.
        Types[entry.Name] = entry;
    }

    public static ComponentType? Find(string name) => Types.GetValueOrDefault(name);

    public static ComponentType? Find(Type type)
    {
        foreach (var entry in Types.Values)
        {
            // Exact match only: a class derived from a registered one is not found through its
            // base.
            if (entry.Type == type)
            {
                return entry;
            }
        }
        return null;
    }

    /// <summary>Forgets the game's registrations; the engine's stay.</summary>
    public static void Reset() => types = null;

    private static void RegisterEngineTypes()
    {
        Types[nameof(Transform)] = new ComponentType(nameof(Transform), typeof(Transform), static g => g.Transform);
        // Returns the transform the object already has, so the object must have been created with
        // a RectTransform, as JsonTemplate does for nodes marked IsUi.
        Types[nameof(RectTransform)] = new ComponentType(nameof(RectTransform), typeof(RectTransform), static g => g.Transform);
        Register<Image>();
        Register<UI.Text>();
        Register<Button>();
        Register<CanvasGroup>();
        Register<RectMask>();
        Register<GridLayout>();
        Register<ScrollRect>();
        Register<ListView>();
        Register<ParticleBurst>();
        Register<Animator>();
        Register<Camera>();
        Register<Light>();
        Register<MeshRenderer>();
        Register<BillboardRenderer>();
        Register<TextMesh>();
        Register<WorldCanvas>();
        Register<ModelView>();
        Register<ParticleBurst3D>();
    }
}
