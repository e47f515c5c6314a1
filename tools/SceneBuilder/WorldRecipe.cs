namespace SceneBuilder;

/// <summary>The scene's eye and sun: the main camera in front of the stack (+y), looking along −y and ten degrees down, with +z up the screen, and the light.</summary>
public static class WorldRecipe
{
    public static Node Build() =>
        Node.At("World").Add(
            Node.At("Main Camera", 0, 30, 11.8f).Turn(-80, 0, 180).With("Camera", ("fieldOfView", 35),
                ("backgroundTop", "#8FD3F4"), ("backgroundBottom", "#DDF3FF")),
            Node.At("Sun").Turn(-55, 15, 180).With("Light", ("color", "#FFF6E0"), ("intensity", 0.55f), ("ambient", "#B4B4BE")));
}
