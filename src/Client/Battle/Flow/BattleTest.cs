namespace Client.Battle.Flow;

/// <summary>
/// Runs story battles without a mode manager or a server round trip: on every start of the hub level it waits
/// <see cref="startDelay"/> seconds and starts a story battle of <see cref="levelId"/> with <see cref="characterId"/>,
/// loading the level at once; when the battle's result is confirmed it waits <see cref="endDelay"/> seconds and ends
/// the battle back to the hub, where the cycle repeats. With no server the result is never confirmed, so the battle
/// plays on until something else ends it. Its node must outlive the hub scene to see the battle's end.
/// </summary>
[TemplateComponent]
public sealed class BattleTest : Component, ITemplateFields
{
    public int levelId;
    public int characterId;
    public float timeLimit;
    public float startDelay;
    public float endDelay;

    // made when the component wakes: a copy of a scene's template component must not subscribe its original's handlers
    private Callback? _onLevelStart;
    private Callback<bool>? _onBattleFinished;
    private BattleMgr? _battle;
    private LevelManager? _level;
    private bool _subscribed;

    /// <summary>The battle manager it drives; the game's own unless set before the component wakes.</summary>
    public BattleMgr Battle
    {
        get => _battle ??= GameManager.Instance!.Battle;
        set => _battle = value;
    }

    public void ReadFields(TemplateFields fields)
    {
        levelId = fields.GetInt(nameof(levelId));
        characterId = fields.GetInt(nameof(characterId));
        timeLimit = fields.GetFloat(nameof(timeLimit));
        startDelay = fields.GetFloat(nameof(startDelay));
        endDelay = fields.GetFloat(nameof(endDelay));
    }

    protected override void Awake()
    {
        _onLevelStart = OnLevelStart;
        _onBattleFinished = OnBattleFinished;
        _level = LevelManager.Instance;
        Subscribe(Battle, s => s.OnBattleFinishedEvent += _onBattleFinished, s => s.OnBattleFinishedEvent -= _onBattleFinished);
        if (_level is not null)
        {
            Subscribe(_level, s => s.LevelStartEvent += _onLevelStart, s => s.LevelStartEvent -= _onLevelStart);
        }

        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!_subscribed)
        {
            return;
        }

        _subscribed = false;
    }

    private void OnLevelStart()
    {
        if (_level is { IsMainLevel: true })
        {
            StartCoroutine(StartAfterDelay());
        }
    }

    private void OnBattleFinished(bool isSuccess) => StartCoroutine(EndAfterDelay());

    private IEnumerator StartAfterDelay()
    {
        yield return new WaitForSeconds(startDelay);
        Battle.StartBattleTest(levelId, characterId, timeLimit);
    }

    private IEnumerator EndAfterDelay()
    {
        yield return new WaitForSeconds(endDelay);
        Battle.EndBattle(true);
    }
}
