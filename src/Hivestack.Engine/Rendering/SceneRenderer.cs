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
    private static readonly List<(float Depth, int Index)> cameraOrder = new(4);
    private static readonly List<(float Depth, int Index)> overlays = new(64);
    private static readonly Comparison<(float Depth, int Index)> byDepthThenIndex =
        static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Index.CompareTo(b.Index);
    private static readonly Comparison<(float Depth, int Index)> farthestFirst =
        static (a, b) => a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth) : a.Index.CompareTo(b.Index);

    /// <summary>Adds every camera's pass (and the main camera's texts and world canvases) to the list.</summary>
    public static void DrawCameras(DrawList list)
    {
        WorldCanvas.Drawn.Clear();
        // A canvas shows (and takes clicks) only if the main camera places it again this frame.
        for (var i = 0; i < WorldCanvas.Registered.Count; i++)
        {
            WorldCanvas.Registered[i].Hide();
        }
        var cameras = Camera.AllEnabled;
        cameraOrder.Clear();
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].IsActiveAndEnabled)
            {
                cameraOrder.Add((cameras[i].Depth, i));
            }
        }
        cameraOrder.Sort(byDepthThenIndex);
        var main = Camera.Main;
        for (var i = 0; i < cameraOrder.Count; i++)
        {
            var camera = cameras[cameraOrder[i].Index];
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
        overlays.Clear();
        var texts = TextMesh.Registered;
        for (var i = 0; i < texts.Count; i++)
        {
            if (texts[i].IsActiveAndEnabled && Layers.Includes(mask, texts[i].GameObject.Layer))
            {
                overlays.Add((view.Depth(texts[i].Transform.Position), -1 - i));
            }
        }
        var canvases = WorldCanvas.Registered;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled && Layers.Includes(mask, canvas.GameObject.Layer) && canvas.Place(view))
            {
                overlays.Add((canvas.Depth, i));
            }
        }
        overlays.Sort(farthestFirst);
        for (var i = 0; i < overlays.Count; i++)
        {
            var index = overlays[i].Index;
            if (index < 0)
            {
                texts[-1 - index].Draw(list, view);
                continue;
            }
            var canvas = canvases[index];
            WorldCanvas.Drawn.Add(canvas);
            canvas.Draw(list);
        }
    }
}
