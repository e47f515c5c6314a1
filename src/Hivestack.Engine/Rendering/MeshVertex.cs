using System.Numerics;

namespace Hivestack.Engine.Rendering;

/// <summary>A mesh corner: position and unit normal in the mesh's own space, and its place on a texture (0 to 1, v down).</summary>
public readonly record struct MeshVertex(Vector3 Position, Vector3 Normal, Vector2 Uv);
