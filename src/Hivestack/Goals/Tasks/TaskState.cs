/*
 * Progress of a task; TaskMgr.TaskHasComplete accepts only Complete.
 */
namespace Hivestack.Goals.Tasks;

public enum TaskState
{
    Doing = 0,
    Complete = 1,
}
