namespace Client.Features.Social.Rankings;

/// <summary>A row of the player power page (rank = its place in the list); a tap asks for the player's info.</summary>
[TemplateComponent]
[BindError("PlayerPowerRankItem bind error")]
public sealed partial class PlayerPowerRankItem : PlayerRankItem
{
    [Bound] public UiLabel? powerLab;

    public void UpdateRankInfo(int rank, PlayerFightingRankBean row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (!BindRow() || !TryBind())
        {
            return;
        }

        Show(powerLab, new PlayerRankLine(rank, row.CharacterId, row.StageLevel, row.GrowthLevel, row.PlayerId, row.PlayerName, row.VipLevel, row.GangName,
            RankText.Format(RankText.PlayerPower, row.Fighting), Ranks?.GetPlayerPowerRankingAward(rank) ?? 0));
    }

    protected override void Awake()
    {
        BindRow();
        TryBind();
    }
}
