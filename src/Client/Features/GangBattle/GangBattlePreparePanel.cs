namespace Client.Features.GangBattle;

/// <summary>
/// The guild battle's preparation (panel 117): the entry and the chosen opponent's line-up side by side with their
/// resonances, and the fight button: the hot spring's question first while its buffs are missing, then the start,
/// whose refusals show their tips. The entry cannot change here.
/// </summary>
[TemplateComponent]
[BindError("GangBattlePreparePanel component not bind!", Warning = true)]
public sealed partial class GangBattlePreparePanel : Component
{
    public const int LineUpFixedTextId = 4555;
    public const int BusyTextId = 3307;

    [Bound] public GangBattleGroupShow? selfInfoShow;
    [Bound] public GangBattleGroupShow? enemyInfoShow;
    [Bound] public ResonanceRow? selfSoulResonanceObj;
    [Bound] public ResonanceRow? enemySoulResonanceObj;
    [Bound] public UiButton? btnFight;
    [Bound(Optional = true)] public UiEventTrigger? selfSoulResonance;
    [Bound(Optional = true)] public UiEventTrigger? opponentSoulResonance;
    [Bound(Optional = true)] public UiEventTrigger? selfCharacter;
    [Bound(Optional = true)] public UiButton? closeBtn;

    private GangBattleMgr? _manager;
    private GameManager? _game;
    private OpenClosePanel? _openClose;

    /// <summary>The collaborators, read when the panel wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The tip of each refused start; the refusals without one are only logged.</summary>
    public static int? RefusalTextId(GangBattleMgr.StartGangBattleResult result) => result switch
    {
        GangBattleMgr.StartGangBattleResult.NotOpen => 4888,
        GangBattleMgr.StartGangBattleResult.NotApply => 4723,
        GangBattleMgr.StartGangBattleResult.PeriodInvalid => 4884,
        GangBattleMgr.StartGangBattleResult.ExceedMaxFightTimes => 2506,
        GangBattleMgr.StartGangBattleResult.InvalidOpponent => 4894,
        _ => null,
    };

    protected override void Awake()
    {
        _ = TryBind();

        _manager = Services.Manager<GangBattleMgr>();
        _game = Services.FindGame();
        _openClose = GetComponent<OpenClosePanel>();
        btnFight?.OnClickList.Add(new UiEventDelegate(OnFight));
        closeBtn?.OnClickList.Add(new UiEventDelegate(() => _openClose?.Close(false)));
        foreach (var trigger in new[] { selfSoulResonance, opponentSoulResonance, selfCharacter })
        {
            trigger?.OnClickList.Add(new UiEventDelegate(() => Tip(LineUpFixedTextId)));
        }

        if (_openClose is { } openClose)
        {
            Callback<object?> opened = _ => Refresh();
            Subscribe(openClose, o => o.OnOpenStartEvent += opened, o => o.OnOpenStartEvent -= opened);
        }
    }

    private void Refresh()
    {
        if (!HasBindings || _game?.BattlePrepareMgr is not { } prepare)
        {
            return;
        }

        selfInfoShow.Manager = _manager;
        enemyInfoShow.Manager = _manager;
        selfInfoShow.SetFighterGroup(prepare.SelfGroup);
        enemyInfoShow.SetFighterGroup(prepare.EnemyGroup);
        selfSoulResonanceObj.Show(prepare.SelfGroup, ownSide: true);
        enemySoulResonanceObj.Show(prepare.EnemyGroup, ownSide: false);
    }

    /// <summary>The fight button: the hot spring's question, then the start.</summary>
    public void OnFight() => HotSpringPrompt.Ask(_game, Fight);

    private void Fight()
    {
        if (_manager is not { } manager)
        {
            return;
        }

        var result = manager.StartGangBattle();
        if (result == GangBattleMgr.StartGangBattleResult.Success)
        {
            return;
        }

        // a start the network dropped answers as one under way, but leaves no battle holding the lock
        if (result == GangBattleMgr.StartGangBattleResult.InGangBattleIgnored && !manager.IsInBattle && !(Services.FindGame()?.Battle?.IsBattleLocked ?? false))
        {
            Tip(BusyTextId);
        }
        else if (RefusalTextId(result) is { } text)
        {
            Tip(text);
        }
        else
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "StartGangBattle Failed failedType:{0}", result));
        }
    }

    /// <summary>The enemy's assist skills.</summary>
    [UiOperation]
    public void ShowCharacterSoulSkillPanel() => Services.FindUi()?.OpenPanel(PanelType.CharacterSupportSkillPanel, false, (int)FighterGroupType.Enemy);

    private void Tip(int textId) => Services.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(textId));
}
