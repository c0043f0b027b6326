using Client.Ui.Widgets;

namespace Client.Features.Social.Rankings;

/// <summary>The player power page: the ranked players (by power, rank = place), the player's own row and the no-content and not-ranked lines (6920, 6921).</summary>
[TemplateComponent]
[BindError("PlayerPowerRankPanel bind error")]
public sealed partial class PlayerPowerRankPanel : PlayerRankPage<PlayerPowerRankItem>
{
    [Bound] public UIWrapContent? rankContent;
    [Bound] public UiScrollView? scrollView;
    [Bound] public Node? hasContentObj;
    [Bound] public Node? noContentObj;
    [Bound] public UiLabel? noContentNoticeLab;
    [Bound] public PlayerPowerRankItem? selfRankInfo;
    [Bound] public Node? noSelfRankObj;
    [Bound] public UiLabel? noSelfRankNoticeLab;

    /// <summary>The tag sprites of ranks 1, 2, ..., set in the layout.</summary>
    public List<string> topSpecialTagSprString = new();

    protected override UIWrapContent Content => rankContent!;

    protected override UiScrollView Scroll => scrollView!;

    protected override int Count => Ranks!.PlayerPowerList.Count;

    protected override IReadOnlyList<string> TopTags => topSpecialTagSprString;

    protected override Node HasContent => hasContentObj!;

    protected override Node NoContent => noContentObj!;

    protected override Node NoSelfRank => noSelfRankObj!;

    protected override PlayerPowerRankItem SelfRow => selfRankInfo!;

    protected override int SelfRank => Ranks!.CurSelfPlayerPowerRank;

    protected override bool Bind() => TryBind();

    protected override void OnAwake()
    {
        noContentNoticeLab!.Text = LanUtil.GetLanStr(RankText.NoContent);
        noSelfRankNoticeLab!.Text = LanUtil.GetLanStr(RankText.NoSelfRank);
        base.OnAwake();
    }

    protected override void Follow(CharacterRankMgr ranks, Callback refresh)
        => Subscribe(ranks, r => r.OnPlayerPowerRankUpdateEvent += refresh, r => r.OnPlayerPowerRankUpdateEvent -= refresh);

    protected override void Fill(PlayerPowerRankItem row, int index)
    {
        var ranks = Ranks!;
        row.Ranks = ranks;
        row.UpdateRankInfo(index + 1, ranks.PlayerPowerList[index]);
    }

    protected override void FillSelf(PlayerPowerRankItem row)
    {
        var ranks = Ranks!;
        row.Ranks = ranks;
        row.UpdateRankInfo(ranks.CurSelfPlayerPowerRank, ranks.GetSelfPlayerPowerRankingInfo());
    }

    partial void ReadOtherFields(TemplateFields fields) => topSpecialTagSprString = fields.GetStrings(nameof(topSpecialTagSprString));
}
