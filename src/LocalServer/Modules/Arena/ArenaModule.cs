using LocalServer.Modules.SoulResonance;
using LocalServer.Modules.Campaign;
using Tables.Features.Arena;
using Tables.Features.Enhancement.SoulResonance;

namespace LocalServer.Modules.Arena;

/// <summary>
/// The arena as the server keeps it: a ladder per game server whose ranks are held by the stored players that
/// entered it and, in the top <see cref="DefendersKey"/> ranks no player holds, by generated defenders. A player
/// enters at the player level of the settings row (pushed 206105 at game start, and on the line-up request 206208,
/// answered 206209) below every held rank; an enter request (206201) answers 206101 with 0 once it has entered, else
/// not open. Its opponents (206202, answered 206102) are the holders of the ranks just
/// above it (the top four among themselves). A start (206203) is checked in order (arena open, attacks left, no
/// cool-down, a line-up of three distinct owned characters, the opponent still holding the rank it was shown at),
/// charged one attack and the cool-down, answered 206103 and the battle module opens the battle against the
/// opponent's stored line-up; its settlement pushes the own state and, after a win, the rank exchange, the win
/// reward (205101, system 18), then the end (206104, 0 won). Extra attacks (206205) and clearing the cool-down
/// (206206) cost Soul (bought attacks at the running discount campaign's price factor) and are answered 206105 either way; the win-count treasure (206207) is answered 206113.
/// The ranking of the top ranks' holders (209101) is pushed at game start and after each won attack. An attack on a
/// stored player is logged for the defender, who is sent the log at game start (206110) and each entry while online
/// (206111).
/// A refused request is answered with a non-zero code and changes nothing.
/// </summary>
// TODO: the treasure grants the win reward until it has a table of its own.
public sealed partial class ArenaModule() : BattleModeModule(ArenaBattle, static t => t.Of<ArenaSetting>(Settings).Find(1)?.Level)
{
    public const string Settings = "arenasettings";

    /// <summary>How many top ranks generated defenders hold where no player does.</summary>
    public const string DefendersKey = "arena.defenders";

    public const int DefaultDefenders = 20;

    /// <summary>The player id of the generated defender of rank r is this plus r.</summary>
    public const long FirstDefenderId = 800_000_000;

    /// <summary>The battle type of an arena attack.</summary>
    public const int ArenaBattle = 4;

    /// <summary>The reward result's system type of the arena.</summary>
    public const int RewardSystemType = 18;

    /// <summary>Opponents listed at most.</summary>
    public const int OpponentCount = 6;

    public const int LineUpSize = 3;

    /// <summary>The campaign type whose parameter discounts bought attacks, in parts per ten thousand.</summary>
    public const int DiscountCampaign = 108;

    public const int FullPrice = 10000;

    // the start's results; 2, 3 and 4 are the ones the client turns into tips
    public const int NotOpen = 1;
    public const int NoAttacks = 2;
    public const int Cooling = 3;
    public const int OpponentMoved = 4;
    public const int InvalidLineUp = 5;
    public const int NotLoggedIn = 6;

    private readonly ConcurrentDictionary<long, Attack> _attacks = new();
    private CampaignModule? _campaigns;

    private int Defenders => Server.Settings.GetInt(DefendersKey, DefaultDefenders, min: 0);

    /// <summary>Row 1 of the settings table, or defaults without it.</summary>
    private ArenaSetting Setting => Tables.Of<ArenaSetting>(Settings).RowOrBlank(1);

    protected override void RegisterMode(ModuleRegistry registry)
    {
        _campaigns = Context.Find<CampaignModule>();

        registry.HandlePlayerRecord<ReqChangeArenaOpponentMessage>(OnOpponents);
        registry.HandlePlayer<ReqEnterArenaMessage>(OnEnter);
        registry.HandleLoggedIn<ReqStartArenaMessage>(OnStart, beforeLogin: static _ => new ResStartArenaMessage { Result = NotLoggedIn });
        registry.HandlePlayer<ReqAddArenaCountMessage>(OnAddCount);
        registry.HandlePlayer<ReqFightNowMessage>(OnFightNow);
        registry.HandlePlayer<ReqTotalWinRewardMessage>(OnTreasure);
        registry.HandlePlayer<ReqArenaFighterListMessage>(OnFighterList);
        Context.Days.Passed += OnPointsDayPassed;
    }

    // whether the player is in the arena (entered at its level): 0, else not open
    private void OnEnter(GameSession session, long playerId, ReqEnterArenaMessage request)
    {
        var entered = Enter(playerId, session) is not null;
        session.Send(new ResEnterArenaMessage { Result = entered ? Ok : NotOpen });
    }

    /// <summary>The ranks whose holders a player of <paramref name="rank"/> is shown: up to six just above it, the top four among themselves.</summary>
    public static List<int> OpponentRanks(int rank)
    {
        if (rank <= 4)
        {
            return Enumerable.Range(1, 4).Where(r => r != rank).ToList();
        }

        var low = Math.Max(1, Math.Min((int)(rank * 0.8f), rank - LineUpSize));
        return Enumerable.Range(low, rank - low).TakeLast(OpponentCount).ToList();
    }

    protected override void OnGameStarting(GameSession session, long playerId)
    {
        if (Enter(playerId, session) is not { } row)
        {
            return;
        }

        session.Send(Info(row));
        SettlePoints(session, playerId, DayNumber);
        session.Send(DefendLog(playerId));
        session.Send(new ResArenaCountdownMessage { Countdown = (int)Context.Days.SecondsToNextDay });
        session.Send(Ranking(playerId, LoginModule.StateOf(session)?.Player?.ServerId ?? 0));
    }

    /// <summary>Ranks listed in the ranking at the most.</summary>
    public const int RankingSize = 50;

    // the holders of the top ranks, in rank order
    private ResArenaRankingInfoMessage Ranking(long playerId, int serverId)
    {
        var answer = new ResArenaRankingInfoMessage();
        Store.Change(playerId, c =>
        {
            var last = Math.Min(RankingSize, Math.Max(Defenders, c.LowestArenaRank(serverId)));
            for (var rank = 1; rank <= last; rank++)
            {
                if (Holder(c, serverId, rank) is not { } holder)
                {
                    continue;
                }

                var entry = new ArenaRankingBean
                {
                    Rank = rank,
                    NewRank = rank,
                    PlayerName = holder.Info.PlayerName,
                    PlayerLevel = holder.Info.PlayerLevel,
                    GangName = string.Empty,
                    PlayerId = holder.Info.PlayerId,
                };
                entry.GetFightCharacterInfos().AddRange(holder.Info.GetOppoCharacterInfos());
                answer.GetArenaRankingData().Add(entry);
            }

            return false;
        }, static _ => false);
        return answer;
    }

    // the player's arena with the day's attacks, entered (stored below every held rank) once its level opens it; null before
    private ArenaRow? Enter(long playerId, GameSession session)
    {
        var server = LoginModule.StateOf(session)?.Player?.ServerId ?? 0;
        return Store.Change(playerId, c =>
        {
            if (!c.Exists || !IsOpenAt(c.Level))
            {
                return null;
            }

            var row = Today(c);
            c.SetArena(row);
            return row;
        }, static r => r is not null);

        ArenaRow Today(PlayerChange c)
        {
            var day = DayNumber;
            var row = c.Arena();
            if (row is null)
            {
                var rank = Math.Max(c.LowestArenaRank(server), Defenders) + 1;
                var lineUp = c.OtherCharacters(playerId).Select(static e => e.CharId).Take(LineUpSize).ToList();
                return new ArenaRow(rank, rank, Setting.FightCount, 0, day, 0, 0, lineUp);
            }

            return row.Day == day ? row : row with { LeftCount = Setting.FightCount, BuyTimes = 0, Day = day };
        }
    }

    private ResPlayerArenaInfoMessage Info(ArenaRow row) => new()
    {
        ArenaInfo = new ArenaInfo
        {
            Rank = row.Rank,
            BestRank = row.BestRank,
            LeftCount = row.LeftCount,
            CdTime = (int)Math.Clamp(row.CdUntil - Now, 0, int.MaxValue),
            BuyTime = row.BuyTimes,
            TotalWinCount = row.WinCount,
        },
    };

    private void OnOpponents(GameSession session, PlayerRecord player, ReqChangeArenaOpponentMessage request)
    {
        var answer = new ResArenaOpponentInfoMessage();
        Store.Change(player.PlayerId, c =>
        {
            if (c.Arena() is { } row)
            {
                foreach (var rank in OpponentRanks(row.Rank))
                {
                    if (Holder(c, player.ServerId, rank) is { } opponent)
                    {
                        answer.GetArenaOpponetInfo().Add(opponent.Info);
                    }
                }
            }

            return false;
        }, static _ => false);
        session.Send(answer);
    }

    // the holder of a rank: a stored player with its line-up, a generated defender in the top ranks, or none
    private Opponent? Holder(PlayerChange c, int serverId, int rank)
    {
        var info = new ArenaOpponentInfo { Rank = rank, GangName = string.Empty };
        List<StartingKit.CharacterEntry> line;
        int level;
        if (c.ArenaHolder(serverId, rank) is { } holder)
        {
            if (c.OtherPlayer(holder) is not { } other)
            {
                return null;
            }

            var roster = c.OtherCharacters(holder);
            var stored = c.Arena(holder)?.LineUp ?? [];
            line = stored.Count == LineUpSize
                ? roster.Where(e => stored.Contains(e.CharId)).OrderBy(e => stored.ToList().IndexOf(e.CharId)).ToList()
                : roster.Take(LineUpSize).ToList();
            (info.PlayerId, info.PlayerName, level) = (holder, other.Name, other.Level);

            // a stored player defends with the resonances it has selected
            foreach (var (skillId, (resonanceLevel, selected)) in c.SoulResonances(holder))
            {
                if (selected)
                {
                    info.GetResonanceSkills().Add(new Wire.Messages.SoulResonance { SkillId = skillId, Level = resonanceLevel, IsEnable = 1 });
                }
            }
        }
        else if (rank <= Defenders)
        {
            if (LineUps.Playable(Tables).Count == 0)
            {
                return null;
            }

            // higher ranks field stronger defenders
            level = Math.Max(1, Defenders + 11 - rank);
            line = LineUps.Generated(Tables, rank, Math.Clamp((Defenders - rank) / 7, 0, 2), LineUpSize);
            (info.PlayerId, info.PlayerName) = (FirstDefenderId + rank, "Sentinel " + rank.ToString(CultureInfo.InvariantCulture));

            // a defender fights with one resonance, the top ten with two, stronger the higher they stand
            var resonances = Tables.Of<SoulResonanceConfig>("soulresonanceconfigs").Ids().Order().ToList();
            for (var k = 0; k < (rank <= 10 ? 2 : 1) && k < resonances.Count; k++)
            {
                info.GetResonanceSkills().Add(new Wire.Messages.SoulResonance { SkillId = resonances[(rank + k) % resonances.Count], Level = 1 + ((Defenders - rank) / 10), IsEnable = 1 });
            }
        }
        else
        {
            return null;
        }

        info.PlayerLevel = level;
        var (shown, records) = LineUps.Fighters(Tables, level, line);
        info.GetOppoCharacterInfos().AddRange(shown);
        return records.Count == 0 ? null : new Opponent(info, records);
    }

    private void OnStart(GameSession session, PlayerRecord player, ReqStartArenaMessage request)
    {
        var lineUp = request.GetCharacterIds().ToList();
        var now = Now;
        var code = Ok;
        Opponent? opponent = null;
        var charged = Store.Change(player.PlayerId, c =>
        {
            var row = c.Arena();
            var day = DayNumber;
            if (row is not null && row.Day != day)
            {
                row = row with { LeftCount = Setting.FightCount, BuyTimes = 0, Day = day };
            }

            if (row is null || !IsOpenAt(c.Level))
            {
                code = NotOpen;
            }
            else if (row.LeftCount < 1)
            {
                code = NoAttacks;
            }
            else if (row.CdUntil > now)
            {
                code = Cooling;
            }
            else if (!LineUps.IsOwnLineUp(c, lineUp))
            {
                code = InvalidLineUp;
            }
            else if (!OpponentRanks(row.Rank).Contains(request.EnemyPlayerRank)
                || Holder(c, player.ServerId, request.EnemyPlayerRank) is not { } found || found.Info.PlayerId != request.EnemyPlayerId)
            {
                code = OpponentMoved;
            }
            else
            {
                opponent = found;
            }

            if (code != Ok)
            {
                return null;
            }

            row = row! with { LeftCount = row.LeftCount - 1, CdUntil = now + Setting.CDTime, LineUp = lineUp };
            c.SetArena(row);
            return row;
        }, static r => r is not null);
        if (charged is null)
        {
            Log.Warning("Arena start of player " + player.PlayerId.ToString(CultureInfo.InvariantCulture) + " refused with " + code.ToString(CultureInfo.InvariantCulture));
            session.Send(new ResStartArenaMessage { Result = code });
            return;
        }

        _attacks[player.PlayerId] = new Attack(opponent!.Info.PlayerId, request.EnemyPlayerRank);
        session.Send(new ResStartArenaMessage { Result = Ok });
        session.Send(Info(charged));
        OpenLineUpBattle(session, Setting.UseLevel, lineUp, Setting.TimeLimit, opponent.Records);
    }

    protected override void Settle(GameSession session, BattleSettlement settlement)
    {
        var playerId = settlement.Battle.PlayerId;
        if (!_attacks.TryRemove(playerId, out var attack))
        {
            return;
        }

        var server = LoginModule.StateOf(session)?.Player?.ServerId ?? 0;
        var reward = ServerTables.Pairs(Tables.Of<ArenaSetting>(Settings).Find(1)?.VictoryReward, static e => (e.itemId, e.itemCount));
        PlayerChange? moved = null;
        StoredArenaDefend? defence = null;
        ArenaRow? defenderRow = null;
        var row = Store.Change(playerId, c =>
        {
            if (c.Arena() is not { } own)
            {
                return null;
            }

            moved = c;
            var attacker = Holder(c, server, own.Rank)?.Info;
            var defenderRank = c.Arena(attack.OpponentId)?.Rank ?? 0;
            if (!settlement.IsWin)
            {
                defence = attacker is null ? null : LogDefence(c, attack.OpponentId, attacker, true, defenderRank, defenderRank);
                return own;
            }

            // a win over a better rank exchanges the two ranks; the defender's rank may have moved meanwhile
            var rank = own.Rank;
            if (attack.Rank < own.Rank && c.ArenaHolder(server, attack.Rank) is var holder
                && (holder == attack.OpponentId || (holder is null && attack.OpponentId == FirstDefenderId + attack.Rank)))
            {
                if (holder is { } other && c.Arena(other) is { } theirs)
                {
                    defenderRow = theirs with { Rank = own.Rank };
                    c.SetArena(other, defenderRow);
                }

                rank = attack.Rank;
            }

            defence = attacker is null ? null : LogDefence(c, attack.OpponentId, attacker, false, defenderRank, defenderRow?.Rank ?? defenderRank);

            c.Grant(reward);

            own = own with { Rank = rank, BestRank = Math.Min(own.BestRank, rank), WinCount = own.WinCount + 1 };
            c.SetArena(own);
            return own;
        }, static r => r is not null);
        if (row is null)
        {
            return;
        }

        if (settlement.IsWin)
        {
            ItemPushes.Send(session, moved);
            ItemPushes.SendReward(session, RewardSystemType, reward);
        }

        session.Send(Info(row));
        if (settlement.IsWin)
        {
            session.Send(Ranking(playerId, server));
        }

        session.Send(new ResEndArenaMessage { Result = settlement.IsWin ? Ok : Lost });
        if (defence is not null)
        {
            PushDefence(attack.OpponentId, defence, defenderRow);
        }
    }

    // the Soul purchases: a refused one answers the unchanged state (the request's lock waits for it)
    private void Buy(GameSession session, long playerId, Func<ArenaRow, int> price, Func<ArenaRow, ArenaRow?> apply, string what)
    {
        PlayerChange? paid = null;
        var row = Store.Change(playerId, c =>
        {
            if (c.Arena() is not { } own)
            {
                return null;
            }

            var cost = price(own);
            if (apply(own) is not { } next || c.Soul < cost)
            {
                return null;
            }

            c.AddSoul(-cost);
            c.SetArena(next);
            paid = c;
            return next;
        }, static r => r is not null);
        if (row is null)
        {
            Log.Warning("Arena " + what + " of player " + playerId.ToString(CultureInfo.InvariantCulture) + " refused.");
            row = Store.Change(playerId, static c => c.Arena(), static _ => false);
        }
        else if (paid is not null)
        {
            ItemPushes.SendValues(session, paid);
        }

        session.Send(row is null ? new ResPlayerArenaInfoMessage { ArenaInfo = new ArenaInfo() } : Info(row));
    }

    /// <summary>
    /// The Soul price of purchase <paramref name="bought"/> (0 = the first) at <paramref name="discount"/> parts per
    /// ten thousand: the listed price times the discount, an exact half rounded away from zero; past the list its
    /// last price, undiscounted.
    /// </summary>
    public static int AttemptPrice(int[] prices, int bought, int discount)
    {
        ArgumentNullException.ThrowIfNull(prices);
        if (prices.Length == 0)
        {
            return 0;
        }

        if (bought < 0 || bought >= prices.Length)
        {
            return prices[^1];
        }

        return (int)MathF.Round((float)(prices[bought] * discount) * 0.0001f, MidpointRounding.AwayFromZero);
    }

    private void OnAddCount(GameSession session, long playerId, ReqAddArenaCountMessage request)
    {
        var prices = Tables.Of<ArenaSetting>(Settings).Find(1)?.AddTimesCost ?? [];
        var discount = _campaigns?.GetOpenedSystemParam(DiscountCampaign, -1) ?? -1;
        Buy(session, playerId, own => AttemptPrice(prices, own.BuyTimes, discount == -1 ? FullPrice : discount),
            own => prices.Length == 0 ? null : own with { LeftCount = own.LeftCount + 1, BuyTimes = own.BuyTimes + 1 }, "attack purchase");
    }

    private void OnFightNow(GameSession session, long playerId, ReqFightNowMessage request)
    {
        var now = Now;
        Buy(session, playerId, _ => Setting.FightNowCost, own => own.CdUntil > now ? own with { CdUntil = 0 } : null, "cool-down clearing");
    }

    private void OnTreasure(GameSession session, long playerId, ReqTotalWinRewardMessage request)
    {
        var need = Setting.AwardCondition;
        var reward = ServerTables.Pairs(Tables.Of<ArenaSetting>(Settings).Find(1)?.VictoryReward, static e => (e.itemId, e.itemCount));
        PlayerChange? granted = null;
        var row = Store.Change(playerId, c =>
        {
            if (c.Arena() is not { } own || need < 1 || own.WinCount < need)
            {
                return null;
            }

            c.Grant(reward);

            own = own with { WinCount = own.WinCount - need };
            c.SetArena(own);
            granted = c;
            return own;
        }, static r => r is not null);
        if (row is null)
        {
            Log.Warning("Arena treasure of player " + playerId.ToString(CultureInfo.InvariantCulture) + " refused: too few wins.");
            session.Send(new ResArenaTotalWinCountMessage { Count = Store.Change(playerId, static c => c.Arena()?.WinCount ?? 0, static _ => false) });
            return;
        }

        ItemPushes.Send(session, granted);
        ItemPushes.SendReward(session, RewardSystemType, reward);
        session.Send(new ResArenaTotalWinCountMessage { Count = row.WinCount });
    }

    private void OnFighterList(GameSession session, long playerId, ReqArenaFighterListMessage request)
    {
        var answer = new ResArenaFighterListMessage();
        if (Enter(playerId, session) is { } row)
        {
            session.Send(Info(row));
            answer.GetFighterList().AddRange(row.LineUp);
        }

        session.Send(answer);
    }

    private sealed record Attack(long OpponentId, int Rank);

    private sealed record Opponent(ArenaOpponentInfo Info, List<CharacterAttributeInfo> Records);
}
