using System.Numerics;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Timing;

namespace Hivestack.Scene;

/// <summary>
/// One hive slot of a floor: its inner part rises as the animal unloads into it, and
/// drains over <see cref="reduceTime"/> seconds when the content is carried away.
/// </summary>
public sealed class BeeHiveView
{
    public const string FILL_PATH = "Hive02/Hive004";

    /// <summary>The point above the hive its animal hovers at, from the hive's own position.</summary>
    public static readonly Vector3 CenterOffset = new(-0.215f, 0, 0.125f);

    public readonly GameObject go;
    public readonly Transform? fillTr;
    public bool inUse;
    public bool isFull;
    public float curTime;
    public float reduceTime = 3.0f;
    public float minFullY = -0.03f;
    public float maxFullY = 0.015f;
    public float curProgress;

    public BeeHiveView(GameObject hive)
    {
        go = hive;
        fillTr = hive.Transform.Find(FILL_PATH);
        SetFill(0);
    }

    public void SetFill(float p)
    {
        curProgress = p;
        if (fillTr is not null)
        {
            fillTr.LocalPosition = new Vector3(0, minFullY + (maxFullY - minFullY) * Math.Clamp(p, 0, 1), 0);
        }
    }

    /// <summary>Fills up to <paramref name="p"/>; the fill only rises, and a drain in progress stops.</summary>
    public void AddFill(float p)
    {
        isFull = false;
        SetFill(Math.Clamp(p, curProgress, 1));
    }

    /// <summary>Shows the hive full and starts draining it, when it holds anything.</summary>
    public void Full()
    {
        if (curProgress == 0)
        {
            return;
        }
        isFull = true;
        curTime = 0;
        SetFill(1);
    }

    public void OnUpdate()
    {
        if (!isFull)
        {
            return;
        }
        curTime += Time.DeltaTime;
        SetFill(1 - curTime / reduceTime);
        if (curTime >= reduceTime)
        {
            isFull = false;
            curTime = 0;
        }
    }

    public void Recycle()
    {
        inUse = false;
        isFull = false;
        SetFill(0);
    }

    public Vector3 GetCenterPos() => go.Transform.Position + CenterOffset;
}
