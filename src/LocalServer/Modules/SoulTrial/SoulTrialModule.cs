using LocalServer.Modules.Campaign;
using LocalServer.Modules.Vip;
using Tables.Features.Trials.SoulTrial;

namespace LocalServer.Modules.SoulTrial;

/// <summary>
/// The soul trial as the server keeps it per player: the run (highest stage won, its reward taken or not, the
/// opponent held, resets used, swept or not, extra attempts) and every character's hit points in the run, pushed
/// (204101, 204300) before each game start. A new run starts each day at the settings' refresh hour. Every request
/// is checked against the stored run and the tables: an opponent (204206, answered 204104) is another stored
/// player's strongest character or, without one, a generated one, scaled by the stage's strength; the start
/// (204201, answered 204103) needs that opponent, the stage at hand and a fighter with hit points left, and opens
/// the stage's battle with every fighter at its carried health; its settlement lowers the fighters' hit points
/// (204105) and, after a win, marks the stage won (204101, which also confirms the end). The stage reward (204204)
/// pays the stage's gold, trial currency and energy once (205101, system 2); a reset (204205) starts the run again
/// while the VIP level allows; an extra attempt (204203) heals every character for Soul; a sweep (204207, answered
/// 204106) wins and pays the stages up to the VIP level's sweep limit once a run. A refused request changes nothing.
/// </summary>
public sealed class SoulTrialModule() : BattleModeModule(SoulTrialBattle)
{
    public const string Stages = "soultrialconfigs";
    public const string Settings = "soultrialsettings";

    /// <summary>The battle type and reward-result system type of the soul trial.</summary>
    public const int SoulTrialBattle = 2;

    public const int FullHp = 10000;

    /// <summary>The player value and item id of the trial currency, and the energy's.</summary>
    public const int TrialPointItem = 9;

    public const int EnergyItem = PlayerChange.HealthAttribute;

    public const int GoldItem = ItemPushes.GoldAttribute;

    /// <summary>VIP privileges: resets beyond the first run, and the highest stage number a sweep reaches.</summary>
    public const int ResetPrivilege = 18;
    public const int SweepPrivilege = 22;

    /// <summary>Extra attempts a player may buy (before any reset), as the client counts them.</summary>
    public const int MaxAddCount = 1;

    // start answers
    public const int NotOpen = 1;
    public const int NotReady = 2;
    public const int WrongStage = 3;
    public const int NoHp = 4;
    public const int NotLoggedIn = 5;

    // sweep answers, as the client's sweep check numbers them, then the stand-in's own
    public const int VipNotEnough = 1;
    public const int InReady = 2;
    public const int InReward = 3;
    public const int PassedMaxLevel = 4;
    public const int AlreadySwept = 5;
    public const int SweepNotOpen = 6;

    /// <summary>The id from which generated opponents are numbered.</summary>
    public const long FirstShadeId = 9_000_000;

    /// <summary>Row 1 of the settings table, or defaults without it.</summary>
    private SoulTrialSetting Setting => Tables.Of<SoulTrialSetting>(Settings).RowOrBlank(1);

    protected override void RegisterMode(ModuleRegistry registry)
    {
        if (Battles is { } battles)
        {
            battles.SetHealthRule(SoulTrialBattle, (c, charId) => Today(c).Hp.GetValueOrDefault(charId, FullHp));
        }

        registry.Handle<ReqGetSoulTrialOppenentMessage>(OnOpponent);
        registry.HandlePlayer<ReqStartSoulTrialMessage>(OnStart,
            request => new ResStartSoulTrialMessage { Success = NotLoggedIn, TrialId = request.TrialId });
        registry.HandlePlayer<ReqRewardSoulTrialMessage>(OnReward);
        registry.HandlePlayer<ReqRestartSoulTrialMessage>(OnRestart);
        registry.HandlePlayer<ReqAddSoulTrialCountMessage>(OnAddCount);
        registry.HandlePlayer<ReqMopSoulTrialMessage>(OnMop);
    }

    /// <summary>The stage ids by id; the last is the final stage.</summary>
    public List<int> StageIds() => Tables.Of<SoulTrialConfig>(Stages).Ids().Order().ToList();

    /// <summary>The stage at hand after <paramref name="maxId"/>: the first stage before any win, the final stage stays.</summary>
    public int CurrentStage(int maxId)
    {
        var stages = StageIds();
        if (maxId == 0)
        {
            return Setting.FirstLevel;
        }

        return stages.Count > 0 && maxId == stages[^1] ? maxId : maxId + 1;
    }

    /// <summary>A stage's gold at player level <paramref name="level"/>: GoldBase + max(level, GoldLevelBase) × PlayerLevelRatio × AddGoldRatio / 10000, truncated.</summary>
    public int Gold(int stage, int level)
    {
        if (!Tables.Of<SoulTrialConfig>(Stages).Has(stage))
        {
            return 0;
        }

        var perLevel = (long)Math.Max(level, Setting.GoldLevelBase) * Setting.PlayerLevelRatio;
        return (int)(Setting.GoldBase + (perLevel * (Tables.Of<SoulTrialConfig>(Stages).Find(stage)?.AddGoldRatio ?? 0) / FullHp));
    }

    private bool IsOpen(PlayerChange c) => c.Level >= Setting.NeedPlayerLevel;

    private bool IsPassAll(SoulTrialRow row) => row.MaxId != 0 && row.Reward == 1 && StageIds() is { Count: > 0 } s && row.MaxId == s[^1];

    private static bool IsRewardPending(SoulTrialRow row) => row.MaxId >= 1 && row.Reward == 0;

    // the day of a run: the server's days, turning at the refresh hour
    private long Day => Context.Days.TodayFrom(Setting.RefreshHour);

    private static SoulTrialRow Fresh(long day, int count, int addCount) => new(0, count, 0, 1, 0, addCount, day, string.Empty);

    // the stored run and hit points as they stand today: a new day starts a new run with everyone fresh
    private Run Today(PlayerChange c)
    {
        var day = Day;
        var row = c.SoulTrial();
        if (row is null || row.Day != day)
        {
            return new Run(Fresh(day, 0, 0), new Dictionary<int, int>(), true);
        }

        return new Run(row, c.SoulTrialHp(), false);
    }

    private static void Keep(PlayerChange c, Run run)
    {
        if (run.IsNew)
        {
            c.ClearSoulTrialHp();
        }

        c.SetSoulTrial(run.Row);
    }

    private static ResSoulTrialInfoMessage Info(SoulTrialRow row) => new()
    {
        SoulTrialInfo = new SoulTrialInfo { MaxId = row.MaxId, Count = row.Count, Reward = row.Reward, ClearEnemy = row.ClearEnemy, Moped = row.Moped },
    };

    private static ResSoulTrialHpMessage HpList(PlayerChange c, Dictionary<int, int> hp)
    {
        var message = new ResSoulTrialHpMessage();
        foreach (var character in c.Characters())
        {
            message.GetSoulTrialHp().Add(new SoulTrialHp { CharacterId = character.CharId, CharacterHp = hp.GetValueOrDefault(character.CharId, FullHp) });
        }

        return message;
    }

    protected override void OnGameStarting(GameSession session, long playerId)
    {
        var messages = Store.Change(playerId, c =>
        {
            if (!c.Exists)
            {
                return null;
            }

            var run = Today(c);
            Keep(c, run);
            var points = c.ItemCount(TrialPointItem);
            return new List<Wire.Message> { Info(run.Row), HpList(c, run.Hp), new ResPlayerAttrChangeMessage { AttrbuteId = TrialPointItem, AttrbuteValue = points } };
        }, static m => m is not null);
        foreach (var message in messages ?? [])
        {
            // a player without trial currency gets no value push
            if (message is not ResPlayerAttrChangeMessage { AttrbuteValue: 0 })
            {
                session.Send(message);
            }
        }
    }

    // a read-only look at the run, for refusals
    private SoulTrialRow Read(long playerId)
        => Store.Change(playerId, c => Today(c).Row, static _ => false)!;

    private void OnOpponent(GameSession session, ReqGetSoulTrialOppenentMessage request)
    {
        if (LoginModule.StateOf(session)?.Player is not { } player || LoginModule.PlayerIdOf(session, request) is not { } playerId)
        {
            return;
        }

        var refusal = string.Empty;

        // the other players are read outside the change's transaction
        var others = Store.OtherPlayers(player.ServerId, playerId, 20);
        var found = Store.Change(playerId, c =>
        {
            var run = Today(c);
            if (!IsOpen(c))
            {
                refusal = "locked";
            }
            else if (IsRewardPending(run.Row) || IsPassAll(run.Row))
            {
                refusal = "a reward waits or the run is passed";
            }
            else if (run.Row.ClearEnemy == 0 && Opponent.Parse(run.Row.Opponent) is { } held)
            {
                // the opponent held already: the same one again
                return held;
            }

            if (refusal.Length > 0)
            {
                return null;
            }

            var stage = CurrentStage(run.Row.MaxId);
            if (MakeOpponent(c, others, stage) is not { } made)
            {
                refusal = "no opponent for stage " + stage.ToString(CultureInfo.InvariantCulture);
                return null;
            }

            Keep(c, run with { Row = run.Row with { ClearEnemy = 0, Opponent = made.Stored() } });
            return made;
        }, static o => o is not null);
        if (found is null)
        {
            Log.Warning("Soul trial opponent of player " + playerId.ToString(CultureInfo.InvariantCulture) + " refused: " + refusal);
            session.Send(Info(Read(playerId)));
            return;
        }

        session.Send(new ResSoulTrialOppenentMessage { SoulTrialOppenent = found.Info(Tables) });
    }

    // another stored player's strongest character, else a generated one, both at the stage's strength
    private Opponent? MakeOpponent(PlayerChange c, List<PlayerRecord> others, int stage)
    {
        var number = stage % 100;
        var ratio = Math.Max(Tables.Of<SoulTrialConfig>(Stages).Find(stage)?.AbilityRatio ?? FullHp, 1);
        if (others.Count > 0)
        {
            var other = others[(number - 1 + others.Count) % others.Count];
            var best = c.OtherCharacters(other.PlayerId)
                .Select(e => (Entry: e, Record: FightAttributes.Character(Tables, other.Level, e)))
                .Where(static p => p.Record is not null)
                .OrderByDescending(p => LineUps.Power(Tables, p.Record!))
                .FirstOrDefault();
            if (best.Record is not null)
            {
                return new Opponent(other.Name, other.Level, best.Entry.CharId, best.Entry.StageLevel, best.Entry.GrowthLevel, ratio);
            }
        }

        var playable = LineUps.Playable(Tables);
        if (playable.Count == 0)
        {
            return null;
        }

        var charId = playable[(number - 1) % playable.Count];
        var level = Math.Max(1, c.Level - 2 + (number / 2));
        var opponent = new Opponent("Soul Shade " + number.ToString(CultureInfo.InvariantCulture), level, charId, Math.Clamp((number - 1) / 4, 0, 2), 1, ratio);
        return opponent.Record(Tables) is null ? null : opponent;
    }

    private void OnStart(GameSession session, long playerId, ReqStartSoulTrialMessage request)
    {
        var code = Ok;
        List<int> roster = [];
        CharacterAttributeInfo? enemy = null;
        Store.Change(playerId, c =>
        {
            var run = Today(c);
            var opponent = Opponent.Parse(run.Row.Opponent);
            if (!IsOpen(c))
            {
                code = NotOpen;
            }
            else if (run.IsNew || run.Row.ClearEnemy != 0 || opponent is null || IsRewardPending(run.Row) || IsPassAll(run.Row))
            {
                code = NotReady;
            }
            else if (request.TrialId != CurrentStage(run.Row.MaxId) || !Tables.Of<SoulTrialConfig>(Stages).Has(request.TrialId))
            {
                code = WrongStage;
            }
            else if (c.Character(request.CharacterId) is null || run.Hp.GetValueOrDefault(request.CharacterId, FullHp) < 1)
            {
                code = NoHp;
            }
            else
            {
                roster = c.Characters().Select(static e => e.CharId).Where(id => run.Hp.GetValueOrDefault(id, FullHp) >= 1).ToList();
                enemy = opponent.Record(Tables);
                code = enemy is null ? NotReady : Ok;
            }

            return false;
        }, static _ => false);
        session.Send(new ResStartSoulTrialMessage { Success = code, TrialId = request.TrialId });
        if (code != Ok)
        {
            Log.Warning("Soul trial start of player " + playerId.ToString(CultureInfo.InvariantCulture) + " refused: " + code.ToString(CultureInfo.InvariantCulture));
            return;
        }

        // won by dealing the opponent's health, as the line-up battles are
        Battles?.OpenBattle(session, new BattleStart(SoulTrialBattle, request.TrialId, 0, [request.CharacterId],
            Roster: roster, EnemyRecords: [enemy!], Rules: BattleRules.KillRecords));
    }

    protected override void Settle(GameSession session, BattleSettlement settlement)
    {
        var battle = settlement.Battle;
        var changed = new ResUpdateSoulTrialHpMessage();
        var after = Store.Change(battle.PlayerId, c =>
        {
            var run = Today(c);
            if (run.IsNew)
            {
                // the run ended with the day while the battle ran
                Keep(c, run);
                return run.Row;
            }

            // hit points only fall: each fighter's share of its maximum at the end, no more than it had
            foreach (var record in settlement.Report.GetPlayerInfo())
            {
                if (record is null || !battle.Fighters.Contains(record.CharacterId))
                {
                    continue;
                }

                var reported = record.MaxHp <= 0 || record.Hp <= 0 ? 0 : (int)Math.Clamp((long)record.Hp * FullHp / record.MaxHp, 0, FullHp);
                var hp = Math.Min(run.Hp.GetValueOrDefault(record.CharacterId, FullHp), reported);
                if (record.Hp > 0 && hp == 0 && reported > 0)
                {
                    hp = 1;
                }

                c.SetSoulTrialHp(record.CharacterId, hp);
                changed.GetSoulTrialHp().Add(new SoulTrialHp { CharacterId = record.CharacterId, CharacterHp = hp });
            }

            var row = settlement.IsWin && battle.LevelId == CurrentStage(run.Row.MaxId)
                ? run.Row with { MaxId = battle.LevelId, Reward = 0, ClearEnemy = 1, Opponent = string.Empty }
                : run.Row;
            c.SetSoulTrial(row);
            return row;
        }, static _ => true)!;
        if (changed.GetSoulTrialHp().Count > 0)
        {
            session.Send(changed);
        }

        session.Send(Info(after));
    }

    private void OnReward(GameSession session, long playerId, ReqRewardSoulTrialMessage request)
    {
        var factor = Context.Find<CampaignModule>()?.FightRewardMultiplier(SoulTrialBattle) ?? 1;
        var granted = new List<ItemInfo>();
        SoulTrialRow? after = null;
        var change = Store.Change(playerId, c =>
        {
            var run = Today(c);
            if (!IsOpen(c) || run.IsNew || !IsRewardPending(run.Row))
            {
                return null;
            }

            granted.AddRange(Pay(c, run.Row.MaxId, factor));
            after = run.Row with { Reward = 1 };
            c.SetSoulTrial(after);
            return c;
        }, static c => c is not null);
        if (change is null)
        {
            Log.Warning("Soul trial reward of player " + playerId.ToString(CultureInfo.InvariantCulture) + " refused: none waits.");
            session.Send(Info(Read(playerId)));
            return;
        }

        Push(session, change);
        ItemPushes.SendReward(session, SoulTrialBattle, granted);
        session.Send(Info(after!));
    }

    // a stage's gold, trial currency and energy, times the campaign factor; what was paid, by item id
    private List<ItemInfo> Pay(PlayerChange c, int stage, int factor)
    {
        var paid = new List<ItemInfo>();
        var gold = (long)Gold(stage, c.Level) * factor;
        if (gold > 0)
        {
            c.AddGold(gold);
            paid.Add(new ItemInfo { ItemId = GoldItem, ItemCount = (int)gold });
        }

        var energy = (Tables.Of<SoulTrialConfig>(Stages).Find(stage)?.EnergyReward ?? 0) * factor;
        if (energy > 0)
        {
            c.AddHealth(energy);
            paid.Add(new ItemInfo { ItemId = EnergyItem, ItemCount = energy });
        }

        var points = (Tables.Of<SoulTrialConfig>(Stages).Find(stage)?.TrialPoint ?? 0) * factor;
        if (points > 0)
        {
            c.AddItems(TrialPointItem, points);
            paid.Add(new ItemInfo { ItemId = TrialPointItem, ItemCount = points });
        }

        return paid;
    }

    // gold and items as usual; energy and the trial currency as player values
    private static void Push(GameSession session, PlayerChange change)
    {
        ItemPushes.SendItemsAndValues(session, change);

        if (change.ItemChanges.TryGetValue(TrialPointItem, out var points))
        {
            session.Send(new ResPlayerAttrChangeMessage { AttrbuteId = TrialPointItem, AttrbuteValue = points });
        }
    }

    private void OnRestart(GameSession session, long playerId, ReqRestartSoulTrialMessage request)
    {
        var allowed = (Context.Find<VipModule>()?.PlayerPrivilege(playerId, ResetPrivilege) ?? 0) + 1;
        ResSoulTrialHpMessage? hp = null;
        var after = Store.Change(playerId, c =>
        {
            var run = Today(c);
            if (!IsOpen(c) || IsRewardPending(run.Row) || run.Row.Count >= allowed)
            {
                return null;
            }

            var row = Fresh(run.Row.Day, run.Row.Count + 1, run.Row.AddCount);
            c.ClearSoulTrialHp();
            c.SetSoulTrial(row);
            hp = HpList(c, new Dictionary<int, int>());
            return row;
        }, static r => r is not null);
        if (after is null)
        {
            Log.Warning("Soul trial reset of player " + playerId.ToString(CultureInfo.InvariantCulture) + " refused.");
            session.Send(Info(Read(playerId)));
            return;
        }

        session.Send(hp!);
        session.Send(Info(after));
    }

    private void OnAddCount(GameSession session, long playerId, ReqAddSoulTrialCountMessage request)
    {
        var price = Setting.AddCountCost;
        ResSoulTrialHpMessage? hp = null;
        SoulTrialRow? after = null;
        var change = Store.Change(playerId, c =>
        {
            var run = Today(c);
            if (!IsOpen(c) || run.Row.Count >= MaxAddCount || run.Row.AddCount >= MaxAddCount || c.Soul < price)
            {
                return null;
            }

            c.AddSoul(-price);
            c.ClearSoulTrialHp();
            after = run.Row with { AddCount = run.Row.AddCount + 1 };
            c.SetSoulTrial(after);
            hp = HpList(c, new Dictionary<int, int>());
            return c;
        }, static c => c is not null);
        if (change is null)
        {
            Log.Warning("Soul trial extra attempt of player " + playerId.ToString(CultureInfo.InvariantCulture) + " refused.");
            session.Send(Info(Read(playerId)));
            return;
        }

        Push(session, change);
        session.Send(hp!);
        session.Send(Info(after!));
    }

    private void OnMop(GameSession session, long playerId, ReqMopSoulTrialMessage request)
    {
        var limit = Context.Find<VipModule>()?.PlayerPrivilege(playerId, SweepPrivilege) ?? 0;
        var factor = Battles?.RewardMultiplier(SoulTrialBattle, false) ?? 1;
        var code = Ok;
        var answer = new ResMopSoulTrialMessage();
        SoulTrialRow? after = null;
        var change = Store.Change(playerId, c =>
        {
            var run = Today(c);
            var current = CurrentStage(run.Row.MaxId);
            code = !IsOpen(c) ? SweepNotOpen
                : limit < 1 ? VipNotEnough
                : run.Row.ClearEnemy == 0 ? InReady
                : IsRewardPending(run.Row) ? InReward
                : current % 100 > limit || IsPassAll(run.Row) ? PassedMaxLevel
                : run.Row.Moped == 1 ? AlreadySwept
                : Ok;
            if (code != Ok)
            {
                return null;
            }

            var swept = StageIds().Where(id => id >= current && id % 100 <= limit).ToList();
            if (swept.Count == 0)
            {
                code = PassedMaxLevel;
                return null;
            }

            foreach (var stage in swept)
            {
                var reward = new MopReward();
                reward.GetRewardInfo().AddRange(Pay(c, stage, factor));
                answer.GetSoulTrialMopReward().Add(reward);
            }

            after = run.Row with { MaxId = swept[^1], Reward = 1, ClearEnemy = 1, Moped = 1, Opponent = string.Empty };
            Keep(c, run with { Row = after });
            return c;
        }, static c => c is not null);
        if (change is null)
        {
            Log.Warning("Soul trial sweep of player " + playerId.ToString(CultureInfo.InvariantCulture) + " refused: " + code.ToString(CultureInfo.InvariantCulture));
            session.Send(new ResMopSoulTrialMessage { Result = code });
            return;
        }

        Push(session, change);
        session.Send(answer);
        session.Send(Info(after!));
    }

    private sealed record Run(SoulTrialRow Row, Dictionary<int, int> Hp, bool IsNew);

    /// <summary>An opponent held for a stage: whose character it is, and the stage's strength in parts per ten thousand.</summary>
    private sealed record Opponent(string PlayerName, int PlayerLevel, int CharacterId, int StageLevel, int GrowthLevel, int Ratio)
    {
        public static Opponent? Parse(string stored)
        {
            if (string.IsNullOrEmpty(stored))
            {
                return null;
            }

            try
            {
                return JsonSerializer.Deserialize<Opponent>(stored);
            }
            catch (JsonException)
            {
                return null;
            }
        }

        public string Stored() => JsonSerializer.Serialize(this);

        // the character's record at its player's level, its attack, defence and health scaled by the stage
        public CharacterAttributeInfo? Record(ServerTables tables)
        {
            if (FightAttributes.Character(tables, PlayerLevel, new StartingKit.CharacterEntry(CharacterId, StageLevel, GrowthLevel)) is not { } record)
            {
                return null;
            }

            record.Atk = Scale(record.Atk);
            record.Def = Scale(record.Def);
            record.MaxHp = Scale(record.MaxHp);
            record.Hp = record.MaxHp;
            return record;
        }

        public SoulTrialOppenentInfo Info(ServerTables tables) => new()
        {
            PlayerName = PlayerName,
            PlayerLevel = PlayerLevel,
            CharacterId = CharacterId,
            StageLevel = StageLevel,
            GrowthLevel = GrowthLevel,
            Fighting = Record(tables) is { } record ? LineUps.Power(tables, record) : 0,
        };

        private int Scale(int value) => (int)Math.Clamp((long)value * Ratio / FullHp, 0, int.MaxValue);
    }
}
