namespace Client.Features.Missions;

/// <summary>
/// The chapter panels' hub where no hub scene is loaded: it keeps the chapter number, and a move to a chapter is at
/// once a rest there that reopens the chapter panel; a move to the player's scene leaves the panel closed.
/// </summary>
public sealed class StoryScenes : IStoryScenes
{
    /// <summary>The player's scene type in the hub (its preparation scene).</summary>
    public const int PreparePlayerScene = 1;

    private int _chapter = 1;
    private bool _isBattleScene = true;

    public event Callback? OnBattleSceneChangedEvent;

    public event Callback? FirstBattleScenePanningFinishedEvent;

    public int PlayerSceneType => PreparePlayerScene;

    public int CurBattleSceneId => _chapter;

    public bool IsBattleScene => _isBattleScene;

    public bool IsMovingForward { get; private set; }

    /// <summary>The moves asked for, as (scene type, parameter).</summary>
    public List<(int SceneType, int Param)> Moves { get; } = new();

    public void MoveToScene(int sceneType, int param, bool teleport)
    {
        _ = teleport;
        Moves.Add((sceneType, param));
        if (sceneType != IStoryScenes.BattleSceneType)
        {
            _isBattleScene = false;
            OnBattleSceneChangedEvent?.Invoke();
            return;
        }

        IsMovingForward = param > _chapter;
        _chapter = Math.Max(1, param);
        _isBattleScene = true;
        OnBattleSceneChangedEvent?.Invoke();
        UIManager.RawInstance?.OpenPanel(PanelType.LevelPanel);
    }

    public void MoveToFirstBattleScene()
    {
        MoveToScene(IStoryScenes.BattleSceneType, 1, false);
        FirstBattleScenePanningFinishedEvent?.Invoke();
    }
}
