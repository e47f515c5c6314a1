using System.Numerics;

namespace Hivestack.Engine.Rendering;

/// <summary>
/// How a mesh looks: a colour, an optional texture (multiplied by the colour), and whether
/// the scene's light shades it. Named vectors may be stored for effects; the one the engine
/// reads is <see cref="PLANE_POSITION"/>: (0, y, 0, 1) cuts away the mesh above height y of its
/// own local space (the unit meshes reach from −0.5 to 0.5), leaving it closed by a flat top,
/// as a box being filled. Other names are kept and returned but change nothing drawn.
/// </summary>
public sealed class Material
{
    /// <summary>The cut-plane vector's name.</summary>
    public const string PLANE_POSITION = "_PlanePosition";

    private Dictionary<string, Vector4>? vectors;
    private Color color = Color.White;
    private Sprite? texture;
    private bool lit = true;
    private float cutHeight = float.PositiveInfinity;

    public Color Color
    {
        get => color;
        set
        {
            if (value != color)
            {
                color = value;
                Version++;
            }
        }
    }

    public Sprite? Texture
    {
        get => texture;
        set
        {
            if (value != texture)
            {
                texture = value;
                Version++;
            }
        }
    }

    /// <summary>Whether the scene's light shades it; unlit materials show their colour as it is.</summary>
    public bool Lit
    {
        get => lit;
        set
        {
            if (value != lit)
            {
                lit = value;
                Version++;
            }
        }
    }

    /// <summary>The height in local units above which the mesh is cut away; positive infinity when not cut.</summary>
    public float CutHeight
    {
        get => cutHeight;
        private set
        {
            if (!value.Equals(cutHeight))
            {
                cutHeight = value;
                Version++;
            }
        }
    }

    /// <summary>Moves on with every change to how the material looks, so a draw command made from it knows when it is out of date.</summary>
    internal int Version { get; private set; }

    public Material Clone()
    {
        var copy = new Material { Color = Color, Texture = Texture, Lit = Lit, CutHeight = CutHeight };
        if (vectors is not null)
        {
            copy.vectors = new Dictionary<string, Vector4>(vectors, StringComparer.Ordinal);
        }
        return copy;
    }

    public void SetVector(string name, Vector4 value)
    {
        vectors ??= new Dictionary<string, Vector4>(StringComparer.Ordinal);
        vectors[name] = value;
        if (name == PLANE_POSITION)
        {
            CutHeight = value.Y;
        }
    }

    /// <summary>The stored vector, or zero when none of that name was set.</summary>
    public Vector4 GetVector(string name) => vectors is not null && vectors.TryGetValue(name, out var value) ? value : Vector4.Zero;

    public bool HasVector(string name) => vectors?.ContainsKey(name) == true;

    /// <summary>Forgets a stored vector; removing the cut plane shows the whole mesh again.</summary>
    public void ClearVector(string name)
    {
        if (vectors?.Remove(name) == true && name == PLANE_POSITION)
        {
            CutHeight = float.PositiveInfinity;
        }
    }
}
