using Client.Battle.Actors;
using Client.Core;
using Client.Ui;
using Engine.Assets;
using Engine.Scene;
using Engine.Ui;

namespace Client.Battle.Flow.Stage;

/// <summary>
/// Runs the scene's bound callbacks on level events while its object is active: the level's start and finishing,
/// the scene events "skip guide" and "spawn finish", and a boss appearing or leaving the level's lists (each of
/// the two boss lists is followed only when it was set at creation).
/// </summary>
[TemplateComponent]
public sealed class SceneEventTrigger : Component, ITemplateFields
{
    public List<UiEventDelegate> onLevelStart = new();
    public List<UiEventDelegate> onLevelEnd = new();
    public List<UiEventDelegate> onBossAppear = new();
    public List<UiEventDelegate> onBossDead = new();
    public List<UiEventDelegate> onSkipGuide = new();
    public List<UiEventDelegate> onSpawnFinish = new();

    private LevelManager? _levels;
    private Callback? _onStart;
    private Callback<bool>? _onFinishing;
    private Callback<LevelSceneEventType>? _onSceneEvent;
    private Callback<ActorBasicState, bool>? _onBoss;

    public void ReadFields(TemplateFields fields)
    {
        Read(fields, nameof(onLevelStart), onLevelStart);
        Read(fields, nameof(onLevelEnd), onLevelEnd);
        Read(fields, nameof(onBossAppear), onBossAppear);
        Read(fields, nameof(onBossDead), onBossDead);
        Read(fields, nameof(onSkipGuide), onSkipGuide);
        Read(fields, nameof(onSpawnFinish), onSpawnFinish);
    }

    protected override void Awake()
    {
        _levels = LevelManager.Instance;
        if (_levels is null)
        {
            return;
        }

        _onStart = () => Run(onLevelStart);
        _onFinishing = _ => Run(onLevelEnd);
        _onSceneEvent = OnSceneEvent;
        Subscribe(_levels, s => s.LevelStartEvent += _onStart, s => s.LevelStartEvent -= _onStart);
        Subscribe(_levels, s => s.LevelFinishingEvent += _onFinishing, s => s.LevelFinishingEvent -= _onFinishing);
        Subscribe(_levels, s => s.LevelSceneEvent += _onSceneEvent, s => s.LevelSceneEvent -= _onSceneEvent);
        if (onBossAppear.Count > 0 || onBossDead.Count > 0)
        {
            var appear = onBossAppear.Count > 0;
            var dead = onBossDead.Count > 0;
            _onBoss = (_, isAppear) =>
            {
                if (isAppear ? appear : dead)
                {
                    Run(isAppear ? onBossAppear : onBossDead);
                }
            };
            Subscribe(_levels, s => s.BossAppearEvent += _onBoss, s => s.BossAppearEvent -= _onBoss);
        }
    }

    // a scene's copy runs its own lists, resolved from its own node
    protected override void OnCloned(Component original)
    {
        onLevelStart = UiEventDelegate.CopyList(onLevelStart, this);
        onLevelEnd = UiEventDelegate.CopyList(onLevelEnd, this);
        onBossAppear = UiEventDelegate.CopyList(onBossAppear, this);
        onBossDead = UiEventDelegate.CopyList(onBossDead, this);
        onSkipGuide = UiEventDelegate.CopyList(onSkipGuide, this);
        onSpawnFinish = UiEventDelegate.CopyList(onSpawnFinish, this);
    }

    private void Read(TemplateFields fields, string name, List<UiEventDelegate> list)
    {
        list.AddRange(UiTemplateRefs.ReadDelegates(fields, name));
        UiEventDelegate.Own(list, this);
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

    private void Run(List<UiEventDelegate> list)
    {
        if (Node.ActiveInHierarchy && list.Count > 0)
        {
            UiEventDelegate.Execute(list);
        }
    }
}
