using Hivestack.Core;
using Hivestack.Engine.Scene;

namespace Hivestack.Desktop;

/// <summary>Waits beside the game's entry object until start-up has finished, then carries out the developer options once.</summary>
public sealed class DevOptionsRunner : Behaviour
{
    public DevOptions? Options { get; set; }

    protected override void Update()
    {
        if (Options is null || !Launch.Instance.IsStarted)
        {
            return;
        }
        var options = Options;
        Options = null;
        options.ApplyAfterStart();
        Enabled = false;
    }
}
