/*
 * Shows the guild battle's fight period and turns a chosen opponent into a prepared fight. Awake
 * binds the widgets and subscribes to the manager's events; OnOpen draws everything from the
 * manager's state, and later events redraw single parts through WhileOpen, which drops them while
 * the panel is closed. A tap or a number key ends in OnSelectOpponent, which only asks the manager
 * to take the choice. The preparation opens afterwards, when the manager reports a changed
 * opponent. The panel holds no battle data of its own, so its labels can be redrawn from the
 * manager and the guild record while it is open.
 */
using Client.Features.Gang;

namespace Client.Features.GangBattle;

/// <summary>
/// The guild battle's fight period screen (panel 116, system 42 of the hub): the three opponents the server offers,
/// the own guild, the entry's power, the fights left, the period's countdown, both guilds' scores and the guild's
/// build points. Choosing an opponent (a tap, or the keys 1 to 3) leads to the preparation; the entrants button shows
/// the own guild's entrants.
/// </summary>
[TemplateComponent]
[BindError("GangBattleFightingPanel component not bind!", Warning = true)]
public sealed partial class GangBattleFightingPanel : Component
{
    /// <summary>
    /// Awake refuses a template with another number of slots. SlotKeys has one key for each slot,
    /// so the two must change together.
    /// </summary>
    public const int OpponentSlots = 3;
    public const int GangNameTextId = 4881;
    public const int AbilityTextId = 4882;
    public const int FightTimesTextId = 2305;
    public const int CountdownTextId = 4883;
    public const int NotFightPeriodTextId = 4556;
    public const int GangPointTextId = 5910;
    public const int NoFightsTextId = 2506;
    public const int NotSelectableTextId = 4884;

    /// <summary>The guild attribute of build points.</summary>
    public const int BuildPointAttribute = 1;

    /// <summary>
    /// The position of a key is the index into the manager's OpponentInfos: Digit1 picks entry 0.
    /// </summary>
    private static readonly Key[] SlotKeys = [Key.Digit1, Key.Digit2, Key.Digit3];

    [Bound] public UiLabel? labelGangName;
    [Bound] public UiLabel? selfAbility;
    [Bound] public UiLabel? cdLabel;
    [Bound] public UiLabel? labelGangPoint;
    [Bound] public UiButton? btnCheckApplyInfo;
    [Bound] public UiLabel? labelCanFightTimes;
    [Bound] public UiLabel? labelSelftScore;
    [Bound] public UiLabel? labelOpponentScore;
    [Bound(Optional = true)] public UiButton? closeBtn;

    /// <summary>The opponent slots, in order.</summary>
    public List<GangBattleOpponent> oppents = new();

    private List<string> _opponentPaths = new();
    private GangBattleMgr? _manager;
    private GangManager? _gang;
    private BattlePrepareMgr? _prepare;
    private OpenClosePanel? _openClose;
    /// <summary>
    /// True once the labels are bound and the slot count is right; WhileOpen checks it because the
    /// draw methods use the labels without a null check.
    /// </summary>
    private bool _bound;

    /// <summary>The collaborators, read when the panel wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    private bool IsOpen => _openClose?.IsOpened ?? false;

    protected override void Awake()
    {
        TemplatePaths.FindAll(Node, _opponentPaths, oppents);
        _bound = TryBind();
        _openClose = GetComponent<OpenClosePanel>();
        // Too few or too many slots count as a failed binding. The return below then leaves
        // _manager null, which also stops OnOpen, Update and OnSelectOpponent.
        if (_bound && oppents.Count != OpponentSlots)
        {
            ReportBindError();
            _bound = false;
        }

        if (!_bound)
        {
            return;
        }

        _manager = Services.Manager<GangBattleMgr>();
        _gang = Services.Manager<GangManager>();
        _prepare = Services.FindGame()?.BattlePrepareMgr;
        btnCheckApplyInfo!.OnClickList.Add(new UiEventDelegate(OnCheckApplyInfo));
        closeBtn?.OnClickList.Add(new UiEventDelegate(() => _openClose?.Close(false)));
        foreach (var slot in oppents)
        {
            // Added by hand and not through Subscribe, so OnDestroy has to take it off again.
            slot.OnSelectOpponent += OnSelectOpponent;
        }

        if (_openClose is { } openClose)
        {
            // Kept in a variable so that the add and the remove get the same delegate; a lambda
            // written twice would make two, and the removal would miss. The callbacks below follow
            // the same rule.
            Callback<object?> opened = _ => OnOpen();
            Subscribe(openClose, o => o.OnOpenStartEvent += opened, o => o.OnOpenStartEvent -= opened);
        }

        if (_manager is { } manager)
        {
            Callback opponents = () => WhileOpen(DrawOpponents);
            // The preparation opens from this event and not from OnSelectOpponent, so it follows
            // the manager's state and not the tap.
            Callback chosen = () => WhileOpen(OpenPreparation);
            Callback countdown = () => WhileOpen(DrawCountdown);
            // Completes OnCheckApplyInfo: when the entrants were not held yet, their arrival opens
            // the list.
            Callback entrants = () => WhileOpen(OpenOwnEntrants);
            Callback scores = () => WhileOpen(DrawScores);
            Subscribe(manager, m => m.OpponentListChangedEvent += opponents, m => m.OpponentListChangedEvent -= opponents);
            Subscribe(manager, m => m.CurOpponentChangedEvent += chosen, m => m.CurOpponentChangedEvent -= chosen);
            Subscribe(manager, m => m.OverTimeUpdateEvent += countdown, m => m.OverTimeUpdateEvent -= countdown);
            Subscribe(manager, m => m.ApplyedInfosChangedEvent += entrants, m => m.ApplyedInfosChangedEvent -= entrants);
            Subscribe(manager, m => m.GangBattleScoreChangedEvent += scores, m => m.GangBattleScoreChangedEvent -= scores);
        }

        // the guild's build points as the guild's record holds them after its attribute push
        if (Services.FindProtocol() is { } protocol)
        {
            Subscribe(protocol.OnResGangAttributeMessage, m => WhileOpen(() =>
            {
                // The message also serves other guild attributes; those leave the label as it is.
                if (((ResGangAttributeMessage)m).AttributeType == BuildPointAttribute)
                {
                    DrawGangPoint();
                }
            }));
        }
    }

    protected override void OnDestroy()
    {
        foreach (var slot in oppents)
        {
            slot.OnSelectOpponent -= OnSelectOpponent;
        }

        base.OnDestroy();
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => _opponentPaths = fields.GetStrings(nameof(oppents));

    protected override void Update()
    {
        // the keys choose only while nothing covers the screen
        var ui = Services.FindUi();
        // The preparation and the entrants list open over this panel while it stays open, so
        // IsOpen alone would let a key change the opponent beneath them.
        if (!IsOpen || _manager is null || (ui is not null && (ui.IsPanelOpend(PanelType.AlertMessage) || ui.IsPanelOpend(PanelType.InputMaskPanel)
            || ui.IsPanelOpend(PanelType.GangBattlePreparePanel) || ui.IsPanelOpend(PanelType.GangBattleApplyedInfoPanel))))
        {
            return;
        }

        var input = Node.Context.Input;
        for (var i = 0; i < SlotKeys.Length; i++)
        {
            // The second test bounds the index: with two opponents offered, Digit3 does nothing.
            if (input.WentDown(SlotKeys[i]) && i < _manager.OpponentInfos.Count)
            {
                OnSelectOpponent(_manager.OpponentInfos[i].PlayerId);
            }
        }
    }

    private void OnOpen()
    {
        if (_manager is not { } manager)
        {
            return;
        }

        // Asks only when no offer is held, since RequestOpponentInfo refuses and logs a warning
        // otherwise. The drawing below does not wait for the answer; OpponentListChangedEvent
        // redraws the slots when it comes.
        if (!manager.HasOpponent)
        {
            manager.RequestOpponentInfo();
        }

        DrawOpponents();
        var self = manager.SelfGangBaseInfo;
        labelGangName!.Text = StringBuilderExtension.Format(GangNameTextId, UiMarkup.Escape(self.GangName));
        // Rounded up to a whole number, so a power of 1200.2 reads 1201.
        selfAbility!.Text = StringBuilderExtension.Format(AbilityTextId, (int)MathF.Ceiling(manager.PlayerFightAbility));
        labelCanFightTimes!.Text = StringBuilderExtension.Format(FightTimesTextId, manager.LeftFightTimes);
        DrawCountdown();
        DrawScores();
        DrawGangPoint();
    }

    /// <summary>Slot i shows the i-th offered opponent with the paired guild's server; slots past the offer hide.</summary>
    private void DrawOpponents()
    {
        // Needs a manager: callers are OnOpen, after its check, and an event of the manager
        // itself.
        var offered = _manager!.OpponentInfos;
        var server = _manager.OpponentGangBaseInfo.serverName;
        for (var i = 0; i < oppents.Count; i++)
        {
            var shown = i < offered.Count;
            oppents[i].Node.SetActive(shown);
            if (shown)
            {
                oppents[i].RefreshOpponentInfo(offered[i], server);
            }
        }
    }

    /// <summary>
    /// The time left is shown only in the fight period; in another period a fixed text takes its
    /// place.
    /// </summary>
    private void DrawCountdown()
        => cdLabel!.Text = _manager!.BattlePeriod == GangBattleMgr.Period.Fight
            ? StringBuilderExtension.Format(CountdownTextId, StringBuilderExtension.TimeToString2(_manager.OverLeftTime))
            : LanUtil.GetLanStr(NotFightPeriodTextId);

    private void DrawScores()
    {
        labelSelftScore!.Text = _manager!.SelfGangBaseInfo.score.ToString(CultureInfo.InvariantCulture);
        labelOpponentScore!.Text = _manager.OpponentGangBaseInfo.score.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Without a guild record the label shows 0 points.
    /// </summary>
    private void DrawGangPoint() => labelGangPoint!.Text = StringBuilderExtension.Format(GangPointTextId, _gang?.GangDetail?.GangBuildPoint ?? 0);

    /// <summary>An opponent slot's choice: refused without fights left or when it cannot be chosen, else the preparation follows.</summary>
    public void OnSelectOpponent(long playerId)
    {
        if (_manager is not { } manager)
        {
            return;
        }

        // Checked before SelectOpponent, so a player without fights left gets the tip and the
        // manager's current choice stays untouched.
        if (!manager.HasFightTimes)
        {
            Tip(NoFightsTextId);
        }
        else if (!manager.SelectOpponent(playerId))
        {
            Tip(NotSelectableTextId);
        }
    }

    private void OpenPreparation()
    {
        if (_manager is not { } manager || _prepare is null)
        {
            return;
        }

        // The line-ups are set before the panel opens, so it finds the new opponent and not those
        // of an earlier preparation. The own side is the entered character list.
        _prepare.ResetPrepareBattle(BattleSystemType.GangBattle, manager.ApplyCharacterList, manager.OpponetFightGroup, null);
        Services.FindUi()?.OpenPanel(PanelType.GangBattlePreparePanel, false, null, _openClose);
    }

    private void OnCheckApplyInfo()
    {
        if (_manager is not { } manager)
        {
            return;
        }

        // Entrants already held open at once. Otherwise the request goes out and the list opens
        // through ApplyedInfosChangedEvent, provided this panel is still open.
        if (manager.HasApplyedInfos)
        {
            OpenOwnEntrants();
        }
        else
        {
            manager.RequestApplyedInfos();
        }
    }

    /// <summary>
    /// The last argument selects the own guild's list; GangBattleInfoPanel passes false there for
    /// the paired guild.
    /// </summary>
    private void OpenOwnEntrants() => Services.FindUi()?.OpenPanel(PanelType.GangBattleApplyedInfoPanel, false, true);

    /// <summary>Goes to the guild's screen.</summary>
    [UiOperation]
    public void OnOpenGangPanel() => Node.FindObjectOfType<MainSceneUIManager>()?.OpenTargetSystemEx(new TargetSystem { systemType = (int)SystemType.Gang });

    private void Tip(int textId) => Services.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(textId));

    /// <summary>
    /// Manager events also come while the panel is closed. Skipping them loses no drawing, as
    /// OnOpen draws all labels and slots anew, and it keeps other panels from opening over an
    /// unrelated screen.
    /// </summary>
    private void WhileOpen(Action draw)
    {
        if (IsOpen && _bound)
        {
            draw();
        }
    }
}
