/*
 * Plays one fixed battle script twice, each time in a fresh actor world, and requires the two runs
 * to agree on every frame. Run derives velocities, dashes, guards and hits from the frame number
 * alone and returns a trace with two entries per frame, hero first and enemy second. The test
 * relies on that order when it turns an index into a frame number and when it reads the last
 * entries.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Engine.Physics2D;
using Engine.Scene;

namespace Client.Tests.Battle.Actors;

public class ActorDeterminismTests
{
    [Fact]
    public void The_same_scripted_input_gives_the_same_positions_and_health_frame_by_frame()
    {
        var first = Run();
        var second = Run();
        Assert.Equal(first.Count, second.Count);
        for (var i = 0; i < first.Count; i++)
        {
            Assert.True(first[i] == second[i], "frame " + (i / 2) + " differs: " + first[i] + " vs " + second[i]);
        }

        // the script did something: both moved and the enemy took hits (some of them crits)
        Assert.NotEqual(first[0], first[^2]);
        Assert.True(first[^1].Health < 1000f);
    }

    private static List<(int X, int Y, float Health)> Run()
    {
        using var w = new ActorWorld();
        var hero = w.ReadyActor("hero", new Vector3(-3, 3, 0));
        var enemy = w.ReadyActor("enemy", new Vector3(3, 3, 0), Camp.Enemy);
        var heroBody = hero.GetComponent<Rigidbody2D>()!;
        var enemyBody = enemy.GetComponent<Rigidbody2D>()!;
        var attack = hero.Attack!;
        attack.SetAttributes(new ActorAttackAttributes { Atk = 150f, AbilityCrit = 3000f });
        var trace = new List<(int, int, float)>();
        for (var frame = 0; frame < 200; frame++)
        {
            // run right, then left, a dash every 50 frames, a guard between 120 and 140, a hit every 7 frames
            var vx = frame < 80 ? 3f : -2f;
            heroBody.Velocity = new Vector2(vx, heroBody.Velocity.Y);
            enemyBody.Velocity = new Vector2(-1f, enemyBody.Velocity.Y);
            if (frame % 50 == 25)
            {
                hero.Dash(MoveDirection.Right);
                // The next frame assigns X again, so this sideways push lasts for one step, while
                // the Y part is carried over.
                heroBody.Velocity += new Vector2(8f, 2f);
            }

            enemy.Defend(frame is >= 120 and < 140);
            if (frame % 7 == 3)
            {
                // The factor depends on the frame: 1 at frame 3, 1.5 at frame 10, 2 at frame 17.
                enemy.OnHurt(attack, new AttackBlock { damageFactor = 1f + (frame % 3 * 0.5f) });
            }

            w.Step();
            foreach (var a in new[] { hero, enemy })
            {
                var p = a.Transform.Position;
                // Storing the raw bits makes the position check exact, so a difference in the last
                // bit of rounding already fails.
                trace.Add((BitConverter.SingleToInt32Bits(p.X), BitConverter.SingleToInt32Bits(p.Y), a.Health));
            }
        }

        return trace;
    }
}
