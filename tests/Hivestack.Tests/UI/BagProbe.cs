/*
 * Gives ProbeWindow a distinct type and adds no members.
 */
namespace Hivestack.Tests.UI;

public sealed class BagProbe : ProbeWindow
{
}
