namespace Client.Features.Guidance;

/// <summary>
/// Met while the hub shows <see cref="SceneType"/>: arrived at it, or, with <see cref="IsLeave"/>, as the camera
/// starts to leave it (the move's start is told while the old scene is still current).
/// For the battle scene with a <see cref="BattleScene"/> id above 0 only that story stop counts. A level starting to
/// load unmeets it and drops the hub's events, which the next hub start follows again.
/// </summary>
public sealed class SceneTypeCondition : TaskCondition
{
    private Action? _unfollowHub;

    public SceneType SceneType { get; set; }

    public bool IsLeave { get; set; }

    public int BattleScene { get; set; }

    protected override void OnTurnOn()
    {
        if (Guide.FindLevels() is not { } levels)
        {
            return;
        }

        Callback<string> onLoading = _ =>
        {
            IsSuccess = false;
            UnfollowHub();
        };
        Callback onStart = () => OnLevelStart(levels);
        Follow(levels, l => l.LevelStartLoadingEvent += onLoading, l => l.LevelStartLoadingEvent -= onLoading);
        Follow(levels, l => l.LevelStartEvent += onStart, l => l.LevelStartEvent -= onStart);
        if (levels.IsStart)
        {
            OnLevelStart(levels);
        }
    }

    protected override void OnTurnOff()
    {
        UnfollowHub();
        base.OnTurnOff();
    }

    private bool FollowsBattleScene => SceneType == SceneType.BattleScene && BattleScene > 0;

    private void OnLevelStart(Battle.Flow.LevelManager levels)
    {
        UnfollowHub();
        if (!levels.IsMainLevel || Guide.FindHub() is not { } hub)
        {
            return;
        }

        Callback<bool> onScene = leaving => OnSceneChanged(hub, leaving);
        hub.OnSceneChangedEvent += onScene;
        _unfollowHub = () => hub.OnSceneChangedEvent -= onScene;
        if (SceneType == SceneType.BattleScene)
        {
            Callback onBattleScene = () => OnBattleSceneChanged(hub);
            hub.OnBattleSceneChangedEvent += onBattleScene;
            _unfollowHub += () => hub.OnBattleSceneChangedEvent -= onBattleScene;
        }

        OnSceneChanged(hub, hub.IsInTransition);
        if (hub.CurSceneType == SceneType.BattleScene)
        {
            OnBattleSceneChanged(hub);
        }
    }

    private void OnSceneChanged(MainSceneManager hub, bool leaving)
    {
        if (FollowsBattleScene)
        {
            return;
        }

        var same = hub.CurSceneType == SceneType;
        var arrived = IsLeave ? same && leaving : same && !leaving;
        if (!IsSuccess && arrived)
        {
            IsSuccess = true;
        }
        else if (IsSuccess && !arrived && IsAlwaysCheck)
        {
            IsSuccess = false;
        }
    }

    private void OnBattleSceneChanged(MainSceneManager hub)
    {
        if (!FollowsBattleScene)
        {
            return;
        }

        Retest(hub.CurBattleSceneId == BattleScene);
    }

    private void UnfollowHub()
    {
        var unfollow = _unfollowHub;
        _unfollowHub = null;
        unfollow?.Invoke();
    }
}
