using LocalServer.Modules.Gang;
using LocalServer.Modules.Hub;
using Tables.Features.WorldBoss;

namespace LocalServer.Modules.WorldBoss;

/// <summary>
/// The stand-in's world boss. Events follow each other every <c>CycleSeconds</c> of the rules row; each ends with a
/// fight of <c>FightSeconds</c> against one boss whose hit points all players of the server share, lowered by the
/// stored players' checked damage reports and by the generated players' steady damage. The event info (807102) goes
/// out at each game start and to every player when an event ends. A map entry (807104) is checked (level, entry
/// window, the character's hit points in this event, the characters used up) and answered 807105, and the battle
/// module opens the boss's level with the boss at the event's hit points. A buff (807106) is charged at the rules'
/// price up to the highest level. A damage report (807119) is taken only from the battle's own fighter after the
/// opening, bounded by the time since its previous report and the character's own attack from the stored roster,
/// and by the boss's hit points; the reported hit points of the character may only fall; every player in the
/// fight is sent the boss's hit points (807120). When the boss falls or the fight's time runs out, the players in
/// the fight get the end (807116), their characters' hit points (807115) and the final ranking (807121), the
/// ranked stored players their rank band's reward, and every player it is open to the next event's info. The other players (807112 →
/// 807113) are the hub's, listed only before the opening; the ranking (807118 → 807117) and the own damage (807122
/// → 807123) are read from the store. A refused request is answered with a non-zero code and changes nothing.
/// </summary>
public sealed class WorldBossModule() : BattleModeModule(WorldBossBattle), IDisposable
{
    public const string Rules = "worldboss";
    public const string Rewards = "worldbossrewards";

    /// <summary>The world boss points (the world boss shop's currency): kept as item 18, told as player value 18 (and in the base info at login), paid by the rank bands' rewards.</summary>
    public const int PointItem = 18;
    public const string Settings = "worldbosssettings";

    /// <summary>The battle type of the world boss.</summary>
    public const int WorldBossBattle = 14;

    /// <summary>Hit points of a character not yet hurt in an event, parts per ten thousand.</summary>
    public const int FullHp = 10000;

    // the entry's answers, as the client's start check numbers them
    public const int SystemLocked = 1;
    public const int InBattle = 2;
    public const int InvalidTime = 3;
    public const int TimeNotEnough = 4;
    public const int HpNotEnough = 5;
    public const int NoCharacter = 6;
    public const int NoTimes = 7;
    public const int NotLoggedIn = 8;

    // the purchase's answers
    public const int ItemNotEnough = 1;
    public const int BuyFailed = 2;
    public const int TopLimit = 3;

    /// <summary>The end's result for a fallen boss; the time running out is <see cref="TimeOver"/>.</summary>
    public const int BossDefeated = 0;
    public const int TimeOver = 1;

    /// <summary>The ids of generated fighters start here.</summary>
    public const long FirstGeneratedId = 910_000_000;

    // seconds of link slack a battle's time limit gets past the fight's end
    private const int LimitSlack = 30;

    // the fighter's unreported damage banks at most this many seconds of its rate, so a late or bunched honest report
    // is paid while a long silence buys no burst
    private const double MaxBankSeconds = 10.0;

    // parts per ten thousand, the unit of the rate's margin
    private const double Parts = 10000;

    private readonly ConcurrentDictionary<long, Fighter> _fighters = new();

    private readonly Data.LogThrottle _capLog = new(TimeSpan.FromSeconds(10));
    private readonly object _gate = new();
    private ITimer? _clock;
    private long _lastEnded = -1;
    private volatile bool _stopped;

    /// <summary>Moves the module's clock (a test switch, so that a test can stand at a chosen moment of the schedule).</summary>
    public TimeSpan ClockShift { get; set; }

    private double NowSeconds => (Context.Time.GetUtcNow() + ClockShift).ToUnixTimeMilliseconds() / 1000.0;

    private long ScheduleNow => (Context.Time.GetUtcNow() + ClockShift).ToUnixTimeSeconds();

    private int Cycle => Math.Max(1, Tables.Of<WorldBossRule>(Rules).Find(1)?.CycleSeconds ?? 1800);

    private int FightSeconds => Math.Clamp(Tables.Of<WorldBossRule>(Rules).Find(1)?.FightSeconds ?? 600, 1, Cycle);

    private int BossHp => Math.Max(1, Tables.Of<WorldBossRule>(Rules).Find(1)?.BossHp ?? 1);

    protected override void RegisterMode(ModuleRegistry registry)
    {
        Server.SessionEnded += session =>
        {
            if (LoginModule.StateOf(session)?.Player is { } player)
            {
                _fighters.TryRemove(player.PlayerId, out _);
            }
        };

        registry.HandleLoggedIn<ReqEnterWorldBossMapMessage>(OnEnterMap, beforeLogin: static _ => new ResEnterWorldBossMapMessage { Result = NotLoggedIn });
        registry.HandleLoggedIn<ReqWorldBossBuyBuffMessage>(OnBuyBuff, beforeLogin: static _ => new ResWorldBossBuyBuffMessage { Result = BuyFailed });
        registry.HandlePlayerRecord<ReqWorldBossPlayerSyncMessage>(OnPlayerSync);
        registry.HandlePlayerRecord<ReqWorldBossRankInfoMessage>(OnRank);
        registry.Handle<ReqCharatorDamageMessage>(OnDamage);
        registry.HandlePlayer<ReqWorldBossFightDataMessage>(OnFightData);
        _clock = EverySecond(CheckEnd);
        Server.Stopping += Dispose;
    }

    protected override void OnGameStarting(GameSession session, long playerId) => session.Send(Info(playerId));

    public void Dispose()
    {
        _stopped = true;
        _clock?.Dispose();
        _clock = null;
    }

    /// <summary>The event whose fight runs or comes next at <paramref name="now"/>: its number, opening and end (Unix seconds).</summary>
    public (long Id, long OpenAt, long EndAt) EventAt(long now)
    {
        var id = Math.DivRem(now, Cycle, out var within);
        if (within < 0)
        {
            id--;
        }

        return (id, ((id + 1) * Cycle) - FightSeconds, (id + 1) * Cycle);
    }

    /// <summary>The current event, or the next one once the current has ended.</summary>
    public (long Id, long OpenAt, long EndAt) CurrentEvent()
    {
        var now = ScheduleNow;
        var e = EventAt(now);
        return IsEnded(e.Id) ? EventAt(e.EndAt) : e;
    }

    /// <summary>The boss's hit points left in <paramref name="eventId"/>: its full points less the stored damage and the generated players' share so far.</summary>
    public long BossHpLeft(long eventId)
    {
        var stored = ReadEvent(eventId);
        if (stored.Ended && stored.HpLeft <= 0)
        {
            return 0;
        }

        return Math.Max(0, stored.HpLeft - GeneratedDamage(eventId));
    }

    /// <summary>The damage the generated players have dealt in <paramref name="eventId"/> by now.</summary>
    public long GeneratedDamage(long eventId)
    {
        var (_, openAt, endAt) = EventAt(eventId * Cycle);
        var seconds = Math.Clamp(ScheduleNow - openAt, 0, endAt - openAt);
        return seconds * Math.Max(0, Tables.Of<WorldBossRule>(Rules).Find(1)?.GeneratedDamagePerSecond ?? 0) * Math.Max(0, Tables.Of<WorldBossRule>(Rules).Find(1)?.GeneratedPlayers ?? 0);
    }

    /// <summary>Ends a finished event (boss fallen or time over) once: ends, hit points, ranking, rewards and the next info.</summary>
    public void CheckEnd()
    {
        if (_stopped)
        {
            return;
        }

        try
        {
            var e = EventAt(ScheduleNow);
            var previous = e.Id - 1;
            if (!IsEnded(previous))
            {
                End(previous, BossHpLeft(previous) <= 0 ? BossDefeated : TimeOver);
            }

            if (ScheduleNow >= e.OpenAt && !IsEnded(e.Id) && BossHpLeft(e.Id) <= 0)
            {
                End(e.Id, BossDefeated);
            }
        }
        catch (ObjectDisposedException)
        {
            // a tick already running when the server stopped finds the store closed
            Log.Warning("World boss end check skipped: the store is closed.");
        }
    }

    private ResWorldBossInfoMessage Info(long playerId)
    {
        var (id, openAt, endAt) = CurrentEvent();
        var now = ScheduleNow;
        var openLeft = (int)Math.Max(0, openAt - now);
        var message = new ResWorldBossInfoMessage
        {
            BossInfo = new BossInfo
            {
                ID = Tables.Of<WorldBossRule>(Rules).Find(1)?.BossId ?? 0,
                Name = Tables.Of<WorldBossRule>(Rules).Find(1)?.BossName ?? string.Empty,
                Hp = BossHp,
                Level = Tables.Of<WorldBossRule>(Rules).Find(1)?.BossLevel ?? 0,
            },
            SoulPrice = Tables.Of<WorldBossRule>(Rules).Find(1)?.SoulPrice ?? 0,
            GoldPrice = Tables.Of<WorldBossRule>(Rules).Find(1)?.GoldPrice ?? 0,
            MaxUseCharacter = Tables.Of<WorldBossRule>(Rules).Find(1)?.MaxUseCharacter ?? 0,
            TimeText = Tables.Of<WorldBossRule>(Rules).Find(1)?.TimeText ?? string.Empty,
            OpenLeftTime = openLeft,
            FightLeftTime = openLeft > 0 ? FightSeconds : (int)Math.Max(0, endAt - now),
            EnterMapLimitTime = Tables.Of<WorldBossRule>(Rules).Find(1)?.EnterMapLimitTime ?? 0,
            CannotEnterMapTime = Tables.Of<WorldBossRule>(Rules).Find(1)?.CannotEnterMapTime ?? 0,
            TotalFightTime = FightSeconds,
            FinalAtkReward = Reward(0, 0, ServerTables.Pairs(Tables.Of<WorldBossRule>(Rules).Find(1)?.FinalAtkReward, static e => (e.itemId, e.itemCount))),
        };
        foreach (var row in Tables.Of<WorldBossReward>(Rewards).Ids().Order())
        {
            message.GetRewardList().Add(Reward(Tables.Of<WorldBossReward>(Rewards).Find(row)?.MinRank ?? 0, Tables.Of<WorldBossReward>(Rewards).Find(row)?.MaxRank ?? 0, ServerTables.Pairs(Tables.Of<WorldBossReward>(Rewards).Find(row)?.Reward, static e => (e.itemId, e.itemCount))));
        }

        if (Tables.Of<WorldBossRule>(Rules).Find(1)?.BuffIds is int[] buffs)
        {
            message.GetBuffIds().AddRange(buffs);
        }

        Store.Change(playerId, c =>
        {
            message.BuffLevel = c.WorldBossBuffLevel(id);
            var fought = c.WorldBossFighters(id).ToDictionary(static f => f.CharId, static f => f.Hp);
            foreach (var character in c.Characters())
            {
                message.GetHpList().Add(new SoulTrialHp { CharacterId = character.CharId, CharacterHp = fought.GetValueOrDefault(character.CharId, FullHp) });
            }

            return false;
        }, static _ => false);
        return message;
    }

    private static WorldBossRewardItem Reward(int min, int max, List<(int Id, int Count)> items)
    {
        var reward = new WorldBossRewardItem { MinRank = min, MaxRank = max };
        foreach (var (itemId, count) in items)
        {
            reward.GetItemList().Add(new ItemRewardInfo { ItemId = itemId, ItemCount = count });
        }

        return reward;
    }

    private void OnEnterMap(GameSession session, PlayerRecord player, ReqEnterWorldBossMapMessage request)
    {
        var (id, openAt, endAt) = CurrentEvent();
        var now = ScheduleNow;
        var code = Ok;
        List<int> roster = [];
        var limit = 0;
        var loan = GangAssistLoan.None;
        var paid = Store.Change(player.PlayerId, c =>
        {
            var fought = c.WorldBossFighters(id).ToDictionary(static f => f.CharId, static f => f.Hp);
            var used = fought.Values.Count(static hp => hp <= 0);
            var maxUse = Tables.Of<WorldBossRule>(Rules).Find(1)?.MaxUseCharacter ?? 0;
            roster = c.Characters().Select(static e => e.CharId).Where(charId => fought.GetValueOrDefault(charId, FullHp) > 0).ToList();
            limit = maxUse - used;
            code = c.Level < (Tables.Of<WorldBossSetting>(Settings).Find(1)?.NeedLevel ?? 0) ? SystemLocked
                : _fighters.ContainsKey(player.PlayerId) || c.OpenBattle() is not null ? InBattle
                : openAt - now > (Tables.Of<WorldBossRule>(Rules).Find(1)?.EnterMapLimitTime ?? 0) ? InvalidTime
                : endAt - Math.Max(now, openAt) < (Tables.Of<WorldBossRule>(Rules).Find(1)?.CannotEnterMapTime ?? 0) ? TimeNotEnough
                : c.Character(request.CharId) is null || fought.GetValueOrDefault(request.CharId, FullHp) <= 0 ? HpNotEnough
                : limit < 1 ? NoCharacter
                : Ok;
            if (code != Ok)
            {
                return null;
            }

            // guild members' stationed characters named as assists are paid for in this entry
            if (GangAssistLoans.Borrow(c, Tables, DayNumber, request.GetSupportPlayerId(), [request.CharId, .. request.GetSupportCharacterId()]) is not { } borrowed)
            {
                code = NoCharacter;
                return null;
            }

            loan = borrowed;
            return c;
        }, static c => c is not null);
        if (code != Ok)
        {
            session.Send(new ResEnterWorldBossMapMessage { Result = code });
            return;
        }

        var fighter = new Fighter(session, id, request.CharId, Math.Max(NowSeconds, openAt));
        _fighters[player.PlayerId] = fighter;
        ItemPushes.Send(session, paid);
        session.Send(new ResEnterWorldBossMapMessage { Result = Ok });
        GangAssistLoans.Announce(Context, session, player.PlayerId, loan);
        if (Battles is not { } battles)
        {
            // a server without battles (some tests) leaves the battle to the test
            return;
        }

        // the boss at the event's hit points; the level has no win (it ends when the fight's time runs out or the
        // player leaves), the damage being paid through the checked reports and the ranking; the own support fighters a request names do not join a world-boss battle, borrowed guild ones are recorded beside the fighter
        var boss = FightAttributes.Monster(Tables, Tables.Of<WorldBossRule>(Rules).Find(1)?.BossId ?? 0, BattleModule.PlainFactor);
        var enemies = new List<CharacterAttributeInfo>();
        if (boss is not null)
        {
            boss.MaxHp = BossHp;
            boss.Hp = (int)Math.Clamp(BossHpLeft(id), 1, BossHp);
            enemies.Add(boss);
        }

        var key = battles.OpenBattle(session, new BattleStart(WorldBossBattle, Tables.Of<WorldBossSetting>(Settings).Find(1)?.LevelId ?? 0, 0, [request.CharId], Roster: roster,
            LimitCount: limit, TimeLimit: (int)(endAt - now) + LimitSlack, Supports: GangAssistLoans.Supports(null, loan), EnemyRecords: enemies, Rules: BattleRules.NoWin));
        if (key == 0)
        {
            // the battle did not open: the borrowing comes back
            _fighters.TryRemove(player.PlayerId, out _);
            GangAssistLoans.GiveBack(Context, session, player.PlayerId, loan);
        }
    }

    protected override void Settle(GameSession session, BattleSettlement settlement) => _fighters.TryRemove(settlement.Battle.PlayerId, out _);

    private void OnBuyBuff(GameSession session, PlayerRecord player, ReqWorldBossBuyBuffMessage request)
    {
        // on the wire gold is 1 and Soul 0
        var isGold = request.Type == 1;
        if (request.Type is not (0 or 1))
        {
            session.Send(new ResWorldBossBuyBuffMessage { Result = BuyFailed });
            return;
        }

        var (id, _, _) = CurrentEvent();
        var code = Ok;
        var level = 0;
        var change = Store.Change(player.PlayerId, c =>
        {
            level = c.WorldBossBuffLevel(id);
            var rule = Tables.Of<WorldBossRule>(Rules).Find(1);
            var price = (isGold ? rule?.GoldPrice : rule?.SoulPrice) ?? 0;
            if (c.Level < (Tables.Of<WorldBossSetting>(Settings).Find(1)?.NeedLevel ?? 0))
            {
                code = BuyFailed;
            }
            else if (level >= (Tables.Of<WorldBossRule>(Rules).Find(1)?.MaxBuffLevel ?? 0))
            {
                code = TopLimit;
            }
            else if ((isGold ? c.Gold : c.Soul) < price)
            {
                code = ItemNotEnough;
            }

            if (code != Ok)
            {
                return null;
            }

            if (isGold)
            {
                c.AddGold(-price);
            }
            else
            {
                c.AddSoul(-price);
            }

            level++;
            c.SetWorldBossBuffLevel(id, level);
            return c;
        }, static c => c is not null);
        if (change is null)
        {
            session.Send(new ResWorldBossBuyBuffMessage { Result = code });
            return;
        }

        ItemPushes.SendItemsAndValues(session, change);

        session.Send(new ResWorldBossBuyBuffMessage { Result = Ok, BuffLevel = level });
    }

    private void OnPlayerSync(GameSession session, PlayerRecord player, ReqWorldBossPlayerSyncMessage request)
    {
        var answer = new ResWorldBossPlayerSyncMessage();
        var (_, openAt, _) = CurrentEvent();
        if (ScheduleNow < openAt && Context.Find<HubModule>() is { } hub)
        {
            answer.GetPlayerSyncInfo().AddRange(hub.SyncPlayers(player));
        }

        session.Send(answer);
    }

    private void OnRank(GameSession session, PlayerRecord player, ReqWorldBossRankInfoMessage request)
    {
        var ranking = Ranking(player.ServerId, CurrentEvent().Id);
        var answer = new ResWorldBossRankInfoMessage { MyRank = ranking.Find(r => r.PlayerId == player.PlayerId) ?? new WorldBossRank { PlayerId = player.PlayerId, PlayerName = player.Name, Level = player.Level } };
        answer.GetRankList().AddRange(ranking.Take(Math.Max(1, Tables.Of<WorldBossRule>(Rules).Find(1)?.RankLines ?? 10)));
        session.Send(answer);
    }

    private void OnFightData(GameSession session, long playerId, ReqWorldBossFightDataMessage request)
    {
        var answer = new ResWorldBossFightDataMessage();
        var eventId = _fighters.TryGetValue(playerId, out var fighter) ? fighter.EventId : CurrentEvent().Id;
        Store.Change(playerId, c =>
        {
            foreach (var f in c.WorldBossFighters(eventId))
            {
                answer.GetCharactorDamages().Add(new WorldBossFightData { CharactorId = f.CharId, Damage = (int)Math.Min(f.Damage, int.MaxValue) });
            }

            return false;
        }, static _ => false);
        session.Send(answer);
    }

    /// <summary>
    /// The most boss health <paramref name="record"/>'s fighter takes in a second: its own rate on one enemy (attack,
    /// crit and active skills at the battle bounds) at the world boss's parts per ten thousand of it; 0 without the bounds.
    /// </summary>
    public static double MostPerSecond(ServerTables tables, CharacterAttributeInfo record)
    {
        ArgumentNullException.ThrowIfNull(tables);
        var parts = Math.Max(0, tables.Of<WorldBossRule>(Rules).Find(1)?.RatePartsPerSecond ?? 0);
        return Battle.BattleReportCheck.OnOneEnemy(tables, tables.Of<Battle.BattleRule>(Battle.BattleModule.RulesTable).Find(1), record) * parts / Parts;
    }

    private void OnDamage(GameSession session, ReqCharatorDamageMessage request)
    {
        if (LoginModule.StateOf(session)?.Player is not { } player || !_fighters.TryGetValue(player.PlayerId, out var fighter))
        {
            return;
        }

        var (_, openAt, endAt) = EventAt(fighter.EventId * Cycle);
        var now = NowSeconds;
        if (now < openAt || now >= endAt || IsEnded(fighter.EventId))
        {
            return;
        }

        long left;
        var killed = false;
        lock (_gate)
        {
            var applied = 0L;
            var accepted = Store.Change(player.PlayerId, c =>
            {
                // only the battle's own fighters report, with the attack of the stored roster and the bought buffs
                if (c.OpenBattle() is not { Type: WorldBossBattle } battle || !battle.Fighters.Contains(request.CharatorId)
                    || c.Character(request.CharatorId) is not { } entry || FightAttributes.Character(Tables, c.Level, entry, e => c.Equipment(entry.CharId, e), shares: FighterShares.Of(Tables, Context.Find<SoulSkeleton.SoulSkeletonModule>(), c, Now)) is not { } record)
                {
                    return false;
                }

                // the damage the fighter's own rate (raised by the bought buffs) banks since its last report
                var elapsed = Math.Max(0, now - fighter.LastReport);
                fighter.LastReport = Math.Max(fighter.LastReport, now);
                var buff = 1.0 + (0.1 * c.WorldBossBuffLevel(fighter.EventId));
                var perSecond = MostPerSecond(Tables, record) * buff;
                fighter.Bank = Math.Min(fighter.Bank + (perSecond * elapsed), perSecond * MaxBankSeconds);
                var cap = (long)Math.Floor(fighter.Bank);
                var stored = c.WorldBossEvent(fighter.EventId) ?? (BossHp, 0, false);
                var hpLeft = Math.Max(0, stored.HpLeft - GeneratedDamage(fighter.EventId));
                applied = Math.Clamp(request.BossHurt, 0, Math.Min(cap, hpLeft));
                fighter.Bank -= applied;
                if (request.BossHurt > cap)
                {
                    if (_capLog.Admit("capped " + player.PlayerId.ToString(CultureInfo.InvariantCulture), "Boss damage report of player " + player.PlayerId.ToString(CultureInfo.InvariantCulture) + " of " + request.BossHurt.ToString(CultureInfo.InvariantCulture) + " capped at the " + cap.ToString(CultureInfo.InvariantCulture) + " its rate banked.") is { } line)
                    {
                        Log.Warning(line);
                    }
                }


                var fought = c.WorldBossFighters(fighter.EventId).Find(f => f.CharId == request.CharatorId);
                var before = fought.CharId == 0 ? FullHp : fought.Hp;
                var reported = record.MaxHp <= 0 ? 0 : (int)Math.Clamp(request.HpLeft * (long)FullHp / record.MaxHp, 0, FullHp);
                c.SetWorldBossFighter(fighter.EventId, new StoredBossFighter(request.CharatorId, Math.Min(before, reported), fought.Damage + applied));
                killed = applied > 0 && applied >= hpLeft;
                c.SetWorldBossEvent(fighter.EventId, stored.HpLeft - applied, killed ? player.PlayerId : stored.LastHit, false);
                return true;
            }, static ok => ok);
            if (!accepted)
            {
                Log.Warning("Boss damage report of player " + player.PlayerId.ToString(CultureInfo.InvariantCulture) + " for character " + request.CharatorId.ToString(CultureInfo.InvariantCulture) + " refused.");
                return;
            }

            left = BossHpLeft(fighter.EventId);
        }

        var push = new ResWorldBossHPLeftMessage { HpLeft = (int)Math.Min(left, int.MaxValue) };
        foreach (var other in _fighters.Values.Where(f => f.EventId == fighter.EventId))
        {
            other.Session.Send(push);
        }

        if (killed || left <= 0)
        {
            End(fighter.EventId, BossDefeated);
        }
    }

    /// <summary>The event's ranking: the stored players' lines and the generated players', by damage.</summary>
    public List<WorldBossRank> Ranking(int serverId, long eventId)
    {
        var lines = Store.WorldBossDamages(serverId, eventId)
            .Select(static l => (l.PlayerId, l.Name, l.Level, l.BuffLevel, l.Damage, l.CharId)).ToList();
        var generated = Math.Max(0, Tables.Of<WorldBossRule>(Rules).Find(1)?.GeneratedPlayers ?? 0);
        var total = GeneratedDamage(eventId);
        var weights = generated * (generated + 1) / 2;
        var characters = Battle.LineUps.Playable(Tables);
        for (var i = 0; i < generated && total > 0; i++)
        {
            // the generated players' damage is split by weights generated, generated - 1, ..., 1
            var damage = total * (generated - i) / weights;
            var character = characters.Count == 0 ? 0 : characters[i % characters.Count];
            lines.Add((FirstGeneratedId + i, "Wanderer " + (i + 1).ToString(CultureInfo.InvariantCulture), 30 + i, 0, damage, character));
        }

        lines.Sort(static (a, b) => b.Damage != a.Damage ? b.Damage.CompareTo(a.Damage) : a.PlayerId.CompareTo(b.PlayerId));
        var ranking = new List<WorldBossRank>();
        for (var i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            var damage = (int)Math.Min(l.Damage, int.MaxValue);
            ranking.Add(new WorldBossRank
            {
                PlayerId = l.PlayerId, PlayerName = l.Name, Rank = i + 1, BuffNum = l.BuffLevel * 10, Score = damage / 100,
                Damage = damage, Level = l.Level, CharacterId = l.CharId,
            });
        }

        return ranking;
    }

    private void End(long eventId, int result)
    {
        lock (_gate)
        {
            if (_lastEnded == eventId || IsEnded(eventId))
            {
                return;
            }

            _lastEnded = eventId;
        }

        var any = Server.Sessions.Select(static s => LoginModule.StateOf(s)?.Player).FirstOrDefault(static p => p is not null);
        var serverId = any?.ServerId ?? 1;
        var ranking = Ranking(serverId, eventId);
        var stored = ReadEvent(eventId);
        var lastHit = result == BossDefeated ? ranking.Find(r => r.PlayerId == stored.LastHit) ?? (stored.LastHit == 0 && ranking.Count > 0 ? ranking[0] : null) : null;
        Store.Change(0, c =>
        {
            c.SetWorldBossEvent(eventId, result == BossDefeated ? 0 : stored.HpLeft, lastHit?.PlayerId ?? 0, true);
            return true;
        }, static _ => true);

        // the rank bands' rewards for the stored players, and the last hit's
        var granted = new Dictionary<long, PlayerChange>();
        foreach (var line in ranking.Where(static r => r.PlayerId < FirstGeneratedId))
        {
            var items = new List<(int Id, int Count)>();
            foreach (var row in Tables.Of<WorldBossReward>(Rewards).Ids())
            {
                if (line.Rank >= (Tables.Of<WorldBossReward>(Rewards).Find(row)?.MinRank ?? 0) && line.Rank <= (Tables.Of<WorldBossReward>(Rewards).Find(row)?.MaxRank ?? 0))
                {
                    items.AddRange(ServerTables.Pairs(Tables.Of<WorldBossReward>(Rewards).Find(row)?.Reward, static e => (e.itemId, e.itemCount)));
                }
            }

            if (lastHit?.PlayerId == line.PlayerId)
            {
                items.AddRange(ServerTables.Pairs(Tables.Of<WorldBossRule>(Rules).Find(1)?.FinalAtkReward, static e => (e.itemId, e.itemCount)));
            }

            if (items.Count > 0)
            {
                granted[line.PlayerId] = Store.Change(line.PlayerId, c =>
                {
                    foreach (var (itemId, count) in items.Where(static i => i.Id != 0 && i.Count > 0))
                    {
                        c.AddItems(itemId, count);
                    }

                    // the world boss points are kept as their item and told as their player value
                    if (c.ItemChanges.TryGetValue(PointItem, out var points))
                    {
                        c.NoteValue(PointItem, points);
                    }

                    return c;
                }, static _ => true);
            }
        }

        foreach (var (playerId, fighter) in _fighters.Where(f => f.Value.EventId == eventId).ToList())
        {
            var session = fighter.Session;
            session.Send(new ResEndWorldBossMessage { Result = result });
            var hp = new ResUpdateWorldBossHpMessage();
            Store.Change(playerId, c =>
            {
                foreach (var f in c.WorldBossFighters(eventId))
                {
                    hp.GetHpList().Add(new SoulTrialHp { CharacterId = f.CharId, CharacterHp = f.Hp });
                }

                return false;
            }, static _ => false);
            session.Send(hp);
            var final = new ResFightResultMessage { LastAtk = lastHit ?? new WorldBossRank() };
            final.GetRankList().AddRange(ranking.Take(Math.Max(1, Tables.Of<WorldBossRule>(Rules).Find(1)?.RankLines ?? 10)));
            if (ranking.Find(r => r.PlayerId == playerId) is { } own && !final.GetRankList().Contains(own))
            {
                final.GetRankList().Add(own);
            }

            session.Send(final);
        }

        // the rewards to whoever is online, and the next event to the players the world boss is open to
        var needLevel = Tables.Of<WorldBossSetting>(Settings).Find(1)?.NeedLevel ?? 0;
        foreach (var session in Server.Sessions)
        {
            if (LoginModule.InGamePlayer(session) is not { } player)
            {
                continue;
            }

            ItemPushes.SendItemsAndValues(session, granted.GetValueOrDefault(player.PlayerId));
            if (Store.Change(player.PlayerId, static c => c.Level, static _ => false) >= needLevel)
            {
                session.Send(Info(player.PlayerId));
            }
        }
    }

    private bool IsEnded(long eventId) => ReadEvent(eventId).Ended;

    private (long HpLeft, long LastHit, bool Ended) ReadEvent(long eventId)
        => Store.Change(0, c => c.WorldBossEvent(eventId), static _ => false) ?? (BossHp, 0, false);

    /// <summary>A player in a world-boss battle: its session, the event, the fighter it entered with and when it last reported.</summary>
    private sealed class Fighter(GameSession session, long eventId, int charId, double lastReport)
    {
        public GameSession Session { get; } = session;

        public long EventId { get; } = eventId;

        public int CharId { get; } = charId;

        public double LastReport { get; set; } = lastReport;

        /// <summary>The damage the fighter's rate has banked and its reports not yet taken.</summary>
        public double Bank { get; set; }
    }
}
