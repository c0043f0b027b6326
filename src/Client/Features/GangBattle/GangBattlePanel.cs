/*
 * Shows the guild battle state that GangBattleMgr holds and turns a tap on the button into a
 * screen, a tip or a request. Awake ties the drawing methods to the manager's events and to the
 * page's OpenClosePanel; they draw only while the page is open, and opening it redraws everything,
 * which makes up for changes missed while it was closed. The one state kept here is the wait for
 * the paired guild's entrants: a tap starts it, and the answer, the page's closing or the block's
 * destruction ends it through StopWaiting.
 */
namespace Client.Features.GangBattle;

/// <summary>
/// The guild battle block of the guild's page: the period and its countdown while the battle is open (a not-open
/// line otherwise), and the button that leads to the period's screen: the entry in the apply period, the fighting
/// screen in the fight period, the pairing in the others (fetching the paired guild's entrants first), or a tip
/// that says why not.
/// </summary>
[TemplateComponent]
[BindError("GangBattlePanel component not bind!", Warning = true)]
public sealed partial class GangBattlePanel : Component
{
    public const int LockedTextId = 4893;
    public const int LuckyTextId = 4535;
    public const int NotAppliedTextId = 4539;
    public const int NotQualifiedTextId = 4534;
    public const int NoPairedEntrantsTextId = 4542;

    [Bound] public UiLabel? gangBattleCd;
    [Bound] public UiLabel? gangBattlePeriod;
    [Bound] public Node? gangBattleNotOpen;
    [Bound] public Node? gangBattleOpen;
    [Bound] public UiButton? gangBattleBtn;

    private GangBattleMgr? _manager;
    private OpenClosePanel? _openClose;
    private Callback? _onPairedEntrants;
    /// <summary>
    /// True from the tap that subscribes _onPairedEntrants until StopWaiting removes it, so the
    /// handler is attached at most once.
    /// </summary>
    private bool _isWaiting;

    /// <summary>The collaborators, read when the block wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>Whether the block waits for the paired guild's entrants.</summary>
    public bool IsWaiting => _isWaiting;

    /// <summary>The text of a period.</summary>
    public static int PeriodTextId(GangBattleMgr.Period period) => period switch
    {
        GangBattleMgr.Period.Apply => 4868,
        GangBattleMgr.Period.Prepare => 4869,
        GangBattleMgr.Period.Fight => 4870,
        _ => 4871,
    };

    /// <summary>
    /// Without an OpenClosePanel on the same component this stays false, and WhileOpen then draws
    /// nothing.
    /// </summary>
    private bool IsOpen => _openClose?.IsOpened ?? false;

    protected override void Awake()
    {
        _manager = Services.Manager<GangBattleMgr>();
        _openClose = GetComponent<OpenClosePanel>();
        // The result can be dropped because each use of a bound part checks that part for null.
        _ = TryBind();

        if (gangBattleBtn is not null)
        {
            gangBattleBtn.OnClickList.Add(new UiEventDelegate(OnGangBattleBtnClick));
        }

        _onPairedEntrants = OnPairedEntrants;
        if (_openClose is { } openClose)
        {
            // Calls Refresh directly and not through WhileOpen, so the first drawing does not
            // depend on IsOpened being set already when the opening starts.
            Callback<object?> opened = _ => Refresh();
            // Ends the wait with the page, so a late answer does not open the pairing over
            // whatever the player went on to.
            Callback closing = StopWaiting;
            Subscribe(openClose, o => o.OnOpenStartEvent += opened, o => o.OnOpenStartEvent -= opened);
            Subscribe(openClose, o => o.OnCloseStartEvent += closing, o => o.OnCloseStartEvent -= closing);
        }

        if (_manager is { } manager)
        {
            Callback refresh = () => WhileOpen(Refresh);
            Callback countdown = () => WhileOpen(DrawCountdown);
            Callback period = () => WhileOpen(DrawPeriod);
            Callback open = () => WhileOpen(DrawOpen);
            Subscribe(manager, m => m.InitEvent += refresh, m => m.InitEvent -= refresh);
            Subscribe(manager, m => m.OverTimeUpdateEvent += countdown, m => m.OverTimeUpdateEvent -= countdown);
            Subscribe(manager, m => m.PeriodTypeChangedEvent += period, m => m.PeriodTypeChangedEvent -= period);
            Subscribe(manager, m => m.OpenStateChangedEvent += open, m => m.OpenStateChangedEvent -= open);
        }
    }

    protected override void OnEnable() => WhileOpen(Refresh);

    protected override void OnDestroy()
    {
        // The wait's handler is added with a plain += on the manager and not through Subscribe, so
        // it has to be removed here.
        StopWaiting();
        base.OnDestroy();
    }

    /// <summary>The button: the checks in order, then the period's screen.</summary>
    public void OnGangBattleBtnClick()
    {
        if (_manager is not { } manager)
        {
            return;
        }

        var self = manager.SelfGangBaseInfo;
        if (!manager.IsSystemUnlock)
        {
            // The order of the checks matters: the apply period comes before the lucky, entry and
            // qualification checks, because a player who has not entered yet must still reach the
            // entry screen.
            Tip(LanUtil.GetLanStr(LockedTextId));
        }
        else if (manager.BattlePeriod == GangBattleMgr.Period.Apply)
        {
            Services.FindUi()?.OpenPanel(PanelType.GangBattleApplyPanel);
        }
        else if (self.isLuckyGang)
        {
            Tip(LanUtil.GetLanStr(LuckyTextId));
        }
        else if (!manager.IsApplyed)
        {
            Tip(LanUtil.GetLanStr(NotAppliedTextId));
        }
        else if (!self.isGangApplySuccess)
        {
            // The guild's name is escaped so that markup characters in it show as text.
            Tip(StringBuilderExtension.Format(NotQualifiedTextId, UiMarkup.Escape(self.GangName)));
        }
        else if (manager.BattlePeriod == GangBattleMgr.Period.Fight)
        {
            // the guild's page is not one of the hub's own panels, so it would stay open behind the fighting screen
            Services.FindUi()?.ClosePanel(PanelType.GangDetailPanel);
            Node.FindObjectOfType<MainSceneUIManager>()?.OpenTargetSystemEx(new TargetSystem { systemType = (int)SystemType.GangBattle });
        }
        else if (manager.HasOpponentApplyedInfo)
        {
            // Only Prepare and Finish get this far. Entrants already held by the manager open the
            // pairing at once, without a request.
            Services.FindUi()?.OpenPanel(PanelType.GangBattleInfoPanel);
        }
        else if (!_isWaiting)
        {
            // The flag and the handler are set before the request, so even an immediate answer is
            // caught. Further taps during the wait do nothing.
            _isWaiting = true;
            manager.OpponentApplyedInfosChangedEvent += _onPairedEntrants;
            manager.RequestOpponentApplyedInfos();
        }
    }

    private void OnPairedEntrants()
    {
        if (!IsOpen)
        {
            return;
        }

        StopWaiting();
        // The period can move on during the wait. For example, after a tap in Prepare the period
        // turns to Fight, where the manager asks for the entrants itself; the answer then ends the
        // wait but opens nothing and shows no tip.
        if (_manager is { BattlePeriod: GangBattleMgr.Period.Prepare or GangBattleMgr.Period.Finish } manager)
        {
            if (manager.HasOpponentApplyedInfo)
            {
                Services.FindUi()?.OpenPanel(PanelType.GangBattleInfoPanel);
            }
            else
            {
                Tip(LanUtil.GetLanStr(NoPairedEntrantsTextId));
            }
        }
    }

    private void StopWaiting()
    {
        // Does nothing to the event when no wait is running, so closing, destruction and the
        // answer may each call it in any order.
        if (_isWaiting && _manager is not null && _onPairedEntrants is not null)
        {
            _manager.OpponentApplyedInfosChangedEvent -= _onPairedEntrants;
        }

        _isWaiting = false;
    }

    private void Tip(string text) => Services.FindAlerts()?.OpenSimpleTips(text);

    private void WhileOpen(Action draw)
    {
        if (IsOpen)
        {
            draw();
        }
    }

    private void Refresh()
    {
        DrawCountdown();
        DrawPeriod();
        DrawOpen();
    }

    private void DrawCountdown()
    {
        if (gangBattleCd is not null && _manager is not null)
        {
            gangBattleCd.Text = StringBuilderExtension.TimeToString2(_manager.OverLeftTime);
        }
    }

    private void DrawPeriod()
    {
        if (gangBattlePeriod is not null && _manager is not null)
        {
            gangBattlePeriod.Text = LanUtil.GetLanStr(PeriodTextId(_manager.BattlePeriod));
        }
    }

    private void DrawOpen()
    {
        // Without a manager the battle counts as not open, so the not-open node is shown.
        var open = _manager?.IsOpen ?? false;
        gangBattleOpen?.SetActive(open);
        gangBattleNotOpen?.SetActive(!open);
    }
}
