/*
 * Tests how light probes are blended at a point and how that light tints sprites.
 * LightProbes.Sample weights the probes of enabled groups on active nodes by inverse square
 * distance, and a SpriteRenderer with UseLightProbes multiplies its own colour by the result. The
 * blend is checked by sampling directly, then through the draw list after a step, and finally the
 * template fields that feed both are read from JSON.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

public class LightProbeTests
{
    /// <summary>
    /// Probe positions are relative to the group's node, so x shifts them all. The node takes no
    /// context, so the test creates its engine before calling this.
    /// </summary>
    private static LightProbeGroup Group(float x, params LightProbe[] probes)
    {
        var node = new Node("probes");
        node.Transform.Position = new Vector3(x, 0f, 0f);
        var group = node.AddComponent<LightProbeGroup>();
        group.Probes.AddRange(probes);
        return group;
    }

    /// <summary>
    /// Compares to four decimals, since weights such as 1/9 leave rounding errors in the channels.
    /// </summary>
    private static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
        Assert.Equal(expected.A, actual.A, 4);
    }

    [Fact]
    public void The_light_at_a_point_weights_the_probes_by_inverse_square_distance_and_is_white_without_probes()
    {
        using var engine = new TestEngine();
        var context = engine.Context;
        Near(Color.White, LightProbes.Sample(context, new Vector2(3f, 4f)));

        // red at x 10 and blue at x 14 (the group stands at 10): from x 11 they are 1 and 3 away,
        // weights 1 and 1/9, so red 0.9 and blue 0.1
        var group = Group(10f, new LightProbe(Vector2.Zero, Color.Red), new LightProbe(new Vector2(4f, 0f), Color.Blue));
        Near(new Color(0.9f, 0f, 0.1f), LightProbes.Sample(context, new Vector2(11f, 0f)));
        // Distance counts y too: both probes are the square root of 2 x 2 + 5 x 5 away, so they
        // share equally.
        Near(new Color(0.5f, 0f, 0.5f), LightProbes.Sample(context, new Vector2(12f, 5f)));
        // The point lies exactly on the blue probe, at 10 + 4. An inverse square has no finite
        // weight at distance 0, so that probe's colour is taken alone.
        Near(Color.Blue, LightProbes.Sample(context, new Vector2(14f, 0f)));

        // a second group joins the blend; a disabled one leaves it
        var green = Group(0f, new LightProbe(new Vector2(12f, -1f), Color.Green));
        // at x 12: red and blue 2 away (weight 1/4 each), green 1 away (weight 1)
        Near(new Color(1f / 6f, 2f / 3f, 1f / 6f), LightProbes.Sample(context, new Vector2(12f, 0f)));
        green.Enabled = false;
        Near(new Color(0.5f, 0f, 0.5f), LightProbes.Sample(context, new Vector2(12f, 0f)));
        // Deactivating the node drops the red and blue group as well, and with no probe left the
        // light is white again.
        group.Node.SetActive(false);
        Near(Color.White, LightProbes.Sample(context, new Vector2(12f, 0f)));
    }

    [Fact]
    public void A_sprite_that_blends_probes_is_drawn_in_its_colour_times_the_light_where_it_stands()
    {
        using var engine = new TestEngine();
        // With this scale and screen size, world x 0 falls at pixel 500 and one unit spans 100
        // pixels. Drawn relies on both numbers.
        Camera2D.Current.PixelsPerUnit = 100f;
        Camera2D.Current.ScreenSize = new Vector2(1000, 500);
        var texture = Texture.FromRgba("t", 10, 10, new byte[10 * 10 * 4])!;
        // Ten pixels at 10 per unit make the sprite one unit wide, or 100 screen pixels, and the
        // centre pivot puts its left edge 50 pixels left of its node.
        var sprite = new Sprite("s", texture, new Rect(0, 0, 10, 10), new Vector2(0.5f, 0.5f), 10f);
        Group(0f, new LightProbe(new Vector2(-2f, 0f), new Color(1f, 0.5f, 0.2f)), new LightProbe(new Vector2(2f, 0f), new Color(0.2f, 0.4f, 1f)));
        // The two renderers differ only in light and place; standing at x -2 and 0 lets Drawn tell
        // them apart.
        SpriteRenderer Make(bool lit)
        {
            var node = new Node(lit ? "lit" : "plain");
            node.Transform.Position = new Vector3(lit ? -2f : 0f, 0f, 0f);
            var r = node.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.Color = new Color(0.5f, 1f, 1f, 0.8f);
            r.UseLightProbes = lit;
            return r;
        }

        var lit = Make(true);
        var plain = Make(false);
        engine.Step();
        var list = engine.Context.Loop.DrawList;
        // The lit sprite stands on the left probe and takes its light undiluted: 0.5 x 1, 1 x 0.5
        // and 1 x 0.2. Alpha stays the sprite's own 0.8.
        Near(new Color(0.5f, 0.5f, 0.2f, 0.8f), Drawn(list, lit));
        Near(new Color(0.5f, 1f, 1f, 0.8f), Drawn(list, plain));

        // walking to the other probe takes its light
        lit.Transform.Position = new Vector3(2f, 0f, 0f);
        // The tint is worked out when the sprite is drawn, so the move shows only after another
        // step. Red becomes 0.5 x 0.2 = 0.1.
        engine.Step();
        Near(new Color(0.1f, 0.4f, 1f, 0.8f), Drawn(engine.Context.Loop.DrawList, lit));
    }

    [Fact]
    public void A_group_reads_its_probes_from_its_template_and_leaves_out_one_with_a_bad_colour()
    {
        using var engine = new TestEngine();
        var group = new Node("g").AddComponent<LightProbeGroup>();
        // Clone detaches the element from its JsonDocument, so the fields do not depend on the
        // document's lifetime.
        group.ReadFields(new Engine.Assets.TemplateFields(System.Text.Json.JsonDocument.Parse("""
            { "probes": [ { "position": [1, 2], "color": "FF8000" }, { "position": [3, 4], "color": "warm" }, { "position": [5, 6], "color": "0000FF80" } ] }
            """).RootElement.Clone()));

        // Only the probe with the unreadable colour is left out; the others keep their order, and
        // the log names the bad text.
        Assert.Equal([new Vector2(1f, 2f), new Vector2(5f, 6f)], group.Probes.Select(p => p.Position));
        Near(new Color(1f, 128 / 255f, 0f), group.Probes[0].Color);
        Assert.Contains(engine.Log.Lines, l => l.Message.Contains("warm"));

        var renderer = new Node("r").AddComponent<SpriteRenderer>();
        renderer.ReadFields(new Engine.Assets.TemplateFields(System.Text.Json.JsonDocument.Parse("""{ "useLightProbes": true }""").RootElement.Clone()));
        Assert.True(renderer.UseLightProbes);
    }

    // the colour of the sprite drawn at this renderer's place
    private static Color Drawn(DrawList list, SpriteRenderer renderer)
    {
        // The expected left edge in pixels: a node at x -2 gives 500 - 200 - 50 = 250.
        var x = 500f + (renderer.Transform.Position.X * 100f) - 50f;
        for (var i = 0; i < list.Count; i++)
        {
            // The match is by x alone and the first hit wins, so sprites in one test must not
            // share an x.
            if (MathF.Abs(list[i].Rect.X - x) < 0.5f)
            {
                return list[i].Color;
            }
        }

        // Failing here names the renderer, where a default colour would only look like a wrong
        // tint.
        throw new Xunit.Sdk.XunitException("no sprite drawn for " + renderer.Node.Name);
    }
}
