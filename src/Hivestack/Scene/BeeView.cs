using System.Numerics;
using Hivestack.Core;
using Hivestack.Core.Pool;
using Hivestack.Core.Routines;
using Hivestack.Economy.Products;
using Hivestack.Engine.Animation;
using Hivestack.Engine.Scene;

namespace Hivestack.Scene;

/// <summary>
/// One animal of a floor. It waits at its hive until the floor hands it a product; the
/// product's progress then drives the whole trip: out to the collecting point (the first
/// 40 %), back to the hive (the next 40 %) and the unload into the hive (the last 20 %).
/// Positions are a pure function of that progress, so the trip ends exactly when the
/// product arrives; only the dips and turns are timed tweens.
/// </summary>
public sealed class BeeView
{
    public const float FLY_HEIGHT = 1.25f;
    public const string SPAWN_FX = "FxBee";

    public static readonly Vector3 offsetPos = new(-7.0f, FLY_HEIGHT, 0.0f);
    public static readonly Vector3 unloadPos = new(0.0f, -0.35f, 0.25f);

    public readonly FloorView floorView;
    public GameObject? beeModel;
    public Transform? pointYModel;
    public Animator? animBee;
    public BeeState state;
    public BeeHiveView? curHive;
    public Vector3 curLocalPos;
    public Vector3 targetLocalPos;
    public ProductInfo? productInfo;
    public float progress;
    public float moveProgress = 0.4f;
    public float leaveProgress = 0.4f;
    public float unloadProgress = 0.2f;
    public float speedMul = 1.0f;

    /// <summary>The running dip of the body into the hive or out of it.</summary>
    public readonly BeeMotion tweenerY = new();

    private readonly BeeMotion turn = new();
    private readonly Action settleIdle;

    public BeeView(FloorView floorView)
    {
        this.floorView = floorView;
        settleIdle = () => animBee?.SetBool("Idle", true);
        SpawnBee();
    }

    public void SpawnBee()
    {
        var model = floorView.GetBee();
        if (model is null)
        {
            return;
        }
        beeModel = model;
        pointYModel = model.Transform.Children.Count > 0 ? model.Transform.Children[0] : null;
        animBee = model.GetComponentInChildren<Animator>(includeInactive: true);
        animBee?.Rebind();
        TakeHive();
        state = BeeState.Idle;
    }

    /// <summary>Shows the animal, spawning its model first if it has none; a newly added animal pops out of a puff.</summary>
    public void Refresh(bool playSpawnFx)
    {
        if (beeModel is null)
        {
            SpawnBee();
        }
        if (beeModel is null)
        {
            return;
        }
        if (curHive is null)
        {
            TakeHive();
        }
        if (playSpawnFx)
        {
            PlaySpawnFx(beeModel);
        }
        Util.SetExpandActive(beeModel, true);
    }

    public void SetProduct(ProductInfo product)
    {
        productInfo = product;
        if (pointYModel is not null && pointYModel.LocalPosition != Vector3.Zero)
        {
            FlyLocalY(Vector3.Zero, null, 0.25f);
        }
        var p = product.Progress;
        if (p < moveProgress)
        {
            state = BeeState.FindFlower;
            targetLocalPos = curLocalPos + new Vector3(offsetPos.X, 0, 0);
        }
        else if (p < moveProgress + leaveProgress)
        {
            state = BeeState.FindHive;
            var centre = HiveCentre();
            curLocalPos = new Vector3(centre.X + offsetPos.X, FLY_HEIGHT, centre.Z);
            targetLocalPos = new Vector3(centre.X, FLY_HEIGHT, centre.Z);
        }
        else
        {
            state = BeeState.Unload;
        }
        Rotate(targetLocalPos - curLocalPos, 0.5f);
        animBee?.SetBool("Idle", false);
        curHive?.Full();
    }

    public void OnUpdate()
    {
        var dt = Engine.Timing.Time.DeltaTime;
        tweenerY.Advance(dt);
        turn.Advance(dt);
        if (beeModel is null || productInfo is null)
        {
            return;
        }
        var p = productInfo.Progress;
        switch (state)
        {
            case BeeState.FindFlower:
                progress = CountProgress(p, 0, moveProgress);
                Place();
                if (progress >= 1)
                {
                    curLocalPos = targetLocalPos;
                    var centre = HiveCentre();
                    targetLocalPos = new Vector3(centre.X, FLY_HEIGHT, centre.Z);
                    Rotate(targetLocalPos - curLocalPos, 0.5f);
                    state = BeeState.FindHive;
                }
                break;
            case BeeState.FindHive:
                progress = CountProgress(p, moveProgress, leaveProgress);
                Place();
                if (progress >= 1)
                {
                    curLocalPos = targetLocalPos;
                    FlyLocalY(unloadPos, settleIdle, 0.25f);
                    Rotate(new Vector3(0, 0, 1), 0.5f);
                    state = BeeState.Unload;
                }
                break;
            case BeeState.Unload:
                progress = CountProgress(p, moveProgress + leaveProgress, unloadProgress);
                curHive?.AddFill(Math.Clamp(progress, curHive.curProgress, 1));
                break;
        }
    }

    /// <summary>The product arrived: the animal rests in its hive until the next one.</summary>
    public void CompleteWork()
    {
        state = BeeState.Idle;
        productInfo = null;
    }

    public static float CountProgress(float progress, float startProgress, float totalProgress) =>
        totalProgress == 0 ? 0 : Math.Clamp(progress - startProgress, 0, totalProgress) / totalProgress;

    public void Hide()
    {
        if (beeModel is not null)
        {
            Util.SetExpandActive(beeModel, false);
        }
    }

    /// <summary>Gives the model back to the pool and forgets the trip; the next refresh spawns a fresh one.</summary>
    public void Recycle()
    {
        if (beeModel is null)
        {
            return;
        }
        animBee?.Rebind();
        tweenerY.Stop();
        turn.Stop();
        if (pointYModel is not null)
        {
            pointYModel.LocalPosition = Vector3.Zero;
        }
        ObjectPool.Instance.Recycle(beeModel, isResetParent: true);
        beeModel = null;
        pointYModel = null;
        animBee = null;
        curHive = null;
        productInfo = null;
        state = BeeState.None;
    }

    public void SetSpeed(float mul) => speedMul = mul;

    public void FlyLocalY(Vector3 position, Action? action, float flyTime)
    {
        if (pointYModel is null)
        {
            action?.Invoke();
            return;
        }
        tweenerY.Move(pointYModel, position, flyTime / speedMul, action);
    }

    /// <summary>Turns the animal to face <paramref name="direction"/> about the up axis (0° faces +z).</summary>
    public void Rotate(Vector3 direction, float rotTime)
    {
        if (beeModel is null || direction == Vector3.Zero)
        {
            return;
        }
        var flat = Vector3.Normalize(direction);
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitZ, flat), -1, 1)) * 180 / MathF.PI;
        var sign = Vector3.Dot(Vector3.UnitY, Vector3.Cross(Vector3.UnitZ, flat)) < 0 ? -1 : 1;
        // Turned through the shorter way round, as a quaternion, whatever the Euler numbers say.
        turn.Turn(beeModel.Transform, Transform.EulerToQuaternion(new Vector3(0, sign * angle, 0)), rotTime / speedMul);
    }

    /// <summary>
    /// Takes the first free shown hive and settles over it. An animal spawned before its hive
    /// was shown (a reused floor view whose floor has levelled up meanwhile) tries again at
    /// its next refresh, which runs right after the hives are shown.
    /// </summary>
    private void TakeHive()
    {
        curHive = floorView.GetHiveView();
        if (curHive is null || beeModel is null)
        {
            return;
        }
        var centre = HiveCentre();
        curLocalPos = new Vector3(centre.X, FLY_HEIGHT, centre.Z);
        beeModel.Transform.LocalPosition = curLocalPos;
        beeModel.Transform.LocalEulerAngles = Vector3.Zero;
    }

    private void Place()
    {
        beeModel!.Transform.LocalPosition = Vector3.Lerp(curLocalPos, targetLocalPos, Math.Clamp(progress, 0, 1));
    }

    private Vector3 HiveCentre()
    {
        if (curHive is null || beeModel?.Transform.Parent is not { } parent)
        {
            return curLocalPos - new Vector3(0, FLY_HEIGHT, 0);
        }
        return parent.InverseTransformPoint(curHive.GetCenterPos());
    }

    private static void PlaySpawnFx(GameObject model)
    {
        var fx = ObjectPool.Instance.Get("Particle", SPAWN_FX, false);
        if (fx is not null)
        {
            fx.Transform.Position = model.Transform.Position - new Vector3(0, 0.6f, 0);
            fx.SetActive(true);
        }
        model.Transform.LocalScale = Vector3.Zero;
        TimeDelayCtrl.Instance.AddDelay(0.5f, () => model.Transform.LocalScale = Vector3.One);
        if (fx is not null)
        {
            TimeDelayCtrl.Instance.AddDelay(2.0f, () => ObjectPool.Instance.Recycle(fx, isResetParent: true));
        }
    }
}
