using LocalServer.Modules.Battle;
using LocalServer.Modules.Login;

namespace Desktop.Tests;

/// <summary>
/// The player's open battle on the in-process stand-in, as its settlement reads it: for a test that reports a win
/// without fighting it out, which the stand-in pays only as it pays an honest one.
/// </summary>
internal static class StandInBattle
{
    /// <summary>
    /// Fells, as they stand in the level, the enemies the stand-in's win needs dead, and is true once they have fallen
    /// and the battle has run past its floor, in battle time and on the stand-in's clock.
    /// With <paramref name="everyOne"/> every living one is felled at each call, and none may stand at the end: a
    /// test that steps the level unattended meets later waves of the same kind.
    /// </summary>
    public static Func<bool> WinRuleMet(Client.Desktop.DesktopHost host, bool everyOne = false)
    {
        var playerId = GameManager.Instance!.MainPlayer.PlayerInfo.PlayerId;
        var store = host.Embedded!.Game.GetModule<LoginModule>().Store;
        var open = store.Change(playerId, static c => c.OpenBattle(), static _ => false);
        Assert.True(open is not null, "the stand-in has no open battle for player " + playerId);
        var levels = LevelManager.Instance!;
        var felled = new HashSet<int>();

        // one second over the floor: the stand-in counts whole seconds
        var floor = open.Floor + 1;
        if (everyOne)
        {
            return () =>
            {
                var standing = false;
                foreach (var foe in levels.GetActorList(Client.Battle.Combat.Camp.Enemy))
                {
                    if (foe.IsAlive && open.MustDie.Contains(foe.Id))
                    {
                        foe.ModifyHealth(-foe.Health, false, false);
                        felled.Add(foe.Id);
                        standing = true;
                    }
                }

                return !standing && felled.Count == open.MustDie.Distinct().Count() && BattleStatisticsManager.Instance!.ElaspedTime >= floor
                    && DateTimeOffset.UtcNow.ToUnixTimeSeconds() - open.OpenedAt >= floor;
            };
        }

        return () =>
        {
            foreach (var id in open.MustDie)
            {
                if (!felled.Contains(id) && levels.GetActorList(Client.Battle.Combat.Camp.Enemy).FirstOrDefault(a => a.Id == id && a.IsAlive) is { } foe)
                {
                    foe.ModifyHealth(-foe.Health, false, false);
                    felled.Add(id);
                }
            }

            return felled.Count == open.MustDie.Count && BattleStatisticsManager.Instance!.ElaspedTime >= floor
                && DateTimeOffset.UtcNow.ToUnixTimeSeconds() - open.OpenedAt >= floor;
        };
    }
}
