namespace Client.Features.Social.Rankings;

/// <summary>
/// The guild battle's page of the leaderboard panel: the ranked guilds in a recycling list with the lucky guild on
/// top when there is one, and the own guild on the fixed row below (its rank, or its lucky row, else the not-ranked
/// notice). It refreshes on open (then the scroll goes back to the top) and on each ranking push while open; the own
/// row also on the own guild's rank push.
/// </summary>
[TemplateComponent]
[BindError("GangBattleRankPanel bind error", Warning = true)]
public sealed partial class GangBattleRankPanel : Component
{
    public const int NoContentTextId = 6920;
    public const int NoSelfRankTextId = 6925;

    [Bound] public Node? hasContentObj;
    [Bound] public Node? noContentObj;
    [Bound] public UiLabel? noContentNoticeLab;
    [Bound] public UIWrapContent? rankContent;
    [Bound] public UiScrollView? scrollView;
    [Bound] public GangBattleRankItem? selfRankInfo;
    [Bound] public Node? noSelfRankObj;
    [Bound] public UiLabel? noSelfRankNoticeLab;

    /// <summary>The tag sprites of ranks 1, 2, ..., set in the layout.</summary>
    [TemplateValue] public List<string> topSpecialTagSprString = new();

    private WrapContentRows<GangBattleRankItem>? _rows;
    private CharacterRankMgr? _ranks;
    private OpenClosePanel? _openClose;

    /// <summary>The collaborators, read when the page wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The rows of the list's current row objects, by slot.</summary>
    public IReadOnlyList<GangBattleRankItem> RankItems => _rows?.Rows ?? [];

    private bool IsOpen => _openClose?.IsOpened ?? false;

    /// <summary>Rows to show: the ranked guilds and the lucky guild.</summary>
    private int Count => _ranks is null ? 0 : _ranks.GangBattleList.Count + (_ranks.HasLuckyGangBattle ? 1 : 0);

    protected override void Awake()
    {
        _openClose = GetComponent<OpenClosePanel>();
        if (!TryBind())
        {
            // a page with a missing element wires nothing
            return;
        }

        _ranks = Services.Manager<CharacterRankMgr>();
        noContentNoticeLab.Text = LanUtil.GetLanStr(NoContentTextId);
        noSelfRankNoticeLab.Text = LanUtil.GetLanStr(NoSelfRankTextId);
        selfRankInfo.TopSprites = topSpecialTagSprString;
        selfRankInfo.Services = Services;
        _rows = new WrapContentRows<GangBattleRankItem>(rankContent, () => Count, () => IsOpen, Fill, row =>
        {
            row.TopSprites = topSpecialTagSprString;
            row.Services = Services;
        });
        if (_openClose is { } openClose)
        {
            Callback<object?> opened = _ =>
            {
                UpdateRankInfo();
                scrollView.ResetPosition();
            };
            Subscribe(openClose, o => o.OnOpenStartEvent += opened, o => o.OnOpenStartEvent -= opened);
        }

        if (_ranks is { } ranks)
        {
            Callback list = () => WhileOpen(UpdateRankInfo);
            Callback own = () => WhileOpen(UpdateSelfRankInfo);
            Subscribe(ranks, r => r.OnGangBattleRankUpdateEvent += list, r => r.OnGangBattleRankUpdateEvent -= list);
            Subscribe(ranks, r => r.OnSelfGangBattleRankChangeEvent += own, r => r.OnSelfGangBattleRankChangeEvent -= own);
        }
    }

    protected override void OnDestroy()
    {
        _rows?.Unhook();
        base.OnDestroy();
    }

    /// <summary>Refreshes the list from the manager, then the own row; an empty ranking shows the no-content part.</summary>
    public void UpdateRankInfo()
    {
        if (_rows is null || _ranks is null)
        {
            return;
        }

        var count = Count;
        if (count == 0)
        {
            hasContentObj!.SetActive(false);
            noContentObj!.SetActive(true);
            ShowNoSelfRank();
            return;
        }

        hasContentObj!.SetActive(true);
        noContentObj!.SetActive(false);
        _rows.Refresh();
        UpdateSelfRankInfo();
    }

    /// <summary>The own guild's fixed row: its rank, its lucky row, or the not-ranked notice.</summary>
    public void UpdateSelfRankInfo()
    {
        if (_ranks is not { } ranks || selfRankInfo is null)
        {
            return;
        }

        if (Services.Manager<Gang.GangManager>() is not { HasGang: true })
        {
            ShowNoSelfRank();
        }
        else if (ranks.CurSelfGangBattleRank > 0)
        {
            ShowSelf();
            selfRankInfo.UpdateRankInfo(ranks.CurSelfGangBattleRank, ranks.GetSelfGangBattleRankingInfo());
        }
        else if (ranks.SeflIsLuckyGangBattle())
        {
            ShowSelf();
            selfRankInfo.UpdateLuckRankInfo(ranks.GetSelfGangBattleRankingInfo(), ranks.LuckyGangContributionPoint, ranks.LuckyGangBuildPoint);
        }
        else
        {
            ShowNoSelfRank();
        }
    }

    // with a lucky guild row 0 is it and row r the rank r; without, row r is the rank r + 1
    private void Fill(GangBattleRankItem row, int index)
    {
        var ranks = _ranks!;
        if (ranks.HasLuckyGangBattle)
        {
            if (index == 0)
            {
                row.UpdateLuckRankInfo(ranks.LuckyGangBattle, ranks.LuckyGangContributionPoint, ranks.LuckyGangBuildPoint);
            }
            else if (index - 1 < ranks.GangBattleList.Count)
            {
                row.UpdateRankInfo(index, ranks.GangBattleList[index - 1]);
            }
        }
        else if (index < ranks.GangBattleList.Count)
        {
            row.UpdateRankInfo(index + 1, ranks.GangBattleList[index]);
        }
    }

    private void ShowSelf()
    {
        noSelfRankObj!.SetActive(false);
        selfRankInfo!.Node.SetActive(true);
    }

    private void ShowNoSelfRank()
    {
        noSelfRankObj!.SetActive(true);
        selfRankInfo!.Node.SetActive(false);
    }

    private void WhileOpen(Action action)
    {
        if (IsOpen)
        {
            action();
        }
    }
}
