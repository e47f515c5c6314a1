using Hivestack.Engine.Particles;
using Hivestack.Engine.UI;

namespace Hivestack.Engine.Rendering;

/// <summary>
/// Turns the scene's renderers into scene passes at the start of each frame's drawing: one
/// pass per enabled camera in depth order, each followed, for the main camera, by the texts
/// and world canvases it sees, farthest first. Everything is kept in reused lists.
/// </summary>
internal static class SceneRenderer
{
    [ThreadStatic]
    private static List<(float Depth, int Index)>? cameraOrder;

    [ThreadStatic]
    private static List<(float Depth, int Index)>? overlays;

    private static readonly Comparison<(float Depth, int Index)> byDepthThenIndex =
        static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Index.CompareTo(b.Index);
    private static readonly Comparison<(float Depth, int Index)> farthestFirst =
        static (a, b) => a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth) : a.Index.CompareTo(b.Index);

    /// <summary>Adds every camera's pass (and the main camera's texts and world canvases) to the list.</summary>
    public static void DrawCameras(DrawList list)
    {
        WorldCanvas.Drawn.Clear();
        // A canvas shows (and takes clicks) only if the main camera places it again this frame.
        var canvases = WorldCanvas.Registered;
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].Hide();
        }
        var cameras = Camera.AllEnabled;
        var order = cameraOrder ??= new(4);
        order.Clear();
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].IsActiveAndEnabled)
            {
                order.Add((cameras[i].Depth, i));
            }
        }
        order.Sort(byDepthThenIndex);
        var main = Camera.Main;
        for (var i = 0; i < order.Count; i++)
        {
            var camera = cameras[order[i].Index];
            var view = camera.View;
            var pass = AddPass(list.Scene, view, camera.CullingMask, camera.ClearBackground, camera.BackgroundTop, camera.BackgroundBottom);
            list.DrawScene(pass);
            if (camera == main)
            {
                DrawOverlays(list, view, camera.CullingMask);
            }
        }
    }

    /// <summary>One pass of the renderers on the layers of <paramref name="mask"/>, seen through a view; returns its index.</summary>
    public static int AddPass(SceneDrawList scene, in CameraView view, int mask, bool clearBackground, Color top, Color bottom)
    {
        scene.BeginPass();
        var meshes = MeshRenderer.Registered;
        for (var i = 0; i < meshes.Count; i++)
        {
            var mesh = meshes[i];
            if (mesh.IsActiveAndEnabled && Layers.Includes(mask, mesh.GameObject.Layer) && mesh.Material.Color.A > 0)
            {
                mesh.AddTo(scene, view);
            }
        }
        var billboards = BillboardRenderer.Registered;
        for (var i = 0; i < billboards.Count; i++)
        {
            var billboard = billboards[i];
            if (billboard.IsActiveAndEnabled && Layers.Includes(mask, billboard.GameObject.Layer))
            {
                billboard.AddTo(scene, view);
            }
        }
        var emitters = ParticleBurst3D.Registered;
        for (var i = 0; i < emitters.Count; i++)
        {
            var emitter = emitters[i];
            if (emitter.IsActiveAndEnabled && Layers.Includes(mask, emitter.GameObject.Layer))
            {
                emitter.AddTo(scene, view);
            }
        }
        return scene.EndPass(view, Light.LightingFor(view), clearBackground, top, bottom);
    }

    /// <summary>Texts and world canvases as 2D drawing over the pass, farthest first. Indices below zero are texts.</summary>
    private static void DrawOverlays(DrawList list, in CameraView view, int mask)
    {
        var items = overlays ??= new(64);
        items.Clear();
        var texts = TextMesh.Registered;
        for (var i = 0; i < texts.Count; i++)
        {
            if (texts[i].IsActiveAndEnabled && Layers.Includes(mask, texts[i].GameObject.Layer))
            {
                items.Add((view.Depth(texts[i].Transform.Position), -1 - i));
            }
        }
        var canvases = WorldCanvas.Registered;
        var drawn = WorldCanvas.Drawn;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled && Layers.Includes(mask, canvas.GameObject.Layer) && canvas.Place(view))
            {
                items.Add((canvas.Depth, i));
            }
        }
        items.Sort(farthestFirst);
        for (var i = 0; i < items.Count; i++)
        {
            var index = items[i].Index;
            if (index < 0)
            {
                texts[-1 - index].Draw(list, view);
                continue;
            }
            var canvas = canvases[index];
            drawn.Add(canvas);
            canvas.Draw(list);
        }
    }

    /// <summary>Forgets the reused lists and what they held last.</summary>
    public static void Reset()
    {
        cameraOrder = null;
        overlays = null;
    }
}
