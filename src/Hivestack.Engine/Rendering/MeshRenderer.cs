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
    private static readonly List<MeshRenderer> enabled = [];
    private Material material = new();

    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Box;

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

    internal static List<MeshRenderer> Registered => enabled;

    internal MeshItem Item => new(Mesh, Transform.LocalToWorld, material.Color, material.Texture, material.Lit, material.CutHeight);

    internal static void Reset() => enabled.Clear();

    protected override void OnEnable() => enabled.Add(this);

    protected override void OnDisable() => enabled.Remove(this);
}
