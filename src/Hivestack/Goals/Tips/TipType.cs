/*
 * Tells the tip families apart; tip subclasses pass it to TipInfo.
 */
namespace Hivestack.Goals.Tips;

public enum TipType
{
    Guide = 0,
    News = 1,
    Gift = 2,
}
