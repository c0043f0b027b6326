namespace Client.Features.Missions;

/// <summary>
/// The chapter door shown while the hub's camera passes between chapters: the chapter's name on the side the
/// camera moves to with that side's arrow, then on the next tick the move on to the chapter itself.
/// </summary>
[TemplateComponent]
public sealed partial class LevelPrePanel : Component
{
    public const int ChapterTextId = 3812;

    [Bound(Optional = true)] public UiPlayTween? leftDirection;
    [Bound(Optional = true)] public UiPlayTween? rightDirection;
    [Bound(Optional = true)] public UiLabel? labPre;
    [Bound(Optional = true)] public UiLabel? labNext;

    private OpenClosePanel? _openClosePanel;
    private IStoryScenes? _scenes;

    public IStoryScenes Scenes
    {
        get => _scenes ?? StorySceneLocator.Current;
        set => _scenes = value;
    }

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    /// <summary>Plays the arrow of the direction the camera moves in and names the chapter ahead.</summary>
    public void PlayAnimation()
    {
        var text = StringBuilderExtension.Format(ChapterTextId, Scenes.CurBattleSceneId);
        if (Scenes.IsMovingForward)
        {
            rightDirection?.Node.SetActive(false);
            if (labPre is not null)
            {
                labPre.Text = text;
            }

            if (leftDirection is not null)
            {
                leftDirection.Node.SetActive(true);
                leftDirection.Play(true);
            }
        }
        else
        {
            leftDirection?.Node.SetActive(false);
            if (labNext is not null)
            {
                labNext.Text = text;
            }

            if (rightDirection is not null)
            {
                rightDirection.Node.SetActive(true);
                rightDirection.Play(true);
            }
        }
    }

    /// <summary>Closes the door.</summary>
    [UiOperation]
    public void MoveSence() => _openClosePanel?.Close(false);

    protected override void Awake()
    {
        BindTemplate();
        if (leftDirection is null || rightDirection is null || labPre is null || labNext is null)
        {
            DebugLog.Warning("CharpterDoorPanel component not bind!");
        }

        _openClosePanel = OpenClosePanel.WithOpenStart(this, _ => OnOpenStart());
    }

    /// <summary>
    /// On the next tick, on to the chapter the camera is heading for; the door calls it as it opens, and the map again
    /// when the camera comes to rest between chapters while the door is already open.
    /// </summary>
    public void MoveOn()
    {
        if (TimerEventMgr.Instance is { } timers)
        {
            timers.Add(0f, GotoCharpter, TimeType.Unscaled);
        }
        else
        {
            GotoCharpter();
        }
    }

    private void OnOpenStart()
    {
        PlayAnimation();
        MoveOn();
    }

    // on to the chapter the camera is heading for, while it rests between chapters: a move to a chapter asked for
    // since (an arrow of the map) is not turned back to the stop between
    private void GotoCharpter()
    {
        if (!Scenes.IsBattleScene)
        {
            Scenes.MoveToScene(IStoryScenes.BattleSceneType, Scenes.CurBattleSceneId, false);
        }
    }
}
