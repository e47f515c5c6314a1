/*
 * Assembles the node tree of a factory from code, without keeping any state. Build is the entry
 * point: it makes the pipes in a loop, then joins them with the subtrees returned by the private
 * helpers. World parts use Node.At with z up, while the two panels are Node.Ui trees under a
 * WorldCanvas. Widths and heights come from FloorRecipe, so the shell stays aligned with the
 * floors when those constants change, and Kind supplies the colours and the cargo sprite.
 */
namespace SceneBuilder;

/// <summary>
/// A factory: the ground and the road in front, the foundation with the factory's name,
/// the stack's parent, the pipes beside the floors, the chute to the car, the car with its
/// cargo box, the panel for the next floor and the coin panel by the car.
/// </summary>
public static class FactoryRecipe
{
    /// <summary>
    /// The name goes to the root node and the sign is the text shown on the foundation; they are
    /// independent.
    /// </summary>
    public static Node Build(string name, string sign, Kind kind)
    {
        var pipeline = Node.At("pipeline");
        // Ten pipes, named Pipe_1 to Pipe_10. A tube is 0.05 longer than a floor is high, so
        // neighbours overlap slightly instead of leaving a seam, and the quarter turn stands the
        // cylinder upright.
        for (var j = 0; j < 10; j++)
        {
            // The middle of the floor's height, with floors six and up lifted by 2.6 to clear the
            // terrace, whose roof ends 2.6 above its base. Pipe_5 is at 9.9 and Pipe_6 at 14.7, so
            // a new terrace height needs a new offset here.
            var z = j * FloorRecipe.HEIGHT + (j >= 5 ? 2.6f : 0) + 1.1f;
            // The effect sits on the pipe itself, so showing or hiding the effect shows or hides the pipe.
            pipeline.Add(Node.At("Pipe_" + (j + 1), FloorRecipe.WIDTH / 2 + 0.55f, -0.4f, z)
                .With("ParticleBurst3D", ("sprite", "Atlas/Scene/" + kind.Cargo), ("particleSize", Node.V(0.3f, 0.3f)),
                    ("capacity", 6), ("lifetime", 0.9f), ("minSpeed", 1.5f), ("maxSpeed", 2.0f), ("direction", Node.V(0, 0, -1)), ("spread", 8),
                    ("gravity", Node.V(0, 0, 0)), ("fadeOut", 0.3f))
                .With("ParticleEmitter", ("burst", 1), ("interval", 0.45f))
                .Add(Node.At("Tube").Mesh("Cylinder", "#B9C0C9", 0.32f, FloorRecipe.HEIGHT + 0.05f, 0.32f).Turn(90, 0, 0)));
        }
        // Heights are stacked so that surfaces do not coincide: the ground's top is at -1.2, the
        // road's at -1.15 and the line's at -1.13. The foundation's top is at 0, where the first
        // floor's plate begins. "Floors" starts empty as the stack's parent. "Spout" has to remain
        // a direct child of the node with the Anim/Chute animator, whose tracks look it up by
        // name.
        return Node.At(name).Add(
            Node.At("Ground", 0, -2, -2.5f).Mesh("Box", "#7EC850", 60, 14, 2.6f),
            Node.At("Road", 0, 2.6f, -1.18f).Mesh("Box", "#8D96A1", 60, 2.0f, 0.06f),
            Node.At("RoadLine", 0, 2.6f, -1.14f).Mesh("Box", "#FFFFFF", 60, 0.08f, 0.02f, lit: false),
            Node.At("Foundation", 0, -0.1f, -0.6f).Mesh("Box", "#D9CBB4", FloorRecipe.WIDTH + 1.0f, 3.0f, 1.2f),
            Node.At("FoundationTrim", 0, 1.42f, -0.06f).Mesh("Box", "#A35C0C", FloorRecipe.WIDTH + 1.0f, 0.1f, 0.12f),
            Node.At("Sign", 0, 1.5f, -0.45f).With("TextMesh", ("value", sign), ("font", "Fonts/Fredoka-Bold"), ("size", 0.34f),
                ("color", "#FFFFFF"), ("outlineColor", "#5A3A1A"), ("outlineWidth", 0.12f)),
            Node.At("Floors"),
            MidDeck(kind),
            pipeline,
            Node.At("Hive03", 2.95f, 1.6f, -0.2f).Add(
                Node.At("Hive03").Add(
                    Node.At("Hopper").Mesh("Box", "#A35C0C", 0.9f, 0.6f, 0.5f),
                    Node.At("Cylinder051").With("Animator", ("controllerPath", "Anim/Chute")).Add(
                        Node.At("Spout", 0, 0, -0.25f).Mesh("Cylinder", "#B9C0C9", 0.36f, 0.25f, 0.36f).Turn(90, 0, 0)))),
            Car(kind),
            NextFloorPanel(),
            CoinPanel());
    }

    // The terrace in the gap above the fifth floor, shown once the stack reaches past it.
    private static Node MidDeck(Kind kind) =>
        Node.At("MidDeck", 0, 0, 5 * FloorRecipe.HEIGHT).Inactive().Add(
            Node.At("Deck", 0, 0, 0.15f).Mesh("Box", "#D9CBB4", FloorRecipe.WIDTH + 0.8f, 2.8f, 0.3f),
            // A back wall between its pillars fills the gap above the fifth floor, so no sky shows between the floors.
            Node.At("BackWall", 0, -1.25f, 1.425f).Mesh("Box", "#F3E2BC", FloorRecipe.WIDTH + 0.8f, 0.3f, 2.25f),
            Node.At("PillarLeft", -5.4f, -0.6f, 1.425f).Mesh("Box", "#C98A2C", 0.45f, 1.5f, 2.25f),
            Node.At("PillarRight", 5.4f, -0.6f, 1.425f).Mesh("Box", "#C98A2C", 0.45f, 1.5f, 2.25f),
            Node.At("Rail", 0, 1.25f, 0.75f).Mesh("Box", kind.Pillar, FloorRecipe.WIDTH + 0.8f, 0.12f, 0.12f),
            Node.At("PostLeft", -FloorRecipe.WIDTH / 2, 1.25f, 0.5f).Mesh("Box", kind.Pillar, 0.16f, 0.16f, 0.6f),
            Node.At("PostRight", FloorRecipe.WIDTH / 2, 1.25f, 0.5f).Mesh("Box", kind.Pillar, 0.16f, 0.16f, 0.6f),
            Node.At("Planter", -3.2f, 0.2f, 0.5f).Mesh("Box", "#A35C0C", 2.6f, 1.2f, 0.4f),
            Node.At("Blossoms", -3.2f, 0.4f, 1.15f).With("BillboardRenderer", ("sprite", "Atlas/Scene/flower"), ("size", Node.V(0.9f, 0.9f))),
            Node.At("Blossoms2", -2.4f, 0.5f, 1.1f).With("BillboardRenderer", ("sprite", "Atlas/Scene/flower"), ("size", Node.V(0.75f, 0.75f))),
            Node.At("Banner", 2.0f, 1.45f, 1.3f).With("TextMesh", ("value", "Upper floors"), ("font", "Fonts/Fredoka-Bold"), ("size", 0.5f),
                ("color", "#FFFFFF"), ("outlineColor", "#A35C0C"), ("outlineWidth", 0.12f)),
            Node.At("Roof", 0, 0, 2.55f).Mesh("Box", "#B97E3A", FloorRecipe.WIDTH + 0.4f, 2.6f, 0.1f));

    /// <summary>
    /// The outer node places the car and the inner one holds its parts. The cargo "box" is turned
    /// so that its local Y points up, and its mesh offset makes it grow upwards with the Y scale:
    /// the mesh spans 0.3 to 1.8, so a scale of 0.5 gives 0.15 to 0.9 above the node, and the cargo
    /// rests exactly on the bed's top at 0.72.
    /// </summary>
    private static Node Car(Kind kind) =>
        Node.At("car", 3.4f, 2.6f, -0.85f).Add(
            Node.At("car").Add(
                Node.At("Chassis", 0, 0, -0.05f).Mesh("Box", "#F0443F", 2.9f, 1.1f, 0.35f),
                Node.At("Cab", 1.05f, 0, 0.45f).Mesh("Box", "#F0443F", 0.8f, 1.0f, 0.7f),
                Node.At("Glass", 1.2f, 0.52f, 0.5f).Mesh("Box", "#8FD3F4", 0.45f, 0.02f, 0.35f, lit: false),
                Node.At("Bed", -0.45f, 0, 0.42f).Mesh("Box", "#B82B33", 1.85f, 1.05f, 0.6f),
                Node.At("box", -0.45f, 0.02f, 0.57f).Turn(90, 0, 0)
                    .With("MeshRenderer", ("mesh", "Box"), ("color", kind.Fill), ("meshSize", Node.V(1.65f, 1.5f, 0.9f)), ("meshOffset", Node.V(0, 1.05f, 0)))
                    .Scale(1, 0.5f, 1),
                Wheel("WheelBack", -0.9f),
                Wheel("WheelFront", 1.0f)));

    /// <summary>
    /// The chassis reaches 0.55 towards the camera, so at 0.56 the wheel, 0.12 thick, stands out
    /// from its front face. The cylinder needs no turn, as its axis already points at the camera.
    /// </summary>
    private static Node Wheel(string name, float x) =>
        Node.At(name, x, 0.56f, -0.25f).Mesh("Cylinder", "#2A2238", 0.55f, 0.12f, 0.55f);

    // The panel standing where the next floor will go; the game moves its two faces up the stack.
    private static Node NextFloorPanel()
    {
        // This face starts inactive, and inside it the permit is active and the pending view is
        // not, so activating the face alone shows the permit with its button. In the pending view,
        // 240 - 75 puts the right edge of the 150-wide diamond button at 240, just inside the
        // 500-wide area.
        var timeLock = Node.Ui("TimeLock", 520, 150).Inactive().Add(
            Node.Ui("bg", 520, 150).With("Image", ("sprite", "Atlas/UI/panel_card"), ("type", "Sliced")),
            Node.Ui("BuildingPermit", 500, 130).Add(
                Title("Build the next floor", -30),
                Node.Ui("btnUpgrade", 240, 80, 0, 26).With("Image", ("sprite", "Atlas/UI/btn_green"), ("type", "Sliced")).With("Button").Add(
                    Node.Ui("Text", 220, 60).With("Text", Label("0", "#2E8F2E")))),
            Node.Ui("BuildingPermitPending", 500, 130).Inactive().Add(
                Node.Ui("icon", 64, 64, -200, -18).With("Image", ("sprite", "Atlas/UI/icon_clock"), ("raycastTarget", false)),
                Node.Ui("TextTime", 200, 56, -80, -18).With("Text", ("value", "0:00:00"), ("font", "Fonts/Fredoka-Bold"), ("size", 36), ("color", "#5A3A1A"),
                    ("alignment", "MiddleCenter")),
                Node.Ui("btnSkip", 150, 72, 80, 26).With("Image", ("sprite", "Atlas/UI/btn_blue"), ("type", "Sliced")).With("Button").Add(
                    Node.Ui("icon", 44, 44, -40, 0).With("Image", ("sprite", "Atlas/UI/icon_video"), ("raycastTarget", false)),
                    Node.Ui("Text", 80, 50, 20, 0).With("Text", Label("Skip", "#1C6CC7", 26))),
                Node.Ui("btnDiamond", 150, 72, 240 - 75, -40).With("Image", ("sprite", "Atlas/UI/btn_yellow"), ("type", "Sliced")).With("Button").Add(
                    Node.Ui("icon", 40, 40, -42, 0).With("Image", ("sprite", "Atlas/UI/diamond_11"), ("raycastTarget", false)),
                    Node.Ui("Text", 90, 50, 16, 0).With("Text", Label("5", "#A35C0C", 28)))));
        // The face that is visible at first. It has the same size and card as the timed one, so
        // swapping them does not shift the panel.
        var locked = Node.Ui("Lock", 520, 150).Add(
            Node.Ui("bg", 520, 150).With("Image", ("sprite", "Atlas/UI/panel_card"), ("type", "Sliced")),
            Title("Build the next floor", -38),
            Node.Ui("btnUpgrade", 260, 84, 0, 22).With("Image", ("sprite", "Atlas/UI/btn_green"), ("type", "Sliced")).With("Button").Add(
                Node.Ui("coin", 48, 48, -80, 0).With("Image", ("sprite", "Atlas/UI/coin_02"), ("raycastTarget", false)),
                Node.Ui("Text", 160, 60, 24, 0).With("Text", Label("Free", "#2E8F2E"))));
        return Node.At("FactoryUI", 0, 1.2f, 1.35f).With("WorldCanvas").Add(locked, timeLock);
    }

    /// <summary>
    /// Shared by both faces, which differ only in the height they pass; 480 wide to fit within the
    /// 520-wide card.
    /// </summary>
    private static Node Title(string text, float y) =>
        Node.Ui("title", 480, 44, 0, y).With("Text", ("value", text), ("font", "Fonts/Fredoka-SemiBold"), ("size", 28), ("color", "#5A3A1A"),
            ("alignment", "MiddleCenter"));

    /// <summary>
    /// Returns the property list for a Text component on a button. The outline is a darker tone of
    /// the button's own colour, such as #2E8F2E on green, so pass a matching one when the sprite
    /// changes.
    /// </summary>
    private static (string, object)[] Label(string text, string outline, int size = 32) =>
    [
        ("value", text), ("font", "Fonts/Fredoka-Bold"), ("size", size), ("color", "#FFFFFF"), ("alignment", "MiddleCenter"),
        ("effect", "Outline"), ("effectColor", outline), ("effectDistance", 3),
    ];

    /// <summary>
    /// Stands at the car's depth, 2.6, but to its left. Its images turn raycastTarget off, so they
    /// do not catch clicks. The total is aligned left and the rate right, so longer numbers grow
    /// inwards from the panel's sides.
    /// </summary>
    private static Node CoinPanel() =>
        Node.At("collectUI", -1.4f, 2.6f, -0.75f).With("WorldCanvas").Add(
            Node.Ui("Canvas", 360, 96).With("Image", ("sprite", "Atlas/UI/panel_dark"), ("type", "Sliced"), ("raycastTarget", false)).Add(
                Node.Ui("coin", 56, 56, -140, 0).With("Image", ("sprite", "Atlas/UI/coin_02"), ("raycastTarget", false)),
                Node.Ui("txtCurCoin", 150, 50, -40, -14).With("Text", ("value", "0"), ("font", "Fonts/Fredoka-Bold"), ("size", 34), ("color", "#FFE066"),
                    ("alignment", "MiddleLeft"), ("effect", "Outline"), ("effectColor", "#5A3A1A"), ("effectDistance", 3)),
                Node.Ui("txtEarn", 150, 40, 100, 18).With("Text", ("value", "0/s"), ("font", "Fonts/Fredoka-SemiBold"), ("size", 24), ("color", "#FFFFFF"),
                    ("alignment", "MiddleRight"))));
}
