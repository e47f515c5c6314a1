/*
 * Adds another distinct probe type, journalling through ProbeWindow under its own name.
 */
namespace Hivestack.Tests.UI;

public sealed class MaskProbeB : ProbeWindow
{
}
