using Client.Battle.Flow;

namespace Client.Features.Guidance;

/// <summary>Met when the active scene is <see cref="LevelName"/>; tested at enable and at each level start.</summary>
public sealed class LevelStartCondition : TaskCondition
{
    private LevelManager? _levels;
    private Callback? _onStart;

    public string LevelName { get; set; } = string.Empty;

    protected override void OnTurnOn()
    {
        _levels = Services.FindLevels();
        if (_levels is null)
        {
            return;
        }

        if (_levels.CurLevel == LevelName)
        {
            IsSuccess = true;
        }

        _onStart ??= OnLevelStart;
        _levels.LevelStartEvent += _onStart;
    }

    protected override void OnTurnOff()
    {
        if (_levels is not null)
        {
            _levels.LevelStartEvent -= _onStart;
            _levels = null;
        }
    }

    private void OnLevelStart() => ClearThenRetest(_levels?.CurLevel == LevelName);
}

/// <summary>Met when the loaded level (the active scene, or the level's preload template) is <see cref="LevelName"/>; re-tested at each load.</summary>
public sealed class LevelLoadCondition : TaskCondition
{
    private LevelManager? _levels;
    private Callback? _onLoaded;

    public string LevelName { get; set; } = string.Empty;

    protected override void OnTurnOn()
    {
        _levels = Services.FindLevels();
        if (_levels is null)
        {
            return;
        }

        if (Holds())
        {
            IsSuccess = true;
        }

        _onLoaded ??= () => ClearThenRetest(Holds());
        _levels.LevelLoadedEvent += _onLoaded;
    }

    protected override void OnTurnOff()
    {
        if (_levels is not null)
        {
            _levels.LevelLoadedEvent -= _onLoaded;
            _levels = null;
        }
    }

    private bool Holds() => _levels is { } levels && (levels.CurLevel == LevelName || levels.LevelContext.preloadPrefab == LevelName);
}

/// <summary>Met when a level named <see cref="LevelName"/> starts to load; not tested at enable.</summary>
public sealed class LevelStartLoadingCondition : TaskCondition
{
    private LevelManager? _levels;
    private Callback<string>? _onLoading;

    public string LevelName { get; set; } = string.Empty;

    protected override void OnTurnOn()
    {
        _levels = Services.FindLevels();
        if (_levels is null)
        {
            return;
        }

        _onLoading ??= name => ClearThenRetest(name == LevelName || _levels?.LevelContext.preloadPrefab == LevelName);
        _levels.LevelStartLoadingEvent += _onLoading;
    }

    protected override void OnTurnOff()
    {
        if (_levels is not null)
        {
            _levels.LevelStartLoadingEvent -= _onLoading;
            _levels = null;
        }
    }
}
