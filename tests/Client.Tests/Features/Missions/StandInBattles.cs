using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Core;
using Client.Tests.Login;
using LocalServer.Modules.Battle;
using Engine.Physics2D;
using Engine.Scene;
using Tables.Battle.Combat;

namespace Client.Tests.Features.Missions;

/// <summary>What the road tests against the stand-in share: the wait that reports the level and log, and a bare fighter.</summary>
internal static class StandInBattles
{
    // the harness's wait, failing with the level, the battle and the last log lines
    public static void Until(LoginHarness harness, Func<bool> done, string what)
    {
        try
        {
            harness.Until(done, what);
        }
        catch (Xunit.Sdk.XunitException e)
        {
            var levels = LevelManager.Instance!;
            var lines = harness.Log.Lines.TakeLast(12).Select(l => l.Level + " " + l.Message);
            Assert.Fail(e.Message + " Level " + levels.CurLevel + (levels.IsStart ? " started" : " not started") + ", in battle " + GameManager.Instance!.Battle.IsInBattle + ":\n" + string.Join("\n", lines));
        }
    }

    /// <summary>
    /// Fells, as they stand in the level, the enemies the stand-in's win of the player's open battle needs dead, and
    /// is true once they have fallen and the battle has run past its floor, in battle time and on the stand-in's clock:
    /// for a road test that reports a win without fighting it out, which the stand-in pays only as it pays an honest one.
    /// </summary>
    public static Func<bool> WinRuleMet(LoginHarness harness, long playerId)
    {
        var open = harness.Module.Store.Change(playerId, static c => c.OpenBattle(), static _ => false);
        Assert.True(open is not null, "the stand-in has no open battle for player " + playerId);
        var levels = LevelManager.Instance!;
        var felled = new HashSet<int>();

        // one second over the floor: the stand-in counts whole seconds
        var floor = open.Floor + 1;
        return () =>
        {
            foreach (var id in open.MustDie)
            {
                if (!felled.Contains(id) && levels.GetActorList(Camp.Enemy).FirstOrDefault(a => a.Id == id && a.IsAlive) is { } foe)
                {
                    foe.ModifyHealth(-foe.Health, false, false);
                    felled.Add(id);
                }
            }

            return felled.Count == open.MustDie.Count && BattleStatisticsManager.Instance!.ElaspedTime >= floor
                && DateTimeOffset.UtcNow.ToUnixTimeSeconds() - open.OpenedAt >= floor;
        };
    }

    /// <summary>
    /// A copy of the stand-in's tables without the level scenes, removed at dispose: a road test that wins its battle
    /// with a bare fighter and no waves is held to the levels' rules rows rather than to the scenes' waves.
    /// </summary>
    public sealed class TablesWithoutScenes : IDisposable
    {
        public TablesWithoutScenes()
        {
            Directory.CreateDirectory(Folder);
            foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "ServerTables")))
            {
                File.Copy(file, Path.Combine(Folder, Path.GetFileName(file)));
            }
        }

        public string Folder { get; } = Path.Combine(Path.GetTempPath(), "stand-in-tables-" + Guid.NewGuid().ToString("N"));

        public void Dispose()
        {
            try
            {
                Directory.Delete(Folder, true);
            }
            catch (IOException)
            {
            }
        }
    }

    // a bare fighter of the player's side: enough for the level's actor list and the win's record
    public static ActorBasicState Fighter(int id, BattleMgr battle)
    {
        var node = new Node("hero") { Layer = ActorLayers.Player };
        node.SetActive(false);
        node.AddComponent<Rigidbody2D>();
        node.AddComponent<BoxCollider2D>();
        node.AddComponent<ActorAttachPoint>();
        node.AddComponent<ActorAttackState>();
        node.AddComponent<AttackHandler>();
        node.AddComponent<ActorSpecialState>();
        var init = node.AddComponent<ActorInitializer>();
        init.Battle = battle;
        var actor = node.AddComponent<ActorBasicState>();
        node.SetActive(true);
        init.Init(Camp.Player, ActorType.Character, id, 0, ActorMiscType.None, true, Restrain.None, FormType.Entity);
        return actor;
    }
}
