using System.Numerics;
using Hivestack.Core;
using Hivestack.Core.Formatting;
using Hivestack.Core.Pool;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Tweening;
using Hivestack.Engine.UI;

namespace Hivestack.UI.Windows;

/// <summary>
/// One icon of a coin or diamond fly-in: it bursts to a random point on a circle around
/// where it starts, then flies to the counter and goes back to the pool. Distances are in
/// screen units of <see cref="FlyRewardProxy.UNITS_PER_POINT"/> canvas units.
/// </summary>
public sealed class FxCoinProxy : Behaviour
{
    public Image? imgCoin;
    public Vector3 spawnPos;
    public Vector3 flyPos;
    public Vector3 targetPos;
    public Tween? tweener;
    public bool canCollect;

    /// <summary>Screen units per second on the way to the counter.</summary>
    public float speed = 5.0f;

    public void SetData(string _iconStr)
    {
        imgCoin = Util.GetChildControl<Image>(GameObject, "imgIcon");
        Util.SetSprite(imgCoin, _iconStr, "UI", false);
        canCollect = false;
        Util.SetExpandActive(GameObject, true);
    }

    public void Spawn(Vector3 start, Vector3 target, float radius, float size)
    {
        PlaceAt(start);
        spawnPos = start;
        targetPos = target;
        Transform.LocalScale = new Vector3(size);
        var angle = ToolMgr.Instance.RangeWithMax(0, 360);
        var reach = radius * FlyRewardProxy.UNITS_PER_POINT;
        // Up on the screen is minus y on the canvas.
        flyPos = ToolMgr.Instance.GetRotPos(start + new Vector3(0, -reach, 0), start, angle, false);
        var seconds = Vector3.Distance(flyPos, start) / FlyRewardProxy.UNITS_PER_POINT * 0.5f;
        tweener = Tweens.Move(Transform, flyPos, seconds).OnComplete(() =>
        {
            canCollect = true;
            Collect();
        });
    }

    public void Collect()
    {
        if (!canCollect)
        {
            return;
        }
        canCollect = false;
        tweener?.Kill();
        var here = Transform is RectTransform rect ? new Vector3(rect.CanvasPosition, 0) : Transform.Position;
        var seconds = Vector3.Distance(here, targetPos) / FlyRewardProxy.UNITS_PER_POINT / speed;
        tweener = Tweens.Move(Transform, targetPos, seconds).OnComplete(ClearData);
    }

    public void ClearData()
    {
        tweener?.Kill();
        tweener = null;
        ObjectPool.Instance.Recycle(GameObject, false);
    }

    private void PlaceAt(Vector3 point)
    {
        if (Transform is RectTransform rect)
        {
            rect.CanvasPosition = new Vector2(point.X, point.Y);
        }
        else
        {
            Transform.Position = point;
        }
    }
}
