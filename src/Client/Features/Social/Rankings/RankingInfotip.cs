namespace Client.Features.Social.Rankings;

/// <summary>The leaderboard entrance's red dot: shown while rank award points wait to be claimed.</summary>
[TemplateComponent]
public sealed partial class RankingInfotip : Infotip
{
    private CharacterRankMgr? _ranks;

    protected override void Init()
    {
        _ranks = ClientServices.Live.Manager<CharacterRankMgr>();
        if (_ranks is { } ranks)
        {
            Subscribe(() => ranks.OnHasRankAwardPointChangedEvent += UpdateState, () => ranks.OnHasRankAwardPointChangedEvent -= UpdateState);
        }
    }

    protected override void UpdateState() => IsEnabled = _ranks is { HasNewRankAwardPoint: true };
}
