using System.Numerics;
using System.Runtime.CompilerServices;

namespace Hivestack.Engine.Scene;

/// <summary>
/// Position, rotation (Euler degrees, applied Z then X then Y) and scale of a scene
/// object relative to its parent, and its place among its siblings. Every object has
/// exactly one; UI objects use a subclass that adds rectangle layout.
/// </summary>
public class Transform : Component
{
    private const int LOCAL_ROTATION_STALE = 1;
    private const int LOCAL_MATRIX_STALE = 2;
    private const int WORLD_STALE = 4;
    private const int INVERSE_STALE = 8;
    private const int ALL_STALE = LOCAL_ROTATION_STALE | LOCAL_MATRIX_STALE | WORLD_STALE | INVERSE_STALE;

    [ThreadStatic]
    private static long worldComputations;

    /// <summary>Transforms waiting to be visited by an invalidation or a refresh; kept to allocate nothing once grown.</summary>
    [ThreadStatic]
    private static List<Transform>? pending;

    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Vector3 localEulerAngles;
    private Vector3 localScale = Vector3.One;

    // What follows is derived from the values above and the parent's, and is recomputed
    // on the first read after a change, as the stale flags say. A transform whose world
    // values are stale always has stale children, so invalidation stops there.
    private int stale = ALL_STALE;

    // Beside the flags, so a draw cache that checks both reads one line of memory.
    private int worldVersion;
    private Quaternion localRotation;
    private Matrix4x4 localMatrix;
    private Matrix4x4 worldMatrix;
    private Matrix4x4 worldToLocal;
    private Quaternion worldRotation;
    private Vector3 worldPosition;
    private Vector3 worldScale;

    /// <summary>How many world matrices have been computed on this thread; reads of unchanged transforms keep it still.</summary>
    internal static long WorldComputations => worldComputations;

    public Transform? Parent { get; private set; }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public IReadOnlyList<Transform> Children => children;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            var changed = value != localPosition;
            localPosition = value;
            if (changed)
            {
                stale |= LOCAL_MATRIX_STALE;
                InvalidateWorld();
                OnTransformChanged();
            }
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => localEulerAngles;
        set
        {
            var changed = value != localEulerAngles;
            localEulerAngles = value;
            if (changed)
            {
                stale |= LOCAL_ROTATION_STALE | LOCAL_MATRIX_STALE;
                InvalidateWorld();
                OnTransformChanged();
            }
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            var changed = value != localScale;
            localScale = value;
            if (changed)
            {
                stale |= LOCAL_MATRIX_STALE;
                InvalidateWorld();
                OnTransformChanged();
            }
        }
    }

    public Quaternion LocalRotation
    {
        get
        {
            if ((stale & LOCAL_ROTATION_STALE) != 0)
            {
                localRotation = EulerToQuaternion(localEulerAngles);
                stale &= ~LOCAL_ROTATION_STALE;
            }
            return localRotation;
        }
        set => LocalEulerAngles = QuaternionToEuler(value);
    }

    /// <summary>Moves on each time the world values are computed again, so a cache of something made from them knows when it is out of date.</summary>
    internal int WorldVersion
    {
        get
        {
            if ((stale & WORLD_STALE) != 0)
            {
                RefreshWorld();
            }
            return worldVersion;
        }
    }

    /// <summary>The object's matrix in world space (row vectors, as System.Numerics uses).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if ((stale & WORLD_STALE) != 0)
            {
                RefreshWorld();
            }
            return worldMatrix;
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if ((stale & WORLD_STALE) != 0)
            {
                RefreshWorld();
            }
            return worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => QuaternionToEuler(Rotation);
        set => Rotation = EulerToQuaternion(value);
    }

    /// <summary>Scale relative to the world, ignoring rotation skew.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if ((stale & WORLD_STALE) != 0)
            {
                RefreshWorld();
            }
            return worldScale;
        }
    }

    public Vector3 Position
    {
        get
        {
            if ((stale & WORLD_STALE) != 0)
            {
                RefreshWorld();
            }
            return worldPosition;
        }
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    /// <summary>The inverse of <see cref="LocalToWorld"/> (NaN throughout when the matrix has no inverse).</summary>
    private Matrix4x4 WorldToLocal
    {
        get
        {
            if ((stale & INVERSE_STALE) != 0)
            {
                Matrix4x4.Invert(LocalToWorld, out worldToLocal);
                stale &= ~INVERSE_STALE;
            }
            return worldToLocal;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>A world point in this object's own coordinates.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Moves this object under <paramref name="parent"/> (null: to the scene root), as the last child.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"{Name} cannot be made a child of its own descendant {parent!.Name}.");
            }
        }
        var keptPosition = Position;
        var keptRotation = Rotation;
        var keptScale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;
        var keepsOwnPlace = worldPositionStays && KeepsPlaceItself;
        if (keepsOwnPlace)
        {
            RememberPlace();
        }

        if (Parent is null)
        {
            SceneManager.RemoveRoot(GameObject);
        }
        else
        {
            Parent.children.Remove(this);
        }
        Parent = parent;
        InvalidateWorld();
        if (parent is null)
        {
            SceneManager.AddRoot(GameObject);
        }
        else
        {
            parent.children.Add(this);
        }

        if (keepsOwnPlace)
        {
            OnParentChanged();
            RestorePlace();
        }
        else if (worldPositionStays)
        {
            Rotation = keptRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(
                parentScale.X == 0 ? keptScale.X : keptScale.X / parentScale.X,
                parentScale.Y == 0 ? keptScale.Y : keptScale.Y / parentScale.Y,
                parentScale.Z == 0 ? keptScale.Z : keptScale.Z / parentScale.Z);
            stale |= LOCAL_MATRIX_STALE;
            InvalidateWorld();
            Position = keptPosition;
        }
        OnParentChanged();
        GameObject.RefreshActiveState(wasActive);
    }

    /// <summary>Finds a descendant by a path of child names separated by "/", such as "Root/BG/btnClose".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            var slash = rest.IndexOf('/');
            var name = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? [] : rest[(slash + 1)..];
            if (name.Length == 0)
            {
                continue;
            }
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (name.SequenceEqual(child.GameObject.Name))
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    public int GetSiblingIndex() => Parent is null ? SceneManager.RootIndexOf(GameObject) : Parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            SceneManager.MoveRoot(GameObject, index);
            return;
        }
        var list = Parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        OnParentChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            if (p == other)
            {
                return true;
            }
        }
        return false;
    }

    internal void DetachForDestroy()
    {
        if (Parent is null)
        {
            SceneManager.RemoveRoot(GameObject);
        }
        else
        {
            Parent.children.Remove(this);
            Parent = null;
            InvalidateWorld();
        }
    }

    internal static void Reset()
    {
        worldComputations = 0;
        pending = null;
    }

    /// <summary>Marks the world values of this object and of every descendant not yet marked as needing a recompute.</summary>
    private void InvalidateWorld()
    {
        if ((stale & WORLD_STALE) != 0)
        {
            return;
        }
        stale |= WORLD_STALE | INVERSE_STALE;
        if (children.Count == 0)
        {
            return;
        }
        var stack = pending ??= [];
        var bottom = stack.Count;
        stack.Add(this);
        while (stack.Count > bottom)
        {
            var last = stack.Count - 1;
            var below = stack[last].children;
            stack.RemoveAt(last);
            for (var i = 0; i < below.Count; i++)
            {
                var child = below[i];
                if ((child.stale & WORLD_STALE) == 0)
                {
                    child.stale |= WORLD_STALE | INVERSE_STALE;
                    if (child.children.Count > 0)
                    {
                        stack.Add(child);
                    }
                }
            }
        }
    }

    /// <summary>Recomputes the world values of this object and of the stale ancestors they depend on, topmost first.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void RefreshWorld()
    {
        if (Parent is null || (Parent.stale & WORLD_STALE) == 0)
        {
            ComputeWorld();
            return;
        }
        var stack = pending ??= [];
        var bottom = stack.Count;
        for (var t = this; t is not null && (t.stale & WORLD_STALE) != 0; t = t.Parent)
        {
            stack.Add(t);
        }
        for (var i = stack.Count - 1; i >= bottom; i--)
        {
            stack[i].ComputeWorld();
        }
        stack.RemoveRange(bottom, stack.Count - bottom);
    }

    private void ComputeWorld()
    {
        if ((stale & LOCAL_MATRIX_STALE) != 0)
        {
            // Scale, then rotation, then translation, written out: the rotation's rows scaled, the position as the last row.
            var r = Matrix4x4.CreateFromQuaternion(LocalRotation);
            var s = localScale;
            localMatrix = new Matrix4x4(
                r.M11 * s.X, r.M12 * s.X, r.M13 * s.X, 0,
                r.M21 * s.Y, r.M22 * s.Y, r.M23 * s.Y, 0,
                r.M31 * s.Z, r.M32 * s.Z, r.M33 * s.Z, 0,
                localPosition.X, localPosition.Y, localPosition.Z, 1);
            stale &= ~LOCAL_MATRIX_STALE;
        }
        var parent = Parent;
        if (parent is null)
        {
            worldMatrix = localMatrix;
            worldRotation = LocalRotation;
            worldScale = localScale;
            worldPosition = localPosition;
        }
        else
        {
            worldMatrix = localMatrix * parent.worldMatrix;
            worldRotation = Quaternion.Concatenate(LocalRotation, parent.worldRotation);
            worldScale = localScale * parent.worldScale;
            worldPosition = Vector3.Transform(localPosition, parent.worldMatrix);
        }
        stale = (stale & ~WORLD_STALE) | INVERSE_STALE;
        worldVersion++;
        worldComputations++;
    }

    /// <summary>Whether the subclass keeps its own place when re-parented with the world position staying (UI rectangles keep their place on the canvas).</summary>
    private protected virtual bool KeepsPlaceItself => false;

    private protected virtual void RememberPlace()
    {
    }

    private protected virtual void RestorePlace()
    {
    }

    /// <summary>Hook for subclasses that cache layout: the local transform changed.</summary>
    protected virtual void OnTransformChanged()
    {
    }

    /// <summary>Hook for subclasses: the parent or the sibling order changed.</summary>
    protected virtual void OnParentChanged()
    {
    }

    public static Quaternion EulerToQuaternion(Vector3 degrees)
    {
        const float toRadians = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * toRadians, degrees.X * toRadians, degrees.Z * toRadians);
    }

    /// <summary>Euler degrees (X pitch, Y yaw, Z roll, each in [0, 360)) of a rotation built Z, then X, then Y.</summary>
    public static Vector3 QuaternionToEuler(Quaternion q)
    {
        const float toDegrees = 180f / MathF.PI;
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch, yaw, roll;
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2, sinPitch);
            yaw = 2f * MathF.Atan2(q.Y, q.W);
            roll = 0;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap(pitch * toDegrees), Wrap(yaw * toDegrees), Wrap(roll * toDegrees));
    }

    private static float Wrap(float degrees)
    {
        var wrapped = degrees % 360f;
        if (wrapped < 0)
        {
            wrapped += 360f;
        }
        return MathF.Abs(wrapped - 360f) < 1e-4f ? 0 : wrapped;
    }
}
