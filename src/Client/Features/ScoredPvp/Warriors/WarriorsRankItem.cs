using Client.Features.ScoredPvp.Records;

namespace Client.Features.ScoredPvp.Warriors;

/// <summary>One entrant of the warriors ranking, its rank as the server gave it; the player's own entry is marked.</summary>
[TemplateComponent]
public sealed partial class WarriorsRankItem : ScoredRankItem
{
    [Bound] public Node? selfBox;

    /// <summary>The player whose entry is marked; the game's player unless set.</summary>
    public long? SelfPlayerId { get; set; }

    public void Set(WarriorsMgr.RankInfo rankInfo)
    {
        var info = rankInfo.info;
        ArgumentNullException.ThrowIfNull(info);
        SetEntry(rankInfo.rank, info, Typed(info.PlayerName));
        selfBox?.SetActive(info.PlayerId == (SelfPlayerId ?? GameManager.RawInstance?.MainPlayer.PlayerInfo.PlayerId));
    }

    protected override bool BindRow() => TryBind();
}
