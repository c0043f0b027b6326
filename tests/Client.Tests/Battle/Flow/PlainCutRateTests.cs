using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Core;
using Client.Tests.Content;
using Wire.Messages;

namespace Client.Tests.Battle.Flow;

/// <summary>
/// The fastest a keyboard player's plain cuts take health off one enemy: the hero presses attack as often as the
/// frames allow against a grunt that never falls, on level 101's scene, and the health taken a second stays within
/// the stand-in's bound on plain cuts (the bound a won report's floor is computed at); the auto AI's, playing the
/// hero the same way, stays within the bound the stand-in holds a line-up to, whose ground shows no pad.
/// </summary>
public sealed class PlainCutRateTests : IDisposable
{
    private readonly ContentSandbox _box = new();
    private readonly BattleMgr _battle = new();
    private readonly Xunit.Abstractions.ITestOutputHelper _output;
    private float _frame = 1f / 60f;

    public PlainCutRateTests(Xunit.Abstractions.ITestOutputHelper output)
    {
        _output = output;
        PackedLevels.Prepare(_box, _battle);
    }

    public void Dispose()
    {
        _battle.Destroy();
        _box.Dispose();
    }

    /// <summary>How the grunt the hero cuts behaves.</summary>
    public enum Target
    {
        /// <summary>It fights back: its own moves and its falls break the chain.</summary>
        Fights,

        /// <summary>It stands without its own moves; a cut still pushes it off and the hero runs after it.</summary>
        Stands,

        /// <summary>It is kept in reach before every frame, as one pinned at a wall: the most cuts land.</summary>
        Pinned,
    }

    /// <summary>Who plays the hero.</summary>
    public enum Hand
    {
        /// <summary>A keyboard player pressing attack every frame.</summary>
        Keys,

        /// <summary>The battle's auto AI, as on auto and in the line-ups, whose ground shows no pad.</summary>
        Auto,
    }

    // the story characters as the stand-in records them for a player at level 2, at frame rates from a loaded
    // machine's to a fast screen's
    public static TheoryData<int, int, Target, Hand> Fighters()
    {
        var data = new TheoryData<int, int, Target, Hand>();
        foreach (var hero in new[] { 101, 102, 103, 109 })
        {
            data.Add(hero, 60, Target.Pinned, Hand.Keys);
            data.Add(hero, 60, Target.Pinned, Hand.Auto);
        }

        foreach (var fps in new[] { 20, 144, 240 })
        {
            data.Add(101, fps, Target.Pinned, Hand.Keys);
            data.Add(101, fps, Target.Pinned, Hand.Auto);
        }

        foreach (var hand in new[] { Hand.Keys, Hand.Auto })
        {
            data.Add(101, 60, Target.Stands, hand);
            data.Add(101, 30, Target.Fights, hand);
            data.Add(101, 60, Target.Fights, hand);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Fighters))]
    public void Plain_cuts_take_no_more_off_one_enemy_than_the_stand_ins_plain_cut_bound_for_their_hand(int heroId, int fps, Target target, Hand hand)
    {
        _frame = 1f / fps;
        var tables = new LocalServer.Core.ServerTables(Path.Combine(AppContext.BaseDirectory, "ServerTables"), new LocalServer.Core.ServerLog());
        var fighter = LocalServer.Modules.Battle.FightAttributes.Character(tables, 2, new LocalServer.Modules.Login.StartingKit.CharacterEntry(heroId, 1, 1))!;
        fighter.Crit = 0; // a crit is bounded apart: only plain cuts here
        fighter.GetActiveSkills().Clear(); // and so are the skills, which the auto AI would cast
        var bound = tables.Of<LocalServer.Modules.Battle.BattleRule>(LocalServer.Modules.Battle.BattleModule.RulesTable).Find(1)!;

        _battle.SetFightAttributes(Camp.Player, null, [fighter]);
        _battle.StartBattle(BattleSystemType.Mission, 1011, heroId, 600f, int.MaxValue);
        _battle.StartBattleImpl(true);
        var levels = LevelManager.Instance!;
        var hero = RunUntil(() => levels.IsStart ? levels.MainPlayer : null, "the player's figure");
        var grunt = RunUntil(() => levels.GetActorList(Camp.Enemy).FirstOrDefault(a => a.IsAlive), "the first grunt");
        if (target != Target.Fights)
        {
            grunt.GetComponent<ActorAIState>()!.Enabled = false;
        }

        var hits = new List<(double At, float Taken)>();
        var clock = 0.0;
        grunt.OnHealthChangedEvent += (change, _) =>
        {
            if (change < 0f)
            {
                hits.Add((clock, -change));
            }
        };

        // the hero runs to the grunt when a cut pushed it out of reach, else presses attack every frame; the other
        // grunts fall as they come, and the grunt is healed before a cut could fell it
        if (hand == Hand.Auto)
        {
            BattleConfigManager.Instance!.IsAutoBattleEnabled = true;
        }

        var controller = hero.GetComponent<ActorController>()!;
        MoveDirection? running = null;
        for (var f = 0; f < (int)(40f / _frame); f++)
        {
            foreach (var other in levels.GetActorList(Camp.Enemy).Where(a => a.IsAlive && a != grunt).ToList())
            {
                other.Dead();
            }

            if (grunt.Health < grunt.MaxHealth / 2)
            {
                grunt.ModifyHealth(grunt.MaxHealth - grunt.Health, false, false);
            }

            if (target == Target.Pinned)
            {
                var hp = hero.Transform.Position;
                grunt.Transform.Position = new System.Numerics.Vector3(hp.X + (hero.GetComponent<ActorOrienter>() is { IsFacingRight: false } ? -0.7f : 0.7f), grunt.Transform.Position.Y, grunt.Transform.Position.Z);
            }

            if (hand == Hand.Auto)
            {
                _box.Frame(_frame);
                clock += _frame;
                continue;
            }

            var dx = grunt.Transform.Position.X - hero.Transform.Position.X;
            var inReach = KeyboardRun.Towards(controller, ref running, dx, 0.9f);
            if (inReach)
            {
                controller.Attack(true, Orientation.None);
            }

            _box.Frame(_frame);
            clock += _frame;
        }

        // the health of every cut after the first over the time from the first to the last, against the grunt's defence
        Assert.True(hits.Count > 20, "the hero landed " + hits.Count + " cuts");
        var perSecond = hits.Skip(1).Sum(h => h.Taken) / (hits[^1].At - hits[0].At);
        var parts = perSecond / (fighter.Atk - grunt.Defence) * 10000;
        _output.WriteLine(FormattableString.Invariant($"| {hand} | {heroId} | {fps} | {target} | {fighter.Atk} | {grunt.Defence} | {hits.Count} | {perSecond:0.0} | {parts:0} |"));

        // the combo's four cuts at 1, 1, 1.2 and 1.5 of (attack - defence), their clips 0.4, 0.4, 0.4 and 0.5 s: about
        // 4.7 / 1.7 = 2.76 a second when each follows the last at once (a little more where a frame starts the next
        // cut before the clip's end); a pinned grunt takes about that, one that moves less, and the bound holds both
        // the auto AI waits between its combos: about 1 a second (0.96 standing or pinned, 1.12 against one that
        // fights back, measured), within its own bound
        if (hand == Hand.Auto)
        {
            Assert.InRange(parts, 8000, bound.AutoPlainDamagePerAttack);
            return;
        }

        Assert.InRange(parts, target == Target.Pinned ? 25000 : 15000, bound.PlainDamagePerAttack);
    }

    private T RunUntil<T>(Func<T?> found, string what)
        where T : class
    {
        for (var i = 0; i < 2000; i++)
        {
            if (found() is { } value)
            {
                return value;
            }

            _box.Frame(_frame);
        }

        Assert.Fail("no frame brought " + what);
        return null!;
    }
}
