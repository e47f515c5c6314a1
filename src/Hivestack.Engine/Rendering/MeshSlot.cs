namespace Hivestack.Engine.Rendering;

/// <summary>Where a mesh renderer's command was written in a scene list, and in which of its frames; <see cref="Changed"/> once the command was built again since.</summary>
internal struct MeshSlot
{
    public SceneDrawList? List;
    public int Frame;
    public int Index;
    public bool Changed;
}
