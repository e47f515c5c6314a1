/*
 * Keeps one TaskInfo for each cached task row and answers whether a task is complete. Init builds
 * the list and then subscribes to TaskValueChange messages; Clear only ends that subscription and
 * leaves the list filled. A new value arrives by message or through TaskValueChange, and both ways
 * end in OnTaskValueChange, which refreshes the tasks of that kind.
 */
using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Engine.Logging;
using Hivestack.RefData;
using Hivestack.RefData.Refs;

namespace Hivestack.Goals.Tasks;

/// <summary>The task list that task-locked shop items wait for; it loads its table on first use.</summary>
public sealed class TaskMgr : Singleton<TaskMgr>
{
    private readonly List<TaskInfo> taskInfoList = [];

    public IReadOnlyList<TaskInfo> TaskInfoList => taskInfoList;

    public void Init()
    {
        InitList();
        Send.RegisterMsg(SendType.TaskValueChange, OnTaskValueChange);
    }

    public void Clear() => Send.UnregisterMsg(SendType.TaskValueChange, OnTaskValueChange);

    /// <summary>
    /// Rebuilds the list with new TaskInfo objects from the rows cached at this moment, so a
    /// TaskInfo obtained earlier no longer belongs to the list.
    /// </summary>
    public void InitList()
    {
        if (RefTask.cacheMap.Count == 0)
        {
            RefDataMgr.Instance.LoadGeneric(RefTask.cacheMap);
        }
        taskInfoList.Clear();
        foreach (var row in RefTask.cacheMap.Values)
        {
            taskInfoList.Add(new TaskInfo(row));
        }
    }

    public TaskInfo? GetTaskInfo(int taskId) => taskInfoList.Find(info => info.refTask.TaskId == taskId);

    public bool TaskHasComplete(int taskId)
    {
        var info = GetTaskInfo(taskId);
        if (info is null)
        {
            Log.Error("taskinfo is null:" + taskId);
            return false;
        }
        return info.taskState == TaskState.Complete;
    }

    /// <summary>Saves a new value of a task kind and lets the tasks of that kind see it.</summary>
    public void TaskValueChange(TaskType type, int value)
    {
        // Saved before the refresh, so the new value is already stored when the tasks run Refresh.
        Core.Save.LocalSave.SetInt(type, value);
        OnTaskValueChange([type]);
    }

    public void OnTaskValueChange(object[] objs)
    {
        ArgumentNullException.ThrowIfNull(objs);
        // The sender must put a TaskType first; an empty array or another type throws here.
        var type = (TaskType)objs[0];
        foreach (var info in taskInfoList)
        {
            if (info.refTask.TaskType == type)
            {
                info.Refresh();
            }
        }
    }
}
