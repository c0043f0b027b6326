using LocalServer.Modules.Vip;

namespace LocalServer.Modules.Campaign;

// The extended campaigns: the recharge gifts and the recharge days' gold, the limited offers and the red-packet event of extendedcampaigns, pushed
// as the full list (823100) before each game start as the player stands with them. An offer may be limited across a
// server as well as per player: its claims are counted over the server's players, in the claim's transaction. A claim of one record (823106) or of several at
// once (823111) pays every record or none, in one transaction (the items pushed, the records' progress 823108, the
// reward 205101); a refused claim answers 823110 with its code and changes nothing.
public sealed partial class CampaignModule
{
    public const string ExtendedTable = "extendedcampaigns";

    /// <summary>Refusal code of a multiple claim naming a record twice.</summary>
    public const int CodeRepeated = 6;

    /// <summary>The record type of the red-packet event; its record tells the packets in all and left.</summary>
    public const int RedPacketType = 20004;

    // the recharge types whose progress is the player's charge (hundredths)
    private static readonly int[] ChargeTypes = [20001, 20002, 20003];

    private readonly List<CampInfoExtend> _extended = new();

    // the claims allowed across a server, by campaign id, of the campaigns that have such a limit
    private readonly Dictionary<int, int> _serverTimes = new();

    /// <summary>The running extended campaigns, in table order.</summary>
    public IReadOnlyList<CampInfoExtend> ExtendedCamps => _extended;

    /// <summary>The running extended campaigns as <paramref name="playerId"/> stands with them.</summary>
    public List<CampInfoExtend> ExtendedCampsFor(long playerId)
    {
        var claims = Store.ExtendedCampClaims(playerId);
        var standings = StandingsOf(playerId);
        var (total, left) = PacketCounts(playerId);
        var now = Now;
        return _extended.Select(c => ForPlayer(c, claims.GetValueOrDefault(c.Id), standings, now, total, left)).ToList();
    }

    /// <summary>The claims of an extended campaign still open on a server, all its players together, or null when it has no such limit.</summary>
    private int? ServerLeft(int campId, IReadOnlyDictionary<int, int> serverClaims)
        => _serverTimes.TryGetValue(campId, out var times) ? Math.Max(0, times - serverClaims.GetValueOrDefault(campId)) : null;

    private void RegisterExtended(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqCampRewardExtendMessage>(OnExtendedClaim);
        registry.HandlePlayer<ReqMultiCampRewardExtendMessage>(OnExtendedClaims);
        RegisterInvestment(registry);
    }

    private void ReadExtended(ServerTables tables, ServerLog log)
    {
        if (tables.Get(ExtendedTable) is null)
        {
            return;
        }

        var known = tables.Of<ItemConfig>("itemconfigs").Ids();
        foreach (var row in tables.Of<ExtendedCampaignRow>(ExtendedTable).All)
        {
            var reward = Items(row.Reward);
            var need = Items(row.Need);
            string? fault = row.ID <= 0 || row.Generalize is < 0 or > 3 ? "no id or an unknown kind"
                : reward.Concat(need).Any(i => !(known.Contains(i.ItemId) || i.ItemId is GoldId or SoulId) || i.ItemCount <= 0) ? "an unknown item or a count below 1"
                : row.Generalize == HasRewardGeneralize && (reward.Count == 0 || row.TotalRewardTimes < 1) ? "a reward record without reward or claims"
                : _extended.Exists(c => c.Id == row.ID) ? "a second row of its id"
                : row.ServerTimes < 0 ? "a server-wide claim count below 0"
                : row.Links.Any(static l => l.systemType <= 0 || l.param4 <= 0) ? "a link without a system or a caption"
                : null;
            if (fault is not null)
            {
                log.Error("Table " + ExtendedTable + " has a campaign row " + row.ID.ToString(CultureInfo.InvariantCulture) + " that cannot run (" + fault + "); left out.");
                continue;
            }

            var (startTime, overTime) = RunOf(row);
            var camp = new CampInfoExtend
            {
                Id = row.ID, Type = row.Type, SystenParam = string.Empty, Name = row.Name, TabImg = row.TabImg, MainTab = row.MainTab,
                SubTab = row.SubTab, Describe = row.Describe, SubPanelType = row.SubPanelType, Generalize = row.Generalize,
                TargetSystem = row.Links.Length == 0 ? string.Empty : JsonSerializer.Serialize(row.Links, CampaignJsonContext.Default.CampaignLinkArray),
                Denominator = row.Denominator, SubGroup = row.SubGroup, MainGroup = row.MainGroup,
                LeftRewardTimes = row.TotalRewardTimes, TotalRewardTimes = row.TotalRewardTimes, Condition = row.Condition,
                StartTime = startTime, OverTime = overTime,
                Ext1 = string.Empty, Ext2 = string.Empty, Ext3 = row.Ext3, Ext4 = row.Ext4,
            };
            camp.SetRewardInfo(reward.Count > 0 || need.Count > 0 ? [Tier(row, reward, need)] : []);
            _extended.Add(camp);
            if (row.ServerTimes > 0)
            {
                _serverTimes[row.ID] = row.ServerTimes;
            }
        }
    }

    private void SendExtended(GameSession session, long playerId)
    {
        var message = new ResCampInfosExtendMessage();
        message.SetInfos(ExtendedCampsFor(playerId));
        session.Send(message);
    }

    private void OnExtendedClaim(GameSession session, long playerId, ReqCampRewardExtendMessage request)
    {
        if (request.Times != 1)
        {
            session.Send(new ResCampRewardResultExtendMessage { Result = CodeBadTimes });
            return;
        }

        ClaimExtended(session, playerId, [request.CampId]);
    }

    private void OnExtendedClaims(GameSession session, long playerId, ReqMultiCampRewardExtendMessage request)
        => ClaimExtended(session, playerId, request.GetCampIdList());

    // every named record must be a running reward record, reached, with a claim left and its cost held; then all are
    // paid in the one transaction, else nothing
    private void ClaimExtended(GameSession session, long playerId, List<int> ids)
    {
        var camps = new List<CampInfoExtend>();
        var code = 0;
        foreach (var id in ids)
        {
            var camp = _extended.Find(c => c.Id == id && c.Generalize == HasRewardGeneralize);
            code = camp is null ? CodeNoCampaign : camps.Contains(camp) ? CodeRepeated : 0;
            if (code != 0)
            {
                break;
            }

            camps.Add(camp!);
        }

        if (code == 0 && camps.Count == 0)
        {
            code = CodeNoCampaign;
        }

        var now = Now;
        var (result, done) = code != 0 ? (code, null) : ChangeForCode(playerId, 0, () => "Extended campaign claim of " + string.Join(",", ids), c =>
        {
            var charge = c.Scalar("SELECT charge FROM players WHERE player_id = $p") is long value ? (int)value : 0;
            var standings = new Standings(charge, c.RechargeDays(), c.InvestDay(), HasFightPowerRebate ? RosterPower(c.Level, c.Characters()) : 0, new Dictionary<int, int>());
            foreach (var camp in camps)
            {
                var claimed = c.ExtendedCampClaims(camp.Id);
                if (camp.OverTime != 0 && now >= camp.OverTime)
                {
                    return CodeNoCampaign;
                }

                if (claimed >= camp.TotalRewardTimes)
                {
                    return CodeNoClaimsLeft;
                }

                // the server's count is read inside the transaction, so two players cannot both take the last one
                if (_serverTimes.TryGetValue(camp.Id, out var serverTimes) && c.ServerExtendedCampClaims(camp.Id) >= serverTimes)
                {
                    return CodeNoClaimsLeft;
                }

                if (Standing(camp, claimed, standings).State != Reached)
                {
                    return CodeNotReached;
                }

                var need = camp.GetRewardInfo().FirstOrDefault()?.GetNeedItem() ?? [];
                if (need.Any(i => Held(c, i.ItemId) < i.ItemCount))
                {
                    return CodeCostMissing;
                }

                foreach (var item in need)
                {
                    Give(c, item.ItemId, -item.ItemCount);
                }

                foreach (var item in camp.GetRewardInfo().FirstOrDefault()?.GetRewardItem() ?? [])
                {
                    Give(c, item.ItemId, item.ItemCount);
                }

                c.SetExtendedCampClaims(camp.Id, claimed + 1);
            }

            return 0;
        });
        if (result != 0)
        {
            session.Send(new ResCampRewardResultExtendMessage { Result = result });
            return;
        }

        ItemPushes.SendValuesAndItems(session, done);
        session.Send(ExtendedProgress(camps, playerId));
        TellServer(playerId, camps.Where(c => _serverTimes.ContainsKey(c.Id)).ToList());
        var items = new List<ItemInfo>();
        foreach (var item in camps.SelectMany(c => c.GetRewardInfo().FirstOrDefault()?.GetRewardItem() ?? []))
        {
            items.Add(new ItemInfo { ItemId = item.ItemId, ItemCount = item.ItemCount });
        }

        SendReward(session, items);
    }

    // the other players of the buyer's server in the game see what is left of the offers it bought
    private void TellServer(long playerId, List<CampInfoExtend> shared)
    {
        if (shared.Count == 0 || Store.PlayerById(playerId)?.Player.ServerId is not { } server)
        {
            return;
        }

        foreach (var other in Context.Days.Online)
        {
            if (other.PlayerId != playerId && Store.PlayerById(other.PlayerId)?.Player.ServerId == server)
            {
                other.Session.Send(ExtendedProgress(shared, other.PlayerId));
            }
        }
    }

    /// <summary>
    /// A paid order raised the charge: the recharge records' progress and claim state as they now stand; the fund and
    /// rebate records come whole, as a progress push keeps no second free text (their days paid in).
    /// </summary>
    private void OnChargedExtended(GameSession session, long playerId)
    {
        var camps = _extended.Where(c => c.Generalize == HasRewardGeneralize && (ChargeTypes.Contains(c.Type) || c.Type is RechargeDayType or RechargeRunType)).ToList();
        if (camps.Count > 0)
        {
            session.Send(ExtendedProgress(camps, playerId));
        }

        var rebates = ExtendedCampsFor(playerId).Where(static c => IsRebate(c.Type)).ToList();
        if (rebates.Count > 0)
        {
            var pushed = new ResReceiveCampExtendMessage();
            pushed.SetInfoList(rebates);
            session.Send(pushed);
        }
    }

    // the progress push of records as the player now stands with them
    private ResCampUpdateExtendMessage ExtendedProgress(List<CampInfoExtend> camps, long playerId)
        => ExtendedProgress(camps, Store.ExtendedCampClaims(playerId), StandingsOf(playerId), Now);

    // the progress pushes of many players, read in one transaction for them all; a server's claims are read once
    private List<ResCampUpdateExtendMessage> ExtendedProgress(List<CampInfoExtend> camps, IReadOnlyList<long> players)
    {
        var now = Now;
        var power = HasFightPowerRebate && camps.Exists(static c => IsRebate(c.Type));
        var servers = new Dictionary<int, Dictionary<int, int>>();
        return Store.ChangeEach(players, c => ExtendedProgress(camps, c.ExtendedCampClaims(), StandingsOf(c, power, servers), now));
    }

    private ResCampUpdateExtendMessage ExtendedProgress(List<CampInfoExtend> camps, Dictionary<int, int> claims, Standings standings, long now)
    {
        var update = new ResCampUpdateExtendMessage();
        update.SetInfoList(camps.Select(c => ForPlayer(c, claims.GetValueOrDefault(c.Id), standings, now, 0, 0))
            .Select(c => new CampUpdateTriggerExtend { Id = c.Id, Numerator = c.Numerator, RewardState = c.RewardState, RewardedTimes = c.RewardedTimes, LeftRewardTimes = c.LeftRewardTimes, Ext1 = c.Ext1, Ext2 = c.Ext2 })
            .ToList());
        return update;
    }

    /// <summary>
    /// What a player's records are worked out from: the charge (hundredths), the recharge per day, the day of investing,
    /// the roster's power, and the claims of each campaign across the player's server.
    /// </summary>
    private readonly record struct Standings(int Charge, IReadOnlyDictionary<long, int> Days, long? Invested, long Power, IReadOnlyDictionary<int, int> ServerClaims);

    private Standings StandingsOf(long playerId)
    {
        var level = Store.PlayerById(playerId)?.Player.Level ?? 1;
        var power = HasFightPowerRebate ? RosterPower(level, Store.Characters(playerId)) : 0;
        var serverClaims = _serverTimes.Count == 0 ? new Dictionary<int, int>() : Store.ServerExtendedCampClaims(playerId);
        return new Standings(Store.Vip(playerId).Charge, Store.RechargeDays(playerId), Store.InvestDay(playerId), power, serverClaims);
    }

    // the standings read inside a change: the roster's power only when asked for, the server's claims once per server
    private Standings StandingsOf(PlayerChange c, bool withPower, Dictionary<int, Dictionary<int, int>> servers)
    {
        if (!c.Exists)
        {
            return new Standings(0, new Dictionary<long, int>(), null, 0, new Dictionary<int, int>());
        }

        var serverClaims = new Dictionary<int, int>();
        if (_serverTimes.Count > 0)
        {
            var server = c.CampServerId;
            if (!servers.TryGetValue(server, out var known))
            {
                servers[server] = known = c.ServerExtendedCampClaims();
            }

            serverClaims = known;
        }

        return new Standings(c.Charge, c.RechargeDays(), c.InvestDay(), withPower ? RosterPower(c.Level, c.Characters()) : 0, serverClaims);
    }

    // a recharge record counts the charge (hundredths), a recharge-day record its own day's or the run's total, a fund
    // or rebate record the days paid in or the power; the others have no progress of their own and are reached at once
    private (int Numerator, int State) Standing(CampInfoExtend camp, int claimed, Standings standings)
    {
        if (camp.Type is RechargeDayType or RechargeRunType)
        {
            return RechargeStanding(camp, claimed, standings.Days);
        }

        if (IsDaysGold(camp))
        {
            return DaysGoldStanding(camp, claimed, standings.Days);
        }

        if (camp.Type == InvestType)
        {
            return InvestStanding(camp, claimed, standings.Invested);
        }

        if (IsRebate(camp.Type))
        {
            return RebateStanding(camp, claimed, standings);
        }

        // an offer the server has sold out is not reached for anyone who has not bought it all
        var numerator = ChargeTypes.Contains(camp.Type) ? standings.Charge : 0;
        var soldOut = ServerLeft(camp.Id, standings.ServerClaims) == 0;
        return (numerator, claimed >= camp.TotalRewardTimes ? Rewarded : numerator >= camp.Denominator && !soldOut ? Reached : NotReach);
    }

    private CampInfoExtend ForPlayer(CampInfoExtend camp, int claimed, Standings standings, long now, int packetsInAll, int packetsLeft)
    {
        var copy = new CampInfoExtend
        {
            Id = camp.Id, Type = camp.Type, SystenParam = camp.SystenParam, RankType = camp.RankType, Name = camp.Name, TabImg = camp.TabImg,
            MainTab = camp.MainTab, SubTab = camp.SubTab, Describe = camp.Describe, SubPanelType = camp.SubPanelType, Generalize = camp.Generalize,
            TargetSystem = camp.TargetSystem, Denominator = camp.Denominator, StartTime = camp.StartTime, OverTime = camp.OverTime,
            SubGroup = camp.SubGroup, MainGroup = camp.MainGroup, TotalRewardTimes = camp.TotalRewardTimes, Condition = camp.Condition,
            LeftTime = camp.OverTime == 0 ? 0 : (int)Math.Max(0, camp.OverTime - now),
            Ext1 = camp.Ext1, Ext2 = camp.Ext2, Ext3 = camp.Ext3, Ext4 = camp.Ext4,
        };
        copy.SetRewardInfo(camp.GetRewardInfo());
        copy.SetRankInfo(camp.GetRankInfo());
        if (camp.Type == RedPacketType)
        {
            copy.Ext1 = packetsInAll.ToString(CultureInfo.InvariantCulture);
            copy.Ext2 = packetsLeft.ToString(CultureInfo.InvariantCulture);
        }

        if (IsRebate(camp.Type))
        {
            (copy.Ext1, copy.Ext2) = RebateTexts(camp, standings);
        }

        if (IsDaysGold(camp))
        {
            copy.Ext1 = DaysGoldCount(camp, standings.Days).Days.ToString(CultureInfo.InvariantCulture);
        }

        // an offer limited across the server: what is left of it there and its count in all
        if (ServerLeft(camp.Id, standings.ServerClaims) is { } serverLeft)
        {
            copy.Ext1 = serverLeft.ToString(CultureInfo.InvariantCulture);
            copy.Ext2 = _serverTimes[camp.Id].ToString(CultureInfo.InvariantCulture);
        }

        if (camp.Generalize != HasRewardGeneralize)
        {
            return copy;
        }

        copy.RewardedTimes = claimed;
        copy.LeftRewardTimes = Math.Max(0, camp.TotalRewardTimes - claimed);
        (copy.Numerator, copy.RewardState) = Standing(camp, claimed, standings);
        return copy;
    }
}
