using System.Numerics;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Scene;

namespace Hivestack.Scene;

/// <summary>
/// Mirrors an animal's picture to look the way the animal travels. The pictures face left;
/// the model's root turns toward where it flies, so the picture flips when the root faces right.
/// </summary>
public sealed class FacingFlip : Behaviour
{
    /// <summary>How far the facing must lean to one side before the picture turns, so a head-on animal keeps its last look.</summary>
    public const float THRESHOLD = 0.1f;

    private BillboardRenderer? picture;
    private Transform? root;

    protected override void Awake()
    {
        picture = GameObject.GetComponent<BillboardRenderer>();
        root = Transform;
        while (root.Parent is { } parent && parent.GameObject.GetComponent<Engine.Animation.Animator>() is null && parent.Parent is not null)
        {
            root = parent;
        }
        root = root.Parent ?? root;
    }

    protected override void Update()
    {
        if (picture is null || root is null)
        {
            return;
        }
        var facing = Vector3.Transform(Vector3.UnitZ, root.Rotation).X;
        if (facing > THRESHOLD)
        {
            picture.FlipX = true;
        }
        else if (facing < -THRESHOLD)
        {
            picture.FlipX = false;
        }
    }
}
