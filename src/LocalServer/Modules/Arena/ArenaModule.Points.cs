using Tables.Features.Arena;

namespace LocalServer.Modules.Arena;

// The rank settlement: at each day boundary a ranked player is paid the arena points and the Soul of its rank's band
// (the first band of the rank bands holding the rank), once a day, in one transaction. Online players are paid as the day turns, the
// others at their next game start; a player entering the arena is first paid at the next turn. The points are the
// arena shop's currency, told as player value 5.
public sealed partial class ArenaModule
{
    public const string RankBands = "arenaconfigs";

    /// <summary>The player value of the arena points.</summary>
    public const int ArenaPointAttribute = 5;

    /// <summary>The arena points of a rank's band; 0 for a rank no band holds.</summary>
    public int BandPoints(int rank) => Band(rank)?.ArenaPoint ?? 0;

    /// <summary>The Soul of a rank's band; 0 for a rank no band holds.</summary>
    public int BandSoul(int rank) => Band(rank)?.Soul ?? 0;

    private ArenaConfig? Band(int rank) => Tables.Of<ArenaConfig>(RankBands).All.FirstOrDefault(b => b.MinRank <= rank && rank <= b.MaxRank);

    // every online player's settlement in one transaction for them all
    private void OnPointsDayPassed(DayPass pass)
    {
        var held = Store.ChangeEach(pass.Players.Select(static p => p.PlayerId).ToList(), c => (Held: Settle(c, pass.Day), Change: c));
        for (var i = 0; i < held.Count; i++)
        {
            TellPoints(pass.Players[i].Session, held[i].Held, held[i].Change);
        }
    }

    // pays the day's settlement when due and tells the points held
    private void SettlePoints(GameSession session, long playerId, long day)
    {
        PlayerChange? change = null;
        var held = Store.Change(playerId, c =>
        {
            change = c;
            return Settle(c, day);
        }, static p => p is not null);
        TellPoints(session, held, change);
    }

    // the band's points and Soul paid once a day (none on the first look); the points held, or null for a player outside the arena
    private int? Settle(PlayerChange c, long day)
    {
        if (!c.Exists || c.Arena() is not { } row)
        {
            return null;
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
        if (BandSoul(row.Rank) is var soul and > 0)
        {
            c.AddSoul((int)Math.Min(soul, (long)int.MaxValue - c.Soul));
        }

        return points;
    }

    private static void TellPoints(GameSession session, int? held, PlayerChange? change)
    {
        if (held is not { } points)
        {
            return;
        }

        ItemPushes.SendValues(session, change);
        session.Send(new ResPlayerAttrChangeMessage { AttrbuteId = ArenaPointAttribute, AttrbuteValue = points });
    }
}
