namespace Client.Features.WorldBoss;

/// <summary>
/// Runs the world-boss level's bound callbacks: at the level's start (unless the server already ended this battle),
/// at the fight's start (at once when less than 3 s remain before the opening at the level's start, else on the first
/// about-to-start event; once per level), at the level's finishing, and when the boss arrives or leaves.
/// </summary>
[TemplateComponent]
public sealed class WorldBossSceneEventTrigger : LevelEventTrigger
{
    public const float ABOUT_TO_START_LIMIT = 3f;

    public List<UiEventDelegate> onFightStart = new();

    private WorldBossMgr? _boss;
    private Callback? _onAboutToStart;
    private bool _receiveAboutToStartEvent;
    private bool _aboutSubscribed;

    /// <summary>The fight-start callbacks have run in this level.</summary>
    public bool ReceiveAboutToStartEvent => _receiveAboutToStartEvent;

    public override void ReadFields(TemplateFields fields)
    {
        base.ReadFields(fields);
        Read(fields, nameof(onFightStart), onFightStart);
    }

    protected override void Awake()
    {
        _receiveAboutToStartEvent = false;
        base.Awake();

        // the manager of the battle the level serves: the game's own, or the one a headless battle gives
        _boss = Levels?.Battle?.WorldBoss;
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
        base.OnCloned(original);
        onFightStart = UiEventDelegate.CopyList(onFightStart, this);
    }

    protected override void OnLevelStart()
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
        if (_aboutSubscribed && _boss is not null)
        {
            _boss.FightAboutToStartEvent -= _onAboutToStart;
        }

        _aboutSubscribed = false;
    }
}
