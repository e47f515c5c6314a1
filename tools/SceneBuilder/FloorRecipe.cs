namespace SceneBuilder;

/// <summary>
/// A floor of a factory, in world units with +z up and the camera in front (+y): a room
/// 2.2 high and 11 wide with a back wall, a wooden floor plate, five hive slots on the right
/// (one shows per level), flowers on the left where the animals collect, a conveyor along the
/// back and the floor's panel at the front left.
/// </summary>
public static class FloorRecipe
{
    public const float WIDTH = 10.4f;
    public const float HEIGHT = 2.2f;

    /// <summary>Hive slots from left to right; the floor shows the rightmost first.</summary>
    public static readonly float[] HiveX = [0.6f, 1.5f, 2.4f, 3.3f, 4.2f];

    public static Node Build(Kind kind) =>
        Node.At("Floor_" + kind.Name).Add(
            Node.At("Wall", 0, -1.25f, 1.25f).Mesh("Box", kind.Wall, WIDTH, 0.3f, HEIGHT - 0.2f),
            Node.At("WallTrim", 0, -1.05f, 0.45f).Mesh("Box", kind.WallTrim, WIDTH, 0.1f, 0.3f),
            Node.At("Plate", 0, 0, 0.15f).Mesh("Box", "#D9A35A", WIDTH + 0.4f, 2.6f, 0.3f),
            Node.At("PlateEdge", 0, 1.33f, 0.15f).Mesh("Box", "#B97E3A", WIDTH + 0.4f, 0.06f, 0.3f),
            Node.At("Ceiling", 0, -0.45f, HEIGHT - 0.075f).Mesh("Box", "#B97E3A", WIDTH + 0.4f, 1.7f, 0.15f),
            Node.At("PillarLeft", -WIDTH / 2 - 0.1f, -0.9f, 1.25f).Mesh("Box", kind.Pillar, 0.45f, 0.9f, HEIGHT - 0.2f),
            Node.At("PillarRight", WIDTH / 2 + 0.1f, -0.9f, 1.25f).Mesh("Box", kind.Pillar, 0.45f, 0.9f, HEIGHT - 0.2f),
            Hive(kind),
            Node.At("Bees"),
            Node.At("Products"),
            Node.At("coinCount", 2.4f, 1.6f, 1.9f).With("Animator"),
            Meadow(kind));

    private static Node Hive(Kind kind)
    {
        var box = Node.At("HiveBox");
        for (var i = 0; i < HiveX.Length; i++)
        {
            box.Add(HiveSlot("Hive_" + (i + 1), HiveX[i], kind));
        }
        return Node.At("Hive").Add(
            box,
            Node.At("Hive").Add(
                Node.At("Box002", 0, -0.75f, 0.42f).Add(
                    Node.At("Belt").Mesh("Box", "#5A3A1A", WIDTH - 0.6f, 0.5f, 0.1f),
                    Node.At("2").With("Animator", ("controllerPath", "Anim/Line")).Add(Crates()))),
            Panel());
    }

    // Jars with a window in front: the fill rises inside the window as the animal unloads.
    // The slot's origin is the jar's top, where its animal rests; the jar hangs below it.
    private static Node HiveSlot(string name, float x, Kind kind) =>
        Node.At(name, x, -0.2f, 1.52f).Turn(90, 0, 0).Add(
            Node.At("Body", 0, -0.65f, 0).Mesh("Box", kind.HiveBody, 0.8f, 1.2f, 0.6f),
            Node.At("Lid", 0, 0.0f, 0).Mesh("Box", kind.HiveLip, 0.92f, 0.16f, 0.7f),
            Node.At("Foot", 0, -1.26f, 0).Mesh("Box", kind.HiveLip, 0.9f, 0.1f, 0.68f),
            Node.At("Window", 0, -0.65f, -0.305f).Mesh("Box", "#3B2A1A", 0.56f, 0.5f, 0.02f),
            Node.At("Hive02", 0, -0.8f, -0.33f).Scale(1, 10, 1).Add(
                Node.At("Hive004", 0, -0.03f, 0).Mesh("Box", kind.Fill, 0.52f, 0.045f, 0.04f)),
            Node.At("FrameLow", 0, -1.08f, -0.36f).Mesh("Box", kind.HiveBody, 0.8f, 0.36f, 0.06f),
            Node.At("FrameHigh", 0, -0.23f, -0.36f).Mesh("Box", kind.HiveBody, 0.8f, 0.34f, 0.06f));

    private static Node[] Crates()
    {
        var crates = new List<Node>();
        for (var i = 0; i < 5; i++)
        {
            crates.Add(Node.At("Crate" + i, -5.0f + i * 2.5f, 0, 0.14f).Mesh("Box", i % 2 == 0 ? "#F2A93B" : "#E58A00", 0.36f, 0.3f, 0.2f));
        }
        return [.. crates];
    }

    private static Node Meadow(Kind kind)
    {
        var meadow = Node.At("Meadow");
        float[] xs = [-4.6f, -3.8f, -3.0f, -2.2f];
        for (var i = 0; i < xs.Length; i++)
        {
            meadow.Add(Node.At("Flower" + i, xs[i], -0.7f + (i % 2) * 0.2f, 1.45f + (i % 2) * 0.15f)
                .With("BillboardRenderer", ("sprite", "Atlas/Scene/" + kind.Meadow), ("size", Node.V(0.8f, 0.8f))));
        }
        return meadow;
    }

    // The floor's panel, on a world canvas at the front left: level, income, upgrade or prestige.
    private static Node Panel() =>
        Node.At("productLineUI", -2.6f, 1.5f, 0.62f).With("WorldCanvas").Add(
            Node.Ui("bg", 470, 92).With("Image", ("sprite", "Atlas/UI/panel_dark"), ("type", "Sliced"), ("raycastTarget", false)),
            Node.Ui("level", 120, 60, -170, 0).With("Text", ("value", "Lv1"), ("font", "Fonts/Fredoka-Bold"), ("size", 34), ("color", "#FFFFFF"),
                ("alignment", "MiddleCenter"), ("effect", "Outline"), ("effectColor", "#5A3A1A"), ("effectDistance", 3)).Add(
                Node.Ui("IconMedal", 56, 56, -62, -14).With("Image", ("sprite", "Atlas/UI/ranking1"), ("raycastTarget", false)).Inactive()),
            Node.Ui("TextEfficiency", 150, 60, -30, 0).With("Text", ("value", "0/s"), ("font", "Fonts/Fredoka-Bold"), ("size", 30), ("color", "#FFE066"),
                ("alignment", "MiddleCenter"), ("effect", "Outline"), ("effectColor", "#5A3A1A"), ("effectDistance", 3)),
            Node.Ui("btnUpgrade", 170, 76, 140, 0).With("Image", ("sprite", "Atlas/UI/btn_blue"), ("type", "Sliced")).With("Button").Add(
                Node.Ui("Text", 150, 56).With("Text", ("value", "0"), ("font", "Fonts/Fredoka-Bold"), ("size", 30), ("color", "#FFFFFF"),
                    ("alignment", "MiddleCenter"), ("effect", "Outline"), ("effectColor", "#1C6CC7"), ("effectDistance", 3)),
                Node.Ui("FX_getCoin2", 10, 10).Add(
                    Node.Ui("getcash", 10, 10).With("ParticleBurst", ("sprite", "Atlas/UI/coin_02"), ("particleSize", Node.V(30, 30)), ("capacity", 12),
                        ("minSpeed", 180), ("maxSpeed", 380), ("gravity", 900)))),
            Node.Ui("btnReset", 170, 76, 140, 0).With("Image", ("sprite", "Atlas/UI/btn_yellow"), ("type", "Sliced")).With("Button").Inactive().Add(
                Node.Ui("Text", 150, 56).With("Text", ("value", "Prestige"), ("font", "Fonts/Fredoka-Bold"), ("size", 28), ("color", "#FFFFFF"),
                    ("alignment", "MiddleCenter"), ("effect", "Outline"), ("effectColor", "#A35C0C"), ("effectDistance", 3))),
            // How many levels the level button buys: x1, x10 or Max.
            Node.Ui("btnAmount", 150, 54, 140, -70).With("Image", ("sprite", "Atlas/UI/btn_yellow"), ("type", "Sliced")).With("Button").Add(
                Node.Ui("Text", 140, 48, 0, -2).With("Text", ("value", "x1"), ("font", "Fonts/Fredoka-Bold"), ("size", 34), ("color", "#FFFFFF"),
                    ("alignment", "MiddleCenter"), ("effect", "Outline"), ("effectColor", "#A35C0C"), ("effectDistance", 3))));
}
