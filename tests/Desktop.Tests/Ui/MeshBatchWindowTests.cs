namespace Desktop.Tests.Ui;

/// <summary>Meshes drawn from the renderer's own vertex buffer against raylib's immediate batch, in the real window.</summary>
[Collection(WindowCollection.Name)]
public class MeshBatchWindowTests
{
    private static readonly Color Background = Color.FromBytes(20, 23, 31);

    [DisplayFact]
    public void Meshes_between_text_sprites_shaders_and_clips_draw_in_order_with_the_same_pixels_as_raylibs_batch()
    {
        var log = new MemoryLogSink();
        using var context = new EngineContext(log);
        using var scope = context.MakeCurrent();
        new Node("scene").AddComponent<MixedScene>();
        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "mesh batch", TargetFrameRate = 60 });
        Assert.NotNull(window);
        var renderer = window.Renderer;
        renderer.Background = new Color(20 / 255f, 23 / 255f, 31 / 255f);
        for (var frame = 0; frame < 5; frame++)
        {
            Assert.True(window.RunFrame(), "the window closed early");
        }

        var batched = Capture(window, batching: true, out var batchedDraws);
        var immediate = Capture(window, batching: false, out var immediateDraws);

        // one call per run between the commands the batch cannot take: the first mesh; blue, the texture again and
        // untextured; mirrored; clipped; the last five (the grey one is drawn by raylib before them)
        Assert.True(renderer.BatchSamplesSeveralTextures);
        Assert.Equal(5, batchedDraws);
        Assert.Equal(0, immediateDraws);
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.Equal(0, Differing(batched, immediate));

        // and what they give is the scene, in the order it was listed (colours worked by hand from the texels)
        var cases = new (int X, int Y, Color Expected, string What)[]
        {
            (150, 130, Color.FromBytes(200, 0, 0), "first mesh, top-left texel"),
            (250, 130, Color.FromBytes(0, 200, 0), "first mesh, top-right texel"),
            (130, 250, Color.FromBytes(0, 0, 200), "first mesh, bottom-left texel"),
            (250, 250, Color.FromBytes(0, 0, 220), "the blue mesh listed after it lies on top"),
            (375, 375, Color.FromBytes(200, 0, 0), "the first texture again, listed after the blue one, on top of it"),
            (430, 430, Color.FromBytes(200, 200, 0), "its bottom-right texel"),
            (550, 150, Color.FromBytes(10, 11, 143), "untextured half-transparent blue over the background"),
            (525, 325, Color.FromBytes(200, 0, 0), "the sprite between meshes"),
            (675, 325, Color.FromBytes(0, 200, 0), "the mirrored mesh shows the top-right texel on its left"),
            (825, 150, Color.FromBytes(0, 0, 220), "the clipped mesh inside its clip"),
            (875, 150, Background, "the clipped mesh outside its clip"),
            (1085, 375, Color.FromBytes(200, 100, 0), "the second quad of one mesh, tinted orange"),
        };
        foreach (var (x, y, expected, what) in cases)
        {
            WindowPixels.AssertColour(batched, x, y, expected, what);
        }

        Assert.True(WindowPixels.Ink(batched, new Rect(110, 175, 90, 45)) > 30, "the text drawn between the meshes lies on the first mesh");
    }

    [DisplayFact]
    public void Thousands_of_overlapping_quads_of_ten_textures_past_the_index_range_draw_as_raylibs_batch_draws_them()
    {
        var log = new MemoryLogSink();
        using var context = new EngineContext(log);
        using var scope = context.MakeCurrent();
        new Node("scene").AddComponent<ManyQuads>();
        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "many quads", TargetFrameRate = 60 });
        Assert.NotNull(window);
        for (var frame = 0; frame < 3; frame++)
        {
            Assert.True(window.RunFrame(), "the window closed early");
        }

        var batched = Capture(window, batching: true, out var batchedDraws);
        var immediate = Capture(window, batching: false, out _);

        // 16,403 quads: the first call takes the three-quad mesh and seven single quads (eight textures), then every
        // eight single quads are one call (2,050 calls for the 16,393 left); the call over quad 16,384, where the
        // 16-bit indices run out, is made in two
        Assert.Equal(1 + 2050 + 1, batchedDraws);
        Assert.Equal(0, Differing(batched, immediate));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [DisplayFact]
    public void Long_runs_of_opaque_quads_draw_without_blending_and_every_quad_shows_as_raylibs_batch_shows_it()
    {
        var log = new MemoryLogSink();
        using var context = new EngineContext(log);
        using var scope = context.MakeCurrent();
        new Node("scene").AddComponent<OpaqueRuns>();
        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "opaque runs", TargetFrameRate = 60 });
        Assert.NotNull(window);
        window.Renderer.Background = new Color(20 / 255f, 23 / 255f, 31 / 255f);
        for (var frame = 0; frame < 3; frame++)
        {
            Assert.True(window.RunFrame(), "the window closed early");
        }

        var batched = Capture(window, batching: true, out var batchedDraws);
        var immediate = Capture(window, batching: false, out _);

        // one group of four textures in three calls: the 40 opaque red quads unblended; the half-clear blue quad,
        // the 10 opaque green ones (too few to draw apart) and the 40 half-tinted red ones blended; the 40 opaque
        // green quads and the 35 untextured grey ones after them unblended
        Assert.Equal(3, batchedDraws);
        Assert.Equal(0, Differing(batched, immediate));
        Assert.Equal(0, log.Count(LogLevel.Error));

        // colours worked by hand: half-clear blue (alpha 128) over a colour c gives c * 127 / 255 plus 128 blue
        var cases = new (int X, int Y, Color Expected, string What)[]
        {
            (30, 110, Color.FromBytes(100, 0, 128), "the half-clear blue quad over an unblended red one"),
            (30, 140, Color.FromBytes(10, 11, 143), "the half-clear blue quad over the background"),
            (250, 110, Color.FromBytes(200, 0, 0), "an opaque red quad beside it"),
            (30, 210, Color.FromBytes(0, 200, 0), "a green quad of the short run"),
            (30, 325, Color.FromBytes(110, 11, 15), "a red quad tinted half clear (alpha 128), over the background"),
            (30, 312, Color.FromBytes(0, 200, 0), "an opaque green quad listed after the tinted one, over it"),
            (30, 510, Color.FromBytes(50, 60, 70), "an untextured grey quad"),
        };
        foreach (var (x, y, expected, what) in cases)
        {
            WindowPixels.AssertColour(batched, x, y, expected, what);
        }
    }

    /// <summary>Pixels whose colour differs between two captures of one size.</summary>
    internal static int Differing(ScreenCapture a, ScreenCapture b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var differing = 0;
        for (var i = 0; i < a.Rgba.Length; i += 4)
        {
            if (!a.Rgba.AsSpan(i, 3).SequenceEqual(b.Rgba.AsSpan(i, 3)))
            {
                differing++;
            }
        }

        return differing;
    }

    /// <summary>The next frame with the quad batch on or off, and the calls the batch made in it.</summary>
    internal static ScreenCapture Capture(RaylibWindow window, bool batching, out long draws)
    {
        window.Renderer.QuadBatching = batching;
        var before = window.Renderer.BatchedDrawCalls;
        window.RequestCapture();
        Assert.True(window.RunFrame());
        draws = window.Renderer.BatchedDrawCalls - before;
        return window.LastCapture!;
    }

    // every kind of command between meshes, meshes of one texture apart and together, in a clip, mirrored, untextured
    private sealed class MixedScene : Component, IDrawSource
    {
        private static readonly Color Orange = Color.FromBytes(255, 128, 0);

        // top-left red, top-right green, bottom-left blue, bottom-right yellow, sampled without filtering
        private readonly Texture _quads = Texture.FromRgba("quads", 2, 2, [200, 0, 0, 255, 0, 200, 0, 255, 0, 0, 200, 255, 200, 200, 0, 255])!;
        private readonly Texture _blue = Texture.FromRgba("blue", 1, 1, [0, 0, 220, 255])!;
        private readonly Material _plain = new("plain", Shader.Find(Shader.Default));
        private readonly Material _grey = new("grey", Shader.Find(Shader.Desaturate));
        private readonly MeshVertex[] _vertices = new MeshVertex[64];
        private int _used;

        public void Draw(DrawList list)
        {
            _used = 0;
            Mesh(list, _quads, new Rect(100, 100, 200, 200), Color.White);
            list.Text("Order", new Vector2(120, 180), 40, Color.White);
            Mesh(list, _blue, new Rect(200, 200, 200, 200), Color.White);
            Mesh(list, _quads, new Rect(350, 350, 100, 100), Color.White);
            Mesh(list, null, new Rect(500, 100, 100, 100), new Color(0f, 0f, 1f, 128 / 255f));
            list.Sprite(_quads, new Rect(500, 300, 100, 100), null, Color.White);
            Mesh(list, _quads, new Rect(750, 300, -100, 100), Color.White);
            list.PushClip(new Rect(800, 100, 50, 100));
            Mesh(list, _blue, new Rect(800, 100, 100, 100), Color.White);
            list.PopClip();
            Mesh(list, _blue, new Rect(500, 500, 100, 100), Color.White, _grey);
            Mesh(list, _quads, new Rect(620, 500, 100, 100), Color.White, _plain);
            Mesh(list, _quads, new Rect(750, 500, 100, 100), Color.White);
            Mesh(list, _quads, new Rect(900, 300, 100, 100), Orange, quads: 2);
            Mesh(list, _blue, new Rect(1100, 300, 100, 100), Color.White);
        }

        // one mesh command of upright quads side by side; a negative width mirrors them
        private void Mesh(DrawList list, Texture? texture, Rect rect, Color colour, Material? material = null, int quads = 1)
        {
            var start = _used;
            for (var q = 0; q < quads; q++)
            {
                var x0 = rect.X + (q * (rect.Width + (rect.Width > 0 ? 20 : -20)));
                var x1 = x0 + rect.Width;
                var tint = q == quads - 1 ? colour : Color.White;
                _vertices[_used++] = new MeshVertex(new Vector2(x0, rect.Y), new Vector2(0, 0), tint);
                _vertices[_used++] = new MeshVertex(new Vector2(x0, rect.Y + rect.Height), new Vector2(0, 1), tint);
                _vertices[_used++] = new MeshVertex(new Vector2(x1, rect.Y + rect.Height), new Vector2(1, 1), tint);
                _vertices[_used++] = new MeshVertex(new Vector2(x1, rect.Y), new Vector2(1, 0), tint);
            }

            list.Mesh(_vertices, start, _used - start, texture, material);
        }
    }

    // a three-quad mesh of its own texture, then 16,400 single quads cycling through ten textures, overlapping
    private sealed class ManyQuads : Component, IDrawSource
    {
        private readonly Texture _lead = Texture.FromRgba("lead", 1, 1, [255, 255, 255, 255])!;
        private readonly Texture[] _textures = Enumerable.Range(0, 10)
            .Select(t => Texture.FromRgba("t" + t, 2, 1, [(byte)(25 * t), 200, (byte)(250 - (25 * t)), 255, 90, (byte)(20 * t), 40, 160])!)
            .ToArray();

        private readonly MeshVertex[] _vertices = new MeshVertex[(3 + 16400) * 4];

        protected override void Awake()
        {
            var random = new Random(5);
            for (var q = 0; q < 3 + 16400; q++)
            {
                var (x, y) = (random.Next(1260), random.Next(700));
                var tint = Color.FromBytes((byte)random.Next(256), 255, (byte)random.Next(256), (byte)random.Next(64, 256));
                _vertices[(q * 4) + 0] = new MeshVertex(new Vector2(x, y), new Vector2(0, 0), tint);
                _vertices[(q * 4) + 1] = new MeshVertex(new Vector2(x, y + 20), new Vector2(0, 1), tint);
                _vertices[(q * 4) + 2] = new MeshVertex(new Vector2(x + 20, y + 20), new Vector2(1, 1), tint);
                _vertices[(q * 4) + 3] = new MeshVertex(new Vector2(x + 20, y), new Vector2(1, 0), tint);
            }
        }

        public void Draw(DrawList list)
        {
            list.Mesh(_vertices, 0, 12, _lead);
            for (var q = 0; q < 16400; q++)
            {
                list.Mesh(_vertices, (3 + q) * 4, 4, _textures[q % 10]);
            }
        }
    }

    // runs of opaque and translucent quads of one group's textures, each listed over the one before where they meet
    private sealed class OpaqueRuns : Component, IDrawSource
    {
        private readonly Texture _red = Texture.FromRgba("red", 1, 1, [200, 0, 0, 255])!;
        private readonly Texture _green = Texture.FromRgba("green", 1, 1, [0, 200, 0, 255])!;
        private readonly Texture _blue = Texture.FromRgba("half blue", 1, 1, [0, 0, 255, 128])!;
        private readonly MeshVertex[] _vertices = new MeshVertex[200 * 4];
        private int _used;

        public void Draw(DrawList list)
        {
            _used = 0;
            Row(list, _red, 100, 40, Color.White);
            Quad(list, _blue, new Rect(20, 95, 180, 55), Color.White);
            Row(list, _green, 200, 10, Color.White);
            Row(list, _red, 310, 40, new Color(1f, 1f, 1f, 0.5f));
            Row(list, _green, 290, 40, Color.White);
            Row(list, null, 500, 35, Color.FromBytes(50, 60, 70));
        }

        // count 25 x 25 quads side by side from x = 20, 30 apart
        private void Row(DrawList list, Texture? texture, float y, int count, Color colour)
        {
            for (var i = 0; i < count; i++)
            {
                Quad(list, texture, new Rect(20 + (i * 30), y, 25, 25), colour);
            }
        }

        private void Quad(DrawList list, Texture? texture, Rect rect, Color colour)
        {
            var start = _used;
            _vertices[_used++] = new MeshVertex(new Vector2(rect.X, rect.Y), new Vector2(0, 0), colour);
            _vertices[_used++] = new MeshVertex(new Vector2(rect.X, rect.YMax), new Vector2(0, 1), colour);
            _vertices[_used++] = new MeshVertex(new Vector2(rect.XMax, rect.YMax), new Vector2(1, 1), colour);
            _vertices[_used++] = new MeshVertex(new Vector2(rect.XMax, rect.Y), new Vector2(1, 0), colour);
            list.Mesh(_vertices, start, 4, texture);
        }
    }
}
