using Hivestack.Engine.Scene;
using Hivestack.Engine.Timing;
using Hivestack.Engine.UI;

namespace Hivestack.UI.Framework;

/// <summary>
/// Makes a held button act again and again: a tap acts once; held past <see cref="FirstDelay"/>
/// it repeats, the pauses shrinking from <see cref="SlowInterval"/> to <see cref="FastInterval"/>
/// over <see cref="RampTime"/>. The release that ends a repeating hold does not act again.
/// </summary>
public sealed class HoldRepeat : Behaviour
{
    public const float FirstDelay = 0.4f;
    public const float SlowInterval = 0.25f;
    public const float FastInterval = 0.04f;
    public const float RampTime = 2f;

    private Button? button;
    private Action? action;
    private float held;
    private float untilNext;
    private bool repeated;

    /// <summary>Wires <paramref name="onPress"/> to <paramref name="target"/>'s taps and holds.</summary>
    public static HoldRepeat Attach(Button target, Action onPress)
    {
        var repeat = target.GameObject.GetComponent<HoldRepeat>() ?? target.GameObject.AddComponent<HoldRepeat>();
        repeat.button = target;
        repeat.action = onPress;
        target.AddListener(repeat.OnClick);
        return repeat;
    }

    /// <summary>How long the pause before the next repeat is after holding for <paramref name="heldFor"/> seconds.</summary>
    public static float IntervalAfter(float heldFor)
    {
        var ramp = Math.Clamp((heldFor - FirstDelay) / RampTime, 0f, 1f);
        return SlowInterval + ((FastInterval - SlowInterval) * ramp);
    }

    protected override void Update()
    {
        if (button is null || !button.IsPressed)
        {
            held = 0;
            repeated = false;
            return;
        }
        if (held == 0)
        {
            repeated = false;
            untilNext = FirstDelay;
        }
        var dt = Time.UnscaledDeltaTime;
        held += dt;
        untilNext -= dt;
        while (untilNext <= 0 && button.IsPressed)
        {
            repeated = true;
            action?.Invoke();
            untilNext += IntervalAfter(held);
        }
    }

    protected override void OnDisable() => held = 0;

    private void OnClick()
    {
        if (repeated)
        {
            repeated = false;
            return;
        }
        action?.Invoke();
    }
}
