/*
 * Supplies the player power list to the shared player page, which refreshes on open and on the
 * event given in Follow. Ranks are not read from the records here: list rows get theirs from their
 * position and the own row gets the manager's number.
 */
namespace Client.Features.Social.Rankings;

/// <summary>The player power page: the ranked players (by power, rank = place), the player's own row and the no-content and not-ranked lines (6920, 6921).</summary>
[TemplateComponent]
[BindError("PlayerPowerRankPanel bind error")]
public sealed partial class PlayerPowerRankPanel : PlayerRankPage<PlayerPowerRankItem>
{
    [Bound] public PlayerPowerRankItem? selfRankInfo;

    protected override int Count => Ranks!.PlayerPowerList.Count;

    protected override PlayerPowerRankItem SelfRow => selfRankInfo!;

    protected override int SelfRank => Ranks!.CurSelfPlayerPowerRank;

    protected override bool Bind() => BindPage() && TryBind();

    protected override void Follow(CharacterRankMgr ranks, Callback refresh)
        => Subscribe(ranks, r => r.OnPlayerPowerRankUpdateEvent += refresh, r => r.OnPlayerPowerRankUpdateEvent -= refresh);

    protected override void Fill(PlayerPowerRankItem row, int index)
    {
        var ranks = Ranks!;
        row.Ranks = ranks;
        // The list is in rank order from 0, so index 0 shows rank 1 and index 9 rank 10.
        row.UpdateRankInfo(index + 1, ranks.PlayerPowerList[index]);
    }

    protected override void FillSelf(PlayerPowerRankItem row)
    {
        var ranks = Ranks!;
        row.Ranks = ranks;
        // The own rank is above 0 here, since the base hides this row otherwise.
        row.UpdateRankInfo(ranks.CurSelfPlayerPowerRank, ranks.GetSelfPlayerPowerRankingInfo());
    }
}
