namespace Hivestack.Engine.Rendering;

/// <summary>
/// The built-in meshes, each one unit across and centred at the origin of its object, so the
/// transform's scale gives its size: a box from −0.5 to 0.5 on every axis; a cylinder and a
/// cone of radius 0.5 standing along Y from −0.5 to 0.5 (the cone's tip at the top); a sphere
/// of diameter 1; a capsule 1 high and 0.5 across along Y; a quad 1 × 1 in the XY plane,
/// seen from both sides.
/// </summary>
public enum PrimitiveMesh
{
    Box = 0,
    Cylinder = 1,
    Sphere = 2,
    Quad = 3,
    Cone = 4,
    Capsule = 5,
}
