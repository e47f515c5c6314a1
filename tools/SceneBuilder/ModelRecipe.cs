namespace SceneBuilder;

/// <summary>
/// An animal carrying its floor's product: the root turns to face where it flies, its first
/// child is the body that dips into the hive, and the picture always faces the camera,
/// mirrored to look the way the animal travels.
/// </summary>
public static class ModelRecipe
{
    public static Node Build(Kind kind, int product)
    {
        // Later products of a floor kind are a little bigger, so a richer floor looks busier.
        var size = 0.95f + 0.05f * (product - 1);
        return Node.At(kind.Name + "_" + product).With("Animator", ("controllerPath", "Anim/Animal")).Add(
            Node.At("Body").Add(
                Node.At("Picture").With("BillboardRenderer", ("sprite", "Atlas/Scene/" + kind.Animal), ("size", Node.V(size, size)))
                    .With("FacingFlip"),
                Node.At("Cargo", 0.05f, 0.1f, -0.32f).With("BillboardRenderer", ("sprite", "Atlas/Scene/" + kind.Cargo), ("size", Node.V(0.42f, 0.42f)))));
    }
}
