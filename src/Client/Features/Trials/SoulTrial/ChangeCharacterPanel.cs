using Client.Features.Characters.Picker;

namespace Client.Features.Trials.SoulTrial;

/// <summary>
/// The soul trial's fighter change: when the fighting character falls in a soul-trial battle the level asks this
/// panel whether it may go on; the panel opens (the actors pause while it is open) and offers the change, through
/// the character picker with the fallen marked used and a confirmation, or the exit, which ends the stage as lost.
/// The new fighter's spawn, or the level's finishing, closes it and the picker.
/// </summary>
[TemplateComponent]
[BindError("ChangeCharacterPanel component not bind!")]
public sealed partial class ChangeCharacterPanel : Component
{
    public const int ExitQuestionTextId = 2916;
    public const int ChangeQuestionTextId = 2917;

    [Bound] public UiButton? btnExit;
    [Bound] public UiButton? btnChange;

    private OpenClosePanel? _openClosePanel;
    private GameManager? _game;
    private LevelFinishManager? _finish;
    private LevelManager? _level;
    private int _characterId;
    private Callback<object?>? _onOpenStart;
    private Callback? _onCloseStart;
    private Callback<int, SelectState>? _onSelect;
    private Callback<Client.Battle.Actors.ActorBasicState>? _onSpawn;
    private Callback<bool>? _onFinishing;

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    /// <summary>The character picked and waiting for confirmation.</summary>
    public int PendingCharacter => _characterId;

    private BattleMgr? Battle => _game?.Battle;

    private bool IsOpen => _openClosePanel?.IsOpened ?? false;

    /// <summary>The level asks whether it may go on after the fighter fell: in a soul-trial battle the panel opens and answers whether a fighter is left.</summary>
    public bool OnPlayerDyingLose()
    {
        if (Battle is not { } battle || battle.CurBattleSystemType != (int)BattleSystemType.SoulTrial)
        {
            return false;
        }

        _openClosePanel?.Open(false, null, null);
        return battle.HasFightableCharacter();
    }

    [UiOperation]
    public void OnChangeClick()
    {
        var ui = UIManager.Instance;
        if (ui is null || _game is null || Battle is not { } battle || ui.IsPanelOpend(PanelType.CharacterSelectPanel))
        {
            return;
        }

        _game.SelectCharacterMgr.Init(SelectCharacterShowType.ShowUnlockUsedHideLimit, _game.SoulTrialMgr.CurSoulTrialCharacterId,
            battle.FightCharacterList, true, true, SelectCharacterMgr.MAX_MULTISELECT);
        ui.OpenPanel(PanelType.CharacterSelectPanel);
    }

    [UiOperation]
    public void OnExitClick()
        => AlertMgr.Instance?.OpenYesOrNoPanel(LanUtil.GetLanStr(ExitQuestionTextId), ExitLevel, blankValid: true);

    /// <summary>A picker selection while open: a fightable character in a running battle is asked about.</summary>
    public void OnSelectCharacter(int id, SelectState state)
    {
        if (state != SelectState.Select || !IsOpen)
        {
            return;
        }

        if (Battle is not { IsInBattle: true } battle || !battle.IsCharacterFightable(id))
        {
            DebugLog.Warning(StringBuilderExtension.SafeFormat("Not in battle or character {0} is not fightable!", id));
            return;
        }

        _characterId = id;
        var name = ConfigManager.Instance?.Character?.FindConfigById(id) is { } row ? LanUtil.GetLanStr(row.Name) : string.Empty;
        AlertMgr.Instance?.OpenYesOrNoPanel(StringBuilderExtension.Format(ChangeQuestionTextId, name), OnConfirm, blankValid: true);
    }

    public void OnConfirm(bool yes)
    {
        if (yes)
        {
            Battle?.ChangeFightCharacter(_characterId);
        }
        else
        {
            _game?.SelectCharacterMgr.UnselectCharacter(_characterId);
        }
    }

    public void ExitLevel(bool yesOrNo)
    {
        if (!yesOrNo)
        {
            return;
        }

        LevelFinishManager.RawInstance?.CancelLevel(true);
        ClosePanel();
    }

    /// <summary>Closes this panel and the character picker.</summary>
    public void ClosePanel()
    {
        _openClosePanel?.Close(false);
        UIManager.RawInstance?.ClosePanel(PanelType.CharacterSelectPanel);
    }

    protected override void Awake()
    {
        _game = GameManager.RawInstance;
        if (!TryBind())
        {
            return;
        }

        _openClosePanel = GetComponent<OpenClosePanel>();
        btnExit!.OnClickList.Add(new UiEventDelegate(OnExitClick));
        btnChange!.OnClickList.Add(new UiEventDelegate(OnChangeClick));
        _onOpenStart = _ => LevelManager.RawInstance?.ActorPause(true, false);
        _onCloseStart = () => LevelManager.RawInstance?.ActorPause(false, false);
        _onSelect = OnSelectCharacter;
        _onSpawn = _ => ClosePanel();
        _onFinishing = _ => ClosePanel();
        if (_openClosePanel is not null)
        {
            Subscribe(_openClosePanel, o => o.OnOpenStartEvent += _onOpenStart, o => o.OnOpenStartEvent -= _onOpenStart);
            Subscribe(_openClosePanel, o => o.OnCloseStartEvent += _onCloseStart, o => o.OnCloseStartEvent -= _onCloseStart);
        }

        if (_game is not null)
        {
            Subscribe(_game.SelectCharacterMgr, m => m.SelectCharacterChangedEvent += _onSelect, m => m.SelectCharacterChangedEvent -= _onSelect);
        }

        _finish = LevelFinishManager.RawInstance;
        if (_finish is not null)
        {
            Subscribe(_finish, f => f.PlayerDyingLoseEvent += OnPlayerDyingLose, f => f.PlayerDyingLoseEvent -= OnPlayerDyingLose);
        }

        _level = LevelManager.RawInstance;
        if (_level is not null)
        {
            Subscribe(_level, l => l.PlayerSpawnEvent += _onSpawn, l => l.PlayerSpawnEvent -= _onSpawn);
            Subscribe(_level, l => l.LevelFinishingEvent += _onFinishing, l => l.LevelFinishingEvent -= _onFinishing);
        }
    }
}
