/*
 * Runs physics and sprite components from JSON text to their visible effect. Instance reads a
 * template and puts a live copy into the active scene; the tests then step the engine and check
 * positions, trigger events, log lines or recorded draw calls. The constructor must register the
 * component types first, since the reader looks them up by name. Touches is the probe that records
 * trigger callbacks.
 */
using System.Numerics;
using System.Text;
using Engine.Assets;
using Engine.Core;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Assets;

/// <summary>Physics and sprite components written in scene files: their fields, their bad values, and live copies of them.</summary>
public sealed class SceneComponentTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public SceneComponentTests()
    {
        // Equals the frame time the physics tests pass to Steps, so frames and fixed steps keep
        // the same pace.
        _engine.Context.Time.FixedDeltaTime = 0.02f;
        SceneComponentTypes.Register(ComponentRegistry.Current);
        // Lets the JSON name this private class as "Touches", just like a built-in component.
        ComponentRegistry.Current.Register<Touches>(nameof(Touches));
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The node lands in the active scene, so a caller that needs it only as scenery can drop the
    /// result.
    /// </summary>
    private static Node Instance(string json)
        => ((NodeTemplate)AssetTypeRegistry.Current.Read(AssetKinds.Template, "stage", Encoding.UTF8.GetBytes(json))!).Instantiate()!;

    [Fact]
    public void A_body_falls_onto_a_floor_and_through_a_trigger_as_their_fields_say()
    {
        // The floor's centre is at -0.5 and its height is 1, so its top is at 0. The gate's box
        // covers heights 2 to 3, and the crate's offset puts its underside at the node's own
        // position, starting at 6. The lift stands at x = 5, clear of the gate's 4-unit width.
        var stage = Instance("""
            {"name":"stage","children":[
              {"name":"floor","position":[0,-0.5,0],"components":[{"type":"BoxCollider2D","fields":{"size":[20,1]}}]},
              {"name":"gate","position":[0,2,0],"components":[{"type":"BoxCollider2D","fields":{"size":[4,1],"offset":[0,0.5],"isTrigger":true}},{"type":"Touches"}]},
              {"name":"crate","position":[0,6,0],"components":[
                {"type":"Rigidbody2D","fields":{"bodyType":"Dynamic","mass":3,"gravityScale":2}},
                {"type":"BoxCollider2D","fields":{"size":[1,1],"offset":[0,0.5]}}]},
              {"name":"lift","position":[5,6,0],"components":[{"type":"Rigidbody2D","fields":{"bodyType":"Static"}},{"type":"BoxCollider2D"}]}
            ]}
            """);
        var crate = stage.FindChild("crate")!;
        var body = crate.GetComponent<Rigidbody2D>()!;
        var gate = stage.FindChild("gate")!.GetComponent<BoxCollider2D>()!;

        Assert.Equal((3f, 2f, RigidbodyType2D.Dynamic), (body.Mass, body.GravityScale, body.BodyType));
        Assert.Equal((new Vector2(4, 1), new Vector2(0, 0.5f), true), (gate.Size, gate.Offset, gate.IsTrigger));
        Assert.Equal(RigidbodyType2D.Static, stage.FindChild("lift")!.GetComponent<Rigidbody2D>()!.BodyType);

        // 120 frames of 0.02 s give the crate 2.4 s to fall and come to rest.
        _engine.Steps(120, 0.02f);

        // the crate rests with its feet on the floor's top at 0; on its way it went through the gate once
        Assert.InRange(crate.Transform.Position.Y, -0.05f, 0.05f);
        Assert.Equal(["enter crate", "exit crate"], stage.FindChild("gate")!.GetComponent<Touches>()!.Collapsed());
        // A Static body doesn't fall, so the lift is still at its starting height.
        Assert.Equal(6f, stage.FindChild("lift")!.Transform.Position.Y);
        // Bad fields are reported as warnings, so a count of zero means that none of the fields
        // above was rejected.
        Assert.Equal(0, _engine.Log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// A bad value doesn't refuse the node; the field just keeps its default. Body type "1" is a
    /// case of its own because .NET's enum parsing takes numeric text, while here only names count.
    /// </summary>
    [Theory]
    [InlineData("""{"type":"BoxCollider2D","fields":{"size":"wide"}}""", "field size of BoxCollider2D is a string, not a point [x, y]")]
    [InlineData("""{"type":"BoxCollider2D","fields":{"offset":[1]}}""", "field offset of BoxCollider2D is a list, not a point [x, y]")]
    [InlineData("""{"type":"Rigidbody2D","fields":{"bodyType":"Floating"}}""", "unknown body type Floating; Dynamic is kept")]
    [InlineData("""{"type":"Rigidbody2D","fields":{"bodyType":"1"}}""", "unknown body type 1; Dynamic is kept")]
    [InlineData("""{"type":"Rigidbody2D","fields":{"mass":-2}}""", "invalid mass -2")]
    [InlineData("""{"type":"SpriteRenderer","fields":{"color":"red"}}""", "colour red is not RRGGBB or RRGGBBAA; white is kept")]
    public void A_bad_field_keeps_the_default_with_a_warning(string component, string warning)
    {
        var node = Instance("""{"name":"thing","components":[""" + component + "]}");

        Assert.True(_engine.Log.Contains(LogLevel.Warning, warning), string.Join("\n", _engine.Log.Lines.Select(l => l.Message)));
        // Each case builds a single component, so only the block for its type runs; the other
        // lookups return null and are skipped.
        if (node.GetComponent<BoxCollider2D>() is { } box)
        {
            Assert.Equal((Vector2.One, Vector2.Zero), (box.Size, box.Offset));
        }

        if (node.GetComponent<Rigidbody2D>() is { } body)
        {
            Assert.Equal((RigidbodyType2D.Dynamic, 1f), (body.BodyType, body.Mass));
        }

        if (node.GetComponent<SpriteRenderer>() is { } sprite)
        {
            Assert.Equal(Color.White, sprite.Color);
        }
    }

    [Fact]
    public void Sprites_draw_their_named_texture_or_a_plain_box_of_their_size_and_colour()
    {
        // Stands in for the screen: it keeps the draw calls of a frame, so rectangles and order
        // can be compared exactly.
        var recorder = new RecordingRenderBackend();
        _engine.Context.Loop.Renderer = recorder;
        var banner = Texture.FromRgba("banner", 50, 20, new byte[50 * 20 * 4])!;
        // Only "banner" is known. The null for "nosuch" leads to the error checked at the end, and
        // that sprite draws nothing, which leaves two calls in the frame.
        _engine.Context.Slot<TextureLookup>().Find = name => name == "banner" ? banner : null;
        Instance("""
            {"name":"stage","children":[
              {"name":"flag","position":[1,0,0],"components":[{"type":"SpriteRenderer","fields":{"texture":"banner","pivot":[0.5,0],"pixelsPerUnit":50,"sortingLayer":"Enemy","sortingOrder":3}}]},
              {"name":"wall","position":[-2,0,0],"components":[{"type":"SpriteRenderer","fields":{"size":[1,4],"pivot":[0.5,1],"color":"FF000080","sortingLayer":"Background"}}]},
              {"name":"lost","components":[{"type":"SpriteRenderer","fields":{"texture":"nosuch"}}]}
            ]}
            """);

        _engine.Step();

        // 1280 x 720 screen, 100 px a unit, the view at the origin: world (0, 0) is pixel (640, 360); the pivot
        // is measured from the texture's top-left, so the wall stands on its node and the flag hangs below its own
        var frame = recorder.LastFrame;
        Assert.Equal(2, frame.Count);
        var wall = frame[0];
        // Node x = -2 is pixel 440, and half the 100 px width to the left gives 390. Pivot y = 1
        // puts the bottom edge at 360, so the top of the 400 px height is at -40. Background sorts
        // below Enemy, so the wall comes first although it is listed second.
        Assert.Equal((DrawKind.Sprite, new Rect(390, -40, 100, 400)), (wall.Kind, wall.Rect));
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), wall.Color);
        // With no texture named, a 1 x 1 texture is stretched over the rectangle and tinted with
        // the colour.
        Assert.Equal((1, 1), (wall.Texture!.Width, wall.Texture.Height));
        var flag = frame[1];
        Assert.Same(banner, flag.Texture);
        // 50 x 20 pixels at 50 per unit are 1 x 0.4 units, or 100 x 40 on screen. Node x = 1 is
        // pixel 740, less half the width is 690; pivot y = 0 keeps the top at 360.
        Assert.Equal(new Rect(690, 360, 100, 40), flag.Rect);
        Assert.Equal((SortingLayers.Current.IndexOf("Enemy"), 3), (flag.SortingLayer, flag.Order));
        Assert.True(_engine.Log.Contains(LogLevel.Error, "SpriteRenderer on lost: texture nosuch not found"));
    }

    [Fact]
    public void A_copy_of_a_live_box_and_body_stands_and_senses_on_its_own_and_leaves_the_original_whole()
    {
        // Centred on x = 5 and 30 wide, the floor reaches from -10 to 20 and carries both crates.
        Instance("""{"name":"floor","position":[5,-0.5,0],"components":[{"type":"BoxCollider2D","fields":{"size":[30,1]}}]}""");
        var original = Instance("""
            {"name":"crate","position":[0,0,0],"components":[
              {"type":"Rigidbody2D"},{"type":"BoxCollider2D","fields":{"size":[1,1],"offset":[0,0.5]}},
              {"type":"Touches"}],
             "children":[{"name":"sensor","components":[{"type":"BoxCollider2D","fields":{"size":[1,1],"offset":[0,0.5],"isTrigger":true}}]}]}
            """);
        // Stepping first means the copy is made from a body and boxes that are already taking part
        // in the simulation.
        _engine.Steps(5, 0.02f);
        var copy = Node.Instantiate(original);
        // Moved before the next step, so the two crates are never simulated in the same spot.
        copy.Transform.Position = new Vector3(10, 0, 0);
        // The posts come after the copy, so neither crate has an event from them at the time of
        // cloning. A default box is 1 x 1, so each post covers heights 0 to 1, just where a
        // resting crate's box is.
        foreach (var x in new[] { 0f, 10f })
        {
            var post = new Node("post" + x);
            post.Transform.Position = new Vector3(x, 0.5f, 0);
            post.AddComponent<BoxCollider2D>().IsTrigger = true;
        }

        _engine.Steps(50, 0.02f);

        // both crates still rest on the floor, each sensing the post beside it only (through its box and its sensor)
        Assert.InRange(original.Transform.Position.Y, -0.05f, 0.05f);
        Assert.InRange(copy.Transform.Position.Y, -0.05f, 0.05f);
        Assert.Equal((0f, 10f), (original.Transform.Position.X, copy.Transform.Position.X));
        // There is one enter for the crate's own box and one for its child sensor. No exit
        // follows, because nothing moves away.
        Assert.Equal(["enter post10", "enter post10"], copy.GetComponent<Touches>()!.Collapsed());
        Assert.Equal(["enter post0", "enter post0"], original.GetComponent<Touches>()!.Collapsed());
    }

    private sealed class Touches : Component, ITriggerHandler2D
    {
        /// <summary>
        /// The setter exists for OnCloned, which replaces the list.
        /// </summary>
        public List<string> Events { get; private set; } = new();

        public void OnTriggerEnter2D(BoxCollider2D other) => Events.Add("enter " + other.Name);

        public void OnTriggerStay2D(BoxCollider2D other) => Events.Add("stay " + other.Name);

        public void OnTriggerExit2D(BoxCollider2D other) => Events.Add("exit " + other.Name);

        /// <summary>
        /// Leaves out the stay events, whose number depends on how many steps an overlap lasts, so
        /// that tests can compare an exact list.
        /// </summary>
        public string[] Collapsed() => Events.Where(e => !e.StartsWith("stay", StringComparison.Ordinal)).ToArray();

        /// <summary>
        /// Gives the copy a list of its own, so that events of one crate can't show up in the
        /// other's.
        /// </summary>
        protected override void OnCloned(Component original) => Events = new List<string>();
    }
}
