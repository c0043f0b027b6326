/*
 * Checks line, ray and box casts against a row of trigger boxes whose faces lie at known x values.
 * Each test takes the row from Lane, casts into a hit buffer it owns and relies on the returned
 * count for how many entries are filled. Lane hands over the world it made, so each test puts it
 * in a using. Masks hold one bit per layer: 1 << 9 selects layer 9.
 */
using System.Numerics;
using Engine.Physics2D;
using Engine.Scene;
using Engine.Tests.Ui;

namespace Engine.Tests.Physics2D;

public class QueryTests
{
    // three enemies ahead on layer 9 at x 2, 5 and 8 (each 1 wide), one behind, one on another layer in between
    private static (PhysicsTestWorld World, BoxCollider2D[] Enemies) Lane()
    {
        var w = new PhysicsTestWorld();
        w.World.Gravity = Vector2.Zero;
        // Made in the order far, near, mid, so that hits in creation order would fail the
        // nearest-first checks.
        var far = PhysicsTestWorld.Box("far", new Vector2(8, 0), new Vector2(1, 2), trigger: true, layer: 9);
        var near = PhysicsTestWorld.Box("near", new Vector2(2, 0), new Vector2(1, 2), trigger: true, layer: 9);
        var mid = PhysicsTestWorld.Box("mid", new Vector2(5, 0), new Vector2(1, 2), trigger: true, layer: 9);
        PhysicsTestWorld.Box("behind", new Vector2(-3, 0), new Vector2(1, 2), trigger: true, layer: 9);
        PhysicsTestWorld.Box("friend", new Vector2(3.5f, 0), new Vector2(1, 2), trigger: true, layer: 8);
        w.Steps(1);
        return (w, new[] { near, mid, far });
    }

    [Fact]
    public void Line_cast_returns_the_masked_hits_nearest_first_with_their_nodes()
    {
        var (w, enemies) = Lane();
        using (w)
        {
            var hits = new RaycastHit2D[4];
            var n = w.World.Linecast(Vector2.Zero, new Vector2(10, 0), 1 << 9, hits);

            Assert.Equal(3, n);
            Assert.Equal(new[] { "near", "mid", "far" }, hits.Take(n).Select(h => h.Transform.Node.Name));
            // Each box is 1 wide, so its near face is half a unit before its centre: 2 - 0.5 =
            // 1.5, which is 0.15 of the 10 unit line.
            Assert.Equal(new[] { 1.5f, 4.5f, 7.5f }, hits.Take(n).Select(h => h.Distance));
            Assert.Equal(0.15f, hits[0].Fraction, 5);
            Assert.Equal(new Vector2(1.5f, 0), hits[0].Point);
            Assert.Equal(new Vector2(-1, 0), hits[0].Normal);
            Assert.Same(enemies[0], hits[0].Collider);

            // a smaller buffer keeps the nearest ones
            var two = new RaycastHit2D[2];
            Assert.Equal(2, w.World.Linecast(Vector2.Zero, new Vector2(10, 0), 1 << 9, two));
            Assert.Equal("mid", two[1].Collider.Name);

            // both layers
            Assert.Equal(4, w.World.Linecast(Vector2.Zero, new Vector2(10, 0), (1 << 9) | (1 << 8), hits));
            // The left face of "friend" is at 3.5 - 0.5 = 3, between 1.5 and 4.5, so it comes
            // second.
            Assert.Equal("friend", hits[2 - 1].Collider.Name);
        }
    }

    [Fact]
    public void Box_cast_sweeps_its_size_and_counts_a_start_inside_at_distance_zero()
    {
        var (w, _) = Lane();
        using (w)
        {
            var hits = new RaycastHit2D[3];

            // a box 0.01 wide and 4 tall from x 1.6 (inside "near", whose left face is at 1.5) towards +x for 5
            var n = w.World.BoxCast(new Vector2(1.6f, 1.5f), new Vector2(0.01f, 4), 0f, Vector2.UnitX, 5f, 1 << 9, hits);
            Assert.Equal(2, n);
            Assert.Equal("near", hits[0].Collider.Name);
            Assert.Equal(0f, hits[0].Distance);
            Assert.Equal("mid", hits[1].Collider.Name);
            // The leading edge starts at 1.6 + 0.005 and meets "mid" at 4.5, after 2.895. The
            // sweep ends at 6.605, short of "far" at 7.5.
            Assert.Equal(4.5f - 1.6f - 0.005f, hits[1].Distance, 4);

            // a thin ray at the same height misses everything (boxes end at y 1)
            Assert.Equal(0, w.World.Raycast(new Vector2(0, 1.5f), Vector2.UnitX, 10f, 1 << 9, hits));

            // leftwards finds only the one behind
            Assert.Equal(1, w.World.BoxCast(Vector2.Zero, new Vector2(0.01f, 1), 0f, -Vector2.UnitX, 10f, 1 << 9, hits));
            Assert.Equal("behind", hits[0].Collider.Name);
        }
    }

    [Fact]
    public void Casts_can_leave_out_triggers_and_ignore_disabled_colliders()
    {
        var (w, enemies) = Lane();
        using (w)
        {
            var hits = new RaycastHit2D[4];
            // No step runs after this, so the next cast itself has to leave the disabled box out.
            enemies[0].Enabled = false;
            Assert.Equal(2, w.World.Linecast(Vector2.Zero, new Vector2(10, 0), 1 << 9, hits));
            Assert.Equal("mid", hits[0].Collider.Name);

            // The boxes in the lane are all triggers, so nothing is left to hit.
            w.World.QueriesHitTriggers = false;
            Assert.Equal(0, w.World.Linecast(Vector2.Zero, new Vector2(10, 0), 1 << 9, hits));
        }
    }

    [Fact]
    public void Casts_allocate_nothing()
    {
        var (w, _) = Lane();
        using (w)
        {
            var hits = new RaycastHit2D[3];
            // Both casts run once before the measurement, so that costs of a first call are not
            // counted.
            w.World.Linecast(Vector2.Zero, new Vector2(10, 0), 1 << 9, hits);
            w.World.BoxCast(Vector2.Zero, new Vector2(0.01f, 2), 0f, Vector2.UnitX, 10f, 1 << 9, hits);

            var bytes = ThreadAllocations.During(() =>
            {
                for (var i = 0; i < 100; i++)
                {
                    w.World.Linecast(Vector2.Zero, new Vector2(10, 0), 1 << 9, hits);
                    w.World.BoxCast(Vector2.Zero, new Vector2(0.01f, 2), 0f, Vector2.UnitX, 10f, 1 << 9, hits);
                }
            });
            Assert.Equal(0, bytes);
        }
    }
}
