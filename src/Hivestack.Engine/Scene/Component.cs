using Hivestack.Engine.Rendering;

namespace Hivestack.Engine.Scene;

/// <summary>A part attached to one scene object. Components are created by <see cref="GameObject.AddComponent{T}"/>.</summary>
public abstract class Component
{
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("The component is not attached to a scene object.");

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public bool IsDestroyed { get; private set; }

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T AddComponent<T>()
        where T : Component, new() => GameObject.AddComponent<T>();

    internal void Attach(GameObject owner)
    {
        gameObject = owner;
        Roles = WalkRoles;
        if (this is IDrawHandler)
        {
            DrawHandlers.Add(this);
        }
    }

    /// <summary>
    /// Bits that let a walk of the tree pass over an object whose components it has no use for
    /// without testing each one's type; each layer that walks the tree gives its own kinds theirs.
    /// </summary>
    internal virtual int WalkRoles => 0;

    /// <summary>This component's <see cref="WalkRoles"/>, kept from when it was attached so a walk reads a field.</summary>
    internal int Roles { get; private set; }

    internal virtual void MarkDestroyed()
    {
        IsDestroyed = true;
        if (this is IDrawHandler)
        {
            DrawHandlers.Remove(this);
        }
        if (this is Behaviour)
        {
            BehaviourRunner.MarkForCompaction();
        }
    }

    /// <summary>Called when the owning object becomes active in the hierarchy, or when attached to an active one.</summary>
    internal virtual void HandleActivated()
    {
    }

    /// <summary>Called when the owning object stops being active in the hierarchy.</summary>
    internal virtual void HandleDeactivated()
    {
    }

    internal virtual void HandleDestroy()
    {
    }
}
