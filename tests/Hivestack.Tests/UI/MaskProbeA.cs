/*
 * Gives tests a concrete window type that takes its journalling wholly from ProbeWindow.
 */
namespace Hivestack.Tests.UI;

public sealed class MaskProbeA : ProbeWindow
{
}
