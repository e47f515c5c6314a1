using System.Numerics;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Tests.Fixtures;
using Hivestack.Engine.UI;

namespace Hivestack.Engine.Tests.Rendering;

/// <summary>What the headless host collects for the 3D scene: passes per camera, layers, cut planes, billboard order, and where the scene sits among the 2D drawing.</summary>
public sealed class SceneDrawingTests : IDisposable
{
    private readonly UiHost ui = new(540, 960);

    public void Dispose() => ui.Dispose();

    private SceneDrawList Scene => ui.Host.LastDrawList.Scene;

    [Fact]
    public void ACameraDrawsOnlyTheLayersOfItsMaskAndNeverTheModelLayerByDefault()
    {
        var camera = MakeCamera();
        Box("Default", Layers.DEFAULT);
        Box("Layer3", 3);
        Box("Model", Layers.UI_MODEL);
        Billboard("Bee", 3, Vector3.Zero);

        ui.Step();
        Assert.Equal(["Default", "Layer3"], MeshNames(0));
        Assert.Equal(1, Scene.Passes[0].BillboardCount);

        camera.CullingMask = Layers.Mask(Layers.DEFAULT);
        ui.Step();
        Assert.Equal(["Default"], MeshNames(0));
        Assert.Equal(0, Scene.Passes[0].BillboardCount);
    }

    [Fact]
    public void ADisabledCameraDrawsNothingNotEvenItsTextsAndCanvases()
    {
        var camera = MakeCamera();
        Box("Box", 0);
        var text = new GameObject("Gain").AddComponent<TextMesh>();
        text.Value = "+1.2K";

        ui.Step();
        Assert.Single(Scene.Passes);
        Assert.Contains(ui.Drawn, c => c.Kind == DrawCommandKind.Text && c.Text == "+1.2K");

        camera.Enabled = false;
        ui.Step();
        Assert.Empty(Scene.Passes);
        Assert.DoesNotContain(ui.Drawn, c => c.Kind is DrawCommandKind.Scene or DrawCommandKind.Text);
    }

    [Fact]
    public void CamerasDrawInDepthOrderBeforeTheUi()
    {
        var front = MakeCamera();
        front.Depth = 5;
        front.IsMain = false;
        var back = MakeCamera();
        back.Depth = -1;
        var panel = UiObject.Create<Image>("Panel", UiRoot.Layer(UiLayer.Normal), Vector2.Zero, new Vector2(100, 100));

        ui.Step();
        Assert.Equal(2, Scene.Passes.Count);
        var scenes = ui.Drawn.Select((c, i) => (c, i)).Where(x => x.c.Kind == DrawCommandKind.Scene).ToList();
        Assert.Equal([0, 1], scenes.Select(x => x.c.VertexStart));
        Assert.Equal(back.View.Position, Scene.Passes[0].View.Position);
        var panelCommand = ui.Drawn.ToList().FindIndex(c => c.Kind == DrawCommandKind.FillRect);
        Assert.True(scenes.All(x => x.i < panelCommand), "the UI must be drawn over the scene");
        Assert.NotNull(panel);
    }

    [Fact]
    public void ThePlaneVectorCutsTheMeshAtItsHeightAndOtherVectorsAreOnlyKept()
    {
        MakeCamera();
        var car = Box("Car", 0);
        var other = Box("Other", 0);
        other.Material = car.Material.Clone();

        car.Material.SetVector(Material.PLANE_POSITION, new Vector4(0, 0.2f, 0, 1));
        car.Material.SetVector("_Glow", new Vector4(1, 2, 3, 4));
        ui.Step();

        var meshes = Scene.AllMeshes;
        Assert.Equal(0.2f, meshes[0].CutHeight);
        Assert.True(meshes[0].IsCut);
        Assert.False(meshes[1].IsCut, "a clone made before the cut is not cut");
        Assert.Equal(new Vector4(1, 2, 3, 4), car.Material.GetVector("_Glow"));
        Assert.Equal(Vector4.Zero, car.Material.GetVector("_Missing"));

        car.Material.ClearVector(Material.PLANE_POSITION);
        ui.Step();
        Assert.False(Scene.AllMeshes[0].IsCut);
    }

    [Fact]
    public void BillboardsComeBackToFrontAndFacingOnesStandUprightOnTheScreen()
    {
        var camera = MakeCamera();
        camera.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        camera.Transform.Position = new Vector3(0, -10, 0);
        Billboard("Near", 0, new Vector3(0, -2, 0));
        Billboard("Far", 0, new Vector3(0, 5, 0));
        Billboard("Middle", 0, new Vector3(0, 1, 0));
        var flat = Billboard("Flat", 0, new Vector3(0, 3, 0));
        flat.FaceCamera = false;

        ui.Step();
        var depths = Scene.AllBillboards.Select(b => b.Depth).ToList();
        Assert.Equal(depths.OrderByDescending(d => d), depths);
        var near = Scene.AllBillboards[^1];
        Assert.True(Vector3.Distance(new Vector3(0, 0, 0.5f), near.HalfUp) < 1e-4f, $"half up {near.HalfUp}");
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0, 0), near.HalfRight) < 1e-4f, $"half right {near.HalfRight}");
        var lying = Scene.AllBillboards.Single(b => b.Depth == 13);
        Assert.True(Vector3.Distance(new Vector3(0, 0.5f, 0), lying.HalfUp) < 1e-4f, "a billboard not facing the camera lies in its XY plane");
    }

    [Fact]
    public void AModelViewDrawsItsLayerInsideItsRectangleInTheUisOrder()
    {
        MakeCamera();
        Box("Tower", 0);
        var model = Box("Model", Layers.UI_MODEL);
        model.Transform.Position = new Vector3(100, 0, 0);
        var view = UiObject.Create<ModelView>("View", UiRoot.Layer(UiLayer.Modal), Vector2.Zero, new Vector2(300, 200), new Vector2(50, 60));
        view.Target = new Vector3(100, 0, 0);

        ui.Step();
        Assert.Equal(2, Scene.Passes.Count);
        Assert.Equal(["Tower"], MeshNames(0));
        var pass = Scene.Passes[1];
        Assert.Equal(1, pass.MeshCount);
        Assert.Equal(view.RectTransform.ScreenRect, pass.View.Viewport);
        var centre = pass.View.WorldToScreenPoint(new Vector3(100, 0, 0));
        Assert.Equal(pass.View.Viewport.Center.X, centre.X, 2);
        Assert.Equal(pass.View.Viewport.Center.Y, centre.Y, 2);
        Assert.Equal(DrawCommandKind.Scene, ui.Drawn[^1].Kind);
    }

    private readonly List<string> boxNames = [];

    /// <summary>The names of a pass's meshes, told apart by their colours.</summary>
    private List<string> MeshNames(int pass) =>
        Scene.Meshes(Scene.Passes[pass]).ToArray().Select(m => boxNames[(int)MathF.Round(m.Color.R * 100)]).ToList();

    private static Camera MakeCamera()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, 10);
        return camera;
    }

    private MeshRenderer Box(string name, int layer)
    {
        var box = new GameObject(name) { Layer = layer }.AddComponent<MeshRenderer>();
        box.Color = new Color(boxNames.Count / 100f, 0.5f, 0.5f);
        boxNames.Add(name);
        return box;
    }

    private static BillboardRenderer Billboard(string name, int layer, Vector3 at)
    {
        var gameObject = new GameObject(name) { Layer = layer };
        gameObject.Transform.Position = at;
        return gameObject.AddComponent<BillboardRenderer>();
    }
}
