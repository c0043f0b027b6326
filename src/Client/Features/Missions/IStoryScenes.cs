namespace Client.Features.Missions;

/// <summary>What the chapter panels use of the hub's scene camera: the chapter it rests at and its moves between scenes.</summary>
public interface IStoryScenes
{
    /// <summary>The scene type of a chapter's battle scene; its parameter is the chapter number.</summary>
    const int BattleSceneType = 2;

    /// <summary>The scene type of the player's own hub scene.</summary>
    int PlayerSceneType { get; }

    /// <summary>The chapter shown (1 for the first).</summary>
    int CurBattleSceneId { get; }

    /// <summary>The camera rests at a chapter's battle scene.</summary>
    bool IsBattleScene { get; }

    /// <summary>The last move went to a higher chapter.</summary>
    bool IsMovingForward { get; }

    event Callback? OnBattleSceneChangedEvent;

    event Callback? FirstBattleScenePanningFinishedEvent;

    void MoveToScene(int sceneType, int param, bool teleport);

    void MoveToFirstBattleScene();
}

/// <summary>
/// The story panels' hub: that of the hub scene loaded now, or where none is loaded, one stand-in shared by the
/// panels that keeps the chapter.
/// </summary>
public static class StorySceneLocator
{
    private static HubStoryScenes? s_hub;
    private static StoryScenes? s_standIn;

    public static IStoryScenes Current
    {
        get
        {
            if (Hub.MainSceneManager.Instance is { } hub)
            {
                if (!ReferenceEquals(s_hub?.Hub, hub))
                {
                    s_hub = new HubStoryScenes(hub);
                }

                return s_hub!;
            }

            return s_standIn ??= new StoryScenes();
        }
    }
}

