namespace Client.Features.Social.Rankings;

/// <summary>The leaderboard entrance's red dot: shown while rank award points wait to be claimed.</summary>
[TemplateComponent]
public sealed partial class RankingInfotip : ManagerInfotip<CharacterRankMgr>
{
    protected override void Follow(CharacterRankMgr ranks, Callback changed)
        => Subscribe(() => ranks.OnHasRankAwardPointChangedEvent += changed, () => ranks.OnHasRankAwardPointChangedEvent -= changed);

    protected override bool IsShown(CharacterRankMgr ranks) => ranks.HasNewRankAwardPoint;
}
