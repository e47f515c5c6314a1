using Hivestack.Engine.Scene;
using Hivestack.Engine.Templates;

namespace Hivestack.UI.Windows;

/// <summary>
/// Copies of a button laid out once in a window's template: the object is written out as a
/// template the first time and every copy is built from that, under the same parent.
/// </summary>
internal sealed class TemplateCopy(GameObject original)
{
    private JsonTemplate? template;

    public GameObject Original { get; } = original;

    public GameObject Make()
    {
        template ??= JsonTemplate.Parse(TemplateWriter.Write(Original), Original.Name);
        var copy = template.Instantiate(Original.Transform.Parent);
        copy.Name = Original.Name;
        return copy;
    }
}
