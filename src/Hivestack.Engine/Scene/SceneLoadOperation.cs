using Hivestack.Engine.Routines;

namespace Hivestack.Engine.Scene;

/// <summary>A scene load in progress. A routine can wait for it; its progress runs from 0 to 1.</summary>
public sealed class SceneLoadOperation : IYieldInstruction
{
    private const float StepPerFrame = 0.3f;

    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public float Progress { get; private set; }

    public bool IsDone { get; private set; }

    public bool KeepWaiting => !IsDone;

    /// <summary>Moves the load on by a frame; true when it is ready to switch scenes.</summary>
    internal bool Advance()
    {
        if (Progress >= 0.9f)
        {
            return true;
        }
        Progress = MathF.Min(0.9f, Progress + StepPerFrame);
        return false;
    }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
    }
}
