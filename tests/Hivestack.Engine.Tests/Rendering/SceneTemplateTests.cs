/*
 * Loads two JSON templates through Assets, instantiates them, and compares the components'
 * properties with the values written in the text. The templates are constants that the host
 * registers as text resources when the test class is created, so they can be loaded by path before
 * any frame is stepped. The floor is built without a parent, as a scene object; the window is
 * built under a UI layer.
 */
using System.Numerics;
using Hivestack.Engine.Particles;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Resources;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Tests.Fixtures;
using Hivestack.Engine.UI;

namespace Hivestack.Engine.Tests.Rendering;

/// <summary>Scene templates name the 3D components and set their properties by name, as the game's floor templates do.</summary>
public sealed class SceneTemplateTests : IDisposable
{
    /// <summary>
    /// Vectors are written as arrays, and enum values, colours and asset paths as strings. The
    /// numbers are what the test expects, so a change here needs the same change in the assertions.
    /// </summary>
    private const string FLOOR = """
        { "name": "Floor",
          "components": [ { "$type": "Transform", "localPosition": [0, 0, 2.2] } ],
          "children": [
            { "name": "Eye", "components": [ { "$type": "Transform" },
                { "$type": "Camera", "fieldOfView": 50, "cullingMask": 1, "depth": 2, "isMain": false, "backgroundTop": "#102030" } ] },
            { "name": "Sun", "components": [ { "$type": "Transform", "localEulerAngles": [60, 0, 0] }, { "$type": "Light", "intensity": 0.5, "ambient": "#404040" } ] },
            { "name": "Slab", "components": [ { "$type": "Transform", "localScale": [5, 3, 1.6] },
                { "$type": "MeshRenderer", "mesh": "Cylinder", "color": "#FF0000", "lit": false, "texture": "Atlas/Test/icon" } ] },
            { "name": "Bee", "components": [ { "$type": "Transform" },
                { "$type": "BillboardRenderer", "sprite": "Atlas/Test/icon", "size": [2, 1], "flipX": true, "faceCamera": false } ] },
            { "name": "Gain", "components": [ { "$type": "Transform" },
                { "$type": "TextMesh", "value": "+1.2K", "font": "Fonts/Display", "size": 0.4, "outlineWidth": 0.1, "outlineColor": "#332211" } ] },
            { "name": "Sparks", "components": [ { "$type": "Transform" }, { "$type": "ParticleBurst3D", "gravity": [0, 0, -3], "spread": 90 } ] },
            { "name": "Canvas", "components": [ { "$type": "Transform" }, { "$type": "WorldCanvas", "unitsPerWorldUnit": 50 } ],
              "children": [ { "name": "Panel", "components": [ { "$type": "RectTransform", "sizeDelta": [200, 80], "localPosition": [0, 0, 220] }, { "$type": "Image" } ] } ] }
          ] }
        """;

    /// <summary>
    /// The root has a RectTransform, not a Transform, so this template is instantiated under a UI
    /// layer.
    /// </summary>
    private const string WINDOW = """
        { "name": "Win_Model", "components": [ { "$type": "RectTransform", "sizeDelta": [400, 300] },
            { "$type": "ModelView", "modelLayer": 6, "cameraDistance": 9, "fieldOfView": 25, "yaw": 45, "pitch": 10, "up": [0, 0, 1], "spinSpeed": 30 } ] }
        """;

    /// <summary>
    /// Resources are registered with their .json ending but loaded without it.
    /// </summary>
    private readonly UiHost ui = new(addResources: r => r.AddText("Prefab/Scene/Floor.json", FLOOR).AddText("ui/Win_Model.json", WINDOW));

    public void Dispose() => ui.Dispose();

    [Fact]
    public void AFloorTemplateBuildsEveryComponentWithItsProperties()
    {
        var floor = Assets.Load<ObjectTemplate>("Prefab/Scene/Floor")!.Instantiate(null);
        // Finds a child by its path below the floor and takes one component from it. A missing
        // child or component ends in a null reference, which fails the test.
        T Part<T>(string path) where T : class => floor.Transform.Find(path)!.GameObject.GetComponent<T>()!;

        var eye = Part<Camera>("Eye");
        // The colour is read as hexadecimal bytes: #102030 is 16, 32, 48. Comparing tuples checks
        // all five values at once.
        Assert.Equal((50f, 1, 2f, false, Color.FromBytes(16, 32, 48)), (eye.FieldOfView, eye.CullingMask, eye.Depth, eye.IsMain, eye.BackgroundTop));
        Assert.Equal(0.5f, Part<Light>("Sun").Intensity);
        var slab = Part<MeshRenderer>("Slab");
        // The template sets colour, lighting and texture on the renderer, but they are read from
        // its material: the renderer's properties must pass them on.
        Assert.Equal((PrimitiveMesh.Cylinder, new Color(1, 0, 0), false, "Atlas/Test/icon"), (slab.Mesh, slab.Material.Color, slab.Material.Lit, slab.Material.Texture!.Path));
        var bee = Part<BillboardRenderer>("Bee");
        Assert.Equal((new Vector2(2, 1), true, false), (bee.Size, bee.FlipX, bee.FaceCamera));
        var gain = Part<TextMesh>("Gain");
        Assert.Equal(("+1.2K", 0.4f, 0.1f), (gain.Value, gain.Size, gain.OutlineWidth));
        Assert.Equal(new Vector3(0, 0, -3), Part<ParticleBurst3D>("Sparks").Gravity);
        Assert.Equal(50, Part<WorldCanvas>("Canvas").UnitsPerWorldUnit);
        // The panel lies two levels down, so this also shows that nested children are built. Its Z
        // is kept in canvas units, not turned into world units.
        Assert.Equal(220, floor.Transform.Find("Canvas/Panel")!.LocalPosition.Z);

        var view = Assets.Load<ObjectTemplate>("ui/Win_Model")!.Instantiate(UiRoot.Layer(UiLayer.Modal)).GetComponent<ModelView>()!;
        Assert.Equal((6, 9f, 25f, 45f, 10f, Vector3.UnitZ, 30f), (view.ModelLayer, view.CameraDistance, view.FieldOfView, view.Yaw, view.Pitch, view.Up, view.SpinSpeed));
    }
}
