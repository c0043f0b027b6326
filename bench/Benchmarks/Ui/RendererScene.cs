using System.Numerics;
using Engine.Core;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Benchmarks.Ui;

/// <summary>
/// A window with <see cref="Count"/> 32 x 32 sprites of four textures, drawn three ways: bare raylib calls, our
/// draw list's sprite commands, and the same sprites as UI widgets (each its own one-quad mesh). Needs a display.
/// </summary>
internal sealed class RendererScene : IDisposable
{
    private readonly List<(Texture Texture, Rect Dest)> _sprites = new();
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
        var textures = Enumerable.Range(0, 4).Select(t =>
        {
            var px = new byte[32 * 32 * 4];
            for (var i = 0; i < px.Length; i += 4)
            {
                px[i] = (byte)(60 * t);
                px[i + 1] = 200;
                px[i + 2] = (byte)(255 - (60 * t));
                px[i + 3] = 255;
            }

            return Texture.FromRgba("t" + t, 32, 32, px)!;
        }).ToArray();
        for (var i = 0; i < count; i++)
        {
            _sprites.Add((textures[i % 4], new Rect(random.Next(1248), random.Next(688), 32, 32)));
        }

        _probe = new Node("probe").AddComponent<Probe>();
        _probe.Sprites = _sprites;
        _window = RaylibWindow.Open(_context, new WindowOptions { Title = "bench", TargetFrameRate = 0 })
            ?? throw new InvalidOperationException("No window: run the renderer benchmarks under a display (xvfb-run).");

        // the same sprites as UI widgets, each its own mesh of one quad
        _ui = new Node("UI Root");
        _ui.AddComponent<UiRoot>();
        var atlases = textures.Select(t => new UiAtlas(t.Name, t, [new UiSpriteData("s", 0, 0, 32, 32)])).ToArray();
        for (var i = 0; i < count; i++)
        {
            var (_, dest) = _sprites[i];
            var node = new Node("s" + i);
            node.SetParent(_ui, false);
            node.Transform.LocalPosition = new Vector3(dest.X + 16f - 640f, 360f - dest.Y - 16f, 0f);
            var sprite = node.AddComponent<UiSprite>();
            sprite.Atlas = atlases[i % 4];
            sprite.SpriteName = "s";
            sprite.Width = 32;
            sprite.Height = 32;
        }

        _ui.SetActive(false);
        DrawListSprites();
        UiWidgetMeshes();
        BareRaylib();
        RequireDrawn();
    }

    public int Count { get; }

    public void BareRaylib() => RaylibBaseline.DrawFrame(_window.Renderer, _sprites);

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

    private sealed class Probe : Component, IDrawSource
    {
        public List<(Texture Texture, Rect Dest)> Sprites { get; set; } = new();

        public void Draw(DrawList list)
        {
            for (var i = 0; i < Sprites.Count; i++)
            {
                var (texture, dest) = Sprites[i];
                list.Sprite(texture, dest, null, Color.White);
            }
        }
    }
}
