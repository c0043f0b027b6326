using Client.Features.Characters;
using Wire.Messages;

namespace Client.Features.Social.Rankings;

/// <summary>A row of the player power page (rank = its place in the list); a tap asks for the player's info.</summary>
[TemplateComponent]
[BindError("PlayerPowerRankItem bind error")]
public sealed partial class PlayerPowerRankItem : PlayerRankItem
{
    [Bound] public CharacterHeadIcon? headIcon;
    [Bound] public UiLabel? rankNumLab;
    [Bound] public UiLabel? playerNameAndVipLab;
    [Bound] public UiLabel? gangNameLab;
    [Bound] public UiLabel? powerLab;
    [Bound] public UiLabel? rewardLab;
    [Bound] public UiSprite? topSpecialTagSpr;
    [Bound] public UiSprite? backgroundSpr;

    internal CharacterRankMgr? Ranks { get; set; }

    public void UpdateRankInfo(int rank, PlayerFightingRankBean row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (!TryBind())
        {
            return;
        }

        Show(new PlayerRankWidgets(headIcon, rankNumLab, playerNameAndVipLab, gangNameLab, powerLab, rewardLab, topSpecialTagSpr, backgroundSpr),
            new PlayerRankLine(rank, row.CharacterId, row.StageLevel, row.GrowthLevel, row.PlayerId, row.PlayerName, row.VipLevel, row.GangName,
                RankText.Format(RankText.PlayerPower, row.Fighting), Ranks?.GetPlayerPowerRankingAward(rank) ?? 0));
    }

    [UiOperation]
    public void OnCheckPlayerDetail() => CheckPlayerDetail();

    protected override void Awake() => TryBind();
}
