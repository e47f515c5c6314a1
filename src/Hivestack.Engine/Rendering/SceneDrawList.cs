using System.Numerics;

namespace Hivestack.Engine.Rendering;

/// <summary>
/// The 3D part of a frame: the scene passes (one per camera, one per model shown in the UI)
/// and their meshes and billboards. The 2D list says where each pass is drawn among the 2D
/// commands (<see cref="DrawCommandKind.Scene"/>). Storage is kept from frame to frame.
/// </summary>
public sealed class SceneDrawList
{
    private readonly List<ScenePass> passes = new(4);
    private readonly RetainedItems<MeshItem> meshes = new(256);
    private readonly RetainedItems<BillboardItem> billboards = new(256);
    private ulong[] sortKeys = new ulong[256];
    private BillboardItem[] sorted = new BillboardItem[256];
    private int openMeshStart = -1;
    private int openBillboardStart;

    // Counts the frames this list was filled in, so a mesh written to the same slot the frame before is known to be there still.
    private int frame;

    public IReadOnlyList<ScenePass> Passes => passes;

    /// <summary>Every pass's meshes, pass after pass.</summary>
    public IReadOnlyList<MeshItem> AllMeshes => meshes;

    /// <summary>Every pass's billboards, pass after pass, each pass's farthest first.</summary>
    public IReadOnlyList<BillboardItem> AllBillboards => billboards;

    public ReadOnlySpan<MeshItem> Meshes(in ScenePass pass) => meshes.Span.Slice(pass.MeshStart, pass.MeshCount);

    public ReadOnlySpan<BillboardItem> Billboards(in ScenePass pass) => billboards.Span.Slice(pass.BillboardStart, pass.BillboardCount);

    public void BeginPass()
    {
        if (openMeshStart >= 0)
        {
            throw new InvalidOperationException("A scene pass is already open.");
        }
        openMeshStart = meshes.Count;
        openBillboardStart = billboards.Count;
    }

    public void AddMesh(in MeshItem item) => meshes.Add(item);

    /// <summary>
    /// Adds a renderer's mesh; when the renderer's command is unchanged and lands on the slot it
    /// had in the frame before, the slot already holds it and is left as it is.
    /// </summary>
    internal void AddMesh(in MeshItem item, ref MeshSlot slot)
    {
        var index = meshes.Count;
        if (!slot.Changed && slot.Index == index && slot.Frame == frame - 1 && slot.List == this && meshes.NextSlotExists)
        {
            meshes.Keep();
        }
        else
        {
            meshes.Add(item);
        }
        slot.List = this;
        slot.Frame = frame;
        slot.Index = index;
        slot.Changed = false;
    }

    public void AddBillboard(in BillboardItem item) => billboards.Add(item with { Order = billboards.Count });

    /// <summary>A camera-facing quad: <paramref name="size"/> in world units, upright on the view's screen; left out when the view cannot see it.</summary>
    public void AddFacingBillboard(in CameraView view, Sprite? sprite, Vector3 centre, Vector2 size, Color color, bool flipX)
    {
        if (FacingBillboard(view, sprite, centre, size, color, flipX, out var item))
        {
            AddBillboard(item);
        }
    }

    /// <summary>The quad <see cref="AddFacingBillboard"/> adds; false when the view cannot see it.</summary>
    internal static bool FacingBillboard(in CameraView view, Sprite? sprite, Vector3 centre, Vector2 size, Color color, bool flipX, out BillboardItem item)
    {
        if (!view.MaySee(centre, MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.7072f))
        {
            item = default;
            return false;
        }
        item = new BillboardItem(sprite, centre, view.Right * (size.X / 2), view.Up * (size.Y / 2), color, flipX, view.Depth(centre));
        return true;
    }

    /// <summary>Closes the open pass, sorts its billboards back to front and returns its index.</summary>
    public int EndPass(in CameraView view, in SceneLighting lighting, bool clearBackground, Color top, Color bottom)
    {
        if (openMeshStart < 0)
        {
            throw new InvalidOperationException("No scene pass is open.");
        }
        var billboardCount = billboards.Count - openBillboardStart;
        SortFarthestFirst(billboards.Span.Slice(openBillboardStart, billboardCount));
        passes.Add(new ScenePass(view, lighting, clearBackground, top, bottom, openMeshStart, meshes.Count - openMeshStart, openBillboardStart, billboardCount));
        openMeshStart = -1;
        return passes.Count - 1;
    }

    // Sorts 8-byte keys (depth, then the order added) instead of moving the large items at every swap.
    private void SortFarthestFirst(Span<BillboardItem> items)
    {
        if (items.Length < 2)
        {
            return;
        }
        if (sortKeys.Length < items.Length)
        {
            sortKeys = new ulong[items.Length * 2];
            sorted = new BillboardItem[items.Length * 2];
        }
        var keys = sortKeys.AsSpan(0, items.Length);
        for (var i = 0; i < items.Length; i++)
        {
            keys[i] = ((ulong)FarthestFirstKey(items[i].Depth) << 32) | (uint)i;
        }
        keys.Sort();
        var copy = sorted.AsSpan(0, items.Length);
        for (var i = 0; i < keys.Length; i++)
        {
            copy[i] = items[(int)(uint)keys[i]];
        }
        // The copy keeps what it last held, as the lists' own slots do.
        copy.CopyTo(items);
    }

    // An unsigned key that orders depths from the largest down; the order added breaks ties, as it did in the items' own order.
    private static uint FarthestFirstKey(float depth)
    {
        if (depth == 0)
        {
            // -0 and +0 are one depth: the order added decides between them.
            depth = 0;
        }
        var bits = BitConverter.SingleToUInt32Bits(depth);
        var ascending = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        return ~ascending;
    }

    public void Clear()
    {
        passes.Clear();
        meshes.Reset();
        frame++;
        billboards.Reset();
        openMeshStart = -1;
    }
}
