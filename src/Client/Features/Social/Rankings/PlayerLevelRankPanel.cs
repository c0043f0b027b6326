/*
 * Supplies the player level list to the shared player page, which does the refreshing, row
 * recycling and tap handling. The base calls Follow once on wake, asks Count and Fill on each
 * refresh, and calls FillSelf only while SelfRank is above 0 and the list is not empty.
 */
namespace Client.Features.Social.Rankings;

/// <summary>The player level page: the ranked players (by level, rank = the record's), the player's own row and the no-content and not-ranked lines (6920, 6921).</summary>
[TemplateComponent]
[BindError("PlayerLevelRankPanel bind error")]
public sealed partial class PlayerLevelRankPanel : PlayerRankPage<PlayerLevelRankItem>
{
    [Bound] public PlayerLevelRankItem? selfRankInfo;

    /// <summary>
    /// The base checks that the manager is there before it reads this.
    /// </summary>
    protected override int Count => Ranks!.PlayerLevelList.Count;

    protected override PlayerLevelRankItem SelfRow => selfRankInfo!;

    protected override int SelfRank => Ranks!.CurSelfPlayerLevelRank;

    protected override bool Bind() => BindPage() && TryBind();

    protected override void Follow(CharacterRankMgr ranks, Callback refresh)
        => Subscribe(ranks, r => r.OnPlayerLevelRankUpdateEvent += refresh, r => r.OnPlayerLevelRankUpdateEvent -= refresh);

    protected override void Fill(PlayerLevelRankItem row, int index)
    {
        var ranks = Ranks!;
        row.Ranks = ranks;
        // No rank is passed: the row takes it from the record, so the index only picks the entry.
        row.UpdateRankInfo(ranks.PlayerLevelList[index]);
    }

    protected override void FillSelf(PlayerLevelRankItem row)
    {
        var ranks = Ranks!;
        row.Ranks = ranks;
        row.UpdateRankInfo(ranks.GetSelfPlayerLevelRankingInfo());
    }
}
