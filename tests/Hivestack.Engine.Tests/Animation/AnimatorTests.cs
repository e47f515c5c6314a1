/*
 * Tests the Animator by stepping whole frames of a UI host: state changes by bool, trigger and
 * clip end, and the values the clips write to the animated objects. The constructor builds the
 * door, its controller and its animator, then steps one frame so that the tests start in Idle.
 * xUnit makes a new instance for each test and disposes it afterwards, so changes to the
 * controller stay within one test. A state entered by a transition is at time 0 in that frame, so
 * at normal speed n steps put its clip at (n - 1) × 0.1 s.
 */
using System.Numerics;
using Hivestack.Engine.Animation;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Tests.Fixtures;
using Hivestack.Engine.UI;

namespace Hivestack.Engine.Tests.Animation;

/// <summary>A door that idles, opens while "open" is true, and shakes once on the "hit" trigger before idling again.</summary>
public sealed class AnimatorTests : IDisposable
{
    private const float FRAME = 0.1f;

    private readonly UiHost ui = new();
    private readonly Animator animator;
    private readonly Transform panel;
    private readonly AnimatorController controller;

    public AnimatorTests()
    {
        // The ui field is initialised before this body runs, so the host exists by the time UiRoot
        // is asked for a layer.
        var door = UiObject.Create("Door", UiRoot.Layer(UiLayer.Normal));
        panel = UiObject.Create("Panel", door.Transform).Transform;
        panel.GameObject.AddComponent<Image>();
        // A null source state means from any state. Open has no transition at its end, so it holds
        // its last keys until "open" turns false, while Shake leaves by itself.
        controller = new AnimatorController()
            .State(new AnimationClip("Idle", loop: true).Track("Panel", AnimatedProperty.PositionY, new Keyframe(0, 0), new Keyframe(1, 0)))
            .State(new AnimationClip("Open")
                .Track("Panel", AnimatedProperty.ScaleX, new Keyframe(0, 1), new Keyframe(0.5f, 0))
                .Track("Panel", AnimatedProperty.Alpha, new Keyframe(0, 1), new Keyframe(0.5f, 0.5f)))
            .State(new AnimationClip("Shake").Track("Panel", AnimatedProperty.RotationZ, new Keyframe(0, 0), new Keyframe(0.2f, 10), new Keyframe(0.4f, 0)))
            .Transition("Idle", "Open", new AnimatorCondition("open", ConditionKind.IsTrue))
            .Transition("Open", "Idle", new AnimatorCondition("open", ConditionKind.IsFalse))
            .Transition(null, "Shake", new AnimatorCondition("hit", ConditionKind.Trigger))
            .TransitionAtEnd("Shake", "Idle");
        animator = door.AddComponent<Animator>();
        animator.Controller = controller;
        Step(1);
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void ABoolMovesBetweenStatesAndTheClipDrivesScaleAndAlpha()
    {
        Assert.Equal("Idle", animator.CurrentState);
        animator.SetBool("open", true);
        // One frame enters Open and nine play it: 0.9 s is past the last keys at 0.5 s, so the
        // scale rests at 0 and the alpha at 0.5.
        Step(10);
        Assert.Equal("Open", animator.CurrentState);
        Assert.Equal(0, panel.LocalScale.X, 3);
        Assert.Equal(0.5f, panel.GameObject.GetComponent<Image>()!.Alpha, 3);

        animator.SetBool("open", false);
        Step(1);
        Assert.Equal("Idle", animator.CurrentState);
    }

    [Fact]
    public void ATriggerFiresOnceFromAnyStateAndTheClipReturnsAtItsEnd()
    {
        animator.SetTrigger("hit");
        Step(1);
        Assert.Equal("Shake", animator.CurrentState);
        // The transition has used up the trigger. If it stayed set, Shake would start again and
        // the ten idle frames at the end would not stay in Idle.
        Assert.False(animator.IsTriggerSet("hit"));
        // One frame after entry is 0.1 s, halfway between the keys at 0 and 0.2 s, so the angle is
        // halfway from 0 to 10.
        Step(1);
        Assert.Equal(5, panel.LocalEulerAngles.Z, 2);
        // Four more frames add 0.4 s to the 0.1 s already played, which is past the clip's end at
        // 0.4 s.
        Step(4);
        Assert.Equal("Idle", animator.CurrentState);
        Step(10);
        Assert.Equal("Idle", animator.CurrentState);
    }

    [Fact]
    public void AStateAndATransitionFromAnyStateAddedWhileRunningAreEnteredOnceNotEveryFrame()
    {
        // Runs the animator first, so that the state and transition are added to a controller
        // already in use.
        Step(2);
        controller.State(new AnimationClip("Stuck", loop: true).Track("Panel", AnimatedProperty.PositionX, new Keyframe(0, 0), new Keyframe(1, 10)))
            .Transition(null, "Stuck", new AnimatorCondition("stuck", ConditionKind.IsTrue));
        animator.SetBool("stuck", true);
        Step(1);
        Assert.Equal("Stuck", animator.CurrentState);
        Step(3);
        // The bool stays true, so entering the state again each frame would hold its time at 0.
        // Three frames after entry it is 0.3 s, and 0.3 of the way from 0 to 10 is 3.
        Assert.Equal(0.3f, animator.StateTime, 3);
        Assert.Equal(3, panel.LocalPosition.X, 2);
    }

    [Fact]
    public void SpeedRestartAndClipLengths()
    {
        // A clip's length is the time of its last key; a name without a clip gives 0.
        Assert.Equal(0.4f, animator.GetClipLength("Shake"), 4);
        Assert.Equal(0.5f, animator.GetClipLength("Open"), 4);
        Assert.Equal(0, animator.GetClipLength("Missing"));

        animator.Play("Shake");
        animator.Speed = 2;
        // Play enters the state at once, so this frame already advances it: 0.1 s at double speed
        // is 0.2 s, the key where the angle is 10.
        Step(1);
        Assert.Equal(10, panel.LocalEulerAngles.Z, 2);
        animator.Restart();
        // Checked without another step, so Restart itself has to reset the time and write the
        // first keys to the panel.
        Assert.Equal(0, animator.StateTime);
        Assert.Equal(0, panel.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void AControllerReadFromDataDrivesAnObjectBuiltFromATemplate()
    {
        // A track without a path drives the object that holds the Animator, here Reward, while
        // "Icon" names its child. The "show" transition has no "from" and so applies from any
        // state, like a null source in code.
        ui.Resources.AddText("Anim/Pop.json", """
            { "default": "Hidden",
              "states": [
                { "name": "Hidden", "tracks": [ { "property": "ScaleX", "keys": [[0, 0]] } ] },
                { "name": "Pop", "tracks": [ { "path": "Icon", "property": "Alpha", "keys": [[0, 0], [0.4, 1]] },
                                             { "property": "ScaleX", "keys": [[0, 0], [0.2, 1.2], [0.4, 1]] } ] } ],
              "transitions": [ { "to": "Pop", "trigger": "show" }, { "from": "Pop", "to": "Hidden", "when": { "gone": true } } ] }
            """);
        ui.Resources.AddText("ui/Prefab/Reward.json", """
            { "name": "Reward", "components": [ { "$type": "RectTransform" }, { "$type": "Animator", "controllerPath": "Anim/Pop" } ],
              "children": [ { "name": "Icon", "components": [ { "$type": "RectTransform" }, { "$type": "Image" } ] } ] }
            """);
        var reward = Engine.Resources.Assets.Load<Engine.Scene.ObjectTemplate>("ui/Prefab/Reward")!.Instantiate(UiRoot.Layer(UiLayer.Tips));
        var pop = reward.GetComponent<Animator>()!;
        Step(1);
        Assert.Equal(("Hidden", 0f), (pop.CurrentState, reward.Transform.LocalScale.X));

        // The frame the trigger fires the clip starts at its beginning; two frames on it is 0.2 s in.
        pop.SetTrigger("show");
        Step(3);
        Assert.Equal("Pop", pop.CurrentState);
        Assert.Equal(1.2f, reward.Transform.LocalScale.X, 3);
        // Two more frames bring the clip to 0.4 s, where the alpha reaches its last key of 1.
        Step(2);
        Assert.Equal(1f, reward.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!.Alpha, 3);
        pop.SetBool("gone", true);
        Step(1);
        Assert.Equal("Hidden", pop.CurrentState);
    }

    private void Step(int frames) => ui.Host.StepFrames(frames, FRAME);
}
