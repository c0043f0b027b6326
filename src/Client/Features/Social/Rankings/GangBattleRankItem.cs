namespace Client.Features.Social.Rankings;

/// <summary>
/// One guild of the guild battle's ranking: banner, rank (or the lucky guild's mark), name as typed, captain, score,
/// the award of the rank (guild contribution and guild points), the own or other colour and the tag of a top rank.
/// </summary>
[TemplateComponent]
[BindError("GangBattleRankItem bind error", Warning = true)]
public sealed partial class GangBattleRankItem : Component
{
    public const int ScoreTextId = 6928;
    public const int CaptainTextId = 6926;
    public const int LuckyTextId = 4895;

    [Bound] public UiSprite? gangFag;
    [Bound] public UiLabel? rankNumLab;
    [Bound] public UiLabel? gangNameLab;
    [Bound] public UiLabel? gangScoreLab;
    [Bound] public UiLabel? captainNameLab;
    [Bound] public Node? luckyObj;
    [Bound] public UiLabel? gangContributionLab;
    [Bound] public UiLabel? gangPointLab;
    [Bound] public UiSprite? backgroundSpr;
    [Bound] public UiSprite? topSpecialTagSpr;

    private bool _bound;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The tag sprites of the first ranks, set by the page.</summary>
    public IReadOnlyList<string> TopSprites { get; set; } = [];

    /// <summary>The guild the row shows last.</summary>
    public long GangId { get; private set; }

    /// <summary>The banner the row shows last.</summary>
    public int FlagId { get; private set; }

    protected override void Awake() => _bound = TryBind();

    /// <summary>A ranked guild: its rank, its band's award and the tag of a top rank.</summary>
    public void UpdateRankInfo(int rank, GangBattleRankBean bean)
    {
        ArgumentNullException.ThrowIfNull(bean);
        if (!Base(bean))
        {
            return;
        }

        luckyObj!.SetActive(false);
        rankNumLab!.Text = RankText.Format(RankText.RankNum, rank);
        var award = CharacterRankMgr.GetGangBattleRankingAward(Services.FindConfig(), rank);
        gangContributionLab!.Text = RankText.Format(RankText.Points, award?.GangContribution ?? 0);
        gangPointLab!.Text = RankText.Format(RankText.Points, award?.GangPoint ?? 0);
        var tagged = rank >= 1 && rank <= TopSprites.Count;
        topSpecialTagSpr!.Node.SetActive(tagged);
        if (tagged)
        {
            topSpecialTagSpr.SpriteName = TopSprites[rank - 1];
        }
    }

    /// <summary>The lucky guild: its mark and the lucky guild's award.</summary>
    public void UpdateLuckRankInfo(GangBattleRankBean bean, int contribution, int points)
    {
        ArgumentNullException.ThrowIfNull(bean);
        if (!Base(bean))
        {
            return;
        }

        luckyObj!.SetActive(true);
        topSpecialTagSpr!.Node.SetActive(false);
        gangContributionLab!.Text = RankText.Format(RankText.Points, contribution);
        gangPointLab!.Text = RankText.Format(RankText.Points, points);
        rankNumLab!.Text = LanUtil.GetLanStr(LuckyTextId);
    }

    // banner, score, captain, the name (another player's text, escaped) and the own guild's colour
    private bool Base(GangBattleRankBean bean)
    {
        GangId = bean.GangId;
        FlagId = bean.GangFlag;
        if (!_bound)
        {
            return false;
        }

        if (ResourceConfig.GetResource(ResourceType.GangIcon, bean.GangFlag, out var table) is { } banner && table?.IconAtlas is { } atlas)
        {
            gangFag!.Atlas = atlas;
            gangFag.SpriteName = banner.iconSprite;
        }

        gangScoreLab!.Text = RankText.Format(ScoreTextId, bean.GangScore);
        captainNameLab!.Text = RankText.Format(CaptainTextId, UiMarkup.Escape(bean.LeaderName));
        gangNameLab!.Text = UiMarkup.Escape(bean.GangName);
        var own = Services.Manager<Gang.GangManager>() is { HasGang: true } gang && gang.GangDetail?.Info?.GangId == bean.GangId;
        backgroundSpr!.Color = RankText.RowColor(Services, own);
        return true;
    }
}
