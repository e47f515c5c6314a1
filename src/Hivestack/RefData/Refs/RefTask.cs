using Hivestack.Engine.Logging;
using Hivestack.Goals;

namespace Hivestack.RefData.Refs;

/// <summary>A task that can unlock a shop item.</summary>
public sealed class RefTask : CachedRef<RefTask>
{
    public int TaskId;
    public TaskType TaskType;
    public int Condition;

    /// <summary>The row with <paramref name="key"/>; logs and gives null when there is none.</summary>
    public static RefTask? GetRef(int key)
    {
        if (cacheMap.TryGetValue(key, out var row))
        {
            return row;
        }
        Log.Error("error RefTask key:" + key);
        return null;
    }

    public override string GetFirstKeyName() => "TaskId";

    public override void LoadByLine(Dictionary<string, string> row, int _line)
    {
        base.LoadByLine(row, _line);
        TaskId = GetInt("TaskId");
        TaskType = GetEnum<TaskType>("TaskType");
        Condition = GetInt("Condition");
    }
}
