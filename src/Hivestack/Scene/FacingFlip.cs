using System.Numerics;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Scene;

namespace Hivestack.Scene;

/// <summary>
/// Mirrors an animal's picture to look the way the animal travels on screen. The pictures
/// face left; the model's root turns toward where it flies, so the picture flips when that
/// direction points right as the main camera sees it.
/// </summary>
[ViewOnly]
public sealed class FacingFlip : Behaviour
{
    /// <summary>Screen pixels the facing must lean to one side before the picture turns, so a head-on animal keeps its last look.</summary>
    public const float THRESHOLD = 2f;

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
        if (Camera.Main is not { } camera)
        {
            return;
        }
        var at = root.Position;
        var ahead = at + Vector3.Transform(Vector3.UnitZ, root.Rotation);
        var facing = camera.WorldToScreenPoint(ahead).X - camera.WorldToScreenPoint(at).X;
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
