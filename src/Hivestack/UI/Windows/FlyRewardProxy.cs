using System.Collections;
using System.Numerics;
using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Core.Routines;
using Hivestack.Economy.Factories;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Randomness;
using Hivestack.Engine.Routines;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Timing;
using Hivestack.Engine.Tweening;
using Hivestack.Engine.UI;

namespace Hivestack.UI.Windows;

/// <summary>
/// The reward that flies across the main screen once a minute: it glides in from the right
/// with a flash of light, swings slowly between three hover points every nine seconds and
/// leaves after thirty. A tap opens the offer. Its points are in screen units (x right, y up, from the middle of the
/// canvas, <see cref="UNITS_PER_POINT"/> canvas units each), mirrored left and right by <see cref="dir"/>.
/// </summary>
public sealed class FlyRewardProxy
{
    // Slow enough to follow and hit with a mouse: a swing crosses the screen in six seconds.
    public const float ANIM_TIME = 6.0f;
    public const float WAIT_TIME = 3.0f;
    public const float Z_POS = 99.0f;
    public const float REWARD_DISAPPEAR_TIME = 30.0f;
    public const float ENTER_TIME = 2.0f;
    public const float LEAVE_TIME = 2.0f;

    /// <summary>Seconds the flash of light around a new offer takes to grow and fade.</summary>
    public const float GLOW_TIME = 0.8f;
    public const int PATH_POINTS = 5;

    /// <summary>The hover point a new offer flies in to: the middle one.</summary>
    public const int ENTRY_POINT = 1;
    public const double COIN_SECONDS = 300.0;

    /// <summary>Canvas units per screen unit of the flight points.</summary>
    public const float UNITS_PER_POINT = 100f;

    public GameObject ItemGO { get; }
    public Transform Trans { get; }
    public readonly Button? btnReward;
    public readonly Image? imgGlow;
    public Tween? glowTW;
    public readonly List<GameObject> rewardModelList = [];
    public Vector3 spawnPos;
    public Vector3 repePos;
    public Vector3 offsetPos;
    public readonly List<Vector3> posList;
    public int dir;
    public float startTime;
    public Tween? moveTW;
    public Tween? repeTW;
    public Routine? coDelay;
    public bool isRecycle;
    public double reward;
    public FlyRewardType curRewardType;

    public FlyRewardProxy(GameObject itemGO)
    {
        ItemGO = itemGO;
        Trans = itemGO.Transform;
        dir = 1;
        spawnPos = new Vector3(4, 0, 99);
        repePos = new Vector3(2, 3, 99);
        offsetPos = new Vector3(0, -1, 0);
        posList = [new Vector3(2, 3, 99), new Vector3(0, 0, 100), new Vector3(2, -3, 99)];
        btnReward = Util.GetChildControl<Button>(itemGO, "Button");
        imgGlow = Util.GetChildControl<Image>(itemGO, "Glow");
        if (Trans.Find("Button/fly") is { } models)
        {
            foreach (var child in models.Children)
            {
                rewardModelList.Add(child.GameObject);
            }
        }
        spawnPos += offsetPos;
        repePos += offsetPos;
        for (var i = 0; i < posList.Count; i++)
        {
            posList[i] += offsetPos;
        }
        Util.SetExpandActive(ItemGO, false);
    }

    /// <summary>Where a flight point lies on the canvas.</summary>
    public static Vector3 ToCanvas(Vector3 point) =>
        new(CanvasFrame.REFERENCE_WIDTH / 2 + point.X * UNITS_PER_POINT, CanvasFrame.REFERENCE_HEIGHT / 2 - point.Y * UNITS_PER_POINT, 0);

    /// <summary>The flight point of a canvas position, at the flight depth.</summary>
    public static Vector3 FromCanvas(Vector2 canvas) =>
        new((canvas.X - CanvasFrame.REFERENCE_WIDTH / 2) / UNITS_PER_POINT, (CanvasFrame.REFERENCE_HEIGHT / 2 - canvas.Y) / UNITS_PER_POINT, Z_POS);

    /// <summary>The object's place as a flight point.</summary>
    public Vector3 CurrentPos => Trans is RectTransform rect ? FromCanvas(rect.CanvasPosition) : Trans.Position;

    public void OnOpen()
    {
        Util.SetExpandActive(ItemGO, false);
        btnReward?.AddListener(OnRewardClick);
        Send.RegisterMsg(SendType.ShowFlyReward, OnShowFlyReward);
    }

    public void OnClose()
    {
        Util.SetExpandActive(ItemGO, false);
        btnReward?.RemoveListener(OnRewardClick);
        Send.UnregisterMsg(SendType.ShowFlyReward, OnShowFlyReward);
    }

    public void OnShowFlyReward(object[] objs) => Show();

    public void Show()
    {
        isRecycle = false;
        Reset();
        var income = FactoryMgr.Instance.FactorysPerSecondIncome;
        if (income <= 0)
        {
            // Nothing to offer yet: the object stays hidden and the countdown to the next offer starts again.
            StopAnim();
            Send.SendMsg(SendType.HideFlyReward, Send.Empty);
            return;
        }
        var candidates = new List<FlyRewardType> { FlyRewardType.Coin, FlyRewardType.Boost, FlyRewardType.AutoCollect };
        if (FactoryMgr.Instance.AutoCollect)
        {
            candidates.Remove(FlyRewardType.AutoCollect);
        }
        if (FactoryMgr.Instance.BoostOpen)
        {
            candidates.Remove(FlyRewardType.Boost);
        }
        curRewardType = candidates[Rng.Range(0, candidates.Count)];
        string look;
        switch (curRewardType)
        {
            case FlyRewardType.Coin:
                reward = income * COIN_SECONDS;
                look = "Bonus_3";
                break;
            case FlyRewardType.AutoCollect:
                reward = 0;
                look = "Bonus_1";
                break;
            default:
                look = "Bonus_2";
                break;
        }
        foreach (var model in rewardModelList)
        {
            Util.SetExpandActive(model, model.Name == look);
        }
        Util.SetExpandActive(ItemGO, true);
        Flash();
        Log.Info($"Flying reward offered: {curRewardType} at frame {Time.FrameCount}");
    }

    /// <summary>The light that bursts out around the object as it appears, so the eye finds it.</summary>
    public void Flash()
    {
        if (imgGlow is null)
        {
            return;
        }
        glowTW?.Kill();
        var glow = imgGlow;
        glowTW = Tweens.Value(0, 1, GLOW_TIME, t =>
        {
            glow.Transform.LocalScale = new Vector3(0.6f + 0.9f * t * (2 - t));
            glow.Alpha = 1 - t * t;
        });
    }

    /// <summary>The entry flight: from the spawn point straight to a hover point.</summary>
    public void Reset()
    {
        // An earlier flight left running (the main window closed under it) must not keep swinging this one.
        StopAnim();
        // Always in to the middle hover point: the eye learns where a new offer settles, and the swings pick from the other two.
        repePos = posList[ENTRY_POINT];
        PlaceAt(spawnPos);
        isRecycle = false;
        startTime = (float)Time.TimeSinceStart;
        dir = 1;
        // Fast off the edge, then slowing: on screen within a second, and easy to hit as it settles.
        moveTW = Tweens.Move(Trans, ToCanvas(repePos), ENTER_TIME).SetEase(Ease.OutQuad).OnComplete(RepeMove);
    }

    /// <summary>One swing to a hover point on the other side, then the next one seven seconds later.</summary>
    public void RepeMove()
    {
        RandomPos();
        dir = -dir;
        var target = new Vector3(repePos.X * dir, repePos.Y, repePos.Z);
        repeTW = Tweens.Path(Trans, ToCanvas(GetMovePath(CurrentPos, target, PATH_POINTS)), ANIM_TIME).SetEase(Ease.InOutQuad);
        coDelay = CoDelegator.Coroutine(WaitAndRepeat());
    }

    /// <summary>A hover point other than the current one.</summary>
    public void RandomPos()
    {
        Vector3 pick;
        do
        {
            pick = posList[Rng.Range(0, posList.Count)];
        }
        while (pick == repePos);
        repePos = pick;
    }

    public void Update()
    {
        if (!ItemGO.ActiveSelf || isRecycle || Time.TimeSinceStart - startTime < REWARD_DISAPPEAR_TIME)
        {
            return;
        }
        isRecycle = true;
        StopAnim();
        var exit = new Vector3(spawnPos.X * dir, spawnPos.Y, spawnPos.Z);
        moveTW = Tweens.Path(Trans, ToCanvas(GetMovePath(CurrentPos, exit, PATH_POINTS)), LEAVE_TIME).SetEase(Ease.InOutQuad).OnComplete(() =>
        {
            Send.SendMsg(SendType.HideFlyReward, Send.Empty);
            StopAnim();
            Util.SetExpandActive(ItemGO, false);
        });
    }

    /// <summary>Taken by a tap: the object goes away at once.</summary>
    public void Hide()
    {
        Send.SendMsg(SendType.HideFlyReward, Send.Empty);
        StopAnim();
        Util.SetExpandActive(ItemGO, false);
    }

    public void StopAnim()
    {
        moveTW?.Kill();
        moveTW = null;
        repeTW?.Kill();
        repeTW = null;
        if (coDelay is not null)
        {
            CoDelegator.StopCoroutineEx(coDelay);
            coDelay = null;
        }
    }

    public void OnRewardClick()
    {
        Log.Info($"Flying reward taken: {curRewardType} at frame {Time.FrameCount}");
        Hide();
        if (curRewardType == FlyRewardType.Coin)
        {
            // The income when the offer is taken, not when it took off: a speed-up may have ended meanwhile.
            reward = FactoryMgr.Instance.FactorysPerSecondIncome * COIN_SECONDS;
        }
        FlyRewardWindow.Instance?.OpenWindow(curRewardType, reward);
    }

    /// <summary>
    /// <paramref name="number"/> points from <paramref name="StartVec"/> to <paramref name="EndVec"/> that wiggle
    /// up and down around 1.2 times the start height; the last point is the end itself.
    /// </summary>
    public static Vector3[] GetMovePath(Vector3 StartVec, Vector3 EndVec, int number)
    {
        var points = new Vector3[number];
        points[0] = new Vector3(StartVec.X, StartVec.Y * 1.2f, StartVec.Z);
        for (var i = 1; i < number; i++)
        {
            points[i] = new Vector3(points[i - 1].X + (EndVec.X - StartVec.X) / number, StartVec.Y * 1.2f + GetRamdomLength(i), Z_POS);
        }
        points[number - 1] = EndVec;
        return points;
    }

    /// <summary>A small rise for odd <paramref name="i"/>, a small dip for even.</summary>
    public static float GetRamdomLength(int i) => i % 2 == 1 ? Rng.Range(0.05f, 0.15f) : Rng.Range(-0.15f, -0.05f);

    private static Vector3[] ToCanvas(Vector3[] points)
    {
        var canvas = new Vector3[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            canvas[i] = ToCanvas(points[i]);
        }
        return canvas;
    }

    private void PlaceAt(Vector3 point)
    {
        if (Trans is RectTransform rect)
        {
            var canvas = ToCanvas(point);
            rect.CanvasPosition = new Vector2(canvas.X, canvas.Y);
        }
        else
        {
            Trans.Position = point;
        }
    }

    private IEnumerator WaitAndRepeat()
    {
        yield return new WaitForSeconds(ANIM_TIME + WAIT_TIME);
        coDelay = null;
        RepeMove();
    }
}
