using Hivestack.Engine.Hosting;

namespace Hivestack.StoreKillProbe;

/// <summary>The product the probe's stores belong to; the kill tests reopen them under the same name.</summary>
public static class ProbeProduct
{
    public static ProductIdentity Identity { get; } = new("KillProbe", 0x4B505242);
}
