namespace Client.Features.Guidance;

/// <summary>A guide step that watches one fact; with <see cref="IsAlwaysCheck"/> a met condition can fall back to unmet.</summary>
public abstract class TaskCondition : TaskAction
{
    protected TaskCondition()
    {
    }

    protected TaskCondition(bool isAlwaysCheck) => IsAlwaysCheck = isAlwaysCheck;

    public bool IsAlwaysCheck { get; set; }

    /// <summary>The common re-test on a watched event: a fact that holds sets success; one that fell clears it with always-check.</summary>
    protected void Retest(bool holds)
    {
        if (!IsSuccess && holds)
        {
            IsSuccess = true;
        }
        else if (IsSuccess && !holds && IsAlwaysCheck)
        {
            IsSuccess = false;
        }
    }

    /// <summary>The re-test of conditions that start from false with always-check.</summary>
    protected void ClearThenRetest(bool holds)
    {
        if (IsAlwaysCheck)
        {
            IsSuccess = false;
            IsSuccess = holds;
        }
        else if (!IsSuccess && holds)
        {
            IsSuccess = true;
        }
    }
}
