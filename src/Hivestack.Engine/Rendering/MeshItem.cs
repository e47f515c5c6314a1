using System.Numerics;

namespace Hivestack.Engine.Rendering;

/// <summary>
/// One mesh to draw: which built-in mesh, its object's world matrix (row vectors), how it
/// looks, and the height of its own space above which it is cut away (positive infinity: whole).
/// </summary>
public readonly record struct MeshItem(PrimitiveMesh Mesh, Matrix4x4 World, Color Color, Sprite? Texture, bool Lit, float CutHeight)
{
    public bool IsCut => !float.IsPositiveInfinity(CutHeight);
}
