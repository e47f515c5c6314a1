using System.Numerics;

namespace Hivestack.Engine.Rendering;

/// <summary>A polygon corner in screen pixels with its place on the sprite (0 to 1).</summary>
public readonly record struct DrawVertex(Vector2 Position, Vector2 Uv);
