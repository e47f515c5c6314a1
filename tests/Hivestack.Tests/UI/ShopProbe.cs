/*
 * Gives ProbeWindow a separate sealed type that adds no behaviour.
 */
namespace Hivestack.Tests.UI;

public sealed class ShopProbe : ProbeWindow
{
}
