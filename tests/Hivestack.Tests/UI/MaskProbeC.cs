/*
 * Supplies a further probe type with no behaviour beyond what ProbeWindow records.
 */
namespace Hivestack.Tests.UI;

public sealed class MaskProbeC : ProbeWindow
{
}
