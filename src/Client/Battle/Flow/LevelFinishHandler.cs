namespace Client.Battle.Flow;

/// <summary>
/// The presentation of a battle level's end: a met rule starts the scene's slow motion (which holds the level's
/// finish while it runs) and its end effect; when the scene scripts its own ending (<see cref="levelPreFinishEvent"/>)
/// the delayed finish waits for that script to call <see cref="FinishLevel"/>; a finishing level preloads the
/// result templates of its outcome.
/// </summary>
[TemplateComponent]
public sealed partial class LevelFinishHandler : Component
{
    [TemplateValue] public List<string> levelFinishWinPreloadList = new();
    [TemplateValue] public List<string> levelFinishLosePreloadList = new();
    [TemplateValue] public float timeScale = 1f;
    [TemplateValue] public float timeScaleLerpTime = 0.1f;
    [TemplateValue] public float timeScaleDelay = 0.5f;
    [TemplateValue] public bool enterLerp;
    [TemplateValue] public bool exitLerp;
    [TemplateValue] public string defaultLevelFinishEffect = string.Empty;

    private LevelFinishManager? _finish;
    private LevelManager? _level;

    /// <summary>The scripted steps run instead of the delayed finish.</summary>
    public List<UiEventDelegate> levelPreFinishEvent { get; private set; } = new();

    partial void ReadOtherFields(TemplateFields fields)
    {
        levelPreFinishEvent.AddRange(UiTemplateRefs.ReadDelegates(fields, nameof(levelPreFinishEvent)));
        UiEventDelegate.Own(levelPreFinishEvent, this);
    }

    /// <summary>The end of the scripted pre-finish: the level finishes now.</summary>
    [UiOperation]
    public void FinishLevel() => LevelFinishManager.Instance?.FinishLevel();

    protected override void Start()
    {
        _finish = LevelFinishManager.RawInstance;
        _level = LevelManager.Instance;
        if (_finish is not null)
        {
            Subscribe(_finish, s => s.LevelMeetFinishConditionEvent += OnMeetFinishCondition, s => s.LevelMeetFinishConditionEvent -= OnMeetFinishCondition);
            Subscribe(_finish, s => s.LevelPreFinishEvent += OnLevelPreFinish, s => s.LevelPreFinishEvent -= OnLevelPreFinish);
        }

        if (_level is not null)
        {
            Subscribe(_level, s => s.LevelFinishingEvent += OnLevelFinishing, s => s.LevelFinishingEvent -= OnLevelFinishing);
        }
    }

    protected override void OnCloned(Component original) => levelPreFinishEvent = UiEventDelegate.CopyList(levelPreFinishEvent, this);

    private void OnMeetFinishCondition(LevelFinishType type)
    {
        _ = type;
        var effects = EffectManager.Instance;
        if (effects is null)
        {
            return;
        }

        effects.SlowTime(timeScale, timeScaleLerpTime, timeScaleDelay, enterLerp, exitLerp, true);
        if (!string.IsNullOrEmpty(defaultLevelFinishEffect))
        {
            effects.PlayUIEffect(defaultLevelFinishEffect, false);
        }
    }

    private bool OnLevelPreFinish()
    {
        if (levelPreFinishEvent.Count == 0)
        {
            return false;
        }

        UiEventDelegate.Execute(levelPreFinishEvent);
        return true;
    }

    private void OnLevelFinishing(bool isWin)
    {
        var resources = ResourceManager.Instance;
        if (resources is null)
        {
            return;
        }

        foreach (var name in isWin ? levelFinishWinPreloadList : levelFinishLosePreloadList)
        {
            resources.LoadPrefabAsync<NodeTemplate>(name, ResourcePriority.Normal, false, null);
        }
    }
}
