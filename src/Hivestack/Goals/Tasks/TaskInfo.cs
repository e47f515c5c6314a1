using System.Globalization;
using Hivestack.Core.Messaging;
using Hivestack.Core.Save;
using Hivestack.RefData.Refs;

namespace Hivestack.Goals.Tasks;

/// <summary>One task: a value of the game (days signed in, …) to reach; its progress is saved under the task kind's name by the feature that owns it.</summary>
public sealed class TaskInfo
{
    public const string TASK_COMPLETE = "TaskComplete";

    public readonly RefTask refTask;
    private int m_curValue;

    public TaskInfo(RefTask row)
    {
        ArgumentNullException.ThrowIfNull(row);
        refTask = row;
        Refresh();
    }

    public TaskState taskState;

    /// <summary>The progress; reaching the condition completes the task once.</summary>
    public int CurValue
    {
        get => m_curValue;
        set
        {
            m_curValue = value;
            if (taskState == TaskState.Doing && value >= refTask.Condition)
            {
                LocalSave.SetBool(CompleteKey, true);
                RefreshState();
                Send.SendMsg(SendType.TaskComplete, [refTask.TaskId]);
            }
        }
    }

    private string CompleteKey => TASK_COMPLETE + refTask.TaskId.ToString(CultureInfo.InvariantCulture);

    public void Refresh()
    {
        RefreshState();
        CurValue = LocalSave.GetInt(refTask.TaskType, 0, 0, int.MaxValue);
    }

    public void CompleteTask()
    {
        LocalSave.SetBool(CompleteKey, true);
        RefreshState();
    }

    private void RefreshState() => taskState = LocalSave.GetBool(CompleteKey, false) ? TaskState.Complete : TaskState.Doing;
}
