using Hivestack.Engine.Preferences;

namespace Hivestack.Tests.Core;

/// <summary>A store whose disk can be made to refuse every write, as a full disk or a read-only folder does.</summary>
public sealed class FailingPreferenceStore : MemoryPreferenceStore
{
    public const string REASON = "No space left on device";

    public bool Failing { get; set; }

    protected override void WriteChanges()
    {
        if (Failing)
        {
            throw new IOException(REASON);
        }
        base.WriteChanges();
    }
}
