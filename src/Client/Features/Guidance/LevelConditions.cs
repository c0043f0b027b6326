namespace Client.Features.Guidance;

/// <summary>Met when the active scene is <see cref="LevelName"/>; tested at enable and at each level start.</summary>
public sealed class LevelStartCondition : TaskCondition
{
    public string LevelName { get; set; } = string.Empty;

    protected override void OnTurnOn()
    {
        if (Guide.FindLevels() is not { } levels)
        {
            return;
        }

        if (levels.CurLevel == LevelName)
        {
            IsSuccess = true;
        }

        Callback onStart = () => ClearThenRetest(levels.CurLevel == LevelName);
        Follow(levels, l => l.LevelStartEvent += onStart, l => l.LevelStartEvent -= onStart);
    }
}

/// <summary>Met when the loaded level (the active scene, or the level's preload template) is <see cref="LevelName"/>; re-tested at each load.</summary>
public sealed class LevelLoadCondition : TaskCondition
{
    public string LevelName { get; set; } = string.Empty;

    protected override void OnTurnOn()
    {
        if (Guide.FindLevels() is not { } levels)
        {
            return;
        }

        if (Holds(levels))
        {
            IsSuccess = true;
        }

        Callback onLoaded = () => ClearThenRetest(Holds(levels));
        Follow(levels, l => l.LevelLoadedEvent += onLoaded, l => l.LevelLoadedEvent -= onLoaded);
    }

    private bool Holds(LevelManager levels) => levels.CurLevel == LevelName || levels.LevelContext.preloadPrefab == LevelName;
}

/// <summary>Met when a level named <see cref="LevelName"/> starts to load; not tested at enable.</summary>
public sealed class LevelStartLoadingCondition : TaskCondition
{
    public string LevelName { get; set; } = string.Empty;

    protected override void OnTurnOn()
    {
        if (Guide.FindLevels() is not { } levels)
        {
            return;
        }

        Callback<string> onLoading = name => ClearThenRetest(name == LevelName || levels.LevelContext.preloadPrefab == LevelName);
        Follow(levels, l => l.LevelStartLoadingEvent += onLoading, l => l.LevelStartLoadingEvent -= onLoading);
    }
}
