namespace SceneBuilder;

/// <summary>The scene's eye and sun: the main camera in front of the stack (+y), looking along −y and ten degrees down, with +z up the screen, and the light.</summary>
public static class WorldRecipe
{
    public static Node Build() =>
        Node.At("World").Add(
            Node.At("Main Camera", 0, 30, 11.8f).Turn(-80, 0, 180).With("Camera", ("fieldOfView", 35),
                ("backgroundTop", "#8FD3F4"), ("backgroundBottom", "#DDF3FF")),
            Node.At("Sun").Turn(-55, 15, 180).With("Light", ("color", "#FFF6E0"), ("intensity", 0.55f), ("ambient", "#B4B4BE")),
            Backdrop());

    // Far hills and clouds behind the factories, so the sky over a young tower is not empty.
    private static Node Backdrop()
    {
        var backdrop = Node.At("Backdrop").Add(
            Node.At("HillLeft", -24, -60, -18.5f).Mesh("Sphere", "#9BEA5F", 46, 12, 14),
            Node.At("HillMiddle", 8, -72, -19).Mesh("Sphere", "#7EC850", 60, 12, 17),
            Node.At("HillRight", 34, -58, -18.5f).Mesh("Sphere", "#8FDB5A", 42, 12, 13));
        (float X, float Z, float Size)[] clouds = [(-10, 12, 1.0f), (9, 19, 1.2f), (-7, 28, 0.9f), (11, 35, 1.1f), (-11, 44, 1.2f), (7, 54, 1.0f)];
        for (var i = 0; i < clouds.Length; i++)
        {
            var (x, z, size) = clouds[i];
            backdrop.Add(Node.At("Cloud" + i, x, -45, z).Add(
                Node.At("Puff0").Mesh("Sphere", "#FFFFFF", 6 * size, 2, 3 * size, lit: false),
                Node.At("Puff1", 2.4f * size, 0.5f, 0.6f * size).Mesh("Sphere", "#FFFFFF", 4.5f * size, 2, 3.2f * size, lit: false),
                Node.At("Puff2", -2.6f * size, 0.5f, 0.3f * size).Mesh("Sphere", "#F4FAFF", 4 * size, 2, 2.6f * size, lit: false)));
        }
        return backdrop;
    }
}
