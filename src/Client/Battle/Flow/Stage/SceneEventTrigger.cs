namespace Client.Battle.Flow.Stage;

/// <summary>
/// Runs the scene's bound callbacks on level events while its object is active: the level's start and finishing,
/// the scene events "skip guide" and "spawn finish", and a boss appearing or leaving the level's lists (each of
/// the two boss lists is followed only when it was set at creation).
/// </summary>
[TemplateComponent]
public sealed class SceneEventTrigger : LevelEventTrigger
{
    public List<UiEventDelegate> onSkipGuide = new();
    public List<UiEventDelegate> onSpawnFinish = new();

    private Callback<LevelSceneEventType>? _onSceneEvent;

    public override void ReadFields(TemplateFields fields)
    {
        base.ReadFields(fields);
        Read(fields, nameof(onSkipGuide), onSkipGuide);
        Read(fields, nameof(onSpawnFinish), onSpawnFinish);
    }

    protected override void SubscribeLevel(LevelManager levels)
    {
        _onSceneEvent = OnSceneEvent;
        Subscribe(levels, s => s.LevelSceneEvent += _onSceneEvent, s => s.LevelSceneEvent -= _onSceneEvent);
    }

    protected override Callback<ActorBasicState, bool> OnBossBoundFrom()
    {
        var appear = onBossAppear.Count > 0;
        var dead = onBossDead.Count > 0;
        return (_, isAppear) =>
        {
            if (isAppear ? appear : dead)
            {
                Run(isAppear ? onBossAppear : onBossDead);
            }
        };
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        onSkipGuide = UiEventDelegate.CopyList(onSkipGuide, this);
        onSpawnFinish = UiEventDelegate.CopyList(onSpawnFinish, this);
    }

    private void OnSceneEvent(LevelSceneEventType type)
    {
        if (type == LevelSceneEventType.SkipGuide)
        {
            Run(onSkipGuide);
        }
        else if (type == LevelSceneEventType.SpawnFinish)
        {
            Run(onSpawnFinish);
        }
    }
}
