using System.Globalization;
using Hivestack.Core.Formatting;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Timing;
using Hivestack.Engine.UI;

namespace Hivestack.UI.Framework;

/// <summary>
/// A number that counts to its new value over <see cref="animTime"/> seconds, shown as
/// <see cref="headStr"/> followed by the number in the text beside it. Small changes, and the
/// first change after the text was hidden, jump instead of counting.
/// </summary>
public sealed class AnimText : Behaviour
{
    public string headStr = "";
    public float animTime = 0.5f;
    public float curAnimTime;
    public int targetValue;
    public int curValue;
    public int lastValue;
    public bool skipAnim = true;
    public int skipNumLimit = 3;

    private Text? text;

    public string HeadStr
    {
        get => headStr;
        set => headStr = value;
    }

    public float AnimTime
    {
        get => animTime;
        set => animTime = value;
    }

    public void SetHeadStr(string head) => headStr = head;

    public void SetAnimTime(float time) => animTime = time;

    public void SetTarget(int value)
    {
        if (Math.Abs((long)curValue - value) > skipNumLimit && !skipAnim)
        {
            curAnimTime = 0;
            targetValue = value;
            lastValue = curValue;
            return;
        }
        skipAnim = false;
        curAnimTime = animTime;
        targetValue = curValue = lastValue = value;
        Write();
    }

    protected override void Awake() => text = GameObject.GetComponent<Text>();

    protected override void Update()
    {
        if (curAnimTime >= animTime)
        {
            return;
        }
        curAnimTime += Time.DeltaTime;
        curValue = ToolMgr.Lerp(lastValue, targetValue, curAnimTime / animTime);
        if (curAnimTime >= animTime)
        {
            curValue = targetValue;
        }
        Write();
    }

    protected override void OnDisable() => skipAnim = true;

    private void Write()
    {
        text ??= GameObject.GetComponent<Text>();
        if (text is not null)
        {
            text.Value = headStr + curValue.ToString(CultureInfo.InvariantCulture);
        }
    }
}
