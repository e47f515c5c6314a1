using Hivestack.Engine.Hosting;

namespace Hivestack.Engine.Tests.Fixtures;

/// <summary>The product the engine tests' stores, locks and folders belong to.</summary>
public static class TestProduct
{
    public static ProductIdentity Identity { get; } = new("Testhive", 0x54535448);
}
