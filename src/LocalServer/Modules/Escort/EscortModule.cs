using Tables.Features.Escort;

namespace LocalServer.Modules.Escort;

/// <summary>
/// A stand-in for the escort's robbing vitality and fights: from the settings row's player level on, the player's
/// daily state (810111, with the characters that fought today), the star with the day's star refreshes (810122) and six generated cargos on the lanes (810103) are
/// pushed before the game starts and its robbing vitality (810114, full at the row's cap each day) after it, and
/// again as the answer to a vitality request (810113, no regeneration pending; before the escort opens it is
/// answered with the escort's error push, code 1, and without a game with the server's bad-request error). A robbing fight (810121) is checked in order
/// (level, vitality, a team of three distinct owned characters none of which fought today, the cargo listed and
/// robbed fewer than <see cref="RobAllNumber"/> times), answered 810119 with its code and fought on the row's
/// level against the owner's team; its settlement spends the vitality, marks the team as fought, grants the
/// cargo's rob reward after a win, pushes the vitality, then the end (810120, 0 won). The day (its vitality, the
/// characters that fought and the cargos with their robberies) is stored with the player; a fight under way when
/// the server stops is not.
/// </summary>
// The own transports are in EscortModule.Transport.cs, the detail checks, the list refresh, the purchases and the
// records in EscortModule.Lanes.cs; the vitality's regeneration is not built.
public sealed partial class EscortModule() : BattleModeModule(EscortBattle, static t => t.Of<ThroughBoundedSetting>(SettingsTable).Find(1)?.OpenLevel)
{
    public const string SettingsTable = "throughboundedsettings";

    /// <summary>The escort system of the error push.</summary>
    public const int EscortSystem = 50;

    /// <summary>The escort is not open at the player's level.</summary>
    public const int CodeLocked = 1;

    /// <summary>The battle type of a robbing fight.</summary>
    public const int EscortBattle = 13;

    /// <summary>The player id of generated cargo k's owner is this plus k.</summary>
    public const long FirstOwnerId = 830_000_000;

    public const int CargoCount = 6;

    /// <summary>How often one cargo can be robbed in all.</summary>
    public const int RobAllNumber = 3;

    /// <summary>The item a cargo carries and the amount a rob takes.</summary>
    public const int CargoItem = 1001;

    public const int CargoItemCount = 2;

    // the start's results, as the client names them
    public const int VitNotEnough = 1;
    public const int RobOver = 5;
    public const int NoTeam = 7;
    public const int LevelNotEnough = 8;

    private readonly ConcurrentDictionary<long, Day> _days = new();

    /// <summary>The player level that opens the escort.</summary>
    public int OpenLevel => Tables.Of<ThroughBoundedSetting>(SettingsTable).Find(1)?.OpenLevel ?? int.MaxValue;

    /// <summary>The full vitality.</summary>
    public int UpperLimitVit => Math.Max(0, Setting.UpperLimitVit);

    /// <summary>Row 1 of the settings table, or defaults without it.</summary>
    private ThroughBoundedSetting Setting => Tables.Of<ThroughBoundedSetting>(SettingsTable).RowOrBlank(1);

    protected override void RegisterMode(ModuleRegistry registry)
    {
        if (!Tables.Of<ThroughBoundedSetting>(SettingsTable).Has(1))
        {
            Log.Warning("No row 1 in " + SettingsTable + ": the escort stays locked.");
        }

        registry.HandleLoggedIn<ReqStartEscortFightMessage>(OnStart, beforeLogin: static _ => new ResStartEscortMessage { Result = LevelNotEnough });
        registry.HandlePlayer<ReqEscortHealthRecoverMessage>(OnHealthRecover);
        RegisterTransport(registry);
        RegisterLanes(registry);
    }

    protected override void OnGameStarted(GameSession session, long playerId)
    {
        if (LevelOf(playerId) is { } level && IsOpenAt(level))
        {
            session.Send(Vitality(playerId, level));
        }
    }


    // the player's day; a new day brings full vitality, no fought characters and new cargos made for its level
    private Day DayOf(long playerId, int level)
    {
        var day = _days.GetOrAdd(playerId, Load);
        lock (day)
        {
            if (day.Number != DayNumber)
            {
                day.Number = DayNumber;
                day.Vitality = UpperLimitVit;
                day.Fought.Clear();
                day.CargoLevel = level;
                (day.Refreshes, day.CooldownUntil, day.Generation) = (0, 0, 0);
                MakeCargos(day, []);
                Save(playerId, Stored(day), c => c.SetEscortLanes(Lanes(day)));
            }
        }

        return day;
    }

    // the stored day with its cargos made again, or none yet (the first call of a day fills it)
    private Day Load(long playerId) => Store.Change(playerId, c =>
    {
        var day = new Day();
        if (c.EscortDay() is { } stored)
        {
            (day.Number, day.Vitality, day.CargoLevel) = (stored.Day, stored.Vitality, stored.CargoLevel);
            day.Fought.AddRange(stored.Fought);
            if (c.EscortLanes() is { } lanes && lanes.Day == stored.Day)
            {
                (day.Refreshes, day.CooldownUntil, day.Generation) = (lanes.Refreshes, lanes.CooldownUntil, lanes.Generation);
            }

            MakeCargos(day, stored.Robbed);
        }

        return day;
    }, static _ => false);

    // the day's cargos, the same for its number, level and refresh, each robbed as often as recorded
    private void MakeCargos(Day day, IReadOnlyList<int> robbed)
    {
        day.Cargos.Clear();
        for (var k = 0; k < CargoCount; k++)
        {
            if (MakeCargo((int)((day.Number * CargoCount) + k + (day.Generation * CargoCount * 7)), day.CargoLevel) is { } cargo)
            {
                cargo.Info.RobNumber = day.Cargos.Count < robbed.Count ? robbed[day.Cargos.Count] : 0;
                day.Cargos.Add(cargo);
            }
        }
    }

    private static StoredEscortDay Stored(Day day)
        => new(day.Number, day.Vitality, day.Fought.ToList(), day.CargoLevel, day.Cargos.Select(static c => c.Info.RobNumber).ToList());

    // writes the player's day, with more of the same change; false (logged) when the player is not stored
    private bool Save(long playerId, StoredEscortDay stored, Action<PlayerChange>? more = null)
    {
        var saved = Store.Change(playerId, c =>
        {
            if (!c.Exists)
            {
                return false;
            }

            c.SetEscortDay(stored);
            more?.Invoke(c);
            return true;
        }, static ok => ok);
        if (!saved)
        {
            Log.Error("Escort day of player " + playerId.ToString(CultureInfo.InvariantCulture) + " not stored: no such player.");
        }

        return saved;
    }

    private Cargo? MakeCargo(int k, int level)
    {
        var ownerLevel = Math.Max(1, level - 2 + (k % 5));
        var (shown, records) = LineUps.Fighters(Tables, ownerLevel, LineUps.Generated(Tables, k, k % 3));
        if (records.Count == 0)
        {
            return null;
        }

        var info = new EscortPlayerDetailInfo
        {
            PlayerName = "Porter " + k.ToString(CultureInfo.InvariantCulture),
            PlayerID = FirstOwnerId + k,
            Level = ownerLevel,
            ServerId = 1,
            OverTime = 1800 + (120 * (k % CargoCount)),
            ItemId = CargoItem,
            ItemCount = CargoItemCount,
            Star = 1 + (k % 5),
        };
        info.GetCharacterInfos().AddRange(shown);
        return new Cargo(info, records);
    }

    private ResEscortDetailMessage Detail(Day day, StoredEscortTransport own)
    {
        var info = new EscortMainDetailInfo
        {
            RobAllNumber = RobAllNumber,
            TotalTime = TransportSeconds,
            RewardRatio = StarRatio(own.Star),
            EscortSpecial = string.Empty,
            EscortOverNum = own.EscortsLeft,
            ChargeOverNum = Math.Max(0, Setting.RefreshTimes - day.Refreshes),
            StarNum = own.Star,
            OnceCost = OnceStarPrice,
            AllStartCost = AllStarPrice,
            ClearEscortTime = ClearMinutePrice,
            ClearChargeTimeCost = ClearRefreshPrice,
        };
        info.GetFightedList().AddRange(day.Fought);
        info.GetUsedCharactes().AddRange(own.Used);
        info.GetRewardBase().AddRange(CargoKinds.Select(static k => new EscortRewardBase { System = k.System, RewardId = k.Item, RewardNum = k.Count }));
        return new ResEscortDetailMessage { EscortInfo = info };
    }

    protected override void OnGameStarting(GameSession session, long playerId)
    {
        if (LevelOf(playerId) is not { } level || !IsOpenAt(level))
        {
            return;
        }

        var day = DayOf(playerId, level);
        var own = TransportOf(playerId);
        lock (day)
        {
            session.Send(Detail(day, own));
        }

        // the star and the day's star refreshes, so the client knows whether the next one is free
        session.Send(new ResRefreshStarMessage { StartNum = own.Star, RewardRatio = StarRatio(own.Star), Count = own.Refreshes });
        session.Send(Cargos(session, playerId, day));
    }

    private ResEscortHealthRecoverMessage Vitality(long playerId, int level)
    {
        var day = DayOf(playerId, level);
        lock (day)
        {
            return new ResEscortHealthRecoverMessage { CdTime = 0, Health = day.Vitality };
        }
    }

    private void OnHealthRecover(GameSession session, long playerId, ReqEscortHealthRecoverMessage request)
    {
        if (LevelOf(playerId) is not { } level || !IsOpenAt(level))
        {
            session.Send(new ResErrorMessage { SystemType = EscortSystem, ErrorId = CodeLocked });
            return;
        }

        session.Send(Vitality(playerId, level));
    }

    private void OnStart(GameSession session, PlayerRecord player, ReqStartEscortFightMessage request)
    {
        var team = request.GetCharacterIds().ToList();
        var (level, owned) = Store.Change(player.PlayerId, c => (c.Exists ? c.Level : 0, LineUps.IsOwnLineUp(c, team)), static _ => false);
        int code;
        Cargo? target = null;
        if (!IsOpenAt(level))
        {
            code = LevelNotEnough;
        }
        else
        {
            var day = DayOf(player.PlayerId, level);
            lock (day)
            {
                target = day.Cargos.Find(c => c.Info.PlayerID == request.EnemyPlayerId);
                code = day.Vitality < Setting.Health ? VitNotEnough
                    : !owned || team.Any(day.Fought.Contains) || day.Attack is not null || target is null ? NoTeam
                    : target.Info.RobNumber >= RobAllNumber ? RobOver
                    : Ok;
                if (code == Ok)
                {
                    day.Attack = target;
                    day.Team = team;
                }
            }
        }

        if (code != Ok)
        {
            Log.Warning("Escort fight of player " + player.PlayerId.ToString(CultureInfo.InvariantCulture) + " refused with " + code.ToString(CultureInfo.InvariantCulture));
            session.Send(new ResStartEscortMessage { Result = code });
            return;
        }

        session.Send(new ResStartEscortMessage { Result = Ok });
        OpenLineUpBattle(session, Setting.UseLevel, team, Setting.TimeLimit, target!.Records);
    }

    protected override void Settle(GameSession session, BattleSettlement settlement)
    {
        var playerId = settlement.Battle.PlayerId;
        if (!_days.TryGetValue(playerId, out var day))
        {
            return;
        }

        Cargo target;
        StoredEscortDay stored;
        lock (day)
        {
            if (day.Attack is not { } attack)
            {
                return;
            }

            target = attack;
            day.Attack = null;
            day.Vitality = Math.Max(0, day.Vitality - Setting.Health);
            day.Fought.AddRange(day.Team);
            if (settlement.IsWin)
            {
                target.Info.RobNumber++;
            }

            stored = Stored(day);
        }

        // the day and a win's reward in one change
        PlayerChange? granted = null;
        var line = RecordLine(target, settlement.IsWin);
        Save(playerId, stored, c =>
        {
            c.AddEscortRecord(Now, line, RecordsKept);
            if (settlement.IsWin)
            {
                c.AddItems(target.Info.ItemId, target.Info.ItemCount);
                granted = c;
            }
        });
        if (settlement.IsWin)
        {
            ItemPushes.Send(session, granted);
        }

        // the client adds the team to the day's fought characters itself; the daily state follows at the next login
        lock (day)
        {
            session.Send(new ResEscortHealthRecoverMessage { CdTime = 0, Health = day.Vitality });
        }

        session.Send(new ResEndEscortMessage { Result = settlement.IsWin ? Ok : Lost });
    }

    private sealed class Day
    {
        public long Number = -1;
        public int Vitality;
        public int CargoLevel;
        public readonly List<int> Fought = [];
        public readonly List<Cargo> Cargos = [];
        public List<int> Team = [];
        public int Refreshes;
        public long CooldownUntil;
        public int Generation;
        public Cargo? Attack;
    }

    private sealed record Cargo(EscortPlayerDetailInfo Info, List<CharacterAttributeInfo> Records);
}
