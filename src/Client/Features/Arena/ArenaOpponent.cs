/*
 * Fills one opponent card from the record ArenaPanel hands it and remembers that record. The power
 * shown is not a field of the record but the sum over its line-up, taken from
 * ArenaMgr.GetFightAbility.
 */
namespace Client.Features.Arena;

/// <summary>One opponent card of the arena panel: name, rank, power, guild and level; a tap raises <see cref="LadderOpponentCard.OnSelectOpponent"/> with the opponent's player id.</summary>
[TemplateComponent]
[BindError("ArenaOpponent bind error")]
public sealed partial class ArenaOpponent : LadderOpponentCard
{
    public const int RankTextId = 2520;
    public const int PowerTextId = 2521;
    public const int LevelTextId = 3814;

    [Bound] public UiLabel? opponentRank;
    [Bound] public UiLabel? labelPlayerLevel;

    private ArenaOpponentInfo? _opponentInfo;

    public ArenaOpponentInfo? OpponentInfo => _opponentInfo;

    /// <summary>
    /// A null record or an unbound card leaves the old texts and the old OpponentInfo in place. The
    /// record is stored last, after the labels are written, so OpponentInfo matches what the card
    /// shows.
    /// </summary>
    public void RefreshOpponentInfo(ArenaOpponentInfo? opponentInfo)
    {
        if (opponentInfo is null || !IsBound)
        {
            return;
        }

        ShowPlayer(opponentInfo.PlayerId, opponentInfo.PlayerName, StringBuilderExtension.Format(PowerTextId, ArenaMgr.GetFightAbility(opponentInfo.GetOppoCharacterInfos())), opponentInfo.GangName);
        opponentRank!.Text = StringBuilderExtension.Format(RankTextId, opponentInfo.Rank);
        labelPlayerLevel!.Text = StringBuilderExtension.Format(LevelTextId, opponentInfo.PlayerLevel.ToString(CultureInfo.InvariantCulture));
        _opponentInfo = opponentInfo;
    }

    protected override bool BindCard() => TryBind();
}
