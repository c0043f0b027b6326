/*
 * Tests the draw list's ordering and clipping, the loop that fills it, and the parsing of colours
 * and textures. Commands take the layer, order and clip in force when they are submitted, and Sort
 * then arranges them by layer, order and submission index. The sorting tests drive a DrawList
 * directly, while the loop test lets Box components draw into the engine's list and reads what
 * reaches a recording backend.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

public class DrawListTests
{
    [Fact]
    public void Commands_sort_by_layer_then_order_then_submission_and_carry_nested_clips()
    {
        var list = new DrawList();
        list.SortingLayer = 1;
        list.FillRect(new Rect(0, 0, 1, 1), Color.Red);
        list.SortingLayer = 0;
        // Layer and order stay set until changed, so the line and the text below both get layer 0
        // and order 5.
        list.Order = 5;
        list.PushClip(new Rect(0, 0, 100, 100));
        list.Line(Vector2.Zero, Vector2.One, Color.Green);
        // A nested clip is cut to the one around it: (50, 50, 100, 100) inside (0, 0, 100, 100)
        // leaves (50, 50, 50, 50).
        list.PushClip(new Rect(50, 50, 100, 100));
        list.Text("hi", new Vector2(60, 60), 12f, Color.White);
        // Popping brings the outer clip back, which is why the outline below carries the full 100
        // x 100.
        list.PopClip();
        list.Order = 0;
        list.OutlineRect(new Rect(1, 1, 2, 2), Color.Blue);
        list.PopClip();
        list.Order = 5;
        // Shares layer 0 and order 5 with the line and the text but was submitted last, so it
        // lands at index 3. The red rectangle came first, yet its layer 1 puts it at the end.
        list.FillRect(new Rect(2, 2, 1, 1), Color.Black);

        list.Sort();

        Assert.Equal(
            new[] { DrawKind.OutlineRect, DrawKind.Line, DrawKind.Text, DrawKind.FillRect, DrawKind.FillRect },
            Enumerable.Range(0, list.Count).Select(i => list[i].Kind));
        Assert.Equal(new Rect(0, 0, 100, 100), list[0].Clip);
        Assert.Equal(new Rect(50, 50, 50, 50), list[2].Clip);
        Assert.False(list[3].HasClip);
        Assert.Equal(Color.Black, list[3].Color);
        Assert.Equal(Color.Red, list[4].Color);
    }

    // each case: the (layer, order) of the commands as submitted, and the submission indexes in drawn order
    public static TheoryData<(int Layer, int Order)[], int[]> SortCases => new()
    {
        { [(0, 0), (0, 0), (0, 1), (1, -3), (1, 0)], [0, 1, 2, 3, 4] },
        { [(2, 0), (1, 0), (0, 0)], [2, 1, 0] },
        { [(0, 3), (0, 1), (0, 3), (0, 1), (0, 2), (0, 1)], [1, 3, 5, 4, 0, 2] },
        { [(1, 0), (0, 9), (1, -1), (0, 9), (0, -9), (1, -1)], [4, 1, 3, 2, 5, 0] },
    };

    /// <summary>
    /// In the third case order 1 was submitted at indexes 1, 3 and 5, order 2 at 4, and order 3 at
    /// 0 and 2, which gives 1, 3, 5, 4, 0, 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(SortCases))]
    public void Sorting_orders_by_layer_then_order_and_keeps_submission_order_among_equals((int Layer, int Order)[] submitted, int[] drawn)
    {
        var list = new DrawList();
        foreach (var (layer, order) in submitted)
        {
            list.SortingLayer = layer;
            list.Order = order;
            // Count is read before the command is added, so x equals the command's own index.
            list.FillRect(new Rect(list.Count, 0, 1, 1), Color.White);
        }

        list.Sort();

        // the rectangle's x is its submission index
        Assert.Equal(drawn, Enumerable.Range(0, list.Count).Select(i => (int)list[i].Rect.X));
        // Sequence keeps the submission index through the sort, so it has to agree with the
        // rectangle's x.
        Assert.Equal(drawn, list.AsSpan().ToArray().Select(c => c.Sequence));
    }

    [Fact]
    public void Commands_added_after_a_sort_sort_after_earlier_equals()
    {
        var list = new DrawList();
        list.Order = 2;
        list.FillRect(new Rect(0, 0, 1, 1), Color.White);
        list.Order = 1;
        list.FillRect(new Rect(1, 0, 1, 1), Color.White);
        list.Sort();
        list.Order = 2;
        list.FillRect(new Rect(2, 0, 1, 1), Color.White);
        list.Order = 1;
        list.FillRect(new Rect(3, 0, 1, 1), Color.White);

        // The list already stands as 1, 0 when 2 and 3 join it. Equal orders still fall back to
        // submission, so 3 goes behind 1 and 2 behind 0.
        list.Sort();

        Assert.Equal([1, 3, 0, 2], Enumerable.Range(0, list.Count).Select(i => (int)list[i].Rect.X));
    }

    [Fact]
    public void Loop_builds_from_enabled_sources_and_hands_the_sorted_list_to_the_backend()
    {
        using var engine = new TestEngine();
        var recorder = new RecordingRenderBackend();
        // The recorder has to be in place before the step, because the loop hands it the frame's
        // commands during that step.
        engine.Context.Loop.Renderer = recorder;
        var back = new Node("back").AddComponent<Box>();
        back.Order = 10;
        back.Color = Color.Red;
        var front = new Node("front").AddComponent<Box>();
        front.Order = -1;
        front.Color = Color.Blue;
        var off = new Node("off").AddComponent<Box>();
        off.Enabled = false;

        engine.Step();

        Assert.Equal(1, recorder.FrameCount);
        // Order -1 comes before 10 although the red box was created first. The disabled box adds
        // nothing, so there are just two commands.
        Assert.Equal(new[] { Color.Blue, Color.Red }, recorder.LastFrame.Select(c => c.Color));
        // A clip that an earlier source left pushed would show up here if it carried over to the
        // next source.
        Assert.False(recorder.LastFrame[0].HasClip);
    }

    /// <summary>
    /// The hash is optional, digits may be lower case, and alpha comes last: 80 gives 128, and six
    /// digits alone give 255.
    /// </summary>
    [Theory]
    [InlineData("#FF000080", 255, 0, 0, 128)]
    [InlineData("00ff00", 0, 255, 0, 255)]
    public void Hex_colours_parse(string text, int r, int g, int b, int a)
    {
        Assert.True(Color.TryParseHex(text, out var c));
        Assert.Equal((byte)r, c.R8);
        Assert.Equal((byte)g, c.G8);
        Assert.Equal((byte)b, c.B8);
        Assert.Equal((byte)a, c.A8);
    }

    [Theory]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("zzzzzz")]
    public void Bad_hex_colours_are_refused(string text) => Assert.False(Color.TryParseHex(text, out _));

    [Fact]
    public void Png_header_gives_the_texture_size_and_other_bytes_are_refused()
    {
        // A PNG header ends in width and height as big-endian 32-bit numbers, so 0, 0, 1, 0 reads
        // as 256. No pixel data follows, so the size comes from the header alone.
        byte[] header =
        [
            0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R',
            0, 0, 1, 0, 0, 0, 0, 64,
        ];
        var tex = Texture.FromPng("t", header);
        Assert.NotNull(tex);
        Assert.Equal(256, tex.Width);
        Assert.Equal(64, tex.Height);
        // The same length as the good header, but without the PNG signature.
        Assert.Null(Texture.FromPng("bad", new byte[24]));
        // A 2 x 2 RGBA image needs 2 x 2 x 4 = 16 bytes, so 15 is one short.
        Assert.Null(Texture.FromRgba("bad", 2, 2, new byte[15]));
    }

    /// <summary>
    /// A minimal draw source that submits one filled rectangle with the order and colour the test
    /// gave it.
    /// </summary>
    private sealed class Box : Component, IDrawSource
    {
        public int Order { get; set; }

        public Color Color { get; set; }

        public void Draw(DrawList list)
        {
            list.Order = Order;
            // This pair is balanced, so the rectangle that follows is submitted without a clip.
            list.PushClip(new Rect(0, 0, 10, 10));
            list.PopClip();
            list.FillRect(new Rect(0, 0, 10, 10), Color);
            list.PushClip(new Rect(0, 0, 1, 1)); // left pushed on purpose
        }
    }
}
