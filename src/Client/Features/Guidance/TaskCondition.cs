namespace Client.Features.Guidance;

/// <summary>A guide step that watches one fact; with <see cref="IsAlwaysCheck"/> a met condition can fall back to unmet.</summary>
public abstract class TaskCondition : TaskAction
{
    protected TaskCondition()
    {
    }

    protected TaskCondition(bool isAlwaysCheck) => IsAlwaysCheck = isAlwaysCheck;

    private Action? _unfollow;

    public bool IsAlwaysCheck { get; set; }

    /// <summary>Subscribes to <paramref name="source"/> with <paramref name="add"/> until the condition is disabled, which runs <paramref name="remove"/>.</summary>
    protected void Follow<T>(T source, Action<T> add, Action<T> remove)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(add);
        add(source);
        _unfollow += () => remove(source);
    }

    /// <summary>Keeps <paramref name="undo"/> (a subscription's undo) until the condition is disabled.</summary>
    protected void FollowUntilOff(Action? undo) => _unfollow += undo;

    /// <summary>Drops what <see cref="Follow"/> subscribed; a condition that overrides the disable hook calls the base.</summary>
    protected override void OnTurnOff()
    {
        var unfollow = _unfollow;
        _unfollow = null;
        unfollow?.Invoke();
    }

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
