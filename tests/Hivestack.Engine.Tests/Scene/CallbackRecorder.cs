/*
 * Turns lifecycle callbacks into text that tests can compare in order. Each override adds one
 * labelled entry to the journal, and Start and Update then call an optional hook through which a
 * test can act in the middle of a frame.
 */
using Hivestack.Engine.Scene;

namespace Hivestack.Engine.Tests.Scene;

/// <summary>Writes every callback it gets into a journal, one per thread, as "Tag.Callback".</summary>
public class CallbackRecorder : Behaviour
{
    /// <summary>
    /// Starts as null on each thread, so the list is created in the property on first use.
    /// </summary>
    [ThreadStatic]
    private static List<string>? journal;

    public static List<string> Journal => journal ??= [];

    public string Tag { get; set; } = "";

    public Action<CallbackRecorder>? OnStart { get; set; }

    public Action<CallbackRecorder>? OnUpdate { get; set; }

    /// <summary>
    /// Read at each callback, so a Tag set after AddComponent does not change the entries already
    /// written.
    /// </summary>
    private string Label => Tag.Length > 0 ? Tag : GameObject.Name;

    protected override void Awake() => Journal.Add(Label + ".Awake");

    protected override void OnEnable() => Journal.Add(Label + ".OnEnable");

    protected override void Start()
    {
        Journal.Add(Label + ".Start");
        OnStart?.Invoke(this);
    }

    protected override void Update()
    {
        Journal.Add(Label + ".Update");
        // The entry is written before the hook runs, so it remains even when the hook throws.
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Journal.Add(Label + ".LateUpdate");

    protected override void OnDisable() => Journal.Add(Label + ".OnDisable");

    protected override void OnDestroy() => Journal.Add(Label + ".OnDestroy");

    protected override void OnApplicationFocus(bool focus) => Journal.Add(Label + ".Focus:" + focus);

    protected override void OnApplicationQuit() => Journal.Add(Label + ".Quit");
}
