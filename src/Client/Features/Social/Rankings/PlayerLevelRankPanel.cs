using Client.Ui.Widgets;

namespace Client.Features.Social.Rankings;

/// <summary>The player level page: the ranked players (by level, rank = the record's), the player's own row and the no-content and not-ranked lines (6920, 6921).</summary>
[TemplateComponent]
[BindError("PlayerLevelRankPanel bind error")]
public sealed partial class PlayerLevelRankPanel : PlayerRankPage<PlayerLevelRankItem>
{
    [Bound] public UIWrapContent? rankContent;
    [Bound] public UiScrollView? scrollView;
    [Bound] public Node? hasContentObj;
    [Bound] public Node? noContentObj;
    [Bound] public UiLabel? noContentNoticeLab;
    [Bound] public PlayerLevelRankItem? selfRankInfo;
    [Bound] public Node? noSelfRankObj;
    [Bound] public UiLabel? noSelfRankNoticeLab;

    /// <summary>The tag sprites of ranks 1, 2, ..., set in the layout.</summary>
    public List<string> topSpecialTagSprString = new();

    protected override UIWrapContent Content => rankContent!;

    protected override UiScrollView Scroll => scrollView!;

    protected override int Count => Ranks!.PlayerLevelList.Count;

    protected override IReadOnlyList<string> TopTags => topSpecialTagSprString;

    protected override Node HasContent => hasContentObj!;

    protected override Node NoContent => noContentObj!;

    protected override Node NoSelfRank => noSelfRankObj!;

    protected override PlayerLevelRankItem SelfRow => selfRankInfo!;

    protected override int SelfRank => Ranks!.CurSelfPlayerLevelRank;

    protected override bool Bind() => TryBind();

    protected override void OnAwake()
    {
        noContentNoticeLab!.Text = LanUtil.GetLanStr(RankText.NoContent);
        noSelfRankNoticeLab!.Text = LanUtil.GetLanStr(RankText.NoSelfRank);
        base.OnAwake();
    }

    protected override void Follow(CharacterRankMgr ranks, Callback refresh)
        => Subscribe(ranks, r => r.OnPlayerLevelRankUpdateEvent += refresh, r => r.OnPlayerLevelRankUpdateEvent -= refresh);

    protected override void Fill(PlayerLevelRankItem row, int index)
    {
        var ranks = Ranks!;
        row.Ranks = ranks;
        row.UpdateRankInfo(ranks.PlayerLevelList[index]);
    }

    protected override void FillSelf(PlayerLevelRankItem row)
    {
        var ranks = Ranks!;
        row.Ranks = ranks;
        row.UpdateRankInfo(ranks.GetSelfPlayerLevelRankingInfo());
    }

    partial void ReadOtherFields(TemplateFields fields) => topSpecialTagSprString = fields.GetStrings(nameof(topSpecialTagSprString));
}
