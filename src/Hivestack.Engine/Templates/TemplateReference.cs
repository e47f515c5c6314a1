using Hivestack.Engine.Resources;
using Hivestack.Engine.Scene;

namespace Hivestack.Engine.Templates;

/// <summary>A template property naming another template by resource path; loaded when first needed.</summary>
internal sealed class TemplateReference(string path)
{
    private ObjectTemplate? loaded;

    public string Path { get; } = path;

    public ObjectTemplate Resolve() => loaded ??= Assets.Load<ObjectTemplate>(Path)
        ?? throw new InvalidOperationException($"The template {Path} does not exist.");
}
