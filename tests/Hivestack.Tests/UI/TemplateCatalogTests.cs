/*
 * Loads every template path the catalog finds under the resource root and builds one copy of each,
 * so a broken template fails here under its own path.
 */
using Hivestack.Engine.Resources;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Templates;
using Xunit;

namespace Hivestack.Tests.UI;

public sealed class TemplateCatalogTests : IDisposable
{
    private readonly UiGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void EveryShippedTemplateLoadsAndBuilds()
    {
        var paths = TemplateCatalog.Paths(new FileResourceProvider(GameHost.ResourceRoot));
        // Guards against an empty catalog, with which the loop would pass without checking
        // anything.
        Assert.Contains("ui/Win_MsgTipWindow", paths);
        foreach (var path in paths)
        {
            var template = Assets.Load<ObjectTemplate>(path);
            Assert.True(template is not null, $"{path} does not load: {string.Join("; ", game.Errors)}");
            var copy = template.Instantiate(null);
            GameObject.Destroy(copy);
        }
    }
}
