namespace Client.Features.Missions;

/// <summary>A panel of the hub's story map: it reads the story manager and the hub's scenes, and opens and closes through its open-close panel.</summary>
public abstract class StoryMapPanel : Component
{
    private readonly ClientServices _services = ClientServices.Live;
    private IStoryScenes? _scenes;

    /// <summary>The story manager followed; the game manager's unless set.</summary>
    public MissionMgr? Manager { get; set; }

    /// <summary>The hub's scenes (those of the hub scene loaded now); without a hub scene, a stand-in that keeps the chapter.</summary>
    public IStoryScenes Scenes
    {
        get => _scenes ?? StorySceneLocator.Current;
        set => _scenes = value;
    }

    public OpenClosePanel? OpenClosePanel { get; private set; }

    protected MissionMgr? Mission => Manager ?? _services.FindGame()?.Mission;

    protected UIManager? Ui => _services.FindUi();

    protected bool IsOpen => OpenClosePanel?.IsOpened ?? false;

    /// <summary>Takes the node's open-close panel; run at the wake.</summary>
    protected void FindOpenClosePanel() => OpenClosePanel = GetComponent<OpenClosePanel>();
}
