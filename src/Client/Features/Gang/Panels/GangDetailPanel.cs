/*
 * Draws the player's own guild and keeps the page current while it is open. Awake binds, hooks the
 * opening and closing, wires the buttons, sets up the recycled member rows and then subscribes
 * small handlers, so that an event redraws just the part it touches. Opening and a changed guild
 * detail go through RedrawAll. The draw methods take no data: they read the managers afresh
 * through the static Gang and Levels properties, with fallbacks for missing values. Tips for
 * leaving and for refused worship are shown from here too.
 */
namespace Client.Features.Gang;

/// <summary>
/// The own guild's page: banner, name and level, level progress, notice, public number, the guild's and the player's
/// activity, the worship count and the member list (a recycling list in the guild's rank order), redrawn from the
/// guild and level managers whenever they announce a change.
/// </summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.", Warning = true)]
public sealed partial class GangDetailPanel : Component
{
    public const int QueryIdTextId = 4860;
    public const int NameTextId = 4510;
    public const int ExpTextId = 4686;
    public const int WorshipTextId = 4630;
    public const int GangActiveTextId = 4628;
    public const int OwnActiveTextId = 4629;
    public const int MemberCountTextId = 4631;
    public const int LeftTextId = 4696;

    [Bound] public GangFlagInfo? gangFlag;
    [Bound] public UiLabel? gangNotice;
    [Bound] public UiLabel? gangNameLab;
    [Bound] public UiLabel? gangActivityValue;
    [Bound] public UiLabel? personalActivityValue;
    [Bound] public UiLabel? worshipTimes;
    [Bound] public UiLabel? gangMemberCount;
    [Bound] public UiLabel? queryIdLab;
    [Bound] public UiLabel? gangLevelExpLab;
    [Bound] public UiSprite? gangLevelExpProgressSpr;
    [Bound] public UIWrapContent? memberContent;
    [Bound] public UiScrollView? scrollView;
    [Bound] public UiButton? gangAcitivityBtn;
    [Bound(Optional = true)] public UiButton? gangBagBtn;
    [Bound] public UiButton? openSettingPanelBtn;
    [Bound] public UiButton? gangLevelBtn;
    [Bound(Optional = true)] public UiButton? gangBuildBtn;
    [Bound(Optional = true)] public UiButton? gangAssistBtn;
    [Bound(Optional = true)] public UiButton? gangShopBtn;
    [Bound(Optional = true)] public UiButton? gangWishBtn;

    /// <summary>
    /// Created in Awake after binding; DrawMembers relies on it, so it must exist before a draw can
    /// run.
    /// </summary>
    private WrapContentRows<GangMemberInfoPanel>? _members;

    /// <summary>The collaborators, read when the panel wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;
    private OpenClosePanel? _selfOpenClosePanel;
    private Callback<object?>? _onOpenStart;
    private Callback? _onCloseFinished;

    /// <summary>
    /// These are the row widgets, not the guild's members: as the list recycles them, there may be
    /// fewer rows than members.
    /// </summary>
    public IReadOnlyList<GangMemberInfoPanel> MemberRows => _members?.Rows ?? [];

    /// <summary>
    /// Looked up at each use and null while there is no game manager; the draw methods then show
    /// zeros or skip their work.
    /// </summary>
    private static GangManager? Gang => GameManager.RawInstance?.GangMgr;

    private static GangLevelMgr? Levels => GameManager.RawInstance?.GangLevelMgr;

    private bool IsOpen => _selfOpenClosePanel?.IsOpened ?? false;

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _selfOpenClosePanel = GetComponent<OpenClosePanel>();
        _onOpenStart = _ =>
        {
            // Called at each opening, before the draw, even if RedrawAll then finds no guild
            // detail to show.
            Gang?.GetBeWorshipedReward();
            RedrawAll();
        };
        _onCloseFinished = () =>
        {
            if (Gang is { } gang)
            {
                // Having had the page open counts as having seen the notice, so the flag is
                // cleared once closing has finished, not on opening.
                gang.HasNewNotice = false;
            }
        };
        if (_selfOpenClosePanel is not null)
        {
            Subscribe(_selfOpenClosePanel, s => s.OnOpenStartEvent += _onOpenStart, s => s.OnOpenStartEvent -= _onOpenStart);
            Subscribe(_selfOpenClosePanel, s => s.OnCloseFinishedEvent += _onCloseFinished, s => s.OnCloseFinishedEvent -= _onCloseFinished);
        }

        openSettingPanelBtn!.OnClickList.Add(new UiEventDelegate(() => Services.FindUi()?.OpenPanel(PanelType.GangSettingPanel)));
        gangLevelBtn!.OnClickList.Add(new UiEventDelegate(() => Services.FindUi()?.OpenPanel(PanelType.GangLevelPanel)));
        // Optional buttons are hooked with a null check, as a template without them still binds;
        // the required ones have been checked by TryBind.
        gangBuildBtn?.OnClickList.Add(new UiEventDelegate(() => Services.FindUi()?.OpenPanel(PanelType.GangBuildPanel)));
        gangAssistBtn?.OnClickList.Add(new UiEventDelegate(() => Services.FindUi()?.OpenPanel(PanelType.GangAssistPanel)));
        gangWishBtn?.OnClickList.Add(new UiEventDelegate(OnGangWishClick));
        gangAcitivityBtn!.OnClickList.Add(new UiEventDelegate(static () => UIManager.RawInstance?.OpenPanel(PanelType.GangActivityPanel)));
        // The bag and the shop are opened as target systems through the main scene's UI manager;
        // where none is found the click does nothing.
        gangBagBtn?.OnClickList.Add(new UiEventDelegate(() => Node.FindObjectOfType<MainSceneUIManager>()?.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.GangBag })));
        gangShopBtn?.OnClickList.Add(new UiEventDelegate(() => Node.FindObjectOfType<MainSceneUIManager>()?.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.GangShop })));
        // The count delegate returns 0 while the guild or its detail is missing, which is what
        // lets the row delegate use Gang and GangDetail without null checks.
        _members = new WrapContentRows<GangMemberInfoPanel>(
            memberContent!,
            () => Gang?.GangDetail?.GetMembers().Count ?? 0,
            () => IsOpen,
            (row, index) => row.SetGangMemberInfo(Gang!.GangDetail!.GetMembers()[index]));
        // Without both managers the page still draws on opening but follows no later changes.
        if (Gang is { } g && Levels is { } levels)
        {
            Callback all = () => WhileOpen(RedrawAll);
            Callback settings = () => WhileOpen(DrawFlagAndNotice);
            Callback<ChangeGangNameResult> renamed = result =>
            {
                if (result == ChangeGangNameResult.Success)
                {
                    WhileOpen(DrawNameAndLevel);
                }
            };
            // A new level changes both the number beside the name and the experience needed for
            // the next one.
            Callback levelChanged = () => WhileOpen(() =>
            {
                DrawNameAndLevel();
                DrawProgress();
            });
            Callback<GangAttribute> attribute = kind =>
            {
                if (kind == GangAttribute.GangExp)
                {
                    WhileOpen(DrawProgress);
                }
            };
            Callback activity = () => WhileOpen(DrawActivity);
            Callback worship = () => WhileOpen(DrawWorship);
            // Who changed and how is ignored: a change in the list can shift the index of other
            // members, so the rows are refreshed together.
            Callback<long, GangMenberChangeType> members = (_, _) => WhileOpen(DrawMembers);
            Callback memberCaps = () => WhileOpen(DrawMembers);
            Callback count = () => WhileOpen(DrawMemberCount);
            // Redraws the one row; a member scrolled out of the list may have no row, in which
            // case RowOf returns null and nothing is drawn.
            Callback<Wire.Messages.GangMemberInfo> one = member => WhileOpen(() => RowOf(member.PlayerId)?.SetGangMemberInfo(member));
            // Runs without the open check, so the tip appears even if the page is closed.
            Callback<GangOperationResult, long> left = (result, _) =>
            {
                if (result == GangOperationResult.Success)
                {
                    AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(LeftTextId));
                    _selfOpenClosePanel?.Close(false);
                }
            };
            Subscribe(g, x => x.OnGangDetailChangeEvent += all, x => x.OnGangDetailChangeEvent -= all);
            Subscribe(g, x => x.OnGangSettingChangeEvent += settings, x => x.OnGangSettingChangeEvent -= settings);
            Subscribe(g, x => x.OnGangNameChangeEvent += renamed, x => x.OnGangNameChangeEvent -= renamed);
            Subscribe(levels, l => l.OnGangLevelChangeEvent += levelChanged, l => l.OnGangLevelChangeEvent -= levelChanged);
            Subscribe(g, x => x.OnGangAttributeChangeEvent += attribute, x => x.OnGangAttributeChangeEvent -= attribute);
            Subscribe(g, x => x.OnGangActivePointsChangeEvent += activity, x => x.OnGangActivePointsChangeEvent -= activity);
            Subscribe(g, x => x.OnMaxGangActiveChangeEvent += activity, x => x.OnMaxGangActiveChangeEvent -= activity);
            Subscribe(g, x => x.OnSelfInfoChangedEvent += worship, x => x.OnSelfInfoChangedEvent -= worship);
            Subscribe(g, x => x.OnGetGangWorshipRewardEvent += worship, x => x.OnGetGangWorshipRewardEvent -= worship);
            Callback<GangOperationResult> worshipResult = OnWorshipResult;
            Subscribe(g, x => x.OnWorshipResultEvent += worshipResult, x => x.OnWorshipResultEvent -= worshipResult);
            Subscribe(g, x => x.OnGangMemberInfoChangeEvent += members, x => x.OnGangMemberInfoChangeEvent -= members);
            Subscribe(g, x => x.OnMaxGangMemberActiveChangeEvent += memberCaps, x => x.OnMaxGangMemberActiveChangeEvent -= memberCaps);
            Subscribe(g, x => x.OnMaxGangMemberNumChangeEvent += count, x => x.OnMaxGangMemberNumChangeEvent -= count);
            Subscribe(g, x => x.OnSingleGangMemberInfoChangeEvent += one, x => x.OnSingleGangMemberInfoChangeEvent -= one);
            Subscribe(g, x => x.OnQuitGangResultEvent += left, x => x.OnQuitGangResultEvent -= left);
            GangWorshipRewardPanel.Follow(this, g, Services);
        }
    }

    protected override void OnDestroy()
    {
        // _members is null when binding failed, since Awake returns before creating it.
        _members?.Unhook();

        base.OnDestroy();
    }

    /// <summary>The wishes: a fresh wish list is asked for, then the wish panel opens.</summary>
    private void OnGangWishClick()
    {
        Services.Manager<GangWishMgr>()?.InitGangPrayList();
        Services.FindUi()?.OpenPanel(PanelType.GangWishPanel);
    }

    private void WhileOpen(Action draw)
    {
        if (IsOpen)
        {
            draw();
        }
    }

    private void RedrawAll()
    {
        // The open callback calls this directly, so the first draw depends on IsOpened already
        // being true when OnOpenStartEvent is raised.
        if (!IsOpen || Gang?.GangDetail?.Info is not { } info)
        {
            return;
        }

        queryIdLab!.Text = StringBuilderExtension.Format(QueryIdTextId, info.QueryId);
        DrawNameAndLevel();
        DrawProgress();
        DrawFlagAndNotice();
        DrawWorship();
        DrawActivity();
        DrawMembers();
        scrollView!.ResetPosition();
    }

    private void DrawNameAndLevel()
        => gangNameLab!.Text = StringBuilderExtension.Format(NameTextId, Gang?.GangDetail?.Info?.Name ?? string.Empty, Levels?.GangLevel ?? 0);

    private void DrawProgress()
    {
        if (Levels is not { } levels)
        {
            return;
        }

        // At the top level there is no next one to ask the required experience for, so the bar is
        // full and the label hidden; the normal path therefore has to show the label again.
        if (levels.IsMaxLevel)
        {
            gangLevelExpProgressSpr!.FillAmount = 1f;
            gangLevelExpLab!.Node.SetActive(false);
            return;
        }

        var gained = levels.GetCurExpBalance();
        var needed = levels.GetRequireExpToUpgrade(levels.GangLevel, levels.GangLevel + 1);
        gangLevelExpLab!.Node.SetActive(true);
        gangLevelExpLab.Text = StringBuilderExtension.Format(ExpTextId, gained, needed);
        // With 30 gained of 120 needed the bar is a quarter full; the cast to float keeps the
        // fraction, the clamp holds a surplus at 1 and the check avoids dividing by zero.
        gangLevelExpProgressSpr!.FillAmount = needed > 0 ? Math.Clamp((float)gained / needed, 0f, 1f) : 0f;
    }

    private void DrawFlagAndNotice()
    {
        if (Gang?.GangDetail?.Info is { } info)
        {
            gangFlag!.Init(info.Flag);
            gangNotice!.Text = info.Notice ?? string.Empty;
        }
    }

    private void DrawWorship()
    {
        var limit = ConfigManager.Instance?.GangSetting?.Worshiptime ?? 0;
        var done = Gang?.SelfActivityInfo?.GetWorshipPlayers().Count ?? 0;
        worshipTimes!.Text = StringBuilderExtension.Format(WorshipTextId, done, limit);
        // With no worship done, the rows are refreshed from the member data, because the loop
        // below can just switch worship off, not on again.
        if (done == 0)
        {
            DrawMembers();
            return;
        }

        foreach (var row in MemberRows)
        {
            // A done count above 0 means Gang is not null here. With a limit of 3, one worship
            // done disables the rows of players in CurWorshipedList; at 3 every row is disabled.
            if (done >= limit || Gang!.CurWorshipedList.Contains(row.PlayerId))
            {
                row.EnableWorship(false);
            }
        }
    }

    private void OnWorshipResult(GangOperationResult result)
    {
        // The listed refusals have their own text ids; success and the rest map to 0, which shows
        // no tip.
        var text = result switch
        {
            GangOperationResult.PlayerNotExist => 4604,
            GangOperationResult.WorshipRepeated => 4609,
            GangOperationResult.HighJob => 4610,
            GangOperationResult.SystemError => 4616,
            GangOperationResult.InvalidParam => 4617,
            _ => 0,
        };
        if (text != 0)
        {
            Services.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(text));
        }
    }

    private void DrawActivity()
    {
        gangActivityValue!.Text = StringBuilderExtension.Format(GangActiveTextId, Gang?.GangDetail?.Info?.Active ?? 0, Gang?.MaxGangActive ?? 0);
        personalActivityValue!.Text = StringBuilderExtension.Format(OwnActiveTextId, Gang?.SelfMemberInfo?.TotalActive ?? 0);
    }

    /// <summary>
    /// The rows and the count come from the same member list, so they are redrawn together;
    /// DrawMemberCount runs alone when just the maximum changes.
    /// </summary>
    private void DrawMembers()
    {
        _members!.Refresh();
        DrawMemberCount();
    }

    private void DrawMemberCount()
        => gangMemberCount!.Text = StringBuilderExtension.Format(MemberCountTextId, Gang?.GangDetail?.GetMembers().Count ?? 0, Gang?.MaxGangMemberNum ?? 0);

    private GangMemberInfoPanel? RowOf(long playerId) => MemberRows.FirstOrDefault(r => r.PlayerId == playerId);
}
