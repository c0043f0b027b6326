namespace LocalServer.Modules.Escort;

/// <summary>
/// The lanes around the robbing fights: the detail check of a cargo (810115, answered 810116 with its code, how often
/// it was robbed and what a rob takes), the manual list refresh (810102: a refresh left today and no cool-down; new
/// cargos, then <see cref="RefreshCooldownSeconds"/> of cool-down), the purchases that end a countdown (810104: the
/// refresh's cool-down for <see cref="ClearRefreshPrice"/> Soul, or the own escort for
/// <see cref="ClearMinutePrice"/> Soul a started minute left, which pays its cargo at once) and the records of the
/// day's robbing fights (810106). A refused request changes nothing and answers the current state or its code.
/// </summary>
public sealed partial class EscortModule
{
    /// <summary>Seconds of the cool-down after a manual refresh.</summary>
    public const int RefreshCooldownSeconds = 60;

    /// <summary>The records kept of a player's robbing fights.</summary>
    public const int RecordsKept = 20;

    // the detail check's answers beyond the start's
    public const int EscortOver = 2;
    public const int FightIng = 4;
    public const int Robed = 6;

    // the purchase's answers, as the client names them
    public const int ClearInvalidTime = 1;
    public const int ClearSoulNotEnough = 3;
    public const int ClearNotStarted = 4;

    /// <summary>The purchase that ends the refresh's cool-down, and the one that ends the own escort.</summary>
    public const int ClearRefresh = 0;

    public const int ClearEscort = 1;

    /// <summary>A list refresh asked for by the player (the other kind is the automatic one).</summary>
    public const int RefreshByHand = 1;

    private void RegisterLanes(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqCragoDetailMessage>(OnCargoDetail);
        registry.HandlePlayer<ReqChageCargoMessage>(OnChangeCargo);
        registry.HandlePlayer<ReqClearChageTimeMessage>(OnClearTime);
        registry.HandlePlayer<ReqEscortRecordMessage>(OnRecord);
    }

    private void OnCargoDetail(GameSession session, long playerId, ReqCragoDetailMessage request)
    {
        var answer = new ResPlayerCargoInfoMessage { PlayerId = request.PlayerID };
        if (LevelOf(playerId) is not { } level || !IsOpenAt(level))
        {
            answer.IsSuccess = LevelNotEnough;
            session.Send(answer);
            return;
        }

        if (request.PlayerID == playerId)
        {
            // the own cargo is only looked at
            var own = TransportOf(playerId);
            answer.IsSuccess = own is { Paid: false, ItemCount: > 0 } && own.EndsAt > NowSeconds ? Ok : EscortOver;
            answer.ItemCount = own.ItemCount;
            session.Send(answer);
            return;
        }

        var day = DayOf(playerId, level);
        lock (day)
        {
            var cargo = day.Cargos.Find(c => c.Info.PlayerID == request.PlayerID);
            answer.IsSuccess = cargo is null ? NoTeam
                : day.Vitality < 1 ? VitNotEnough
                : ReferenceEquals(day.Attack, cargo) ? FightIng
                : cargo.Info.RobNumber >= RobAllNumber ? Robed
                : Ok;
            if (cargo is not null)
            {
                answer.RobNumber = cargo.Info.RobNumber;
                answer.ItemCount = cargo.Info.ItemCount;
            }
        }

        session.Send(answer);
    }

    private void OnChangeCargo(GameSession session, long playerId, ReqChageCargoMessage request)
    {
        if (LevelOf(playerId) is not { } level || !IsOpenAt(level))
        {
            session.Send(new ResErrorMessage { SystemType = EscortSystem, ErrorId = CodeLocked });
            return;
        }

        var day = DayOf(playerId, level);
        var now = NowSeconds;
        var refreshed = false;
        lock (day)
        {
            if (request.Type == RefreshByHand && day.Refreshes < Setting.RefreshTimes && day.CooldownUntil <= now)
            {
                day.Refreshes++;
                day.Generation++;
                day.CooldownUntil = now + RefreshCooldownSeconds;
                MakeCargos(day, []);
                refreshed = Save(playerId, Stored(day), c => c.SetEscortLanes(Lanes(day)));
            }
        }

        if (!refreshed)
        {
            Log.Warning("Escort list refresh of player " + playerId.ToString(CultureInfo.InvariantCulture) + " refused: none left or in its cool-down.");
        }

        session.Send(Cargos(session, playerId, day));
    }

    // the day's cargos with the own one under way, the refreshes left and the cool-down
    private ResChargeCargoMessage Cargos(GameSession session, long playerId, Day day)
    {
        var mine = OwnCargoAtStart(session, playerId);
        lock (day)
        {
            var cargos = new ResChargeCargoMessage
            {
                LastTime = 0,
                CdTime = (int)Math.Max(0, day.CooldownUntil - NowSeconds),
                ChargeOverNum = Math.Max(0, Setting.RefreshTimes - day.Refreshes),
            };
            cargos.GetCargoList().AddRange(day.Cargos.Select(static c => c.Info));
            if (mine is not null)
            {
                cargos.GetCargoList().Add(mine);
            }

            return cargos;
        }
    }

    private void OnClearTime(GameSession session, long playerId, ReqClearChageTimeMessage request)
    {
        var answer = new ResClearChageTimeMessage { Type = request.Type };
        if (LevelOf(playerId) is not { } level || !IsOpenAt(level) || request.Type is not (ClearRefresh or ClearEscort))
        {
            answer.Result = ClearInvalidTime;
            session.Send(answer);
            return;
        }

        var now = NowSeconds;
        var day = DayOf(playerId, level);
        PlayerChange? change;
        if (request.Type == ClearRefresh)
        {
            lock (day)
            {
                var lanes = Lanes(day) with { CooldownUntil = now };
                (answer.Result, change) = ChangeForCode(playerId, Ok, () => "Escort cool-down purchase of player " + playerId.ToString(CultureInfo.InvariantCulture), c =>
                {
                    if (day.CooldownUntil <= now)
                    {
                        return ClearInvalidTime;
                    }

                    if (c.Soul < ClearRefreshPrice)
                    {
                        return ClearSoulNotEnough;
                    }

                    c.AddSoul(-ClearRefreshPrice);
                    c.SetEscortLanes(lanes);
                    return Ok;
                });
                if (answer.Result == Ok)
                {
                    day.CooldownUntil = now;
                }
            }
        }
        else
        {
            (answer.Result, change) = ChangeForCode(playerId, Ok, () => "Escort end purchase of player " + playerId.ToString(CultureInfo.InvariantCulture), c =>
            {
                if (c.EscortTransport() is not { Paid: false, ItemCount: > 0 } t)
                {
                    return ClearNotStarted;
                }

                if (t.EndsAt <= now)
                {
                    return ClearInvalidTime;
                }

                var price = ClearEscortPrice(t.EndsAt - now);
                if (c.Soul < price)
                {
                    return ClearSoulNotEnough;
                }

                c.AddSoul(-price);
                c.SetEscortTransport(t with { Paid = true, EndsAt = now });
                c.AddItems(t.Item, t.ItemCount);
                return Ok;
            });
        }

        ItemPushes.SendValuesAndItems(session, change);
        session.Send(answer);
    }

    /// <summary>The Soul that ends an escort with <paramref name="secondsLeft"/> to go: each started minute at <see cref="ClearMinutePrice"/>.</summary>
    public static int ClearEscortPrice(long secondsLeft) => (int)((Math.Max(0, secondsLeft) + 59) / 60) * ClearMinutePrice;

    private void OnRecord(GameSession session, long playerId, ReqEscortRecordMessage request)
    {
        _ = request;
        var answer = new ResEscortRecordMessage();
        answer.GetRecord().AddRange(Store.Change(playerId, static c => c.EscortRecords(), static _ => false));
        session.Send(answer);
    }

    // the line of a settled robbing fight, newest first in the records
    private static string RecordLine(Cargo target, bool won)
        => won
            ? "Robbed " + target.Info.PlayerName + "'s cargo: took " + target.Info.ItemCount.ToString(CultureInfo.InvariantCulture) + "."
            : "Lost the fight for " + target.Info.PlayerName + "'s cargo.";

    private static StoredEscortLanes Lanes(Day day) => new(day.Number, day.Refreshes, day.CooldownUntil, day.Generation);
}
