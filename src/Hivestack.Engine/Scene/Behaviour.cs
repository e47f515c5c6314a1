using System.Collections;
using Hivestack.Engine.Routines;

namespace Hivestack.Engine.Scene;

/// <summary>
/// A component with a life: <see cref="Awake"/> once when first active, <see cref="OnEnable"/>
/// and <see cref="OnDisable"/> as it becomes active and enabled or stops being so,
/// <see cref="Start"/> once before its first frame, <see cref="Update"/> and <see cref="LateUpdate"/>
/// every frame while active and enabled, focus and quit notices, and <see cref="OnDestroy"/> at the end.
/// A failure inside a callback is logged and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool IsAwake { get; private set; }

    internal bool IsStarted { get; set; }

    /// <summary>The frame callbacks this behaviour's type overrides; the runner calls no others.</summary>
    internal FrameCalls Calls { get; set; }

    /// <summary>Whether the callbacks run; disabling keeps the object in the scene.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (!IsAwake || IsDestroyed || !GameObject.ActiveInHierarchy)
            {
                return;
            }
            if (value)
            {
                BehaviourRunner.Invoke(this, static b => b.CallOnEnable());
            }
            else
            {
                BehaviourRunner.Invoke(this, static b => b.CallOnDisable());
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && IsAwake && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Starts a routine owned by this behaviour; it stops when the object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine, string? name = null) => RoutineScheduler.Start(this, routine, name);

    public void StopRoutine(Routine routine) => RoutineScheduler.Stop(routine);

    public void StopRoutine(IEnumerator routine) => RoutineScheduler.Stop(routine);

    public void StopRoutine(string name) => RoutineScheduler.Stop(this, name);

    public void StopAllRoutines() => RoutineScheduler.StopAll(this);

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationFocus(bool focus)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    internal void CallOnApplicationQuit() => OnApplicationQuit();

    internal void CallOnApplicationFocus(bool focus) => OnApplicationFocus(focus);

    internal override void HandleActivated()
    {
        if (IsDestroyed)
        {
            return;
        }
        if (!IsAwake)
        {
            IsAwake = true;
            BehaviourRunner.Register(this);
            BehaviourRunner.Invoke(this, static b => b.CallAwake());
            if (IsDestroyed || !GameObject.ActiveInHierarchy)
            {
                return;
            }
        }
        if (enabled)
        {
            BehaviourRunner.Invoke(this, static b => b.CallOnEnable());
        }
    }

    internal override void HandleDeactivated()
    {
        if (!IsAwake || IsDestroyed)
        {
            return;
        }
        RoutineScheduler.StopAll(this);
        if (enabled)
        {
            BehaviourRunner.Invoke(this, static b => b.CallOnDisable());
        }
    }

    internal override void HandleDestroy()
    {
        if (!IsAwake)
        {
            return;
        }
        RoutineScheduler.StopAll(this);
        if (enabled && GameObject.ActiveInHierarchy)
        {
            BehaviourRunner.Invoke(this, static b => b.CallOnDisable());
        }
        BehaviourRunner.Invoke(this, static b => b.CallOnDestroy());
    }
}
