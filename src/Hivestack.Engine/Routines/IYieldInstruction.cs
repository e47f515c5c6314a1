namespace Hivestack.Engine.Routines;

/// <summary>Something a routine can wait for; it resumes in the first frame where <see cref="KeepWaiting"/> is false.</summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}
