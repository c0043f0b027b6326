using Tables.Features.Arena;

namespace LocalServer.Modules.Arena;

// The rank settlement's arena points: at each day boundary a ranked player is paid the points of its rank's band
// (the first band of the rank bands holding the rank), once a day. Online players are paid as the day turns, the
// others at their next game start; a player entering the arena is first paid at the next turn. The points are the
// arena shop's currency, told as player value 5.
public sealed partial class ArenaModule
{
    public const string RankBands = "arenaconfigs";

    /// <summary>The player value of the arena points.</summary>
    public const int ArenaPointAttribute = 5;

    /// <summary>The arena points of a rank's band; 0 for a rank no band holds.</summary>
    public int BandPoints(int rank)
        => Tables.Of<ArenaConfig>(RankBands).All.FirstOrDefault(b => b.MinRank <= rank && rank <= b.MaxRank)?.ArenaPoint ?? 0;

    private void OnPointsDayPassed(DayPass pass)
    {
        foreach (var player in pass.Players)
        {
            SettlePoints(player.Session, player.PlayerId, pass.Day);
        }
    }

    // pays the day's settlement when due and tells the points held
    private void SettlePoints(GameSession session, long playerId, long day)
    {
        var held = Store.Change(playerId, c =>
        {
            if (!c.Exists || c.Arena() is not { } row)
            {
                return (int?)null;
            }

            if (c.ArenaPoints() is not { } stored)
            {
                c.SetArenaPoints(0, day);
                return 0;
            }

            if (stored.PaidDay >= day)
            {
                return stored.Points;
            }

            var points = (int)Math.Clamp((long)stored.Points + BandPoints(row.Rank), 0, int.MaxValue);
            c.SetArenaPoints(points, day);
            return points;
        }, static p => p is not null);
        if (held is { } points)
        {
            session.Send(new ResPlayerAttrChangeMessage { AttrbuteId = ArenaPointAttribute, AttrbuteValue = points });
        }
    }
}
