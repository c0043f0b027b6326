namespace Client.Features.GangBattle;

/// <summary>
/// The pairing of the guild battle (panel 115) in the prepare and results periods: the own and the paired guild on
/// two cards, the win mark of each side in the results period, and the buttons to each guild's entrants.
/// </summary>
[TemplateComponent]
[BindError("GangBattleInfoPanel component not bind!", Warning = true)]
public sealed partial class GangBattleInfoPanel : Component
{
    [Bound] public Node? selfWin;
    [Bound] public Node? opponentWin;
    [Bound] public GangBattleStaticInfo? selfInfo;
    [Bound] public GangBattleStaticInfo? opponentInfo;
    [Bound] public UiButton? btnSelfApplyInfo;
    [Bound] public UiButton? btnOpponentApplyInfo;
    [Bound(Optional = true)] public UiButton? closeBtn;

    private GangBattleMgr? _manager;
    private OpenClosePanel? _openClose;

    /// <summary>The collaborators, read when the panel wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    private bool IsOpen => _openClose?.IsOpened ?? false;

    protected override void Awake()
    {
        var bound = TryBind();
        _openClose = GetComponent<OpenClosePanel>();
        if (!bound)
        {
            return;
        }

        _manager = Services.Manager<GangBattleMgr>();
        btnSelfApplyInfo!.OnClickList.Add(new UiEventDelegate(OnSelfApplyInfo));
        btnOpponentApplyInfo!.OnClickList.Add(new UiEventDelegate(OnOpponentApplyInfo));
        closeBtn?.OnClickList.Add(new UiEventDelegate(() => _openClose?.Close(false)));
        if (_openClose is { } openClose)
        {
            Callback<object?> opened = _ => Refresh();
            Subscribe(openClose, o => o.OnOpenStartEvent += opened, o => o.OnOpenStartEvent -= opened);
        }

        if (_manager is { } manager)
        {
            Callback own = () => WhileOpen(() => OpenEntrants(true));
            Callback paired = () => WhileOpen(DrawPaired);
            Callback result = () => WhileOpen(DrawMarks);
            Subscribe(manager, m => m.ApplyedInfosChangedEvent += own, m => m.ApplyedInfosChangedEvent -= own);
            Subscribe(manager, m => m.OpponentApplyedInfosChangedEvent += paired, m => m.OpponentApplyedInfosChangedEvent -= paired);
            Subscribe(manager, m => m.GangBattleResultChangedEvent += result, m => m.GangBattleResultChangedEvent -= result);
        }
    }

    /// <summary>Which marks show: only in the results period, the own side's for a win and the other's for a loss.</summary>
    public static (bool Self, bool Opponent) Marks(GangBattleMgr.Period period, GangBattleMgr.GangBattleResult result)
        => period != GangBattleMgr.Period.Finish ? (false, false) : (result == GangBattleMgr.GangBattleResult.Win, result == GangBattleMgr.GangBattleResult.Failed);

    private void Refresh()
    {
        if (_manager is not { } manager)
        {
            return;
        }

        if (manager.HasOpponentApplyedInfo)
        {
            DrawPaired();
        }
        else
        {
            manager.RequestOpponentApplyedInfos();
        }

        selfInfo!.SetGangBaseInfo(manager.SelfGangBaseInfo);
        DrawMarks();
    }

    private void DrawPaired() => opponentInfo!.SetGangBaseInfo(_manager!.OpponentGangBaseInfo);

    private void DrawMarks()
    {
        var (self, opponent) = Marks(_manager!.BattlePeriod, _manager.SelfGangBaseInfo.battleResult);
        selfWin!.SetActive(self);
        opponentWin!.SetActive(opponent);
    }

    private void OnSelfApplyInfo()
    {
        if (_manager!.HasApplyedInfos)
        {
            OpenEntrants(true);
        }
        else
        {
            _manager.RequestApplyedInfos();
        }
    }

    // the paired guild's answer only refreshes its card; a second press opens the list
    private void OnOpponentApplyInfo()
    {
        if (_manager!.HasOpponentApplyedInfo)
        {
            OpenEntrants(false);
        }
        else
        {
            _manager.RequestOpponentApplyedInfos();
        }
    }

    private void OpenEntrants(bool isSelf) => Services.FindUi()?.OpenPanel(PanelType.GangBattleApplyedInfoPanel, false, isSelf);

    private void WhileOpen(Action draw)
    {
        if (IsOpen && _manager is not null)
        {
            draw();
        }
    }
}
