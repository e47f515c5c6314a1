/*
 * Builds one fixed scene from code so that its picture can be checked against known colours and
 * places. Build sets up the camera and light, then the tower with its floors, sprites, text and
 * world canvas, and last a separate model with the UI window that views it. SceneWindowTests uses
 * the scene twice: a fixture process draws it, and a headless host builds it again to work out
 * where the parts land on the screen. That measuring step repeats several positions as plain
 * numbers, so moving a part here means changing them there as well.
 */
using System.Numerics;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Particles;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Resources;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Text;
using Hivestack.Engine.UI;
using EngineText = Hivestack.Engine.UI.Text;

namespace Hivestack.Window.Tests;

/// <summary>
/// A 3D scene as the game builds one, over the game's own resources: a tower of five lit
/// floors stacked along +Z (a slab with a cylinder and a sphere on each, a half-filled
/// cargo box cut by its plane), seen by a camera looking along +Y with +Z up; three sprites
/// from Atlas/Scene standing as billboards, a "+1.2K" scene text, a world canvas panel with
/// a button on the third floor, and a UI window at the bottom showing a model on the UI model
/// layer. The places named here are what the tests check in the screenshot.
/// </summary>
public static class SceneFixture
{
    /// <summary>
    /// Each floor's origin lies at index * 2.2. The slab fills 0 to 1.6 above it and the roof 1.6
    /// to 1.9, which leaves a gap of 0.3 below the next floor.
    /// </summary>
    public const float FLOOR_HEIGHT = 2.2f;
    /// <summary>
    /// Used to index FloorColours, so it must not exceed the number of colours there.
    /// </summary>
    public const int FLOORS = 5;

    /// <summary>
    /// The tests divide a pixel by these channels to find its lighting factor, so a channel of zero
    /// would break that check.
    /// </summary>
    public static readonly Color[] FloorColours =
    [
        Color.FromBytes(240, 170, 60), Color.FromBytes(120, 200, 110), Color.FromBytes(110, 170, 235),
        Color.FromBytes(235, 120, 140), Color.FromBytes(180, 140, 230),
    ];

    public static readonly Color SkyTop = Color.FromBytes(120, 190, 245);
    public static readonly Color SkyBottom = Color.FromBytes(230, 245, 255);
    public static readonly Color ModelWindow = Color.FromBytes(250, 240, 220);
    /// <summary>
    /// Smaller Y is nearer the camera: the slabs' fronts stand at Y -1.5, and what hangs before
    /// them has a lower Y. The height 4.4 is two floors up, level with the third floor's foot.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0, -24, 4.4f);
    /// <summary>
    /// Read by both BuildModel and BuildModelWindow, so the model and the view aimed at it move
    /// together.
    /// </summary>
    public static readonly Vector3 ModelPlace = new(100, 0, 0);

    /// <summary>The window at the bottom of the canvas that holds the model view (canvas units).</summary>
    public static readonly RectF ModelPanel = new(60, 1060, 630, 250);

    public static void Build()
    {
        var camera = new GameObject("Main Camera");
        camera.Transform.Position = CameraPosition;
        // The quarter turn about X carries the camera's own +Y to the world's +Z, which makes the
        // tower's up the picture's up.
        camera.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var eye = camera.AddComponent<Camera>();
        eye.BackgroundTop = SkyTop;
        eye.BackgroundBottom = SkyBottom;

        var sun = new GameObject("Sun");
        // The light travels right, away from the camera and down, so fronts and the upper left of
        // the spheres are lit. The double cross product below leaves the part of +Z at right
        // angles to this direction as the up vector. A direction straight along Z would make it
        // zero, and normalising that gives NaN.
        var towards = Vector3.Normalize(new Vector3(0.45f, 0.55f, -0.7f));
        sun.Transform.Rotation = Camera.RotationOf(towards, Vector3.Normalize(Vector3.Cross(Vector3.Cross(towards, Vector3.UnitZ), towards)));
        var light = sun.AddComponent<Light>();
        light.Intensity = 0.75f;
        // Ambient light alone gives 0.55 to 0.6 of a colour, below the 0.75 that the tests demand
        // of a front, so a wall that misses the sun fails them.
        light.Ambient = new Color(0.55f, 0.55f, 0.6f);

        var tower = new GameObject("Tower");
        for (var i = 0; i < FLOORS; i++)
        {
            BuildFloor(tower.Transform, i);
        }

        // The tests look 0.6 right of and 0.6 above this centre, just inside the 0.65 half-size,
        // where the sprite is clear and the second floor's wall must show.
        Billboard(tower.Transform, "bee", new Vector3(-1.3f, -2.2f, 1 * FLOOR_HEIGHT + 0.2f), 1.3f, flip: false);
        Billboard(tower.Transform, "honey_pot", new Vector3(-0.9f, -2.2f, 3 * FLOOR_HEIGHT + 0.6f), 1.1f, flip: false);
        Billboard(tower.Transform, "flower", new Vector3(0.9f, -2.2f, 2 * FLOOR_HEIGHT + 0.55f), 1.1f, flip: true);

        var gain = new GameObject("Gain");
        gain.Transform.SetParent(tower.Transform);
        gain.Transform.LocalPosition = new Vector3(0, -2.5f, 4 * FLOOR_HEIGHT + 1.2f);
        var text = gain.AddComponent<TextMesh>();
        text.Value = "+1.2K";
        text.Font = "Fonts/Fredoka-Bold";
        text.Size = 0.8f;
        // The test counts pixels with R above 200, G above 160 and B below 90. This gold passes
        // and the brown outline does not.
        text.Color = Color.FromBytes(255, 214, 40);
        text.OutlineColor = Color.FromBytes(90, 50, 10);
        text.OutlineWidth = 0.07f;

        var sparks = new GameObject("Sparks");
        sparks.Transform.SetParent(tower.Transform);
        sparks.Transform.LocalPosition = new Vector3(1.6f, -2.4f, 4 * FLOOR_HEIGHT + 0.6f);
        var burst = sparks.AddComponent<ParticleBurst3D>();
        burst.Sprite = Assets.Load<Sprite>("Atlas/Scene/coin");
        burst.Direction = Vector3.UnitZ;
        burst.Spread = 70;
        burst.Gravity = new Vector3(0, 0, -6);
        burst.Lifetime = 30;
        burst.MinSpeed = 0.5f;
        burst.MaxSpeed = 1.5f;
        burst.ParticleSize = new Vector2(0.35f, 0.35f);
        burst.Emit(6);

        // A lit quad with a sprite that has clear parts: a sign hung on the fourth floor.
        var sign = Mesh(tower.Transform, "Sign", PrimitiveMesh.Quad, new Vector3(0.75f, -1.55f, 3 * FLOOR_HEIGHT + 1.15f), new Vector3(0.6f, 0.6f, 1), Color.White);
        sign.Texture = Assets.Load<Sprite>("Atlas/Scene/egg");
        // Stands the quad upright with its lit side to the camera, 0.05 in front of the slab;
        // turned the other way it would show its dim back.
        sign.Transform.LocalEulerAngles = new Vector3(90, 0, 0);

        BuildWorldPanel(tower.Transform);
        BuildModel();
        BuildModelWindow();
        Log.Info("Scene fixture built");
    }

    /// <summary>The world canvas's button's rectangle.</summary>
    public static RectTransform FindButton()
    {
        // Needs a scene that Build has filled: Single throws unless exactly one root is called
        // Tower, and the path follows the names given in BuildWorldPanel.
        var button = Engine.Scene.SceneManager.Roots.Single(r => r.Name == "Tower").Transform.Find("FloorCanvas/Panel/btnUpgrade")!;
        return UiObject.RectOf(button.GameObject);
    }

    private static void BuildFloor(Transform tower, int index)
    {
        var floor = new GameObject($"Floor{index}");
        floor.Transform.SetParent(tower);
        floor.Transform.LocalPosition = new Vector3(0, 0, index * FLOOR_HEIGHT);

        Mesh(floor.Transform, "Slab", PrimitiveMesh.Box, new Vector3(0, 0, 0.8f), new Vector3(5, 3, 1.6f), FloorColours[index]);
        Mesh(floor.Transform, "Roof", PrimitiveMesh.Box, new Vector3(0, 0, 1.75f), new Vector3(5.2f, 3.2f, 0.3f), Color.FromBytes(250, 250, 245));
        var tank = Mesh(floor.Transform, "Tank", PrimitiveMesh.Cylinder, new Vector3(-1.6f, -1.9f, 0.6f), new Vector3(0.8f, 1.2f, 0.8f), Color.FromBytes(200, 205, 215));
        // The cylinder stands along its own Y; turning it 90° about X stands it along the world's Z.
        tank.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        // On the lowest floor the tests compare two points about 0.43 from this centre, just
        // within the radius of 0.45.
        Mesh(floor.Transform, "Ball", PrimitiveMesh.Sphere, new Vector3(1.7f, -1.9f, 0.5f), new Vector3(0.9f, 0.9f, 0.9f), Color.FromBytes(255, 200, 60));
        var cargo = Mesh(floor.Transform, "Cargo", PrimitiveMesh.Box, new Vector3(0.2f, -2.0f, 0.35f), new Vector3(0.9f, 0.7f, 0.7f), Color.FromBytes(150, 95, 50));
        cargo.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        // The cut runs along the box's own Y, from -0.5 to 0.5, which the turn above stands
        // upright. It rises with the floor: -0.33 on index 0, 0 on index 2 and 0.33 on index 4.
        cargo.Material.SetVector(Material.PLANE_POSITION, new Vector4(0, -0.5f + (index + 1) / 6f, 0, 1));
    }

    /// <summary>
    /// Position and scale are set after the parent, so they count from it. The renderer is returned
    /// for callers that go on to turn the part, texture it or set its material.
    /// </summary>
    private static MeshRenderer Mesh(Transform parent, string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color colour)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = colour;
        return renderer;
    }

    private static void Billboard(Transform parent, string sprite, Vector3 at, float size, bool flip)
    {
        // The sprite's name serves both as the object's name and as the asset's name under
        // Atlas/Scene.
        var animal = new GameObject(sprite);
        animal.Transform.SetParent(parent);
        animal.Transform.LocalPosition = at;
        var billboard = animal.AddComponent<BillboardRenderer>();
        billboard.Sprite = Assets.Load<Sprite>("Atlas/Scene/" + sprite);
        billboard.Size = new Vector2(size, size);
        billboard.FlipX = flip;
    }

    /// <summary>A panel with a button beside the third floor: the canvas stands at the tower's foot, the panel 220 canvas units up per floor.</summary>
    private static void BuildWorldPanel(Transform tower)
    {
        var canvasObject = new GameObject("FloorCanvas");
        canvasObject.Transform.SetParent(tower);
        canvasObject.Transform.LocalPosition = new Vector3(0, -1.6f, 0.8f);
        canvasObject.AddComponent<WorldCanvas>();

        var panel = UiObject.Create("Panel", canvasObject.Transform);
        var rect = UiObject.RectOf(panel);
        rect.SizeDelta = new Vector2(220, 110);
        // Two floors of 220 units lift the panel to the third floor. The canvas itself starts at
        // the middle height of the lowest slab, so the panel lands at the middle of its own.
        rect.LocalPosition = new Vector3(-120, 0, 2 * 220);
        var back = panel.AddComponent<Image>();
        back.Sprite = Assets.Load<Sprite>("Atlas/UI/panel_card");
        back.Type = ImageType.Sliced;
        back.BorderScale = 0.6f;

        var button = UiObject.Create("btnUpgrade", panel.Transform);
        UiObject.RectOf(button).Place(new Vector2(0.5f, 0.5f), new Vector2(180, 70), Vector2.Zero, new Vector2(0.5f, 0.5f));
        var face = button.AddComponent<Image>();
        face.Sprite = Assets.Load<Sprite>("Atlas/UI/btn_green");
        face.Type = ImageType.Sliced;
        face.BorderScale = 0.5f;
        // The click test waits for this exact text in the log.
        button.AddComponent<Button>().AddListener(static () => Log.Info("World button clicked"));
        var label = UiObject.Create("lbUpgrade", button.Transform);
        UiObject.RectOf(label).Stretch();
        var text = label.AddComponent<EngineText>();
        text.Value = "Upgrade";
        text.Font = "Fonts/Fredoka-Bold";
        text.Size = 34;
        // Centred text leaves the button's ends bare; the test reads the green face a tenth of the
        // width in from the left.
        text.Alignment = TextAnchor.MiddleCenter;
        text.Effect = TextEffect.Outline;
        text.EffectColor = Color.FromBytes(30, 90, 30);
    }

    /// <summary>A small floor model far from the tower, on the layer only the model view draws.</summary>
    private static void BuildModel()
    {
        var model = new GameObject("Model");
        model.Transform.Position = ModelPlace;
        // The blue exceeds the red by 125 here, well over the 50 by which the test picks out the
        // model's pixels.
        Mesh(model.Transform, "Base", PrimitiveMesh.Box, new Vector3(0, 0, 0.5f), new Vector3(3, 2, 1), FloorColours[2]);
        var chimney = Mesh(model.Transform, "Chimney", PrimitiveMesh.Cylinder, new Vector3(0.8f, 0.2f, 1.5f), new Vector3(0.5f, 1, 0.5f), Color.FromBytes(200, 205, 215));
        chimney.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        Mesh(model.Transform, "Dome", PrimitiveMesh.Sphere, new Vector3(-0.7f, 0, 1.1f), new Vector3(1, 1, 1), Color.FromBytes(255, 200, 60));
        Mesh(model.Transform, "Roof", PrimitiveMesh.Cone, new Vector3(0.8f, 0.2f, 2.3f), new Vector3(0.8f, 0.6f, 0.8f), Color.FromBytes(235, 120, 140))
            .Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        // Comes last because it has to reach the parts added above; a part added afterwards would
        // not be covered by this call.
        Layers.SetLayerRecursively(model, Layers.UI_MODEL);
    }

    private static void BuildModelWindow()
    {
        var normal = UiRoot.Layer(UiLayer.Normal);
        // The tests find the view by the path Normal/ModelWindow/Model, so these names must stay.
        var window = UiObject.Create("ModelWindow", normal);
        UiObject.RectOf(window).Place(Vector2.Zero, new Vector2(ModelPanel.Width, ModelPanel.Height), new Vector2(ModelPanel.X, ModelPanel.Y));
        var back = window.AddComponent<Image>();
        back.Sprite = Assets.Load<Sprite>("Atlas/UI/panel_window");
        back.Type = ImageType.Sliced;
        back.Color = ModelWindow;

        var view = UiObject.Create("Model", window.Transform);
        // The view lies inside the window's frame, and the test expects the window's cream to show
        // 6 pixels in from the view's corner.
        UiObject.RectOf(view).Stretch(40, 30, 40, 40);
        var model = view.AddComponent<ModelView>();
        // Aims 1.1 above the model's foot, near the middle of its height.
        model.Target = ModelPlace + new Vector3(0, 0, 1.1f);
        model.Up = Vector3.UnitZ;
        model.CameraDistance = 7;
        model.Yaw = 30;
        model.Pitch = 25;
        // The model turns as frames pass, so the test counts blue pixels over the whole view and
        // does not rely on one point.
        model.SpinSpeed = 20;
    }
}
