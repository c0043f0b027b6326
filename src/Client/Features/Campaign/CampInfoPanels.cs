using Client.Features.Guidance;
using Client.Features.Missions;

namespace Client.Features.Campaign;

/// <summary>
/// A ranking campaign: its rows (at most the ranking's row limit), the player's own place, the condition and whether
/// the ranking still runs; opening it asks the server for fresh rows, and the reward button shows the reward tiers.
/// </summary>
[TemplateComponent]
[BindError("CampRankingPanel component not bind! ")]
public sealed partial class CampRankingPanel : CampBasePanel
{
    public const int TextSelfRank = 129509;
    public const int TextNotRanked = 129508;

    [Bound] public CampRankReward? reward;
    [Bound] public UiLabel? labelRankTitle;
    [Bound] public UiLabel? labelRankName;
    [Bound] public UiLabel? labelTime;
    [Bound] public UiLabel? labelSelfRank;
    [Bound] public UiLabel? labelCondition;
    [Bound] public UiButton? btnReward;
    [Bound] public UiScrollView? scrollView;
    [Bound] public UIWrapContent? wrapCamp;
    [Bound] public UiLabel? labelRankDes;
    [Bound] public Node? rootOpen;
    [Bound] public Node? rootClosed;

    private WrapContentRows<CampRankItem>? _rankItemList;
    private List<CampRankInfo> _rows = new();
    private int _rowCount;
    private CampVo? _record;

    /// <summary>
    /// The clock the open/closed check reads, in Unix seconds like the record's end, so the check does not shift by
    /// the device's time zone (tests may set it).
    /// </summary>
    public Func<long> Now { get; set; } = static () => (long)(GameTime.UtcNow - DateTime.UnixEpoch).TotalSeconds;

    public override CampSubPanelType SubPanelType => CampSubPanelType.Ranking;

    public IReadOnlyList<CampRankItem> Rows => _rankItemList?.Rows ?? [];

    public int RowCount => _rowCount;

    public override void Init(int mainGroup, int subGroup)
    {
        _mainGroup = mainGroup;
        _subGroup = subGroup;
        if (Camps?.GetCampVoList(mainGroup, subGroup) is not [var first, ..])
        {
            return;
        }

        UpdateInfo(first);
        Camps.ReqCampRankInfo(first.RankType);
    }

    public override void UpdateInfo(CampVo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (!HasBindings)
        {
            return;
        }

        _record = info;
        _rows = info.GetRankInfo() ?? new List<CampRankInfo>();
        var sets = ConfigManager.RawInstance?.GlobalSetting?.FindConfigById(1)?.Listtop ?? [];
        var set = info.RankType >= 1 && info.RankType <= sets.Length ? sets[info.RankType - 1] : (CampRankSet?)null;

        // a ranking without a row limit of its own shows every row it holds, and no description
        _rowCount = set is { } s ? Math.Min(_rows.Count, s.MaxRank) : _rows.Count;
        _rankItemList!.Refresh();
        scrollView!.ResetPosition();
        labelRankDes!.Text = set is { } d ? LanUtil.GetLanStr(d.DesId) : string.Empty;
        labelRankTitle!.Text = info.Describe;
        labelRankName!.Text = info.Name;
        labelTime!.Text = TimeText(info);
        labelSelfRank!.Text = info.SelfRank != 0 ? StringBuilderExtension.Format(TextSelfRank, info.SelfRank) : LanUtil.GetLanStr(TextNotRanked);
        labelCondition!.Text = info.Condition;
        var open = Now() <= info.OverTime;
        rootOpen!.SetActive(open);
        rootClosed!.SetActive(!open);
    }

    [UiOperation]
    public void OpenReward()
    {
        if (reward is null || Camps?.GetCampVoList(_mainGroup, _subGroup) is not [var first, ..])
        {
            return;
        }

        reward.OpenPanel();
        reward.Init(first);
    }

    protected override void Awake()
    {
        base.Awake();
        if (!TryBind())
        {
            return;
        }

        _rankItemList = new WrapContentRows<CampRankItem>(wrapCamp!, () => _rowCount, () => IsOpen, (row, i) => row.SetRankInfo(_rows[i]));
        this.SubscribeClick(btnReward!, OpenReward);
    }

    protected override void OnDestroy()
    {
        _rankItemList?.Unhook();
    }
}

/// <summary>One ranking row: the place, the player's name and the ranked value.</summary>
[TemplateComponent]
[BindError("CampRankItem component not bind!")]
public sealed partial class CampRankItem : Component
{
    [Bound] public UiLabel? labelRank;
    [Bound] public UiLabel? labelPlayerName;
    [Bound] public UiLabel? labelValue;

    private int _rank;

    public int Rank => _rank;

    public void SetRankInfo(CampRankInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        _rank = info.Rank;
        if (!HasBindings)
        {
            return;
        }

        labelRank!.Text = info.Rank.ToString(CultureInfo.InvariantCulture);
        labelPlayerName!.Text = info.PlayerName ?? string.Empty;
        labelValue!.Text = info.Value.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Awake() => TryBind();
}

/// <summary>The reward tiers of a ranking campaign, a small panel of its own: one strip per tier with its description.</summary>
[TemplateComponent]
[BindError("CampRankReward component not bind! ")]
public sealed partial class CampRankReward : CampBaseItem
{
    [Bound] public UIWrapContent? wrapCamp;
    [Bound] public UiScrollView? scrollView;

    private WrapContentRows<CampRewardItem>? _rewardItemList;
    private Ui.OpenClosePanel? _openClosePanel;
    private List<CampBaseReward> _tiers = new();

    public IReadOnlyList<CampRewardItem> Rows => _rewardItemList?.Rows ?? [];

    public override void Init(CampVo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Keep(info);
        _tiers = info.GetRewardItemList() ?? new List<CampBaseReward>();
        if (_rewardItemList is null)
        {
            return;
        }

        _rewardItemList.Refresh();
        scrollView!.ResetPosition();
    }

    // it starts inactive: its open/close component is found before it first wakes
    public void OpenPanel() => (_openClosePanel ??= GetComponent<Ui.OpenClosePanel>())?.Open(false, null, null);

    [UiOperation]
    public void ClosePanel() => _openClosePanel?.Close(false);

    protected override void Awake()
    {
        _openClosePanel ??= GetComponent<Ui.OpenClosePanel>();
        if (TryBind())
        {
            _rewardItemList = new WrapContentRows<CampRewardItem>(wrapCamp!, () => _tiers.Count, () => Node.ActiveInHierarchy, (row, i) => row.Init(_tiers[i], false));
        }
    }

    protected override void OnDestroy() => _rewardItemList?.Unhook();
}

/// <summary>
/// The areas of a campaign without rewards (an announcement, a system campaign): name, time, text and jump buttons.
/// An area of the kind logs its bind-error line when a required binding is missing.
/// </summary>
public partial class CampNoticeBasePanel(CampSubPanelType subPanelType, string bindError) : CampKindPanel(subPanelType, bindError)
{
    [Bound] public UiLabel? labelName;
    [Bound] public UiLabel? labelTime;
    [Bound] public UiLabel? labelDes;
    [Bound(Optional = true)] public CampLinkGroup? linkGroup;

    public override void Init(int mainGroup, int subGroup)
    {
        if (!HasBindings || Camps?.GetCampVoList(mainGroup, subGroup) is not [var first, ..])
        {
            return;
        }

        labelName!.Text = first.Name;
        labelDes!.Text = first.Describe;
        labelTime!.Text = TimeText(first);
        linkGroup?.Init(first.TargetSystem);
    }

    protected override bool BindFields()
    {
        BindTemplate();
        return HasBindings;
    }
}

/// <summary>An announcement campaign: its name, time and text, and its jump buttons.</summary>
[TemplateComponent]
public sealed class CampAnnouncementPanel() : CampNoticeBasePanel(CampSubPanelType.Announcement, "CampAnnouncementPanel component not bind!");

/// <summary>A system campaign (a running bonus of another feature): its name, time and text, and its jump buttons.</summary>
[TemplateComponent]
public sealed class CampSystemPanel() : CampNoticeBasePanel(CampSubPanelType.System, "CampSystemPanel component not bind!");

/// <summary>The row of jump buttons of a campaign: one per link, a story-level link going to the player's latest normal level.</summary>
[TemplateComponent]
[BindError("linkGrid component not bind!")]
public sealed partial class CampLinkGroup : Component
{
    [Bound] public UiGrid? linkGrid;
    [Bound] public StrategyLinkItem? templateLink;

    private List<StrategyLinkItem> _linkList = new();

    public IReadOnlyList<StrategyLinkItem> Links => _linkList;

    public void Init(IReadOnlyList<TextTargetSystem> linkList)
    {
        ArgumentNullException.ThrowIfNull(linkList);
        if (!HasBindings)
        {
            return;
        }

        for (var i = 0; i < linkList.Count; i++)
        {
            var link = LinkAt(i);
            link.Node.SetActive(true);
            var target = linkList[i];
            if (target.systemType == (int)SystemType.Levels)
            {
                target = target with { param1 = GameManager.RawInstance?.Mission.GetLastLevelDifficultId(LevelDifficulty.Normal) ?? target.param1 };
            }

            link.UpdateLinkInfo(target);
        }

        for (var i = linkList.Count; i < _linkList.Count; i++)
        {
            _linkList[i].Node.SetActive(false);
        }

        linkGrid!.Arrangement = UiGridArrangement.Horizontal;
        linkGrid.Reposition();
    }

    private StrategyLinkItem LinkAt(int index) => TemplateCopy.RowAt(_linkList, index, templateLink, _linkList.Add)!;

    // a copied row lists its own buttons, not the original's
    protected override void OnCloned(Component original) => _linkList = new List<StrategyLinkItem>();

    protected override void Awake()
    {
        if (TryBind())
        {
            _linkList.Add(templateLink!);
        }
    }
}

/// <summary>Marks the notice object of a campaign panel; it has no behaviour of its own.</summary>
[TemplateComponent]
public sealed class CampNocticePanel : Component
{
}
