namespace Game;

/// <summary>A daily task: not complete, complete with its points unclaimed, or claimed.</summary>
public enum TaskState
{
    normal = 0,
    complete = 1,
    done = 2,
}
