namespace Client.Features.Guidance;

/// <summary>A guide step that watches a state; with <see cref="IsAlwaysCheck"/> a met condition can fall back to unmet.</summary>
public abstract class TaskCondition : TaskAction
{
    protected TaskCondition(bool isAlwaysCheck) => IsAlwaysCheck = isAlwaysCheck;

    public bool IsAlwaysCheck { get; }
}
