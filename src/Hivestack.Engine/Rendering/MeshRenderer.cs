using System.Numerics;
using Hivestack.Engine.Scene;

namespace Hivestack.Engine.Rendering;

/// <summary>
/// Draws one of the built-in meshes (<see cref="PrimitiveMesh"/>, unit-sized and centred) at
/// its object, sized by the transform's scale. Its <see cref="Material"/> is its own instance:
/// changing it changes this renderer only, unless the same instance is given to another.
/// <see cref="Color"/>, <see cref="Texture"/> and <see cref="Lit"/> reach into the material, for templates.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    [ThreadStatic]
    private static List<MeshRenderer>? enabled;
    private Material material = new();
    private PrimitiveMesh mesh = PrimitiveMesh.Box;
    private Vector3 meshSize = Vector3.One;
    private Vector3 meshOffset;

    // The draw command as last built, and what it was built from: while the transform, the
    // material and the mesh settings are the same, a frame reuses it, and while the view is the
    // same too, whether the view sees it.
    private MeshItem item;
    private float reach;
    private Material? builtMaterial;
    private int builtMaterialVersion;
    private int builtTransformVersion;
    private int shapeVersion;
    private int builtShapeVersion = -1;
    private long culledViewId;
    private bool seen;
    private MeshSlot slot;

    public PrimitiveMesh Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            shapeVersion++;
        }
    }

    public Material Material
    {
        get => material;
        set => material = value ?? throw new ArgumentNullException(nameof(value));
    }

    public Color Color
    {
        get => material.Color;
        set => material.Color = value;
    }

    public Sprite? Texture
    {
        get => material.Texture;
        set => material.Texture = value;
    }

    public bool Lit
    {
        get => material.Lit;
        set => material.Lit = value;
    }

    /// <summary>The mesh's size in this object's own units before its scale (the unit meshes are 1); the cut height is measured in the same units.</summary>
    public Vector3 MeshSize
    {
        get => meshSize;
        set
        {
            meshSize = value;
            shapeVersion++;
        }
    }

    /// <summary>Where the mesh's centre sits in this object's own units, so a model can stand on its origin (a box from 0.3 to 1.8 high).</summary>
    public Vector3 MeshOffset
    {
        get => meshOffset;
        set
        {
            meshOffset = value;
            shapeVersion++;
        }
    }

    internal static List<MeshRenderer> Registered => enabled ??= [];

    /// <summary>Adds this mesh to the open pass unless the view cannot see it.</summary>
    internal void AddTo(SceneDrawList list, in CameraView view)
    {
        var transformVersion = Transform.WorldVersion;
        if (transformVersion != builtTransformVersion || shapeVersion != builtShapeVersion
            || material != builtMaterial || material.Version != builtMaterialVersion)
        {
            Build(transformVersion);
        }
        if (view.Id != culledViewId)
        {
            seen = view.MaySee(item.World.Translation, reach);
            culledViewId = view.Id;
        }
        if (seen)
        {
            list.AddMesh(item, ref slot);
        }
    }

    private void Build(int transformVersion)
    {
        var world = meshSize == Vector3.One && meshOffset == Vector3.Zero
            ? Transform.LocalToWorld
            : Matrix4x4.CreateScale(meshSize) * Matrix4x4.CreateTranslation(meshOffset) * Transform.LocalToWorld;
        // The unit meshes fit in a sphere of radius √3/2 about their centre; the longest scaled axis bounds it.
        reach = 0.8661f * MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        // The cut is made on the unit mesh, so a height in this object's units is moved into the mesh's.
        var cut = material.CutHeight;
        if (!float.IsPositiveInfinity(cut) && meshSize.Y != 0)
        {
            cut = (cut - meshOffset.Y) / meshSize.Y;
        }
        item = new MeshItem(mesh, world, material.Color, material.Texture, material.Lit, cut);
        builtTransformVersion = transformVersion;
        builtShapeVersion = shapeVersion;
        builtMaterial = material;
        builtMaterialVersion = material.Version;
        culledViewId = 0;
        slot.Changed = true;
    }

    internal static void Reset() => enabled = null;

    protected override void OnEnable() => Registered.Add(this);

    protected override void OnDisable() => enabled?.Remove(this);
}
