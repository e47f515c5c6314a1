/*
 * Builds a 3D test scene in code, the same one for a given floor count. Build places a camera and
 * a light, then stacks the floors under one tower object, with Box making the meshes and
 * BuildCanvas the world-space UI of each floor. Nothing is returned or kept: the objects live in
 * the current scene, and a caller that needs the camera reads Camera.Main, as SceneFrameBenchmarks
 * does.
 */
using System.Numerics;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Resources;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Text;
using Hivestack.Engine.UI;
using EngineText = Hivestack.Engine.UI.Text;

namespace Hivestack.Benchmarks;

/// <summary>
/// A factory tower the size the game shows: each floor six boxes, five billboards from
/// Atlas/Scene and a world canvas of six elements (panel, title, button, its label, an icon,
/// a progress bar), under a camera looking along +Y with +Z up. Used by the scene benchmark
/// and, linked, by the window fixture that times it in a real window.
/// </summary>
public static class TowerScene
{
    /// <summary>
    /// Spaces the floors and also sets the camera's height, so a change moves both.
    /// </summary>
    public const float FLOOR_HEIGHT = 2.2f;
    public const string FONT = "Fonts/Fredoka-Bold";

    /// <summary>
    /// Each entry is both the object's name and the sprite's name under Atlas/Scene/, so it must
    /// match an asset there.
    /// </summary>
    private static readonly string[] animals = ["bee", "cow", "sheep", "honey_pot", "flower"];

    public static void Build(int floors)
    {
        var camera = new GameObject("Main Camera");
        // Half the tower's height: ten floors give z = 10 * 2.2 / 2 = 11.
        camera.Transform.Position = new Vector3(0, -26, floors * FLOOR_HEIGHT / 2);
        camera.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        camera.AddComponent<Camera>();
        new GameObject("Sun").AddComponent<Light>().Transform.LocalEulerAngles = new Vector3(60, 20, 0);

        var tower = new GameObject("Tower");
        // Loaded once, ahead of the loop, and handed to each floor's canvas; BuildCanvas accepts
        // null entries and assigns them to the images as they are.
        var canvasSprites = (Panel: Assets.Load<Sprite>("Atlas/UI/panel_card"), Button: Assets.Load<Sprite>("Atlas/UI/btn_green"), Icon: Assets.Load<Sprite>("Atlas/Scene/coin"));
        for (var f = 0; f < floors; f++)
        {
            var floor = new GameObject($"Floor{f}");
            floor.Transform.SetParent(tower.Transform);
            floor.Transform.LocalPosition = new Vector3(0, 0, f * FLOOR_HEIGHT);
            // For a unit box about its centre, the body spans z 0 to 1.6 and the slab on it 1.6 to
            // 1.9, which leaves 0.3 below the next floor at 2.2.
            Box(floor.Transform, new Vector3(0, 0, 0.8f), new Vector3(5, 3, 1.6f), Color.FromBytes(240, 170, 60));
            Box(floor.Transform, new Vector3(0, 0, 1.75f), new Vector3(5.2f, 3.2f, 0.3f), Color.White);
            for (var m = 0; m < 4; m++)
            {
                // x runs -1.8, -0.6, 0.6, 1.8, and y = -1.9 puts these boxes on the camera's side
                // of the body.
                Box(floor.Transform, new Vector3(-1.8f + m * 1.2f, -1.9f, 0.4f), new Vector3(0.6f, 0.6f, 0.8f), Color.FromBytes(200, 205, 215));
            }
            for (var a = 0; a < animals.Length; a++)
            {
                var animal = new GameObject(animals[a]);
                animal.Transform.SetParent(floor.Transform);
                animal.Transform.LocalPosition = new Vector3(-2 + a, -2.4f, 0.6f);
                var billboard = animal.AddComponent<BillboardRenderer>();
                billboard.Sprite = Assets.Load<Sprite>("Atlas/Scene/" + animals[a]);
                billboard.Size = new Vector2(0.8f, 0.8f);
            }
            BuildCanvas(floor.Transform, canvasSprites);
        }
    }

    private static void Box(Transform parent, Vector3 position, Vector3 scale, Color colour)
    {
        var box = new GameObject("Box");
        box.Transform.SetParent(parent);
        // Set after SetParent, so these values hold relative to the parent whatever reparenting
        // does to the local transform.
        box.Transform.LocalPosition = position;
        box.Transform.LocalScale = scale;
        box.AddComponent<MeshRenderer>().Color = colour;
    }

    private static void BuildCanvas(Transform floor, (Sprite? Panel, Sprite? Button, Sprite? Icon) sprites)
    {
        var canvas = new GameObject("Canvas");
        canvas.Transform.SetParent(floor);
        canvas.Transform.LocalPosition = new Vector3(0, -1.6f, 0.8f);
        canvas.AddComponent<WorldCanvas>();

        var panel = UiObject.Create("Panel", canvas.Transform);
        UiObject.RectOf(panel).SizeDelta = new Vector2(260, 110);
        var back = panel.AddComponent<Image>();
        back.Sprite = sprites.Panel;
        back.Type = ImageType.Sliced;
        back.BorderScale = 0.5f;

        var title = UiObject.Create<EngineText>("lbTitle", panel.Transform, new Vector2(0.5f, 0), new Vector2(240, 36), new Vector2(0, 8));
        title.Value = "Honey farm";
        title.Font = FONT;
        title.Color = Color.FromBytes(90, 60, 30);
        title.Size = 26;
        title.Alignment = TextAnchor.MiddleCenter;

        // The offset points inward from the anchored corner: (12, -12) from (0, 1) here, (-12,
        // -12) from (1, 1) for the button.
        var icon = UiObject.Create<Image>("icon", panel.Transform, new Vector2(0, 1), new Vector2(40, 40), new Vector2(12, -12));
        icon.Sprite = sprites.Icon;

        var bar = UiObject.Create<Image>("progress", panel.Transform, new Vector2(0, 1), new Vector2(100, 14), new Vector2(60, -26));
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.6f;
        bar.Color = Color.FromBytes(90, 200, 90);

        var button = UiObject.Create<Image>("btnUpgrade", panel.Transform, new Vector2(1, 1), new Vector2(90, 44), new Vector2(-12, -12));
        button.Sprite = sprites.Button;
        button.Type = ImageType.Sliced;
        button.BorderScale = 0.4f;
        button.AddComponent<Button>();
        // A child of the button at the button's own size, so it moves with it and its centred text
        // sits mid-button.
        var label = UiObject.Create<EngineText>("lbUpgrade", button.Transform, new Vector2(0.5f, 0.5f), new Vector2(90, 44));
        label.Value = "Up";
        label.Font = FONT;
        label.Size = 24;
        label.Alignment = TextAnchor.MiddleCenter;
    }
}
