using Hivestack.Engine.Templates;
using Hivestack.Scene;
using Hivestack.UI.Framework;

namespace Hivestack.Core.Startup;

/// <summary>Registers the game's components under the names its templates use, before any template loads.</summary>
public static class TemplateComponents
{
    public static void RegisterAll()
    {
        WindowCatalog.RegisterAll();
        ComponentRegistry.Register<RotateProxy>();
        ComponentRegistry.Register<FacingFlip>();
        ComponentRegistry.Register<ParticleEmitter>();
    }
}
