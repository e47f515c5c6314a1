namespace Hivestack.Goals;

/// <summary>What a task counts; the member names are the keys of the task progress.</summary>
public enum TaskType
{
    Nothing = 0,
    SignInDay = 1,
    GradeNum = 2,
    BestScore = 3,
    GameTimes = 4,
    ReliveTimes = 5,
}
