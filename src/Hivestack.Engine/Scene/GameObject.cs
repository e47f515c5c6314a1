/*
 * Ties a transform and its components into one object and carries activation and destruction
 * through the tree. The object owns its component list, while parent and child links live in
 * Transform and root objects are listed by SceneManager. SetActive and Transform.SetParent both
 * end in RefreshActiveState, which recomputes the cached active state and notifies components
 * where it changed. Both AddComponent forms go through Attach, and destruction runs the
 * components' handlers before anything is marked destroyed or unlinked.
 */
namespace Hivestack.Engine.Scene;

/// <summary>
/// A named object of the scene: an active flag, a layer, one <see cref="Transform"/>
/// and an ordered list of components. A new object starts active at the scene root.
/// </summary>
public sealed class GameObject
{
    /// <summary>
    /// The transform is entry 0 and the others follow in the order added, which is also the order
    /// of lookup and activation.
    /// </summary>
    private readonly List<Component> components = [];
    /// <summary>
    /// Cached result of ActiveSelf combined with the ancestors' state, so a read need not climb the
    /// tree; RefreshActiveState must run after either changes.
    /// </summary>
    private bool activeInHierarchy = true;

    public GameObject(string name = "GameObject")
        : this(name, new Transform())
    {
    }

    /// <summary>Creates an object with a specialised transform (for example the UI's rectangle transform).</summary>
    public GameObject(string name, Transform transform)
    {
        Name = name;
        Transform = transform;
        // The transform is attached directly, not through this class's Attach, so it gets no
        // HandleActivated call here.
        transform.Attach(this);
        components.Add(transform);
        SceneManager.AddRoot(this);
    }

    public string Name { get; set; }

    /// <summary>Drawing layer; cameras and renderers choose which layers they show.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>
    /// The object's own switch; it can be true while an inactive ancestor keeps ActiveInHierarchy
    /// false.
    /// </summary>
    public bool ActiveSelf { get; private set; } = true;

    public bool ActiveInHierarchy => activeInHierarchy;

    public bool IsDestroyed { get; private set; }

    /// <summary>Kept when another scene is loaded; only meaningful for objects at the root.</summary>
    public bool KeepAlive { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>The <see cref="Component.WalkRoles"/> of every component, together.</summary>
    internal int ComponentRoles { get; private set; }

    /// <summary>
    /// Under an inactive parent, SetActive(true) only records the flag: the hierarchy state is
    /// false before and after, so no component is notified until the parent wakes.
    /// </summary>
    public void SetActive(bool value)
    {
        if (ActiveSelf == value || IsDestroyed)
        {
            return;
        }
        var wasActive = activeInHierarchy;
        ActiveSelf = value;
        RefreshActiveState(wasActive);
    }

    /// <summary>
    /// The constructor runs before the component is attached, so reading GameObject or Transform
    /// inside it throws.
    /// </summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        // Transforms are refused because the object received its only one at construction.
        if (!typeof(Component).IsAssignableFrom(type) || typeof(Transform).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type.Name} is not a component that can be added.", nameof(type));
        }
        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    /// <summary>
    /// T may be an interface as well as a component class; the first match in list order wins, and
    /// null means there is none.
    /// </summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T typed && !component.IsDestroyed)
            {
                return typed;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var component in components)
        {
            if (type.IsInstanceOfType(component) && !component.IsDestroyed)
            {
                return component;
            }
        }
        return null;
    }

    /// <summary>The first component of the kind on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // An inactive object ends the search for its whole branch, since nothing beneath it can be
        // active either.
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        CollectComponents(result, includeInactive);
        return result;
    }

    /// <summary>
    /// Appends to the caller's list, parent before children, which lets SceneManager gather several
    /// roots into one result.
    /// </summary>
    internal void CollectComponents<T>(List<T> into, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }
        foreach (var component in components)
        {
            if (component is T typed && !component.IsDestroyed)
            {
                into.Add(typed);
            }
        }
        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectComponents(into, includeInactive);
        }
    }

    /// <summary>
    /// Destroys the object, its children and their components now: behaviours get
    /// <c>OnDisable</c> and <c>OnDestroy</c>, children before parents.
    /// </summary>
    public static void Destroy(GameObject gameObject)
    {
        if (gameObject.IsDestroyed)
        {
            return;
        }
        // The tree is torn down while still linked to its parent, so handlers can still look
        // upwards. Only the top object is then unlinked; its descendants keep their places under
        // it.
        gameObject.DestroyTree();
        gameObject.Transform.DetachForDestroy();
    }

    /// <summary>Destroys one component (not the transform).</summary>
    public static void Destroy(Component component)
    {
        if (component.IsDestroyed || component is Transform)
        {
            return;
        }
        // The handler runs while the component is still listed and not marked destroyed, so
        // GetComponent can still find it.
        component.HandleDestroy();
        component.MarkDestroyed();
        var owner = component.GameObject;
        owner.components.Remove(component);
        // Roles are rebuilt from the remaining components because bits can be shared: with roles 1
        // and 3, removing the 3 must leave 1, whereas clearing its bits would leave 0.
        var roles = 0;
        for (var i = 0; i < owner.components.Count; i++)
        {
            roles |= owner.components[i].Roles;
        }
        owner.ComponentRoles = roles;
    }

    public override string ToString() => Name;

    /// <summary>
    /// Takes the state from before the change, since the caller has already altered ActiveSelf or
    /// the parent by now.
    /// </summary>
    internal void RefreshActiveState(bool wasActive)
    {
        var parent = Transform.Parent;
        var nowActive = ActiveSelf && !IsDestroyed && (parent is null || parent.GameObject.activeInHierarchy);
        // Children depend on this object only through its hierarchy state, so if that is unchanged
        // the walk stops here.
        if (nowActive == wasActive)
        {
            activeInHierarchy = nowActive;
            return;
        }
        // Stored before the callbacks, so they and the children's own refresh read the new state.
        activeInHierarchy = nowActive;
        for (var i = 0; i < components.Count; i++)
        {
            if (nowActive)
            {
                components[i].HandleActivated();
            }
            else
            {
                components[i].HandleDeactivated();
            }
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            // A child whose ActiveSelf is false computes false both times, so waking its parent
            // leaves it and its branch asleep.
            child.RefreshActiveState(child.activeInHierarchy);
        }
    }

    private void Attach(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to the destroyed object {Name}.");
        }
        // Attaching comes first because it sets the owner and Roles; by the time HandleActivated
        // runs, the component can use its object and be found on it.
        component.Attach(this);
        components.Add(component);
        ComponentRoles |= component.Roles;
        if (activeInHierarchy)
        {
            component.HandleActivated();
        }
    }

    private void DestroyTree()
    {
        var children = Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            children[i].GameObject.DestroyTree();
        }
        // Goes backwards, so later components are handled before earlier ones and the transform
        // comes last.
        for (var i = components.Count - 1; i >= 0; i--)
        {
            components[i].HandleDestroy();
        }
        IsDestroyed = true;
        activeInHierarchy = false;
        // Marking waits until every handler on this object has run, because GetComponent skips
        // marked components and a handler may still need its neighbours.
        foreach (var component in components)
        {
            component.MarkDestroyed();
        }
    }
}
