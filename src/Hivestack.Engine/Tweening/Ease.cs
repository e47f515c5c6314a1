/*
 * Names the curves a tween can choose from; Easing.Evaluate applies the chosen one to its
 * progress.
 */
namespace Hivestack.Engine.Tweening;

public enum Ease
{
    Linear = 0,
    InQuad = 1,
    OutQuad = 2,
    InOutQuad = 3,
    InSine = 4,
    OutSine = 5,
    InOutSine = 6,
    InCubic = 7,
    OutCubic = 8,
    InOutCubic = 9,
    InBack = 10,
    OutBack = 11,
    InOutBack = 12,
    OutBounce = 13,
    OutElastic = 14,
}
