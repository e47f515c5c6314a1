namespace Hivestack.Engine.Scene;

/// <summary>A template whose objects are built by code; useful for generated objects and for tests.</summary>
public sealed class CodeTemplate(string name, Func<GameObject> build) : ObjectTemplate(name)
{
    protected override GameObject Build() => build();
}
