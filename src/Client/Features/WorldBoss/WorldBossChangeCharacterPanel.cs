/*
 * Decides what follows when the player's character falls in a boss fight. OnPlayerDying either
 * opens this panel or requests the fight data, whose answer comes back through OnFightDataChanged.
 * While the panel is open, the change button toggles the shared picker, a pick goes through OnPick
 * to a yes/no box, and OnAnswer carries out the switch. The panel is not closed by the answer but
 * by the spawn that follows, or by the level finishing. The exit button and the box for failed
 * data both end in Exit.
 */
using Client.Features.Characters;
using Client.Features.Characters.Picker;

namespace Client.Features.WorldBoss;

/// <summary>
/// Opens when the fighting character falls while the battle still allows another; the player picks one in the shared
/// picker (asked with text 101219) or leaves. With nobody left it asks the server for this fight's damage figures and
/// opens the personal settlement, or, when that request times out, a box whose only way is out. A fall after the
/// server ended the event does neither.
/// </summary>
[TemplateComponent]
[BindError("worldbosschangecharacterpanel bind err! something is null")]
public sealed partial class WorldBossChangeCharacterPanel : Component
{
    public const int AskTextId = 101219;
    public const int LeaveTextId = 101231;
    public const int NoDataTextId = 101217;

    [Bound] public UiButton? btnExit;
    [Bound] public UiButton? btnChange;
    [Bound(Optional = true)] public Node? soulPress;
    [Bound(Optional = true)] public Node? goldPress;
    [Bound] public OpenClosePanel? settlement;

    private OpenClosePanel? _openClose;
    private LevelManager? _levels;
    private WorldBossMgr? _boss;
    private SelectCharacterMgr? _picker;
    /// <summary>
    /// The delegates are kept in fields so that unsubscribing passes the same instance that was
    /// added; a lambda written out again in the removal would not match and would remove nothing.
    /// </summary>
    private Callback<ActorBasicState>? _onDying;
    private Callback<ActorBasicState>? _onSpawn;
    private Callback<bool>? _onFinishing;
    private Callback<bool>? _onFightData;
    private Callback<int, SelectState>? _onPick;
    /// <summary>
    /// The pick awaiting its answer: OnPick sets it before the box opens, and OnAnswer reads it for
    /// yes and no alike.
    /// </summary>
    private int _characterId;

    private bool IsOpen => _openClose?.IsOpened == true;

    public void OnChangeClick()
    {
        var ui = UIManager.RawInstance;
        if (ui is null || _picker is null || _boss is null)
        {
            return;
        }

        // A second click while the picker is open closes it again and leaves its setup alone.
        if (ui.IsPanelOpend(PanelType.CharacterSelectPanel))
        {
            ui.ClosePanel(PanelType.CharacterSelectPanel);
            return;
        }

        HideBuffPress();
        // The picker is shared with other features, so it is set up for this battle before each
        // opening.
        _picker.Init(SelectCharacterShowType.ShowUnlockUsedHideLimit, 0, _boss.CharacterExtraInfo, true, true, SelectCharacterMgr.MAX_MULTISELECT);
        ui.OpenPanel(PanelType.CharacterSelectPanel);
    }

    public void OnExitClick() => Exit(true);

    /// <summary>
    /// Takes a bool so that it can serve as the callback of the box in OnFightDataChanged; false
    /// does nothing.
    /// </summary>
    public void Exit(bool isYes)
    {
        if (isYes)
        {
            WorldBossHudManager.Instance?.GoToMainScene();
        }
    }

    public void ClosePanel()
    {
        _openClose?.ClosePanel();
        // The picker is a separate panel and would stay on screen if only this one closed.
        if (UIManager.RawInstance is { } ui && ui.IsPanelOpend(PanelType.CharacterSelectPanel))
        {
            ui.ClosePanel(PanelType.CharacterSelectPanel);
        }
    }

    public void ShowBuffPress()
    {
        soulPress?.SetActive(true);
        goldPress?.SetActive(true);
    }

    public void HideBuffPress()
    {
        soulPress?.SetActive(false);
        goldPress?.SetActive(false);
    }

    protected override void Awake()
    {
        _openClose = GetComponent<OpenClosePanel>();
        if (!TryBind() || _openClose is null)
        {
            return;
        }

        _levels = LevelManager.Instance;
        _boss = GameManager.RawInstance?.WorlBossMgr;
        _picker = GameManager.RawInstance?.SelectCharacterMgr;
        Subscribe(_openClose, s => s.OnOpenStartEvent += OnOpenStart, s => s.OnOpenStartEvent -= OnOpenStart);
        btnChange!.Clicked += _ => OnChangeClick();
        btnExit!.Clicked += _ => OnExitClick();
        // Each manager may be missing; its events are then not subscribed, and the handlers check
        // for null themselves.
        if (_levels is not null)
        {
            _onDying = OnPlayerDying;
            _onSpawn = _ => OnPlayerSpawn();
            _onFinishing = _ => ClosePanel();
            Subscribe(_levels, s => s.PlayerDyingEvent += _onDying, s => s.PlayerDyingEvent -= _onDying);
            Subscribe(_levels, s => s.PlayerSpawnEvent += _onSpawn, s => s.PlayerSpawnEvent -= _onSpawn);
            Subscribe(_levels, s => s.LevelFinishingEvent += _onFinishing, s => s.LevelFinishingEvent -= _onFinishing);
        }

        if (_boss is not null)
        {
            _onFightData = OnFightDataChanged;
            Subscribe(_boss, s => s.GetFightDataChangedEvent += _onFightData, s => s.GetFightDataChangedEvent -= _onFightData);
        }

        if (_picker is not null)
        {
            _onPick = OnPick;
            Subscribe(_picker, s => s.SelectCharacterChangedEvent += _onPick, s => s.SelectCharacterChangedEvent -= _onPick);
        }
    }

    private void OnOpenStart(object? param) => HideBuffPress();

    private void OnPlayerDying(ActorBasicState actor)
    {
        // The event reports other actors as well, so only the fall of the main player counts, and
        // only in a started level whose battle is not yet confirmed.
        if (_levels?.IsStart != true || _boss is null || _boss.IsBattleConfirmed || !ReferenceEquals(actor, _levels.MainPlayer))
        {
            return;
        }

        if (GameManager.RawInstance?.Battle.HasFightableCharacter() == true)
        {
            _openClose?.OpenPanel();
        }
        else
        {
            // Returns nothing here; the result arrives later as GetFightDataChangedEvent.
            _boss.GetFightDataInfo();
        }
    }

    private void OnPick(int id, SelectState state)
    {
        // Picks made in the shared picker while this panel is closed are ignored, as are changes
        // other than a selection.
        if (!IsOpen || state != SelectState.Select)
        {
            return;
        }

        var battle = GameManager.RawInstance?.Battle;
        // The fightable check is repeated at the pick itself, so a character that cannot fight
        // never reaches the question.
        if (battle is null || !battle.IsInBattle || !battle.IsCharacterFightable(id))
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Not in battle or character {0} is not fightable!", id));
            return;
        }

        _characterId = id;
        var row = ConfigManager.RawInstance?.Character?.FindConfigById(id);
        var name = row is null ? string.Empty : LanUtil.GetLanStr(row.Name);
        AlertMgr.Instance?.OpenYesOrNoPanel(string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(AskTextId), name), OnAnswer);
    }

    private void OnAnswer(bool yes)
    {
        if (!yes)
        {
            // Takes back the selection in the picker; this panel stays open for another choice.
            _picker?.UnselectCharacter(_characterId);
            return;
        }

        if (_boss is not null)
        {
            // Set before the switch, so code that runs during ChangeFightCharacter already reads
            // the new id.
            _boss.CurFightCharacterId = _characterId;
        }

        GameManager.RawInstance?.Battle.ChangeFightCharacter(_characterId);
    }

    private void OnPlayerSpawn()
    {
        // Closes the picker as well, then brings back the two nodes that were hidden when the
        // panel opened.
        ClosePanel();
        ShowBuffPress();
    }

    private void OnFightDataChanged(bool isOk)
    {
        if (isOk)
        {
            // The settlement reads its list on opening, so it opens only once the data has
            // arrived.
            settlement?.OpenPanel();
            return;
        }

        AlertMgr.Instance?.OpenYesPanel(LanUtil.GetLanStr(NoDataTextId), Exit, LanUtil.GetLanStr(LeaveTextId));
    }
}
