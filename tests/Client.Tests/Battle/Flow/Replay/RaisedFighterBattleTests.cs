using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Battle.Flow.Replay;
using LocalServer.Core;
using LocalServer.Modules.Battle;
using LocalServer.Modules.Login;
using Wire.Messages;

namespace Client.Tests.Battle.Flow.Replay;

/// <summary>
/// A character raised in growth and equipment fights headless with the record the stand-in sends for it, and deals
/// and takes the plain damage its worked values give.
/// </summary>
public sealed class RaisedFighterBattleTests(ReplayWorld world) : IClassFixture<ReplayWorld>
{
    [Fact]
    public void A_raised_fighter_deals_and_takes_the_damage_of_its_worked_values()
    {
        var tables = new ServerTables(Path.Combine(ReplayWorld.RepoRoot(), "content", "config"), new ServerLog());
        var raised = new Dictionary<int, (int Level, int Stage)> { [1] = (10, 1), [2] = (5, 1) };
        var record = FightAttributes.Character(tables, 20, new StartingKit.CharacterEntry(101, 2, 2), id => raised.TryGetValue(id, out var piece) ? piece : (1, 0))!;

        // 101 (hp 1200, atk 120, def 60, sta 100, crit 500) at stage 2, growth level 2 (rate 600, equipment rate 1200,
        // mp 110) and player level 20: r = 1 + 20 x 0.06 x 1.0 = 2.2: hp 2640, atk 264, def 132, sta 220, crit 0.05.
        // Pieces at x = level x 1.1 ^ stage x 0.12 + 1: blade level 10, stage 1 (atk 80): 2.32, atk 185.6; guard level
        // 5, stage 1 (def 50): 1.66, def 83; the four never raised at 1.12: hp 300 -> 336, sta 30 -> 33.6, crit 0.02 ->
        // 0.0224 and atk 10 -> 11.2, mp 20 -> 22.4 and hp 100 -> 112. Its own soul ability 1011 (open from stage 1
        // and weapon level 1, at level 1) binds buff 31011: atk 10; 1012's buff is global and not its own. Whole:
        // hp 3088, atk 470, def 215, sta 253, crit 724, mp 132
        Assert.Equal((3088, 470, 215, 253, 724, 132), (record.MaxHp, record.Atk, record.Def, record.Sta, record.Crit, record.Mp));

        // plain cuts only: no skills on either side
        record.GetActiveSkills().Clear();
        record.GetPassiveSkills().Clear();
        var recording = new BattleRecording { Seed = 5, Type = BattleSystemType.Arena, LevelId = 4001, TimeLimit = 90f };
        recording.Fighters.Add(101);
        recording.PlayerRecords.Add(record);
        recording.EnemyRecords.Add(new CharacterAttributeInfo { CharacterId = 104, Stage = 1, Hp = 100_000, MaxHp = 100_000, Atk = 300, Def = 100, Sta = 100 });
        for (var f = 0; f < 600; f++)
        {
            recording.Frames.Add(new FrameInput(ReplayWorld.Frame, 0, 0, 0, 0, 0f, 0f));
        }

        var dealt = new List<float>();
        var taken = new List<float>();
        var watched = new HashSet<ActorBasicState>();
        var (_, _, errors) = world.Run(recording, (_, _) =>
        {
            foreach (var (camp, into) in new[] { (Camp.Player, taken), (Camp.Enemy, dealt) })
            {
                foreach (var actor in LevelManager.Instance!.GetActorList(camp))
                {
                    if (watched.Add(actor))
                    {
                        actor.OnHealthChangedEvent += (change, kind) =>
                        {
                            if (change < 0f && kind == ActorBasicState.HpChangeMiscType.Default)
                            {
                                into.Add(change);
                            }
                        };
                    }
                }
            }
        });

        // (attack - defence) x the combo block's factor 1, 1.2 or 1.5: (470 - 100) dealt, (300 - 215) taken
        Assert.Empty(errors);
        Assert.True(dealt.Count >= 4, "the fighter dealt " + dealt.Count + " cuts");
        Assert.True(taken.Count >= 4, "the fighter took " + taken.Count + " cuts");
        Assert.All(dealt, c => Assert.Contains(Math.Round(c, 2), new[] { -370.0, -444.0, -555.0 }));
        Assert.All(taken, c => Assert.Contains(Math.Round(c, 2), new[] { -85.0, -102.0, -127.5 }));
    }
}
