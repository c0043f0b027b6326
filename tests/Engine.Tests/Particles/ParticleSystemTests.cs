/*
 * Runs particle systems frame by frame in a TestEngine and compares counts, positions and draw
 * commands with values worked out by hand. Most tests build their system in code through Emitter;
 * the last two read it from template JSON, for which the component types must be registered first.
 * Frame lengths are given explicitly, so the elapsed time is the number of steps times the frame.
 * GameTime.TimeScale is shared state that the engine's steps obey unless a system uses unscaled
 * time.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;
using Engine.Time;

namespace Engine.Tests.Particles;

/// <summary>The particle emitter and its renderer: emission by rate and burst, flight, lifetimes, pause by time scale, simulation by hand, drawing.</summary>
public class ParticleSystemTests
{
    /// <summary>
    /// The node is inactive while the component is added and configured, so the system first
    /// becomes active with its settings in place. The spread is set to zero before setup runs,
    /// which makes particles fly straight along the direction unless a test asks for a spread.
    /// </summary>
    private static ParticleSystem Emitter(Action<ParticleSystem> setup, Vector3? at = null)
    {
        var node = new Node("fx");
        node.SetActive(false);
        node.Transform.Position = at ?? Vector3.Zero;
        var system = node.AddComponent<ParticleSystem>();
        system.SpreadAngle = 0f;
        setup(system);
        node.SetActive(true);
        return system;
    }

    /// <summary>
    /// Reads the text with the registered template reader and builds one node from it, the way a
    /// template asset is loaded.
    /// </summary>
    private static Node Instance(string json)
        => ((NodeTemplate)AssetTypeRegistry.Current.Read(AssetKinds.Template, "fx", System.Text.Encoding.UTF8.GetBytes(json))!).Instantiate()!;

    /// <summary>
    /// Count is rate times emitted time, with the time capped at the cycle when not looping: two
    /// frames of 0.25 s give 0.5 s and 5 particles; thirty of 0.05 s give 1.5 s, of which only 1 s
    /// emits, so 10.
    /// </summary>
    [Theory]
    // rate 10 a second over a one-second cycle: one particle every 0.1 s, whatever the frame length
    [InlineData(false, 0.1f, 5, 5)]
    [InlineData(false, 0.1f, 20, 10)] // a cycle that does not loop emits its ten and stops
    [InlineData(true, 0.1f, 20, 20)]
    [InlineData(false, 0.25f, 2, 5)]
    [InlineData(false, 0.05f, 30, 10)]
    public void The_rate_emits_its_count_per_second_of_the_cycle(bool looping, float frame, int frames, int expected)
    {
        using var engine = new TestEngine();
        var system = Emitter(s =>
        {
            s.EmissionRate = 10f;
            s.Duration = 1f;
            s.Looping = looping;
            // Longer than the longest run of 2 s, so nothing dies and the live count equals the
            // number emitted.
            s.StartLifetime = 5f;
        });

        engine.Steps(frames, frame);

        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void A_burst_particle_flies_along_its_direction_falls_with_gravity_and_dies_at_its_lifetime()
    {
        using var engine = new TestEngine();
        var system = Emitter(s =>
        {
            s.EmissionRate = 0f;
            s.Burst = 1;
            s.Looping = false;
            s.Duration = 0.5f;
            s.StartSpeed = 2f;
            s.Direction = Vector2.UnitX;
            s.Gravity = 4f;
            // This lies between the ends of the ninth and tenth frames, so rounding in the summed
            // frame times cannot decide when the particle dies.
            s.StartLifetime = 0.95f;
        }, new Vector3(1f, 3f, 0f));

        engine.Steps(5, 0.1f);

        // born at the first frame's start: x = 1 + 2 x 0.5; y: the fall speed grows by 0.4 a frame and the first
        // frame moves it at the launch speed, so y = 3 - (0.8 + 1.2 + 1.6 + 2.0) x 0.1
        var p = Assert.Single(system.Particles.ToArray());
        Assert.Equal(2f, p.Position.X, 4);
        Assert.Equal(3f - 0.56f, p.Position.Y, 4);
        Assert.True(system.IsAlive);

        engine.Steps(5, 0.1f);
        Assert.Equal(0, system.ParticleCount);
        // The 0.5 s cycle is over, it does not loop, and its one particle is gone, so nothing
        // keeps the system alive.
        Assert.False(system.IsAlive);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_the_system_and_simulating_advances_it_in_place_and_leaves_it_paused()
    {
        using var engine = new TestEngine();
        var system = Emitter(s =>
        {
            s.EmissionRate = 10f;
            s.StartLifetime = 5f;
            s.StartSpeed = 1f;
        });
        engine.Steps(3, 0.1f);
        var before = system.Particles.ToArray();
        Assert.Equal(3, before.Length);

        GameTime.TimeScale = 0f;
        engine.Steps(10, 0.1f);
        // Whole particles are compared, so nothing in them may change during the frozen second.
        Assert.Equal(before, system.Particles.ToArray());

        // Simulating ignores the zero time scale: 0.2 s at 10 a second adds two particles to the
        // three.
        system.Simulate(0.2f, false, false);
        Assert.Equal(5, system.ParticleCount);
        // At speed 1 the oldest particle rises 0.2 in the same 0.2 s; simulation moves existing
        // particles as well as emitting.
        Assert.Equal(before[0].Position.Y + 0.2f, system.Particles[0].Position.Y, 4);
        // Simulate leaves the system paused, so Play is needed before frames advance it again.
        Assert.True(system.IsPaused);

        system.Play();
        Assert.True(system.IsPlaying);
        GameTime.TimeScale = 1f;
        engine.Steps(1, 0.1f);
        Assert.Equal(6, system.ParticleCount);

        // a restart clears the particles and begins a new cycle
        system.Simulate(0.3f, false, true);
        // Three is what 0.3 s emits from nothing; without the restart the six live ones would make
        // it nine.
        Assert.Equal(3, system.ParticleCount);
        Assert.Equal(0.3f, system.Time, 4);
    }

    [Fact]
    public void An_unscaled_system_runs_on_while_the_time_scale_is_zero()
    {
        using var engine = new TestEngine();
        var system = Emitter(s =>
        {
            s.EmissionRate = 10f;
            s.StartLifetime = 5f;
            s.UseUnscaledTime = true;
        });
        // Four frames of 0.1 s at 10 a second must still give four particles; with scaled time
        // there would be none.
        GameTime.TimeScale = 0f;

        engine.Steps(4, 0.1f);

        Assert.Equal(4, system.ParticleCount);
    }

    [Fact]
    public void Stop_ends_the_emission_and_lets_the_particles_finish_or_clears_them_and_children_follow_the_parent()
    {
        using var engine = new TestEngine();
        var parent = Emitter(s =>
        {
            s.EmissionRate = 10f;
            s.StartLifetime = 0.25f;
        });
        var childNode = new Node("spark");
        // Configured while inactive, as in Emitter, but under the parent's node so that a stop can
        // reach it.
        childNode.SetActive(false);
        childNode.SetParent(parent.Node, false);
        var child = childNode.AddComponent<ParticleSystem>();
        child.EmissionRate = 10f;
        // Child particles outlive the whole test, so a changed child count could only come from
        // new emission or a clear.
        child.StartLifetime = 5f;
        childNode.SetActive(true);
        engine.Steps(3, 0.1f);

        // The true argument carries the stop down to the child system.
        parent.Stop(true);
        Assert.False(child.IsPlaying);
        engine.Steps(2, 0.1f);
        Assert.Equal(3, child.ParticleCount); // no new ones
        Assert.Equal(1, parent.ParticleCount); // born at 0.1, 0.2 and 0.3 s: at 0.5 s the first two have outlived their quarter second

        parent.Stop(false, clear: true);
        // With false the stop and its clear end at the parent, and the child keeps its three
        // particles.
        Assert.Equal((0, 3), (parent.ParticleCount, child.ParticleCount));
    }

    [Fact]
    public void No_more_than_the_maximum_live_at_once()
    {
        using var engine = new TestEngine();
        var system = Emitter(s =>
        {
            s.MaxParticles = 4;
            s.Burst = 10;
            s.EmissionRate = 0f;
        });

        engine.Step(0.1f);

        // The burst asks for ten, and the six over the limit are not emitted.
        Assert.Equal(4, system.ParticleCount);
    }

    [Fact]
    public void The_renderer_draws_each_particle_as_a_square_on_its_layer_fading_over_its_life()
    {
        using var engine = new TestEngine();
        var camera = Camera2D.Current;
        // At 100 pixels a unit on a 1000 by 500 screen the world origin is at pixel (500, 250), so
        // the system at x = 1 is drawn around (600, 250).
        camera.PixelsPerUnit = 100f;
        camera.ScreenSize = new Vector2(1000, 500);
        var system = Emitter(s =>
        {
            s.EmissionRate = 0f;
            s.Burst = 1;
            s.Looping = false;
            s.Duration = 5f;
            s.StartSpeed = 0f;
            s.StartSize = 0.4f;
            s.StartRotation = 30f;
            s.StartColor = new Color(1f, 0.5f, 0f, 1f);
            s.StartLifetime = 1f;
            // The size factor runs from 1 at birth to this value at death: at half the life it is
            // 1.5, and 0.4 x 1.5 = 0.6 units.
            s.SizeOverLifetime = 2f;
        }, new Vector3(1f, 0f, 0f));
        var renderer = system.Node.AddComponent<ParticleSystemRenderer>();
        renderer.SortingLayerName = "Effect";
        renderer.SortingOrder = 1000;

        engine.Steps(5, 0.1f);

        // half its life: alpha 0.5 and 1.5 times the size, 0.6 units = 60 px around pixel (600, 250)
        var list = engine.Context.Loop.DrawList;
        var draw = Assert.Single(Enumerable.Range(0, list.Count).Select(i => list[i]));
        Assert.Equal(DrawKind.Sprite, draw.Kind);
        // The rectangle starts at its corner: 600 - 30 and 250 - 30. Rounding removes the float
        // noise of the summed frames.
        Assert.Equal((570f, 220f, 60f, 60f), (MathF.Round(draw.Rect.X, 3), MathF.Round(draw.Rect.Y, 3), MathF.Round(draw.Rect.Width, 3), MathF.Round(draw.Rect.Height, 3)));
        Assert.Equal(0.5f, draw.Color.A, 3);
        // The fade touches alpha alone; red and green keep their starting values.
        Assert.Equal((1f, 0.5f), (draw.Color.R, draw.Color.G));
        Assert.Equal(30f, draw.Rotation);
        Assert.Equal((SortingLayers.Current.IndexOf("Effect"), 1000), (draw.SortingLayer, draw.Order));
    }

    [Fact]
    public void A_running_system_drawn_each_frame_allocates_nothing_once_warm()
    {
        using var engine = new TestEngine();
        var system = Emitter(s =>
        {
            s.EmissionRate = 60f;
            s.StartLifetime = 1f;
            s.SpreadAngle = 40f;
            s.ShapeRadius = 0.5f;
            s.Gravity = 2f;
        });
        system.Node.AddComponent<ParticleSystemRenderer>();
        // This warms up for 1.5 s, longer than the 1 s lifetime, so particles are already dying as
        // well as being born before allocations are counted.
        engine.Steps(30, 0.05f);

        var bytes = Engine.Tests.Ui.ThreadAllocations.During(() => engine.Steps(50, 0.05f));

        Assert.Equal(0, bytes);
        // At 60 a second, each living 1 s, about 60 are alive. The range shows the measured frames
        // really had particles to move and draw.
        Assert.InRange(system.ParticleCount, 50, 70);
    }

    [Fact]
    public void Scene_files_place_a_system_and_its_renderer_by_their_fields_and_a_bad_colour_keeps_white()
    {
        using var engine = new TestEngine();
        // The type names in the JSON are resolved through this registry, so registration comes
        // before the read.
        SceneComponentTypes.Register(ComponentRegistry.Current);
        var node = Instance("""
            {"name":"fx","components":[
              {"type":"ParticleSystem","fields":{"duration":2,"looping":false,"startLifetime":0.5,"startSpeed":3,"startSize":0.1,
                "startRotation":45,"startColor":"FF000080","emissionRate":20,"burst":3,"maxParticles":50,"gravity":1.5,"shapeRadius":0.2,
                "spreadAngle":10,"direction":[0,-2],"sizeOverLifetime":0.5,"useUnscaledTime":true,"seed":7}},
              {"type":"ParticleSystemRenderer","fields":{"sortingLayer":"EffectFront","sortingOrder":12}}]}
            """);
        var system = node.GetComponent<ParticleSystem>()!;
        var renderer = node.GetComponent<ParticleSystemRenderer>()!;

        Assert.Equal((2f, false, 0.5f, 3f, 0.1f, 45f), (system.Duration, system.Looping, system.StartLifetime, system.StartSpeed, system.StartSize, system.StartRotation));
        // The colour text holds red, green, blue and alpha as hex pairs: 80 is 128.
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), system.StartColor);
        Assert.Equal((20f, 3, 50, 1.5f, 0.2f, 10f), (system.EmissionRate, system.Burst, system.MaxParticles, system.Gravity, system.ShapeRadius, system.SpreadAngle));
        // The direction is brought to length one: (0, -2) in the file becomes (0, -1).
        Assert.Equal((new Vector2(0f, -1f), 0.5f, true, 7), (system.Direction, system.SizeOverLifetime, system.UseUnscaledTime, system.Seed));
        Assert.Equal(("EffectFront", 12), (renderer.SortingLayerName, renderer.SortingOrder));

        var bad = Instance("""{"name":"bad","components":[{"type":"ParticleSystem","fields":{"startColor":"pink","startLifetime":-1}}]}""");
        // A bad field does not spoil the component: the unreadable colour and the negative
        // lifetime each leave the default, white and 1 s.
        Assert.Equal((Color.White, 1f), (bad.GetComponent<ParticleSystem>()!.StartColor, bad.GetComponent<ParticleSystem>()!.StartLifetime));
        Assert.Contains(engine.Log.Lines, l => l.Message.Contains("pink", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_copies_of_one_template_keep_particles_and_seeded_sequences_of_their_own()
    {
        using var engine = new TestEngine();
        SceneComponentTypes.Register(ComponentRegistry.Current);
        // The template is read once and instantiated twice, so any particles or random sequence
        // kept on the template would show up in both copies.
        var template = (NodeTemplate)AssetTypeRegistry.Current.Read(AssetKinds.Template, "fx", System.Text.Encoding.UTF8.GetBytes("""
            {"name":"fx","components":[
              {"type":"ParticleSystem","fields":{"looping":false,"startLifetime":5,"startSpeed":0,"emissionRate":0,"burst":1,
                "shapeRadius":1,"seed":7}}]}
            """))!;
        var a = template.Instantiate(Vector3.Zero, Quaternion.Identity)!.GetComponent<ParticleSystem>()!;
        var b = template.Instantiate(new Vector3(10f, 0f, 0f), Quaternion.Identity)!.GetComponent<ParticleSystem>()!;

        engine.Step(0.1f);

        // one seed: each copy draws the same first place in the shape, around its own position
        var pa = Assert.Single(a.Particles.ToArray()).Position;
        var pb = Assert.Single(b.Particles.ToArray()).Position;
        // The speed is zero, so a particle is still where it was born: away from the centre but
        // within the shape's radius of 1.
        Assert.True(pa.Length() is > 0f and <= 1f, "a's particle at " + pa);
        // If the copies drew from one shared sequence, the second would get the next random place
        // and the offsets would differ.
        Assert.Equal(pa.X + 10f, pb.X, 4);
        Assert.Equal(pa.Y, pb.Y, 4);
    }
}
