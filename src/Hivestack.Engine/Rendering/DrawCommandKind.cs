namespace Hivestack.Engine.Rendering;

public enum DrawCommandKind
{
    FillRect = 0,
    Text = 1,

    /// <summary>A sprite, or the part of it given by the command's source rectangle, stretched over the rectangle.</summary>
    Sprite = 2,

    /// <summary>A sprite drawn in nine parts: corners kept at their size, edges and centre stretched.</summary>
    NineSlice = 3,

    /// <summary>A triangle fan of the list's vertices, textured by a sprite or filled with colour.</summary>
    Polygon = 4,

    /// <summary>From here on, drawing is clipped to the rectangle; an empty-flagged clip removes clipping.</summary>
    Clip = 5,

    /// <summary>Draws scene pass number <see cref="DrawCommand.VertexStart"/> of the list's <see cref="DrawList.Scene"/> into the command's rectangle.</summary>
    Scene = 6,
}
