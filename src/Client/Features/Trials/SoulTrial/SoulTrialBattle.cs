namespace Client.Features.Trials.SoulTrial;

/// <summary>The soul-trial battle's caption: the stage's name and the opponent, filled as its panel opens; the panel opens with each soul-trial battle.</summary>
[TemplateComponent]
[BindError("soulTrailPanel bind error!")]
public sealed partial class SoulTrialBattle : Component
{
    public const int OpponentTextId = 3821;

    [Bound] public UiLabel? trailTimes;
    [Bound] public UiLabel? playerName;

    private OpenClosePanel? _openClosePanel;
    private BattleMgr? _battle;
    private Callback<bool>? _onBattleStart;

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _openClosePanel = OpenClosePanel.WithOpenStart(this, OnPanelStartOpen);
        _battle = GameManager.RawInstance?.Battle;
        if (_battle is not null)
        {
            _onBattleStart = OnBattleStart;
            _battle.OnBattleStartEvent += _onBattleStart;
        }
    }

    protected override void Start()
    {
        // the battle UI wakes after its battle started
        if (_battle is { IsInBattle: true, CurBattleSystemType: (int)BattleSystemType.SoulTrial })
        {
            _openClosePanel?.Open(true, null, null);
        }
    }

    protected override void OnDestroy()
    {
        if (_battle is not null && _onBattleStart is not null && GameManager.RawInstance is not null)
        {
            _battle.OnBattleStartEvent -= _onBattleStart;
        }

        base.OnDestroy();
    }

    private void OnBattleStart(bool ok)
    {
        if (ok && _battle?.CurBattleSystemType == (int)BattleSystemType.SoulTrial)
        {
            _openClosePanel?.Open(true, null, null);
        }
    }

    private void OnPanelStartOpen(object? param)
    {
        var trial = GameManager.RawInstance?.SoulTrialMgr;
        trailTimes!.Text = SoulTrialMgr.GetSoulTrialConfig(trial?.CurSoulTrialId ?? 0) is { } row ? LanUtil.GetLanStr(row.Name) : string.Empty;

        // names are written by players: shown as typed, never as markup
        playerName!.Text = StringBuilderExtension.Format(OpponentTextId, UiMarkup.Escape(trial?.SoulTrialOppenentInfo?.PlayerName ?? string.Empty));
    }
}
