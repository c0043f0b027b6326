using LocalServer.Modules.SoulAbility;
using LocalServer.Modules.Campaign;
using LocalServer.Modules.SoulPress;

namespace LocalServer.Modules.Battle;

/// <summary>
/// The battles of the stored players. A mode's start (<see cref="OpenBattle"/>) opens one for the player, with a
/// fresh key from the cryptographic generator, and pushes the fighters' attribute records (400204, 400203, computed
/// from the stored roster and the tables) and then the start (400201) with the key. The end report (400102) is
/// checked against the player's open battle: a report without its key is a loss, refused like a forged win when its
/// enemies lost more health than the fighters deal in the time since the start (<see cref="BattleReportCheck.CheckLoss"/>); one with it is a win when it fits
/// the battle (<see cref="BattleReportCheck"/>: what the start sent for each fighter, the level's rules and the
/// floor kept with the battle), and only then are the reward row's gold and experience, and on its first win its
/// first-clear items, granted in the same transaction that settles the battle (with the mode's own record of the
/// win, <see cref="ServerContext.SettlingWin"/>), so once per key. The gold, items and player values that moved are
/// pushed, then the end answer (400202), then <see cref="Settled"/> lets the mode send its own end message. A win
/// that does not fit, and a report carrying another battle's key (an earlier one or another player's), are refused
/// with a non-zero end answer, grant nothing and settle the open battle as lost, so it cannot be tried again; a
/// report with no open battle to take it is refused and changes nothing, and the report of a battle already won,
/// sent again after a reconnection, is answered as before and grants nothing. A fighter swap (400101) swaps in a
/// character of the battle's roster that has not fought yet and answers 400205 with its record.
/// </summary>
public sealed class BattleModule : ServerModule
{
    /// <summary>The enemy factor of a battle at plain strength (parts per ten thousand).</summary>
    public const int PlainFactor = 10000;

    // the end answer's results; any result but 0 is a lost battle to the client
    public const int Accepted = 0;

    /// <summary>A win that does not fit the battle the server opened.</summary>
    public const int ReportRefused = 1;

    /// <summary>No battle of the player takes the report.</summary>
    public const int NoOpenBattle = 2;

    /// <summary>The start push's result when the start is refused; the swap answer's when the swap is.</summary>
    public const int Refused = 1;

    /// <summary>Seconds a report's times may pass the real time since the start by.</summary>
    public const string ClockSlackKey = "battle.clockSlackSeconds";

    public const int DefaultClockSlack = 5;

    /// <summary>The player value ids of the level and the experience in the value push.</summary>
    public const int LevelAttribute = ItemPushes.LevelAttribute;

    public const int ExpAttribute = ItemPushes.ExpAttribute;

    private const string RewardRows = "leveldifficultyconfigs";

    /// <summary>The stand-in's bounds on a report (row 1).</summary>
    public const string RulesTable = "battlerules";

    // keys drawn before a free one is given up on; a player holds far fewer battles than keys exist
    private const int KeyDraws = 16;

    private readonly System.Collections.Concurrent.ConcurrentDictionary<int, Func<PlayerChange, int, int>> _health = new();
    private int _clockSlack = DefaultClockSlack;

    /// <summary>
    /// The factor of a win's gold and experience: a first win takes the row as it stands, a later one (and a sweep
    /// run) the fight-reward campaign's factor for the battle type.
    /// </summary>
    public int RewardMultiplier(int battleType, bool firstWin)
        => firstWin ? 1 : Context.Find<CampaignModule>()?.FightRewardMultiplier(battleType) ?? 1;

    /// <summary>
    /// Sets the rule giving each own fighter's starting health in the battles of <paramref name="battleType"/>:
    /// parts per ten thousand of its maximum, read in the start's or swap's transaction (a mode whose characters
    /// carry their health from battle to battle).
    /// </summary>
    public void SetHealthRule(int battleType, Func<PlayerChange, int, int> healthOf)
    {
        ArgumentNullException.ThrowIfNull(healthOf);
        _health[battleType] = healthOf;
    }

    /// <summary>A battle was opened for a player (after its start push): the session and the player id.</summary>
    public event Action<GameSession, long>? BattleOpened;

    protected override void Register(ModuleRegistry registry)
    {
        _clockSlack = Context.Settings.GetInt(ClockSlackKey, DefaultClockSlack, min: 0);
        registry.HandlePlayer<ReqEndBattleMessage>(OnEndBattle);
        registry.HandlePlayer<ReqChangeFightCharacterMessage>(OnChangeFightCharacter);
    }

    /// <summary>
    /// Opens a battle for the session's player and pushes its attribute records and start; the key, or 0 when the
    /// start is refused (no player, a fighter or roster character the player does not own, an unknown reward row or
    /// a factor below plain strength), which pushes a refused start and opens nothing.
    /// </summary>
    public int OpenBattle(GameSession session, BattleStart start)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(start);
        if (LoginModule.StateOf(session)?.Player is not { } player)
        {
            Log.Warning("Battle start without a player refused.");
            session.Send(new ResStartBattleMessage { Result = Refused });
            return 0;
        }

        var now = Now;
        var opened = Store.Change(player.PlayerId, c => Open(c, start, now), static o => o.Key != 0);
        if (opened.Key == 0)
        {
            Log.Warning("Battle start of player " + player.PlayerId.ToString(CultureInfo.InvariantCulture) + " refused: " + opened.Reason);
            session.Send(new ResStartBattleMessage { Result = Refused });
            return 0;
        }

        var players = new ResPlayerFightAttributeMessage { GbAttributeInfo = new GlobalBattleAttributeInfo() };
        players.GetCharacterAttributeInfo().AddRange(opened.Players);
        var enemies = new ResEnemyFightAttributeMessage { GbAttributeInfo = new GlobalBattleAttributeInfo() };
        enemies.GetCharacterAttributeInfo().AddRange(opened.Enemies);
        session.Send(players);
        session.Send(enemies);
        session.Send(new ResStartBattleMessage { Result = Accepted, Factor = start.Factor, BattleKey = opened.Key });
        BattleOpened?.Invoke(session, player.PlayerId);
        return opened.Key;
    }

    private Opened Open(PlayerChange c, BattleStart start, long now)
    {
        if (!c.Exists)
        {
            return Opened.Refuse("no player");
        }

        var roster = start.Roster ?? [];
        if (start.Fighters.Count == 0 || start.Fighters.Distinct().Count() != start.Fighters.Count)
        {
            return Opened.Refuse("no fighters, or one twice");
        }

        if (start.Factor < PlainFactor || start.LimitCount < 1)
        {
            return Opened.Refuse("factor or limit out of range");
        }

        if (start.RewardId != 0 && !Tables.Of<LevelDifficultyConfig>(RewardRows).Has(start.RewardId))
        {
            return Opened.Refuse("no reward row " + start.RewardId.ToString(CultureInfo.InvariantCulture));
        }

        var records = new List<CharacterAttributeInfo>();
        var shares = FighterShares.Of(Tables, Context.Find<SoulSkeleton.SoulSkeletonModule>(), c, now);
        foreach (var id in start.Fighters)
        {
            if ((c.Character(id) ?? LentEntry(start, id)) is not { } entry || FightAttributes.Character(Tables, c.Level, entry, e => c.Equipment(entry.CharId, e), a => c.SoulAbilityLevel(entry.CharId, a), shares) is not { } record)
            {
                return Opened.Refuse("fighter " + id.ToString(CultureInfo.InvariantCulture) + " not owned");
            }

            record.KnifeId = Knife.KnifeModule.KnifeId(Tables, c, now);
            records.Add(WithHealth(c, start.Type, SoulPressModule.WithSoulPress(Tables, c, Now, record)));
        }

        Context.Find<SoulSkeleton.SoulSkeletonModule>()?.ApplyToFighters(c, records);
        SpecialTraining.SpecialTrainingModule.ApplyToFighters(Tables, c, records);
        DeathPower.DeathPowerModule.ApplyToFighters(Tables, c, records);
        SoulAbility.SoulAbilityModule.ApplyToFighters(Tables, c, records);
        StaticBlood.StaticBloodModule.ApplyToFighters(Tables, c, records);
        SoulResonance.SoulResonanceModule.ApplyToFighters(Tables, c, start.Type, records);
        var staticBloodRatio = Tables.Of<StaticBlood.StaticBloodTuning>(StaticBlood.StaticBloodModule.TuningTable).Find(1)?.FightPowerRatio ?? 0;
        foreach (var record in records)
        {
            record.FightPower = FightAttributes.Power(Tables, record, SoulAbility.SoulAbilityModule.Power(Tables, c, record.CharacterId), staticBloodRatio);
        }

        foreach (var id in roster)
        {
            if (c.Character(id) is null)
            {
                return Opened.Refuse("roster character " + id.ToString(CultureInfo.InvariantCulture) + " not owned");
            }
        }

        var enemyIds = new List<int>(start.Enemies ?? []);
        var enemies = new List<CharacterAttributeInfo>();
        foreach (var id in enemyIds)
        {
            if (FightAttributes.Monster(Tables, id, start.Factor) is not { } record)
            {
                return Opened.Refuse("no monster row " + id.ToString(CultureInfo.InvariantCulture));
            }

            enemies.Add(record);
        }

        foreach (var record in start.EnemyRecords ?? [])
        {
            enemies.Add(record);
            enemyIds.Add(record.CharacterId);
        }

        // the roster characters that may be swapped in count towards the fastest the enemies can fall; a swap puts one
        // in the other's place, so with a roster one fighter stands on the field at a time
        var attack = records.Sum(static r => (long)r.Atk);
        var bound = Tables.Of<BattleRule>(RulesTable).Find(1);
        var rates = records.Select(r => new FighterRate(BattleReportCheck.OnOneEnemy(Tables, bound, r, start.OnAuto), r.Atk)).ToList();
        foreach (var id in roster.Where(id => !start.Fighters.Contains(id)))
        {
            if (c.Character(id) is { } entry && FightAttributes.Character(Tables, c.Level, entry, e => c.Equipment(entry.CharId, e), a => c.SoulAbilityLevel(entry.CharId, a), shares) is { } record)
            {
                attack += record.Atk;
                rates.Add(new FighterRate(BattleReportCheck.OnOneEnemy(Tables, bound, record, start.OnAuto), record.Atk));
            }
        }

        var oneAtATime = roster.Count > 0;
        var perSecond = oneAtATime ? rates.Select(static r => r.PerSecond).DefaultIfEmpty(0).Max() : rates.Sum(static r => r.PerSecond);
        var rules = start.Rules ?? BattleRules.None;
        var health = rules.EnemyHealth is { } plain ? plain * start.Factor / PlainFactor : enemies.Sum(static e => (long)e.MaxHp);
        var mostDamage = bound?.MostDamagePerAttack ?? 0;
        var floor = BattleReportCheck.Floor(rules.FirstWave, health, attack, mostDamage);
        if (rules.Schedule is { } schedule)
        {
            // on a scene, no enemy falls sooner than its spawn and its own health at the fighters' rate on one enemy
            // of its defence
            floor = Math.Max(floor, (int)Math.Min(int.MaxValue, schedule.Soonest(rates, start.Factor)));
        }
        else if (rules.Winnable && rules.EnemyHealth != 0 && enemies.Count > 0)
        {
            // without a schedule (a line-up, a mode's own monsters, a level without its scene) the enemies the win
            // needs dead, or all of them, stand from the first wave (a line-up's: its ground's first spawn) on and
            // fall side by side at the same rate
            var needed = enemies.Where(e => rules.MustDie.Contains(e.CharacterId)).ToList();
            floor = Math.Max(floor, BattleReportCheck.SideBySide(Math.Max(rules.FirstWave, rules.Arrival), needed.Count > 0 ? needed : enemies, rates, oneAtATime));
        }

        var fighterHealth = records.Select(static r => (r.CharacterId, r.MaxHp)).ToList();

        // the enemies whose fall alone wins: a scene's final boss, or a line-up's characters
        List<int> finalBosses = rules.Schedule is { FinalBossWins: true } scene
            ? [.. scene.Groups.SelectMany(static g => g.Spawns).Where(static sp => sp.IsFinalBoss).Select(static sp => sp.Monster).Where(enemyIds.Contains).Distinct()]
            : rules.EnemyHealth is null && start.EnemyRecords is { Count: > 0 } lineUp ? [.. lineUp.Select(static r => r.CharacterId).Distinct()] : [];
        var timeLimit = start.TimeLimit > 0 ? start.TimeLimit
            : start.RewardId != 0 && (Tables.Of<LevelDifficultyConfig>(RewardRows).Find(start.RewardId)?.RankTime ?? 0) is > 0 and var rank ? rank
            : (Tables.Of<GlobalSetting>("globalsettings").Find(1)?.DefaultLevelTime ?? 0);
        for (var draw = 0; draw < KeyDraws; draw++)
        {
            var key = RandomNumberGenerator.GetInt32(1, int.MaxValue);
            var battle = new StoredBattle(c.PlayerId, key, start.Type, start.LevelId, start.RewardId, timeLimit, start.Fighters, roster, start.LimitCount, enemyIds, start.Supports ?? [], now, StoredBattle.State.Open, 0)
            {
                FighterHealth = fighterHealth,
                Floor = floor,
                // the client reports the enemies whose records the start sent
                MustDie = [.. rules.MustDie.Where(enemyIds.Contains).Distinct()],
                Winnable = rules.Winnable,
                FirstWave = Math.Max(0, rules.FirstWave),
                DamageRate = BattleReportCheck.Rate(attack, mostDamage),
                FinalBosses = finalBosses,
                EnemyRate = perSecond > 0 ? (long)Math.Ceiling(perSecond) : -1,
            };
            if (c.OpenBattle(battle))
            {
                return new Opened(key, records, enemies, string.Empty);
            }
        }

        return Opened.Refuse("no free key");
    }

    // a fighter the mode lends, at its row's starting stage and growth
    private StartingKit.CharacterEntry? LentEntry(BattleStart start, int id)
        => start.Lent?.Contains(id) == true && Tables.Of<CharacterConfig>("characterconfigs").Find(id) is { } row
            ? new StartingKit.CharacterEntry(id, Math.Max(1, row.StartRank), Math.Max(1, row.GrowthLevel))
            : null;

    private void OnEndBattle(GameSession session, long playerId, ReqEndBattleMessage request)
    {
        if (request.FightResultInfo is not { } report)
        {
            Log.Warning("End report without a result refused.");
            session.Send(new ResEndBattleMessage { Result = NoOpenBattle });
            return;
        }

        var now = Now;
        Settlement? settled = null;
        var result = Store.Change(
            playerId,
            c =>
            {
                var (code, s) = Settle(c, report, now);
                settled = s;
                return code;
            },
            _ => settled is not null);
        if (settled is { } s && s.Battle.Outcome == StoredBattle.State.Won)
        {
            ItemPushes.Send(session, s.Change);
        }

        session.Send(new ResEndBattleMessage { Result = result });
        if (settled is { } done)
        {
            Context.Kept(session, done.Change);
            Context.OnSettled(session, new BattleSettlement(done.Battle, report, done.FirstWin) { Refused = done.Refused });
        }
    }

    private (int Code, Settlement? Settled) Settle(PlayerChange c, FightResultInfo report, long now)
    {
        var open = c.OpenBattle();
        if (open is null)
        {
            // the key of a settled battle sent again (after a reconnection): answered as before, nothing granted again
            if (c.Battle(report.Success) is { } earlier && earlier.Outcome != StoredBattle.State.Open)
            {
                return (earlier.Outcome == StoredBattle.State.Won ? Accepted : NoOpenBattle, null);
            }

            Log.Warning("End report of player " + c.PlayerId.ToString(CultureInfo.InvariantCulture) + " without an open battle refused.");
            return (NoOpenBattle, null);
        }

        if (report.Success != open.Key)
        {
            // not the open battle's key: a loss, unless it is the key of another battle (an earlier one or another
            // player's), a forged win that loses the open battle all the same
            var forged = c.AnyBattleHasKey(report.Success);
            if (forged)
            {
                Log.Warning("End report of player " + c.PlayerId.ToString(CultureInfo.InvariantCulture) + " with another battle's key refused.");
            }

            if (forged)
            {
                return (ReportRefused, Lose(c, open, now, counted: false));
            }

            if (BattleReportCheck.CheckLoss(open, report, now) is { } overdealt)
            {
                // a loss claiming more damage than the fighters can deal pays nothing of it
                Log.Warning("Lost report of player " + c.PlayerId.ToString(CultureInfo.InvariantCulture) + " refused: " + overdealt);
                return (ReportRefused, Lose(c, open, now, counted: false));
            }

            return (Accepted, Lose(c, open, now, counted: true));
        }

        var bound = Tables.Of<BattleRule>(RulesTable).Find(1);
        if (BattleReportCheck.Check(open, report, now, _clockSlack, bound?.MostHitsPerSecond ?? 0, (bound?.WinEndDelayMs ?? 0) / 1000) is { } misfit)
        {
            // a refused win is lost: the battle is never left open for another try
            Log.Warning("Won report of player " + c.PlayerId.ToString(CultureInfo.InvariantCulture) + " refused: " + misfit);
            return (ReportRefused, Lose(c, open, now, counted: false));
        }

        var first = open.RewardId != 0 && !c.HasWon(open.Type, open.RewardId);
        c.SettleBattle(open.Key, StoredBattle.State.Won, now);
        if (open.RewardId != 0)
        {
            Grant(c, open.RewardId, first, RewardMultiplier(open.Type, first));
        }

        Context.Count(c, new ProgressEvent(ProgressEvent.BattleFought, open.Type, 1));
        Context.Count(c, new ProgressEvent(ProgressEvent.BattleWon, open.Type, 1));
        Context.Count(c, new ProgressEvent(ProgressEvent.WinTime, open.Type, report.BattleTime));

        var won = open with { Outcome = StoredBattle.State.Won, SettledAt = now };
        Context.OnSettlingWin(c, new BattleSettlement(won, report, first));
        return (Accepted, new Settlement(won, c, first));
    }

    // a lost battle counts as fought; a refused win counts nothing and tells the mode it was refused
    private Settlement Lose(PlayerChange c, StoredBattle open, long now, bool counted)
    {
        c.SettleBattle(open.Key, StoredBattle.State.Lost, now);
        if (counted)
        {
            Context.Count(c, new ProgressEvent(ProgressEvent.BattleFought, open.Type, 1));
        }

        return new Settlement(open with { Outcome = StoredBattle.State.Lost, SettledAt = now }, c, false) { Refused = !counted };
    }

    // the starting health of a mode with a health rule: its share of the maximum, at least 1 while above 0
    private CharacterAttributeInfo WithHealth(PlayerChange c, int battleType, CharacterAttributeInfo record)
    {
        if (_health.TryGetValue(battleType, out var rule))
        {
            var parts = Math.Clamp(rule(c, record.CharacterId), 0, PlainFactor);
            record.Hp = parts == 0 ? 0 : Math.Max(1, (int)((long)record.MaxHp * parts / PlainFactor));
        }

        return record;
    }

    private void Grant(PlayerChange c, int rewardId, bool firstWin, int multiplier)
    {
        var money = Tables.Of<LevelDifficultyConfig>(RewardRows).Find(rewardId)?.Money ?? 0;
        if (money > 0)
        {
            c.AddGold((long)money * multiplier);
        }

        c.AddExp((Tables.Of<LevelDifficultyConfig>(RewardRows).Find(rewardId)?.Exp ?? 0) * multiplier, level => Tables.Of<PlayerLevelConfig>("playerlevelconfigs").Find(level)?.Exp);
        if (!firstWin)
        {
            return;
        }

        c.Grant(ServerTables.Pairs(Tables.Of<LevelDifficultyConfig>(RewardRows).Find(rewardId)?.FirstRevealItem, static e => (e.id, e.count)));
    }

    private void OnChangeFightCharacter(GameSession session, long playerId, ReqChangeFightCharacterMessage request)
    {
        var id = request.CharacterId;
        var record = Store.Change(
            playerId,
            c =>
            {
                if (c.OpenBattle() is not { } open || !open.Roster.Contains(id) || open.Fighters.Contains(id)
                    || open.Fighters.Count >= open.LimitCount || c.Character(id) is not { } entry)
                {
                    return null;
                }

                if (FightAttributes.Character(Tables, c.Level, entry, e => c.Equipment(entry.CharId, e), a => c.SoulAbilityLevel(entry.CharId, a), FighterShares.Of(Tables, Context.Find<SoulSkeleton.SoulSkeletonModule>(), c, Now)) is not { } fresh)
                {
                    return null;
                }

                var swapped = WithHealth(c, open.Type, SoulPressModule.WithSoulPress(Tables, c, Now, fresh));
                c.SetBattleFighters(open.Key, [.. open.Fighters, id], [.. open.FighterHealth, (id, swapped.MaxHp)]);
                return swapped;
            },
            static r => r is not null);
        if (record is null)
        {
            Log.Warning("Fighter swap of player " + playerId.ToString(CultureInfo.InvariantCulture) + " to " + id.ToString(CultureInfo.InvariantCulture) + " refused.");
        }

        session.Send(new ResChangeFightCharacterMessage { Result = record is null ? Refused : Accepted, CharacterAttributeInfo = record ?? new CharacterAttributeInfo() });
    }

    private sealed record Opened(int Key, List<CharacterAttributeInfo> Players, List<CharacterAttributeInfo> Enemies, string Reason)
    {
        public static Opened Refuse(string reason) => new(0, [], [], reason);
    }

    private sealed record Settlement(StoredBattle Battle, PlayerChange Change, bool FirstWin)
    {
        public bool Refused { get; init; }
    }
}
