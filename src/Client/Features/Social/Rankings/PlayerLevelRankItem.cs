namespace Client.Features.Social.Rankings;

/// <summary>A row of the player level page (rank = the record's own); a tap asks for the player's info.</summary>
[TemplateComponent]
[BindError("PlayerLevelRankItem bind error")]
public sealed partial class PlayerLevelRankItem : PlayerRankItem
{
    [Bound] public UiLabel? levelLab;

    public void UpdateRankInfo(PlayerLevelRankBean row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (!BindRow() || !TryBind())
        {
            return;
        }

        var rank = row.Rank;
        Show(levelLab, new PlayerRankLine(rank, row.CharacterId, row.StageLevel, row.GrowthLevel, row.PlayerId, row.PlayerName, row.VipLevel, row.GangName,
            RankText.Format(RankText.PlayerLevel, row.PlayerLevel), Ranks?.GetPlayerLevelRankingAward(rank) ?? 0));
    }

    protected override void Awake()
    {
        BindRow();
        TryBind();
    }
}
