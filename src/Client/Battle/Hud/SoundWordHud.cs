using System.Numerics;
using Client.Core;
using Engine.Core;
using Engine.Assets;
using Engine.Rendering;
using Engine.Scene;
using Engine.Time;
using Engine.Ui;

namespace Client.Battle.Hud;

/// <summary>
/// The sound words: pooled sprites of one atlas that appear at a world point and fly off in a random direction
/// along the same three curves of real time as <see cref="UnifiedHudText"/>. They neither stack nor sort.
/// </summary>
[TemplateComponent]
public sealed class SoundWordHud : Component, ITemplateFields
{
    private const float MinScale = 0.001f;

    public UiAtlas? uiAtlas;
    public HudCurve offsetCurve = new((0f, 0f), (1f, 40f));
    public HudCurve alphaCurve = new((1f, 1f), (1f, 0f));
    public HudCurve scaleCurve = new((0f, 0f), (0.25f, 1f));

    private readonly List<Entry> _list = new();
    private readonly List<Entry> _unused = new();
    private Camera2D? _gameCamera;
    private UiRoot? _uiCamera;
    private int _counter;
    private string _atlasName = string.Empty;

    /// <summary>The random source of the directions; the game's shared one unless a test sets its own.</summary>
    public Func<double> Random { get; set; } = RandomUtil.Random;

    /// <summary>One sound word on screen.</summary>
    public sealed class Entry
    {
        public double time;
        public float stay;
        public Vector2 direction;
        public float offset;
        public UiSprite sprite = null!;
        public Vector3 pos;
    }

    public IReadOnlyList<Entry> Entries => _list;

    public bool isVisible => _list.Count > 0;

    public void ReadFields(TemplateFields fields)
    {
        _atlasName = fields.GetString("uiAtlas");
        offsetCurve = HudCurve.Read(fields, "offsetCurve", offsetCurve);
        alphaCurve = HudCurve.Read(fields, "alphaCurve", alphaCurve);
        scaleCurve = HudCurve.Read(fields, "scaleCurve", scaleCurve);
    }

    protected override void Awake()
    {
        if (uiAtlas is null && _atlasName.Length != 0)
        {
            uiAtlas = UiAtlasRegistry.Current.Get(_atlasName);
        }
    }

    protected override void OnEnable() => _gameCamera = Camera2D.Current;

    protected override void Start() => _uiCamera = Node.GetComponentInParent<UiRoot>();

    protected override void OnDisable()
    {
        for (var i = _list.Count - 1; i >= 0; i--)
        {
            Return(i);
        }
    }

    public void Add(string soundWord, Vector3 pos, float stay)
    {
        if (uiAtlas is null)
        {
            Log.Error("The Atals is null!");
            return;
        }

        if (uiAtlas.GetSprite(soundWord) is not { } data)
        {
            Log.Error("Invalid Sprite: " + soundWord);
            return;
        }

        var e = Take();
        e.stay = stay;
        e.pos = pos;
        e.sprite.Atlas = uiAtlas;
        e.sprite.SpriteName = soundWord;
        e.sprite.Width = data.Width;
        e.sprite.Height = data.Height;
        e.sprite.Alpha = UnifiedHudText.HiddenAlpha;

        // a point inside the unit circle, normalised
        Vector2 d;
        var tries = 0;
        do
        {
            d = new Vector2((float)((Random() * 2.0) - 1.0), (float)((Random() * 2.0) - 1.0));
        }
        while ((d.LengthSquared() > 1f || d.LengthSquared() < 1e-6f) && ++tries < 16);

        e.direction = d.LengthSquared() < 1e-6f ? Vector2.UnitY : Vector2.Normalize(d);
    }

    protected override void Update() => Tick(GameTime.RealtimeSinceStartup);

    public void Tick(double now)
    {
        if (_list.Count == 0)
        {
            return;
        }

        var end = Math.Max(offsetCurve.EndTime, Math.Max(alphaCurve.EndTime, scaleCurve.EndTime));
        for (var i = _list.Count - 1; i >= 0; i--)
        {
            var e = _list[i];
            var moving = (float)(now - (e.time + e.stay));
            e.offset = offsetCurve.Evaluate(moving);
            e.sprite.Alpha = Math.Min(1f, alphaCurve.Evaluate(moving) + UnifiedHudText.HiddenAlpha);
            var s = Math.Max(MinScale, scaleCurve.Evaluate((float)(now - e.time)));
            e.sprite.Transform.LocalScale = new Vector3(s, s, s);
            if (moving > end)
            {
                Return(i);
            }
        }

        if (_gameCamera is null)
        {
            return;
        }

        foreach (var e in _list)
        {
            var local = HudProjection.ToLocal(_gameCamera, _uiCamera, Node, e.pos) + (e.direction * e.offset);
            e.sprite.Transform.LocalPosition = new Vector3(MathF.Floor(local.X), MathF.Floor(local.Y), 0f);
        }
    }

    private Entry Take()
    {
        var now = GameTime.RealtimeSinceStartup;
        Entry e;
        if (_unused.Count > 0)
        {
            e = _unused[^1];
            _unused.RemoveAt(_unused.Count - 1);
            e.time = now;
            e.offset = 0f;
        }
        else
        {
            var node = new Node(_counter.ToString(System.Globalization.CultureInfo.InvariantCulture));
            node.SetParent(Node, false);
            node.Transform.LocalScale = new Vector3(MinScale, MinScale, MinScale);
            e = new Entry { time = now, sprite = node.AddComponent<UiSprite>() };
            _counter++;
        }

        _list.Add(e);
        return e;
    }

    private void Return(int index)
    {
        var e = _list[index];
        e.sprite.Alpha = UnifiedHudText.HiddenAlpha;
        _list.RemoveAt(index);
        _unused.Add(e);
    }
}
