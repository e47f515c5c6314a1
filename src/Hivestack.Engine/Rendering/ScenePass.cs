namespace Hivestack.Engine.Rendering;

/// <summary>
/// One drawing of the 3D scene through a view: first its background (a vertical gradient
/// over the viewport, when <see cref="ClearBackground"/>), then its meshes with depth testing
/// and its billboards, in <see cref="SceneDrawList"/>'s ranges. The depth buffer is cleared
/// at the start of each pass.
/// </summary>
public readonly record struct ScenePass(
    CameraView View,
    SceneLighting Lighting,
    bool ClearBackground,
    Color BackgroundTop,
    Color BackgroundBottom,
    int MeshStart,
    int MeshCount,
    int BillboardStart,
    int BillboardCount);
