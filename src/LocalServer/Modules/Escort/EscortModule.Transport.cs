using LocalServer.Modules.SoulResonance;

namespace LocalServer.Modules.Escort;

/// <summary>
/// The player's own transports: each day gives <see cref="EscortsPerDay"/> escorts. A start (810117) needs the
/// escort open, an escort left, no transport under way, a cargo kind of <see cref="CargoKinds"/> named by its item,
/// three distinct owned characters none of which escorted today and at most <see cref="MaxResonances"/> distinct
/// resonances the player has unlocked; it answers 810118 with the own cargo (the day's star, <see cref="TransportSeconds"/> to go, the kind's
/// items times the star's ratio) and pushes the daily state. The finish (810123) pays the cargo's items once, only
/// after its time has run out; an early or repeated one pays nothing. A star refresh (810110) costs
/// <see cref="OnceStarPrice"/> Soul (the day's first single one is free) or <see cref="AllStarPrice"/> for the highest
/// star. The day boundary gives the escorts back, frees the characters and starts the star at 1.
/// </summary>
public sealed partial class EscortModule
{
    /// <summary>Escorts a day.</summary>
    public const int EscortsPerDay = 3;

    /// <summary>Seconds one escort takes.</summary>
    public const int TransportSeconds = 1800;

    public const int MaxResonances = 3;

    /// <summary>Soul of one star refresh and of a refresh straight to the highest star.</summary>
    public const int OnceStarPrice = 10;

    public const int AllStarPrice = 60;

    /// <summary>Soul per started minute that ends the own escort at once, and the price that ends the refresh's cool-down.</summary>
    public const int ClearMinutePrice = 2;

    public const int ClearRefreshPrice = 5;

    // the start's answers (the client's EscortGo codes, and the server's own beyond them)
    public const int TransportNoTeam = 1;
    public const int TransportNoneLeft = 2;
    public const int TransportBadCargo = 3;
    public const int TransportUnderWay = 4;
    public const int TransportLocked = 5;

    /// <summary>The cargo kinds: the system the cargo stands for, its reward item and the base count.</summary>
    public static readonly IReadOnlyList<(int System, int Item, int Count)> CargoKinds = [(16, 1001, 10), (12, 1201, 2)];

    /// <summary>The reward factor of a star in parts per ten thousand: 100 % at star 1, 25 % more each star.</summary>
    public static int StarRatio(int star) => 10000 + (2500 * (Math.Max(1, star) - 1));

    /// <summary>A cargo's items: ⌈base × ratio ÷ 10000⌉.</summary>
    public static int CargoCountOf(int baseCount, int star) => (int)(((long)baseCount * StarRatio(star) + 9999) / 10000);

    private long NowSeconds => Now;

    private StoredEscortTransport Fresh => new(DayNumber, EscortsPerDay, [], 1, 0, 0, 0, 0, true);

    private void RegisterTransport(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqStartTransportMessage>(OnStartTransport);
        registry.HandlePlayer<ReqFinishTransportMessage>(OnFinishTransport);
        registry.HandlePlayer<ReqRefreshStarMessage>(OnRefreshStar);
    }

    // the stored transports of today, or a fresh day's
    private StoredEscortTransport Today(PlayerChange c) => c.EscortTransport() is { } t && t.Day == DayNumber ? t : Fresh with
    {
        // a transport of an earlier day that was not paid yet keeps its cargo until it is finished
        Item = c.EscortTransport() is { Paid: false } old ? old.Item : 0,
        ItemCount = c.EscortTransport() is { Paid: false } kept ? kept.ItemCount : 0,
        EndsAt = c.EscortTransport() is { Paid: false } ends ? ends.EndsAt : 0,
        Paid = c.EscortTransport() is not { Paid: false },
    };

    private StoredEscortTransport TransportOf(long playerId) => Store.Change(playerId, c => c.Exists ? Today(c) : Fresh, static _ => false);

    private EscortPlayerDetailInfo OwnCargo(PlayerChange c, string name, StoredEscortTransport t) => new()
    {
        PlayerName = name,
        PlayerID = c.PlayerId,
        Level = c.Level,
        ServerId = 1,
        OverTime = (int)Math.Max(0, t.EndsAt - NowSeconds),
        ItemId = t.Item,
        ItemCount = t.ItemCount,
        Star = t.Star,
    };

    private void OnStartTransport(GameSession session, long playerId, ReqStartTransportMessage request)
    {
        var roles = request.GetRoles().ToList();
        var resonances = request.GetSoulResonanceIds().ToList();
        var name = LoginModule.StateOf(session)?.Player?.Name ?? string.Empty;
        EscortPlayerDetailInfo? cargo = null;
        var (code, _) = ChangeForCode(playerId, Ok, () => "Escort transport of player " + playerId.ToString(CultureInfo.InvariantCulture), c =>
        {
            if (!IsOpenAt(c.Level))
            {
                return TransportLocked;
            }

            var t = Today(c);
            if (!t.Paid && t.ItemCount > 0)
            {
                return TransportUnderWay;
            }

            if (t.EscortsLeft < 1)
            {
                return TransportNoneLeft;
            }

            if (!CargoKinds.Any(k => k.Item == request.ModelID))
            {
                return TransportBadCargo;
            }

            if (!LineUps.IsOwnLineUp(c, roles) || roles.Any(t.Used.Contains) || !AreOwnResonances(c, resonances))
            {
                return TransportNoTeam;
            }

            var kind = CargoKinds.First(k => k.Item == request.ModelID);
            t = t with
            {
                EscortsLeft = t.EscortsLeft - 1,
                Used = [.. t.Used, .. roles],
                Item = kind.Item,
                ItemCount = CargoCountOf(kind.Count, t.Star),
                EndsAt = NowSeconds + TransportSeconds,
                Paid = false,
            };
            c.SetEscortTransport(t);
            cargo = OwnCargo(c, name, t);
            return Ok;
        });
        session.Send(new ResStartTransportMessage { Result = code, MyselfShipInfo = cargo ?? new EscortPlayerDetailInfo { PlayerName = string.Empty } });
        if (code == Ok && LevelOf(playerId) is { } level)
        {
            var day = DayOf(playerId, level);
            var own = TransportOf(playerId);
            lock (day)
            {
                session.Send(Detail(day, own));
            }
        }
    }

    // at most three distinct resonances, each one the player has unlocked
    private static bool AreOwnResonances(PlayerChange c, List<int> resonances)
    {
        if (resonances.Count == 0)
        {
            return true;
        }

        if (resonances.Count > MaxResonances || resonances.Distinct().Count() != resonances.Count)
        {
            return false;
        }

        var owned = c.SoulResonances();
        return resonances.All(owned.ContainsKey);
    }

    private void OnFinishTransport(GameSession session, long playerId, ReqFinishTransportMessage request)
    {
        _ = request;
        if (!PayIfArrived(session, playerId))
        {
            Log.Warning("Escort finish of player " + playerId.ToString(CultureInfo.InvariantCulture) + " before its cargo arrived, or again: nothing paid.");
        }
    }

    // pays the own cargo once its time has run out; false (nothing changed) before that or once paid
    private bool PayIfArrived(GameSession session, long playerId)
    {
        var now = NowSeconds;
        var (code, change) = ChangeForCode(playerId, Ok, () => "Escort pay of player " + playerId.ToString(CultureInfo.InvariantCulture), c =>
        {
            if (c.EscortTransport() is not { Paid: false, ItemCount: > 0 } t)
            {
                return TransportNoneLeft;
            }

            if (now < t.EndsAt)
            {
                return TransportUnderWay;
            }

            c.SetEscortTransport(t with { Paid = true });
            c.AddItems(t.Item, t.ItemCount);
            return Ok;
        });
        if (code == Ok)
        {
            ItemPushes.Send(session, change);
        }

        return code == Ok;
    }

    // the own cargo under way joins the lanes at game start; one that arrived while the player was away is paid
    private EscortPlayerDetailInfo? OwnCargoAtStart(GameSession session, long playerId)
    {
        PayIfArrived(session, playerId);
        var name = LoginModule.StateOf(session)?.Player?.Name ?? string.Empty;
        return Store.Change(playerId, c => c.Exists && Today(c) is { Paid: false, ItemCount: > 0 } t ? OwnCargo(c, name, t) : null, static _ => false);
    }

    private void OnRefreshStar(GameSession session, long playerId, ReqRefreshStarMessage request)
    {
        var all = request.RefreshStar == 1;
        var maxStar = Math.Max(1, Setting.MaxStar);
        StoredEscortTransport? after = null;
        var (code, change) = ChangeForCode(playerId, Ok, () => "Escort star refresh of player " + playerId.ToString(CultureInfo.InvariantCulture), c =>
        {
            var t = Today(c);
            if (!IsOpenAt(c.Level) || t.Star >= maxStar)
            {
                return TransportLocked;
            }

            var price = all ? AllStarPrice : t.Refreshes == 0 ? 0 : OnceStarPrice;
            if (c.Soul < price)
            {
                return TransportNoneLeft;
            }

            c.AddSoul(-price);
            after = t with { Star = all ? maxStar : t.Star + 1, Refreshes = t.Refreshes + 1 };
            c.SetEscortTransport(after);
            return Ok;
        });
        if (code != Ok || after is null)
        {
            var t = TransportOf(playerId);
            session.Send(new ResRefreshStarMessage { StartNum = t.Star, RewardRatio = StarRatio(t.Star), Count = t.Refreshes });
            return;
        }

        ItemPushes.SendValues(session, change);
        session.Send(new ResRefreshStarMessage { StartNum = after.Star, RewardRatio = StarRatio(after.Star), Count = after.Refreshes });
    }
}
