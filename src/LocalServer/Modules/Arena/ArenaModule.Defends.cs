namespace LocalServer.Modules.Arena;

// The defence log: every attack on a stored player is logged for the defender (who attacked with which line-up, the
// defender's result and its rank before and after) in the transaction that settles the attack, at most
// MaxDefends entries a defender, the oldest dropped. A defender is sent the whole log, newest first, at game start
// (206110) and each new entry at once (206111) while online, with its own state when the attack took its rank.
public sealed partial class ArenaModule
{
    /// <summary>The entries kept per defender.</summary>
    public const int MaxDefends = 20;

    // the whole log as the client sees it: ages in whole minutes, newest first
    private ResArenaDefendInfoMessage DefendLog(long playerId)
    {
        var log = new ResArenaDefendInfoMessage();
        var now = Now;
        log.SetArenaDefendInfo(Store.Change(playerId, static c => c.ArenaDefends(), static _ => false).Select(d => ToWire(d, now)).ToList());
        return log;
    }

    private static ArenaDefendInfo ToWire(StoredArenaDefend entry, long now)
    {
        var info = new ArenaDefendInfo
        {
            DefendId = entry.DefendId,
            IsWin = entry.DefenderWon ? 1 : 0,
            PlayerName = entry.AttackerName,
            OldRank = entry.OldRank,
            NewRank = entry.NewRank,
            FightTime = (int)Math.Clamp((now - entry.At) / 60, 0, int.MaxValue),
        };
        info.SetOppoCharacterInfos(entry.LineUp.Select(static f => new ArenaFightCharacterInfo
        {
            CharacterId = f.CharacterId,
            CharacterStageLevel = f.StageLevel,
            GrowthLevel = f.GrowthLevel,
            Fighting = f.Fighting,
        }).ToList());
        return info;
    }

    // logs the attack for a stored defender inside the settling change; the entry, or null for a generated defender
    private StoredArenaDefend? LogDefence(PlayerChange c, long defenderId, ArenaOpponentInfo attacker, bool defenderWon, int oldRank, int newRank)
    {
        if (defenderId >= FirstDefenderId || c.OtherPlayer(defenderId) is null)
        {
            return null;
        }

        var lineUp = attacker.GetOppoCharacterInfos().Take(LineUpSize)
            .Select(static f => new StoredArenaFighter(f.CharacterId, f.CharacterStageLevel, f.GrowthLevel, f.Fighting)).ToList();
        return c.AddArenaDefend(defenderId, new StoredArenaDefend(0, defenderWon, attacker.PlayerName ?? string.Empty, lineUp, oldRank, newRank, Now), MaxDefends);
    }

    // the new entry to an online defender, and its state when its rank moved
    private void PushDefence(long defenderId, StoredArenaDefend entry, ArenaRow? defenderRow)
    {
        var session = Server.Sessions.FirstOrDefault(s => !s.IsClosed && LoginModule.StateOf(s)?.Player?.PlayerId == defenderId);
        if (session is null)
        {
            return;
        }

        session.Send(new ResAddArenaDefendInfoMessage { ArenaDefendInfo = ToWire(entry, Now) });
        if (defenderRow is not null)
        {
            session.Send(Info(defenderRow));
        }
    }
}
