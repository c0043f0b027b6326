using Tables.Battle.Buffs;

namespace LocalServer.Modules.SystemBuffs;

/// <summary>
/// The system buffs a player holds, kept in the player store: the full list (203300) after the player enters the
/// game, a start push (203101) for each grant, and a stop push (203102) when one is revoked or, checked every
/// second, a time-limited one ends. A grant is checked against the system-buff table (the row must exist and the
/// level lie within 1 and its highest level); a bad one changes nothing. Time-limited buffs end at the stored second
/// whether the player is online or not.
/// </summary>
// TODO: the features that grant buffs (companions, training) call Grant once their modules exist.
public sealed class SystemBuffsModule : ServerModule, IDisposable
{
    public const string Table = "systembuffconfigs";

    private ITimer? _expiry;

    protected override void Register(ModuleRegistry registry)
    {
        _expiry = EverySecond(EndExpired);
        Server.Stopping += Dispose;
    }

    /// <summary>Grants buff <paramref name="buffId"/> to the player and pushes it when the player is online; false (and nothing changed) for a bad grant.</summary>
    public bool Grant(long playerId, int buffId, int level, int enhance, int characterId)
    {
        var tables = Tables;
        if (!tables.Of<SystemBuffConfig>(Table).Has(buffId))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "System buff {0} has no row; not granted.", buffId));
            return false;
        }

        var maxLevel = tables.Of<SystemBuffConfig>(Table).Find(buffId)?.MaxLevel ?? 0;
        if (level < 1 || (maxLevel > 0 && level > maxLevel) || enhance < 0)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "System buff {0} at level {1}, enhance {2} is out of range; not granted.", buffId, level, enhance));
            return false;
        }

        var seconds = tables.Of<SystemBuffConfig>(Table).Find(buffId)?.Time ?? 0;
        var count = tables.Of<SystemBuffConfig>(Table).Find(buffId)?.Count ?? 0;
        var stored = new StoredSystemBuff(buffId, level, enhance, characterId, seconds >= 1 ? Now + seconds : 0, count);
        Store.PutSystemBuff(playerId, stored);
        foreach (var session in SessionsOf(playerId))
        {
            session.Send(new ResBuffStartMessage { Info = Info(stored, Now) });
        }

        return true;
    }

    /// <summary>
    /// Grants time-limited buff <paramref name="buffId"/> at level 1 for <paramref name="seconds"/> more: from its
    /// stored end while it still runs, else from now; pushed when the player is online. False (nothing changed) for a
    /// buff without a row or a count of seconds below 1.
    /// </summary>
    public bool Extend(long playerId, int buffId, int seconds)
    {
        if (!Tables.Of<SystemBuffConfig>(Table).Has(buffId) || seconds < 1)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "System buff {0} for {1} s is not granted.", buffId, seconds));
            return false;
        }

        var now = Now;
        var running = Store.SystemBuffs(playerId, now).FirstOrDefault(b => b.BuffId == buffId);
        var from = running.BuffId == buffId && running.EndsAt > now ? running.EndsAt : now;
        var stored = new StoredSystemBuff(buffId, Math.Max(1, running.Level), 0, 0, from + seconds, 0);
        Store.PutSystemBuff(playerId, stored);
        foreach (var session in SessionsOf(playerId))
        {
            session.Send(new ResBuffStartMessage { Info = Info(stored, now) });
        }

        return true;
    }

    /// <summary>Takes a buff away from the player and pushes the stop; false when the player held none.</summary>
    public bool Revoke(long playerId, int buffId)
    {
        if (!Store.RemoveSystemBuff(playerId, buffId))
        {
            return false;
        }

        foreach (var session in SessionsOf(playerId))
        {
            session.Send(new ResBuffStopMessage { BuffId = buffId });
        }

        return true;
    }

    /// <summary>Removes the buffs that have ended and pushes their stops to the players online (the one-second check).</summary>
    public void EndExpired()
    {
        if (!IsRegistered)
        {
            return;
        }

        try
        {
            foreach (var (playerId, buffId) in Store.RemoveEndedSystemBuffs(Now))
            {
                foreach (var session in SessionsOf(playerId))
                {
                    session.Send(new ResBuffStopMessage { BuffId = buffId });
                }
            }
        }
        catch (ObjectDisposedException)
        {
            // the store closed while the server stops
        }
    }

    public void Dispose()
    {
        _expiry?.Dispose();
        _expiry = null;
    }

    private static BuffInfo Info(StoredSystemBuff b, long now) => new()
    {
        Id = b.BuffId,
        Level = b.Level,
        Enhance = b.Enhance,
        CharacterId = b.CharacterId,
        TimeLeft = b.EndsAt > 0 ? (int)Math.Max(0, b.EndsAt - now) : 0,
        CountLeft = b.CountLeft,
    };

    protected override void OnGameStarted(GameSession session, long playerId)
    {
        var now = Now;
        var list = new ResBuffInfoMessage();
        list.SetBuffInfo(Store.SystemBuffs(playerId, now).Select(b => Info(b, now)).ToList());
        session.Send(list);
    }

    private IEnumerable<GameSession> SessionsOf(long playerId)
        => Server.Sessions.Where(s => LoginModule.StateOf(s)?.Player?.PlayerId == playerId).ToList();
}
