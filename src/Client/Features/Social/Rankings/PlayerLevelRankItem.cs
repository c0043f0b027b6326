using Client.Features.Characters;
using Wire.Messages;

namespace Client.Features.Social.Rankings;

/// <summary>A row of the player level page (rank = the record's own); a tap asks for the player's info.</summary>
[TemplateComponent]
[BindError("PlayerLevelRankItem bind error")]
public sealed partial class PlayerLevelRankItem : PlayerRankItem
{
    [Bound] public CharacterHeadIcon? headIcon;
    [Bound] public UiLabel? rankNumLab;
    [Bound] public UiLabel? playerNameAndVipLab;
    [Bound] public UiLabel? gangNameLab;
    [Bound] public UiLabel? levelLab;
    [Bound] public UiLabel? rewardLab;
    [Bound] public UiSprite? topSpecialTagSpr;
    [Bound] public UiSprite? backgroundSpr;

    internal CharacterRankMgr? Ranks { get; set; }

    public void UpdateRankInfo(PlayerLevelRankBean row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (!TryBind())
        {
            return;
        }

        var rank = row.Rank;
        Show(new PlayerRankWidgets(headIcon, rankNumLab, playerNameAndVipLab, gangNameLab, levelLab, rewardLab, topSpecialTagSpr, backgroundSpr),
            new PlayerRankLine(rank, row.CharacterId, row.StageLevel, row.GrowthLevel, row.PlayerId, row.PlayerName, row.VipLevel, row.GangName,
                RankText.Format(RankText.PlayerLevel, row.PlayerLevel), Ranks?.GetPlayerLevelRankingAward(rank) ?? 0));
    }

    [UiOperation]
    public void OnCheckPlayerDetail() => CheckPlayerDetail();

    protected override void Awake() => TryBind();
}
