/*
 * Provides an ordinary probe window, with its lifecycle recording inherited from ProbeWindow.
 */
namespace Hivestack.Tests.UI;

public sealed class PlainProbe : ProbeWindow
{
}
