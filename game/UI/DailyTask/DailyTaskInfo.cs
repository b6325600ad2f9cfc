namespace Game;

/// <summary>What one row of the daily task board shows.</summary>
public class DailyTaskInfo
{
    public string title = string.Empty;
    public int currentvalue;
    public int targetvalue;

    /// <summary>The points the task is worth on the bar of 100.</summary>
    public int progress;

    public TaskState state;
}
