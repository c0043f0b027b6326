using LocalServer.Modules.Gang;
using Tables.Features.GangBattle;

namespace LocalServer.Modules.GuildBattle;

// The ranking of each cycle: kept beside the scores, pushed to the server's players, and its awards paid once at
// the fight period's end, with the cycle's closing.
public sealed partial class GuildBattleModule
{
    public const string Awards = "gangbattleawardconfigs";

    /// <summary>The item id of guild contribution in the lucky guild's award (as the guild's contribution value).</summary>
    public const int ContributionItem = GangModule.ContributionAttribute;

    /// <summary>The guild attribute of build points.</summary>
    public const int BuildPointAttribute = 1;

    /// <summary>The award band of a rank: the first row that holds it, else the last row; null without rows.</summary>
    public static GangBattleAwardConfig? Band(IReadOnlyList<GangBattleAwardConfig> bands, int rank)
    {
        ArgumentNullException.ThrowIfNull(bands);
        foreach (var band in bands)
        {
            if (band.MinRank <= rank && rank <= band.MaxRank)
            {
                return band;
            }
        }

        return bands.Count > 0 ? bands[^1] : null;
    }

    /// <summary>The ranking of a server's cycle as stored: the ranked guilds by rank, then the lucky guild.</summary>
    public List<StoredRank> Ranking(int serverId, int number) => Store.Change(0, c => c.BattleRanking(serverId, number), static _ => false);

    // the ranked guilds by score, then the earlier reach of it, then the guild id; the lucky guild apart at rank 0
    private static void Rerank(PlayerChange c, int serverId, int number)
    {
        var guilds = c.BattleGuilds(serverId, number);
        var ranked = guilds.Where(static g => !g.Lucky).OrderByDescending(static g => g.Score).ThenBy(static g => g.ReachedAt).ThenBy(static g => g.GangId).ToList();
        for (var k = 0; k < ranked.Count; k++)
        {
            c.SetBattleRank(serverId, number, ranked[k].GangId, ranked[k].Score, k + 1);
        }

        foreach (var lucky in guilds.Where(static g => g.Lucky))
        {
            c.SetBattleRank(serverId, number, lucky.GangId, lucky.Score, 0);
        }
    }

    // the awards of a closed cycle, each guild's once: guild points to the guild, contribution to each member
    private List<Payout> Pay(PlayerChange c, int serverId, int number)
    {
        var payouts = new List<Payout>();
        if (Setting is not { } setting)
        {
            return payouts;
        }

        var bands = Tables.Of<GangBattleAwardConfig>(Awards).All;
        var pointItem = Tables.Of<GangSetting>(GangModule.Settings).RowOrBlank(1).GangPointItemID;
        foreach (var row in c.BattleRanking(serverId, number))
        {
            // rival guilds are the table's and hold no members
            if (row.GangId <= 0 || row.Paid || c.Gang(row.GangId) is not { } gang || !c.MarkBattleRankPaid(serverId, number, row.GangId))
            {
                continue;
            }

            var (contribution, points) = row.Rank == 0
                ? (Award(setting.LuckyGangRanking, ContributionItem), Award(setting.LuckyGangRanking, pointItem))
                : Band(bands, row.Rank) is { } band ? (band.GangContribution, band.GangPoint) : (0, 0);
            c.AddGangGrowth(gang.GangId, 0, points);
            var members = c.GangMembers(gang.GangId).Select(static m => m.PlayerId).ToList();
            var paid = new List<(long PlayerId, int Contribution)>();
            foreach (var member in members)
            {
                var change = c.For(member);
                change.AddGangContribution(contribution);
                paid.Add((member, change.GangContribution));
            }

            payouts.Add(new Payout(gang.GangId, gang.BuildPoint + points, paid));
        }

        return payouts;
    }

    private static int Award(Tables.Player.RewardItem[] rewards, int itemId)
        => rewards.Where(r => r.itemId == itemId).Sum(static r => r.itemCount);

    // the cycle whose ranking the players see: the current one once paired, else the one before
    private static int RankedCycle(PlayerChange c, int serverId, StoredCycle cycle)
        => cycle.Number > 1 && c.BattleRanking(serverId, cycle.Number).Count == 0 ? cycle.Number - 1 : cycle.Number;

    // the ranking as the player sees it: the ranked guilds, the lucky guild apart, and the own guild's rank and score
    private ResGangBattleRankDataMessage RankData(PlayerChange c, int serverId, StoredCycle cycle)
    {
        var number = RankedCycle(c, serverId, cycle);
        var own = c.OwnGang()?.GangId ?? 0;
        var message = new ResGangBattleRankDataMessage { LuckyGang = new GangBattleRankBean() };
        foreach (var row in c.BattleRanking(serverId, number))
        {
            if (Bean(c, row) is not { } bean)
            {
                continue;
            }

            if (row.Rank == 0)
            {
                message.LuckyGang = bean;
            }
            else
            {
                message.GetGangBattleRankBean().Add(bean);
            }

            if (own != 0 && row.GangId == own)
            {
                (message.Rank, message.Score) = (row.Rank, row.Score);
            }
        }

        return message;
    }

    // a ranked guild's line: a guild of the server from its record, a rival from its row
    private GangBattleRankBean? Bean(PlayerChange c, StoredRank row)
    {
        if (row.GangId < 0)
        {
            return Tables.Of<GuildBattleRule>(Rules).Find((int)-row.GangId) is { } rival
                ? new GangBattleRankBean { GangId = row.GangId, GangName = rival.Name, GangFlag = rival.Flag, LeaderName = rival.Leader, GangLevel = rival.Level, GangScore = row.Score }
                : null;
        }

        return c.Gang(row.GangId) is { } gang && Gangs is { } gangs
            ? new GangBattleRankBean { GangId = gang.GangId, GangName = gang.Name, GangFlag = gang.Flag, LeaderName = gang.CaptainName, GangLevel = gangs.LevelOf(gang.Exp), GangScore = row.Score }
            : null;
    }

    private void SendRanking(GameSession session, long playerId, int serverId, StoredCycle cycle)
        => session.Send(Store.Change(playerId, c => RankData(c, serverId, cycle), static _ => false));

    // after a guild's score moved: the ranking to every player of the server online, the guild's score and rank to its members
    private void PushRanking(int serverId, long gangId, IReadOnlyCollection<long> members)
    {
        var cycle = Store.Change(0, c => c.GuildBattleCycle(serverId), static _ => false);
        if (cycle is null)
        {
            return;
        }

        var own = Store.Change(0, c => c.BattleRanking(serverId, cycle.Number).Find(r => r.GangId == gangId), static _ => false);
        foreach (var session in Server.Sessions)
        {
            if (LoginModule.InGamePlayer(session) is not { } player || player.ServerId != serverId)
            {
                continue;
            }

            SendRanking(session, player.PlayerId, serverId, cycle);
            if (own is not null && members.Contains(player.PlayerId))
            {
                session.Send(new ResGangBattleScoreAndRankMessage { Score = own.Score, Rank = own.Rank });
            }
        }
    }

    // a guild's award reaches its members online: their contribution and the guild's build points
    private void PushPayouts(IReadOnlyList<Payout> payouts)
    {
        foreach (var payout in payouts)
        {
            foreach (var (member, contribution) in payout.Members)
            {
                Push([member], new ResPlayerAttrChangeMessage { AttrbuteId = ContributionItem, AttrbuteValue = contribution });
            }

            Push(payout.Members.Select(static m => m.PlayerId).ToList(), new ResGangAttributeMessage { AttributeType = BuildPointAttribute, Value = payout.BuildPoint });
        }
    }

    /// <summary>A guild's paid award: its build points after it and each member's contribution after it.</summary>
    private sealed record Payout(long GangId, int BuildPoint, List<(long PlayerId, int Contribution)> Members);
}
