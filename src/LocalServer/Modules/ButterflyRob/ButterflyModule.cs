using LocalServer.Modules.Campaign;
using Tables.Features.Arena.ButterflyRob;

namespace LocalServer.Modules.ButterflyRob;

/// <summary>
/// A stand-in for the butterfly rob: an event that is open all day (211106, answered 211208 with the seconds to
/// midnight) from the settings row's player level on. At game start it pushes the player's cool-down (211300), its
/// protection (211301, none) and its butterflies (attribute 11). Opponents (211104, answered 211205) are six
/// generated carriers per player whose counts lie between the row's minimum and the graduation count. A rob
/// (211102) is checked in order (level, cool-down, own graduation, a team of three distinct owned characters, the
/// opponent among the listed carriers with more than the minimum and fewer than the graduation count), charged the
/// cool-down, answered 211202 and fought on the row's level against the carrier's line-up; its settlement moves a
/// tenth of the carrier's butterflies (at least one) to the player after a win and ends with 211203 (0 won).
/// The team request (211302) is answered with the last team that robbed (211303). Each settled rob adds a record
/// to the player's rob log (211207; the whole log, its ages in minutes, is pushed at game start as 211204).
/// Clearing the cool-down (211105, answered 211206) needs the VIP level's privilege, a running cool-down and its
/// Soul price, which it takes. A refused request is answered with its code and changes nothing. The player's
/// butterflies, cool-down, team, the carriers it robbed and its log are stored with the player; a rob under way
/// when the server stops is not.
/// </summary>
public sealed class ButterflyModule() : BattleModeModule(ButterflyBattle, static t => t.Of<ButterflySetting>(Settings).Find(1)?.RequireLevel)
{
    public const string Settings = "butterflysettings";

    /// <summary>The battle type of a rob.</summary>
    public const int ButterflyBattle = 5;

    /// <summary>The player attribute that carries the butterfly count.</summary>
    public const int ButterflyAttribute = 11;

    /// <summary>The player id of generated carrier k is this plus k.</summary>
    public const long FirstCarrierId = 810_000_000;

    public const int CarrierCount = 6;

    // the start's results, as the client names them; 6 answers a request that names no listed carrier or team
    public const int IsInCd = 1;
    public const int OpponentHasNoButterfly = 2;
    public const int OpponentGraduated = 3;
    public const int Graduated = 4;
    public const int InvalidRequest = 6;

    /// <summary>The answer of a refused clearing of the cool-down.</summary>
    public const int ClearRefused = 1;

    /// <summary>The VIP privilege that allows clearing the cool-down.</summary>
    public const int ClearCdPrivilege = 9;

    private readonly ConcurrentDictionary<long, Carrier> _players = new();
    private CampaignModule? _campaigns;

    /// <summary>The campaign type whose second parameter multiplies the graduation count.</summary>
    public const int CountCampaign = 101;

    // the graduation count: the row's, times the running campaign's multiplier
    private int Graduation
    {
        get
        {
            var multiplier = _campaigns?.GetOpenedSystemParam(CountCampaign, 1) ?? -1;
            return Setting.MaxNumer * (multiplier == -1 ? 1 : multiplier);
        }
    }

    /// <summary>Row 1 of the settings table, or defaults without it.</summary>
    private ButterflySetting Setting => Tables.Of<ButterflySetting>(Settings).RowOrBlank(1);

    protected override void RegisterMode(ModuleRegistry registry)
    {
        _campaigns = Context.Find<CampaignModule>();

        registry.HandlePlayer<ReqIsButterflyOpenMessage>(OnIsOpen);
        registry.HandlePlayer<ReqChangeButterflyOpponentMessage>(OnOpponents);
        registry.HandleLoggedIn<ReqStartButterflyMessage>(OnStart, beforeLogin: static _ => new ResStartButterflyMessage { Result = InvalidRequest });
        registry.HandlePlayer<ReqButterflyFighterListMessage>(OnFighterList);
        registry.HandlePlayer<ReqButterflyFightNowMessage>(OnFightNow);
    }

    /// <summary>The butterflies generated carrier <paramref name="k"/> carries before it is robbed: above the minimum, below the graduation count.</summary>
    public static int CarrierButterflies(int k, int minimum, int graduation)
    {
        var span = Math.Max(1, graduation - minimum - 1);
        return minimum + 1 + ((k * 13) % span);
    }


    private Carrier Own(long playerId) => _players.GetOrAdd(playerId, Load);

    // the stored state, or a fresh one for a player who never robbed
    private Carrier Load(long playerId) => Store.Change(playerId, c =>
    {
        var own = new Carrier();
        if (c.Butterflies() is { } stored)
        {
            (own.Butterflies, own.CdUntil, own.Team, own.NextCarrier, own.LastRobId) = (stored.Butterflies, stored.CdUntil, stored.Team.ToList(), stored.NextCarrier, stored.LastRobId);
        }

        foreach (var (k, left) in c.RobbedCarriers())
        {
            own.Robbed[k] = left;
        }

        foreach (var rob in c.ButterflyRobs())
        {
            own.Log.Add(new LogEntry(rob.RobId, rob.Won, rob.Count, CarrierAt(rob.Carrier, rob.CarrierLevel, 0).Info, rob.At));
        }

        return own;
    }, static _ => false);

    private static void Save(PlayerChange change, Carrier own, long? cdUntil = null)
        => change.SetButterflies(new StoredButterflies(own.Butterflies, cdUntil ?? own.CdUntil, own.Team, own.NextCarrier, own.LastRobId));

    // writes the player's state; false (logged) when the player is not stored
    private bool Save(long playerId, Carrier own, Action<PlayerChange>? more = null)
    {
        var saved = Store.Change(playerId, c =>
        {
            if (!c.Exists)
            {
                return false;
            }

            Save(c, own);
            more?.Invoke(c);
            return true;
        }, static ok => ok);
        if (!saved)
        {
            Log.Error("Butterfly rob state of player " + playerId.ToString(CultureInfo.InvariantCulture) + " not stored: no such player.");
        }

        return saved;
    }

    private int CdLeft(Carrier own) => (int)Math.Clamp(own.CdUntil - Now, 0, int.MaxValue);

    protected override void OnGameStarting(GameSession session, long playerId)
    {
        if (!IsOpenFor(playerId))
        {
            return;
        }

        var own = Own(playerId);
        lock (own)
        {
            session.Send(new ResButterflyInfoMessage { ButterflyInfo = new ButterflyInfo { CdTime = CdLeft(own) } });
            session.Send(new ResButterflyProtectTimeMessage { ProtectTimeSeconds = 0 });
            session.Send(new ResPlayerAttrChangeMessage { AttrbuteId = ButterflyAttribute, AttrbuteValue = own.Butterflies });
            var log = new ResButterflyRobRecordMessage();
            foreach (var entry in own.Log)
            {
                log.GetButterflyRobRecord().Add(Record(entry));
            }

            session.Send(log);
        }
    }

    // a logged rob as the client sees it: its age in whole minutes
    private ButterflyRobRecord Record(LogEntry entry)
    {
        var record = new ButterflyRobRecord
        {
            RobId = entry.Id,
            Type = 1,
            IsWin = entry.Won ? 1 : 0,
            RobCount = entry.Count,
            PlayerName = entry.Opponent.PlayerName,
            FightTime = (int)Math.Max(0, (Now - entry.At) / 60),
        };
        record.GetOppoCharacterInfos().AddRange(entry.Opponent.GetOppoCharacterInfos());
        return record;
    }

    private void OnIsOpen(GameSession session, long playerId, ReqIsButterflyOpenMessage request)
    {
        var open = IsOpenFor(playerId);
        session.Send(new ResIsButterflyOpenMessage
        {
            IsOpen = open ? 1 : 0,
            WaitSeconds = 0,
            LastSeconds = open ? (int)Context.Days.SecondsToNextDay : 0,
        });
    }

    private void OnOpponents(GameSession session, long playerId, ReqChangeButterflyOpponentMessage request)
    {
        var answer = new ResButterflyOpponentInfoMessage();
        if (LevelOf(playerId) is { } level && IsOpenAt(level))
        {
            var own = Own(playerId);
            lock (own)
            {
                // a new list draws the next six carriers
                own.Listed.Clear();
                for (var i = 0; i < CarrierCount; i++)
                {
                    var k = own.NextCarrier++;
                    if (CarrierOf(own, k, level) is { } carrier)
                    {
                        own.Listed[carrier.Info.PlayerId] = carrier;
                        answer.GetButterflyOpponentInfo().Add(carrier.Info);
                    }
                }

                Save(playerId, own);
            }
        }

        session.Send(answer);
    }

    // generated carrier k near the player's level, with its butterflies as robbing left them
    private Listed? CarrierOf(Carrier own, int k, int level)
    {
        var minimum = Setting.MinNumber;
        var count = own.Robbed.TryGetValue(k, out var left) ? left : CarrierButterflies(k, minimum, Graduation);
        var carrier = CarrierAt(k, Math.Max(1, level - 2 + (k % 5)), count);
        return carrier.Records.Count == 0 ? null : carrier;
    }

    // generated carrier k at a level, carrying count butterflies
    private Listed CarrierAt(int k, int carrierLevel, int count)
    {
        var (shown, records) = LineUps.Fighters(Tables, carrierLevel, LineUps.Generated(Tables, k, k % 3));
        var info = new ButterflyOpponentInfo
        {
            PlayerId = FirstCarrierId + k,
            PlayerName = "Carrier " + k.ToString(CultureInfo.InvariantCulture),
            PlayerLevel = carrierLevel,
            ButterflyCount = count,
            GangName = string.Empty,
        };
        info.GetOppoCharacterInfos().AddRange(shown);
        return new Listed(k, info, records);
    }

    private void OnStart(GameSession session, PlayerRecord player, ReqStartButterflyMessage request)
    {
        var lineUp = request.GetCharacterIds().ToList();
        var valid = Store.Change(player.PlayerId, c => c.Exists && IsOpenAt(c.Level) && LineUps.IsOwnLineUp(c, lineUp), static _ => false);
        var own = Own(player.PlayerId);
        int code;
        Listed? target = null;
        lock (own)
        {
            var graduation = Graduation;
            if (!valid)
            {
                code = InvalidRequest;
            }
            else if (own.CdUntil > Now)
            {
                code = IsInCd;
            }
            else if (own.Butterflies >= graduation)
            {
                code = Graduated;
            }
            else if (own.Attack is not null || !own.Listed.TryGetValue(request.EnemyPlayerId, out target))
            {
                code = InvalidRequest;
            }
            else if (target.Info.ButterflyCount <= Setting.MinNumber)
            {
                code = OpponentHasNoButterfly;
            }
            else
            {
                code = target.Info.ButterflyCount >= graduation ? OpponentGraduated : Ok;
            }

            if (code == Ok)
            {
                own.CdUntil = Now + Setting.CDTime;
                own.Attack = target;
                own.Team = lineUp;
                Save(player.PlayerId, own);
            }
        }

        if (code != Ok)
        {
            Log.Warning("Butterfly rob of player " + player.PlayerId.ToString(CultureInfo.InvariantCulture) + " refused with " + code.ToString(CultureInfo.InvariantCulture));
            session.Send(new ResStartButterflyMessage { Result = code });
            return;
        }

        session.Send(new ResStartButterflyMessage { Result = Ok });
        session.Send(new ResButterflyInfoMessage { ButterflyInfo = new ButterflyInfo { CdTime = CdLeft(own) } });
        OpenLineUpBattle(session, Setting.UseLevel, lineUp, Setting.TimeLimit, target!.Records);
    }

    protected override void Settle(GameSession session, BattleSettlement settlement)
    {
        if (!_players.TryGetValue(settlement.Battle.PlayerId, out var own))
        {
            return;
        }

        int robbed;
        int total;
        LogEntry entry;
        lock (own)
        {
            if (own.Attack is not { } attack)
            {
                return;
            }

            own.Attack = null;
            robbed = settlement.IsWin ? Math.Max(1, attack.Info.ButterflyCount / 10) : 0;
            own.Butterflies += robbed;
            own.Robbed[attack.Index] = attack.Info.ButterflyCount - robbed;
            attack.Info.ButterflyCount -= robbed;
            total = own.Butterflies;
            entry = new LogEntry(++own.LastRobId, settlement.IsWin, robbed, attack.Info, Now);
            own.Log.Add(entry);
            var left = own.Robbed[attack.Index];
            Save(settlement.Battle.PlayerId, own, c =>
            {
                c.SetRobbedCarrier(attack.Index, left);
                c.AddButterflyRob(new StoredButterflyRob(entry.Id, entry.Won, entry.Count, attack.Index, attack.Info.PlayerLevel, entry.At));
            });
        }

        if (robbed > 0)
        {
            session.Send(new ResPlayerAttrChangeMessage { AttrbuteId = ButterflyAttribute, AttrbuteValue = total });
        }

        session.Send(new ResAddButterflyRobRecordMessage { ButterflyRobRecord = Record(entry) });

        session.Send(new ResEndButterflyMessage { Result = settlement.IsWin ? Ok : Lost, RobCount = robbed });
    }

    private void OnFighterList(GameSession session, long playerId, ReqButterflyFighterListMessage request)
    {
        var answer = new ResButterflyFighterListMessage();
        var own = Own(playerId);
        lock (own)
        {
            answer.GetFighterList().AddRange(own.Team);
        }

        session.Send(answer);
    }

    private void OnFightNow(GameSession session, long playerId, ReqButterflyFightNowMessage request)
    {
        var own = Own(playerId);
        var allowed = IsOpenFor(playerId)
            && (Context.Find<Vip.VipModule>()?.PlayerPrivilege(playerId, ClearCdPrivilege) ?? 0) >= 1;
        var price = Setting.ClearCDCost;
        PlayerChange? paid = null;
        lock (own)
        {
            if (allowed && own.CdUntil > Now)
            {
                paid = Store.Change(playerId, c =>
                {
                    if (!c.Exists || c.Soul < price)
                    {
                        return null;
                    }

                    c.AddSoul(-price);
                    Save(c, own, cdUntil: 0);
                    return c;
                }, static c => c is not null);
                if (paid is not null)
                {
                    own.CdUntil = 0;
                }
            }
        }

        if (paid is null)
        {
            Log.Warning("Butterfly cool-down clearing of player " + playerId.ToString(CultureInfo.InvariantCulture) + " refused.");
            session.Send(new ResButterflyFightNowMessage { Result = ClearRefused });
            return;
        }

        ItemPushes.SendValues(session, paid);

        session.Send(new ResButterflyFightNowMessage { Result = Ok });
        session.Send(new ResButterflyInfoMessage { ButterflyInfo = new ButterflyInfo { CdTime = 0 } });
    }

    private sealed class Carrier
    {
        public long LastRobId;
        public readonly List<LogEntry> Log = new();
        public int Butterflies;
        public long CdUntil;
        public int NextCarrier;
        public List<int> Team = [];
        public Listed? Attack;
        public readonly Dictionary<long, Listed> Listed = new();
        public readonly Dictionary<int, int> Robbed = new();
    }

    private sealed record Listed(int Index, ButterflyOpponentInfo Info, List<CharacterAttributeInfo> Records);

    private sealed record LogEntry(long Id, bool Won, int Count, ButterflyOpponentInfo Opponent, long At);
}
