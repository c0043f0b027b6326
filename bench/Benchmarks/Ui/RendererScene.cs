using System.Numerics;
using Engine.Core;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Benchmarks.Ui;

/// <summary>
/// A window with <see cref="Count"/> 32 x 32 sprites, four kinds from one 64 x 64 atlas, drawn three ways: bare raylib
/// calls from the atlas (one batch), our draw list's sprite commands, and the same sprites as UI widgets (each its
/// own one-quad mesh). Needs a display.
/// </summary>
internal sealed class RendererScene : IDisposable
{
    private readonly List<(Rect Source, Rect Dest)> _sprites = new();
    private readonly Texture _atlas;
    private readonly EngineContext _context;
    private readonly IDisposable _scope;
    private readonly RaylibWindow _window;
    private readonly Probe _probe;
    private readonly Node _ui;

    public RendererScene(int count)
    {
        Count = count;
        _context = new EngineContext(new MemoryLogSink());
        _scope = _context.MakeCurrent();
        var random = new Random(17);
        // four 32 x 32 tiles of four colours in one atlas
        var px = new byte[64 * 64 * 4];
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                var t = (y / 32 * 2) + (x / 32);
                var i = ((y * 64) + x) * 4;
                px[i] = (byte)(60 * t);
                px[i + 1] = 200;
                px[i + 2] = (byte)(255 - (60 * t));
                px[i + 3] = 255;
            }
        }

        _atlas = Texture.FromRgba("atlas", 64, 64, px)!;
        var tiles = Enumerable.Range(0, 4).Select(t => new Rect(t % 2 * 32, t / 2 * 32, 32, 32)).ToArray();
        for (var i = 0; i < count; i++)
        {
            _sprites.Add((tiles[i % 4], new Rect(random.Next(1248), random.Next(688), 32, 32)));
        }

        _probe = new Node("probe").AddComponent<Probe>();
        _probe.Atlas = _atlas;
        _probe.Sprites = _sprites;
        _window = RaylibWindow.Open(_context, new WindowOptions { Title = "bench", TargetFrameRate = 0 })
            ?? throw new InvalidOperationException("No window: run the renderer benchmarks under a display (xvfb-run).");

        // the same sprites as UI widgets, each its own mesh of one quad
        _ui = new Node("UI Root");
        _ui.AddComponent<UiRoot>();
        var atlas = new UiAtlas(_atlas.Name, _atlas, tiles.Select((t, n) => new UiSpriteData("s" + n, (int)t.X, (int)t.Y, 32, 32)));
        for (var i = 0; i < count; i++)
        {
            var (_, dest) = _sprites[i];
            var node = new Node("s" + i);
            node.SetParent(_ui, false);
            node.Transform.LocalPosition = new Vector3(dest.X + 16f - 640f, 360f - dest.Y - 16f, 0f);
            var sprite = node.AddComponent<UiSprite>();
            sprite.Atlas = atlas;
            sprite.SpriteName = "s" + (i % 4);
            sprite.Width = 32;
            sprite.Height = 32;
        }

        _ui.SetActive(false);
        DrawListSprites();
        UiWidgetMeshes();
        BareRaylib();
        RequireDrawn();
        RequireSamePixels();
    }

    public int Count { get; }

    public void BareRaylib() => RaylibBaseline.DrawFrame(_window.Renderer, _atlas, _sprites);

    public bool DrawListSprites()
    {
        _probe.Enabled = true;
        _ui.SetActive(false);
        return _window.RunFrame();
    }

    public bool UiWidgetMeshes()
    {
        _probe.Enabled = false;
        _ui.SetActive(true);
        return _window.RunFrame();
    }

    /// <summary>The widget frame through raylib's own batch, the path the quad batch replaced.</summary>
    public bool UiWidgetMeshesOldPath()
    {
        _window.Renderer.QuadBatching = false;
        try
        {
            return UiWidgetMeshes();
        }
        finally
        {
            _window.Renderer.QuadBatching = true;
        }
    }

    public void Dispose()
    {
        _window.Dispose();
        _scope.Dispose();
        _context.Dispose();
    }

    // the widget frame must draw every widget: one mesh command per widget in the last draw list
    private void RequireDrawn()
    {
        var widgets = _ui.GetComponentsInChildren<UiSprite>(true).Count(static s => s.Node.ActiveInHierarchy);
        if (widgets != Count)
        {
            throw new InvalidOperationException("The widget scene holds " + widgets + " live widgets, not " + Count + ".");
        }
    }

    // both sides must draw the same picture, or the ratio compares different work
    private void RequireSamePixels()
    {
        _window.RequestCapture();
        UiWidgetMeshes();
        var ours = _window.LastCapture!;
        var bare = RaylibBaseline.CaptureFrame(_window.Renderer, _atlas, _sprites);
        var differing = 0;
        for (var i = 0; i < ours.Rgba.Length && i < bare.Rgba.Length; i++)
        {
            differing += ours.Rgba[i] != bare.Rgba[i] ? 1 : 0;
        }

        if (ours.Width != bare.Width || ours.Height != bare.Height || differing > 0)
        {
            throw new InvalidOperationException("The widget frame and the bare raylib frame differ: " + ours.Width + "x" + ours.Height + " against " + bare.Width + "x" + bare.Height + ", " + differing + " bytes.");
        }
    }

    private sealed class Probe : Component, IDrawSource
    {
        public Texture? Atlas { get; set; }

        public List<(Rect Source, Rect Dest)> Sprites { get; set; } = new();

        public void Draw(DrawList list)
        {
            for (var i = 0; i < Sprites.Count; i++)
            {
                var (source, dest) = Sprites[i];
                list.Sprite(Atlas!, dest, source, Color.White);
            }
        }
    }
}
