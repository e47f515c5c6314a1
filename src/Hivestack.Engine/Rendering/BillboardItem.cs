using System.Numerics;

namespace Hivestack.Engine.Rendering;

/// <summary>
/// One textured quad in the world, drawn alpha-blended after the meshes and back to front:
/// its centre, half its width along <see cref="HalfRight"/> and half its height along
/// <see cref="HalfUp"/> (world units), the sprite (null: a plain colour), its tint and its depth in the view.
/// <see cref="Order"/> is its place in the list as added, which keeps billboards at one depth in a steady order.
/// </summary>
public readonly record struct BillboardItem(Sprite? Sprite, Vector3 Centre, Vector3 HalfRight, Vector3 HalfUp, Color Color, bool FlipX, float Depth, int Order = 0);
