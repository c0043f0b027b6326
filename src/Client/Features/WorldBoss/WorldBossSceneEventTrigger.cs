using Client.Battle.Actors;
using Client.Battle.Flow;
using Client.Core;
using Client.Ui;
using Engine.Assets;
using Engine.Scene;
using Engine.Ui;

namespace Client.Features.WorldBoss;

/// <summary>
/// Runs the world-boss level's bound callbacks: at the level's start (unless the server already ended this battle),
/// at the fight's start (at once when less than 3 s remain before the opening at the level's start, else on the first
/// about-to-start event; once per level), at the level's finishing, and when the boss arrives or leaves.
/// </summary>
[TemplateComponent]
public sealed class WorldBossSceneEventTrigger : Component, ITemplateFields
{
    public const float ABOUT_TO_START_LIMIT = 3f;

    public List<UiEventDelegate> onLevelStart = new();
    public List<UiEventDelegate> onLevelEnd = new();
    public List<UiEventDelegate> onBossAppear = new();
    public List<UiEventDelegate> onBossDead = new();
    public List<UiEventDelegate> onFightStart = new();

    private LevelManager? _levels;
    private WorldBossMgr? _boss;
    private Callback? _onStart;
    private Callback<bool>? _onFinishing;
    private Callback<ActorBasicState, bool>? _onBoss;
    private Callback? _onAboutToStart;
    private bool _receiveAboutToStartEvent;
    private bool _aboutSubscribed;

    /// <summary>The fight-start callbacks have run in this level.</summary>
    public bool ReceiveAboutToStartEvent => _receiveAboutToStartEvent;

    public void ReadFields(TemplateFields fields)
    {
        Read(fields, nameof(onLevelStart), onLevelStart);
        Read(fields, nameof(onLevelEnd), onLevelEnd);
        Read(fields, nameof(onBossAppear), onBossAppear);
        Read(fields, nameof(onBossDead), onBossDead);
        Read(fields, nameof(onFightStart), onFightStart);
    }

    protected override void Awake()
    {
        _levels = LevelManager.Instance;
        _boss = GameManager.RawInstance?.WorlBossMgr;
        _receiveAboutToStartEvent = false;
        if (_levels is not null)
        {
            _onStart = OnLevelStart;
            _onFinishing = _ => Run(onLevelEnd);
            Subscribe(_levels, s => s.LevelStartEvent += _onStart, s => s.LevelStartEvent -= _onStart);
            Subscribe(_levels, s => s.LevelFinishingEvent += _onFinishing, s => s.LevelFinishingEvent -= _onFinishing);
            if (onBossAppear.Count > 0 || onBossDead.Count > 0)
            {
                _onBoss = (_, isAppear) => Run(isAppear ? onBossAppear : onBossDead);
                Subscribe(_levels, s => s.BossAppearEvent += _onBoss, s => s.BossAppearEvent -= _onBoss);
            }
        }

        if (_boss is not null)
        {
            _onAboutToStart = OnFightAboutToStart;
            _boss.FightAboutToStartEvent += _onAboutToStart;
            _aboutSubscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        DropAboutToStart();
        base.OnDestroy();
    }

    protected override void OnCloned(Component original)
    {
        onLevelStart = UiEventDelegate.CopyList(onLevelStart, this);
        onLevelEnd = UiEventDelegate.CopyList(onLevelEnd, this);
        onBossAppear = UiEventDelegate.CopyList(onBossAppear, this);
        onBossDead = UiEventDelegate.CopyList(onBossDead, this);
        onFightStart = UiEventDelegate.CopyList(onFightStart, this);
    }

    private void OnLevelStart()
    {
        if (!Node.ActiveInHierarchy || _boss is null || _boss.IsBattleConfirmed)
        {
            return;
        }

        Run(onLevelStart);
        if (_boss.OpenLeftTime < ABOUT_TO_START_LIMIT)
        {
            Run(onFightStart);
            _receiveAboutToStartEvent = true;
        }
    }

    private void OnFightAboutToStart()
    {
        DropAboutToStart();
        if (!_receiveAboutToStartEvent)
        {
            Run(onFightStart);
            _receiveAboutToStartEvent = true;
        }
    }

    private void DropAboutToStart()
    {
        if (_aboutSubscribed && _boss is not null && GameManager.RawInstance is not null)
        {
            _boss.FightAboutToStartEvent -= _onAboutToStart;
        }

        _aboutSubscribed = false;
    }

    private void Read(TemplateFields fields, string name, List<UiEventDelegate> list)
    {
        list.AddRange(UiTemplateRefs.ReadDelegates(fields, name));
        UiEventDelegate.Own(list, this);
    }

    private void Run(List<UiEventDelegate> list)
    {
        if (Node.ActiveInHierarchy && list.Count > 0)
        {
            UiEventDelegate.Execute(list);
        }
    }
}
