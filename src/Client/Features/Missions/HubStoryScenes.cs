/*
 * Adapts one MainSceneManager to IStoryScenes, so the chapter panels need not depend on it
 * directly. It keeps no state but that reference: reads and event subscriptions pass straight
 * through. Moves prefer the UI manager when one exists.
 */
namespace Client.Features.Missions;

/// <summary>The chapter panels' view of the hub: its scene manager's chapter and pans, and its UI manager's moves.</summary>
public sealed class HubStoryScenes : IStoryScenes
{
    private readonly MainSceneManager _scenes;

    public HubStoryScenes(MainSceneManager scenes) => _scenes = scenes;

    public event Callback? OnBattleSceneChangedEvent
    {
        // The handler is held by the scene manager, so it can also be removed through another
        // adapter over the same manager.
        add => _scenes.OnBattleSceneChangedEvent += value;
        remove => _scenes.OnBattleSceneChangedEvent -= value;
    }

    public event Callback? FirstBattleScenePanningFinishedEvent
    {
        add => _scenes.FirstBattleScenePanningFinishedEvent += value;
        remove => _scenes.FirstBattleScenePanningFinishedEvent -= value;
    }

    /// <summary>
    /// StorySceneLocator compares this by reference to decide whether its cached adapter still fits
    /// the current hub.
    /// </summary>
    public MainSceneManager Hub => _scenes;

    public int PlayerSceneType => (int)_scenes.PlayerSceneType;

    public int CurBattleSceneId => _scenes.CurBattleSceneId;

    public bool IsBattleScene => _scenes.IsBattleScene;

    public bool IsMovingForward => _scenes.IsMovingForward;

    public void MoveToScene(int sceneType, int param, bool teleport)
    {
        if (MainSceneUIManager.Instance is { } ui)
        {
            // Both targets take teleport before param, the reverse of this method's order.
            ui.MoveToScene((SceneType)sceneType, teleport, param);
        }
        else
        {
            _scenes.MoveToScene((SceneType)sceneType, teleport, param);
        }
    }

    public void MoveToFirstBattleScene() => _scenes.MoveToFirstBattleScene();
}
