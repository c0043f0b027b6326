using System.Numerics;
using System.Text;
using Client.Core;
using Engine.Assets;
using Engine.Rendering;
using Engine.Scene;
using Engine.Time;
using Engine.Ui;

namespace Client.Battle.Hud;

/// <summary>
/// The floating battle texts: pooled labels, each held for its stay time, then rising, fading and popping in size
/// along three curves of real time. Entries stay sorted by movement start (a later one lower); each frame they are
/// stacked upward from the widget, and with <see cref="isKeepWorldPosition"/> each keeps the horizontal screen
/// position of its world point. Returned labels stay active at alpha 0.004 and are reused last in, first out.
/// </summary>
[TemplateComponent]
public sealed class UnifiedHudText : Component, ITemplateFields
{
    public const float HiddenAlpha = 0.004f;
    private const float MinScale = 0.001f;

    public string? fontName;
    public int fontSize = 20;
    public HudCurve offsetCurve = new((0f, 0f), (1f, 40f));
    public HudCurve alphaCurve = new((1f, 1f), (1f, 0f));
    public HudCurve scaleCurve = new((0f, 0f), (0.25f, 1f));
    public int preloadCount;
    public UiLabel? template;
    public bool isKeepWorldPosition = true;
    public UiColor defaultColor = UiColor.White;
    public float defaultDuration = 0.1f;
    public float defaultFontScale = 1f;

    private readonly List<Entry> _list = new();
    private readonly List<Entry> _unused = new();
    private readonly StringBuilder _number = new(16);
    private Camera2D? _gameCamera;
    private UiRoot? _uiCamera;
    private int _counter;
    private string _templatePath = string.Empty;

    /// <summary>One text on screen: when it was taken (real time), how long it holds, its rise, label and world point.</summary>
    public sealed class Entry
    {
        public double time;
        public float stay;
        public float offset;
        public UiLabel label = null!;
        public Vector3 pos;

        public double MovementStart => time + stay;
    }

    /// <summary>The entries on screen, sorted by movement start.</summary>
    public IReadOnlyList<Entry> Entries => _list;

    public int PooledCount => _unused.Count;

    public bool isVisible => _list.Count > 0;

    public void ReadFields(TemplateFields fields)
    {
        fontName = fields.Has("font") ? fields.GetString("font") : fontName;
        fontSize = fields.GetInt("fontSize", fontSize);
        offsetCurve = HudCurve.Read(fields, "offsetCurve", offsetCurve);
        alphaCurve = HudCurve.Read(fields, "alphaCurve", alphaCurve);
        scaleCurve = HudCurve.Read(fields, "scaleCurve", scaleCurve);
        preloadCount = Math.Max(0, fields.GetInt("preloadCount", preloadCount));
        _templatePath = fields.GetString("template");
        isKeepWorldPosition = fields.GetBool("isKeepWorldPosition", isKeepWorldPosition);
        defaultColor = UiTemplateRefs.ReadColor(fields, "defaultColor", defaultColor);
        defaultDuration = fields.GetFloat("defaultDuration", defaultDuration);
        defaultFontScale = fields.GetFloat("defaultFontScale", defaultFontScale);
    }

    protected override void Awake()
    {
        if (template is null && _templatePath.Length != 0)
        {
            template = Node.FindChild(_templatePath)?.GetComponent<UiLabel>();
        }

        template?.Node.SetActive(false);
    }

    protected override void OnEnable() => _gameCamera = Camera2D.Current;

    protected override void Start()
    {
        _uiCamera = Node.GetComponentInParent<UiRoot>();
        for (var i = 0; i < preloadCount; i++)
        {
            Take();
        }

        for (var i = _list.Count - 1; i >= 0; i--)
        {
            Return(i);
        }
    }

    protected override void OnDisable()
    {
        for (var i = _list.Count - 1; i >= 0; i--)
        {
            Return(i);
        }
    }

    /// <summary>Shows a number: a negative one as its floor ("-124" for −123.2), else "+" and its floor ("+57" for 57.9).</summary>
    public void Add(float value, UiColor c, float fontScale, float stayDuration, Vector3 pos)
    {
        _number.Clear();
        var floor = FloorToInt(value);
        if (value >= 0f || float.IsNaN(value))
        {
            _number.Append('+');
        }

        _number.AppendNumber(floor);

        // the pooled label keeps the digits itself: no string per number
        Add(c, fontScale, stayDuration, pos).SetText(_number);
    }

    public void Add(string text, UiColor c, float fontScale, float stayDuration, Vector3 pos)
        => Add(c, fontScale, stayDuration, pos).Text = text ?? string.Empty;

    // a pooled entry placed in the stack; its label's text is the caller's to set
    private UiLabel Add(UiColor c, float fontScale, float stayDuration, Vector3 pos)
    {
        var entry = Take();
        entry.stay = stayDuration;
        var label = entry.label;
        label.FontSize = Math.Max(1, (int)(fontSize * fontScale));
        label.Color = c;
        label.Alpha = HiddenAlpha;
        entry.pos = pos;

        // keep entries of equal movement start in their order: the new one goes after them
        _list.RemoveAt(_list.Count - 1);
        var at = _list.Count;
        while (at > 0 && _list[at - 1].MovementStart > entry.MovementStart)
        {
            at--;
        }

        _list.Insert(at, entry);
        return label;
    }

    /// <summary>The floor of <paramref name="value"/> as an int, clamped to the int range (NaN gives 0).</summary>
    public static int FloorToInt(float value)
    {
        if (float.IsNaN(value))
        {
            return 0;
        }

        var f = Math.Floor((double)value);
        return f >= int.MaxValue ? int.MaxValue : f <= int.MinValue ? int.MinValue : (int)f;
    }

    protected override void Update() => Tick(GameTime.RealtimeSinceStartup);

    /// <summary>One frame at real time <paramref name="now"/>: curves, returns, stacking and horizontal tracking.</summary>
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
            var moving = (float)(now - e.MovementStart);
            e.offset = offsetCurve.Evaluate(moving);
            e.label.Alpha = Math.Min(1f, alphaCurve.Evaluate(moving) + HiddenAlpha);
            var s = Math.Max(MinScale, scaleCurve.Evaluate((float)(now - e.time)));
            e.label.Transform.LocalScale = new Vector3(s, s, s);
            if (moving > end)
            {
                Return(i);
            }
        }

        var h = 0f;
        for (var i = _list.Count - 1; i >= 0; i--)
        {
            var e = _list[i];
            h = Math.Max(h, e.offset);
            e.label.Transform.LocalPosition = new Vector3(0f, h, 0f);
            h += MathF.Round(e.label.Transform.LocalScale.Y * e.label.FontSize, MidpointRounding.ToEven);
        }

        if (isKeepWorldPosition && _gameCamera is not null)
        {
            foreach (var e in _list)
            {
                var local = HudProjection.ToLocal(_gameCamera, _uiCamera, Node, e.pos);
                var y = e.label.Transform.LocalPosition.Y;
                e.label.Transform.LocalPosition = new Vector3(MathF.Floor(local.X), MathF.Floor(y), 0f);
            }
        }
    }

    private Entry Take()
    {
        var now = GameTime.RealtimeSinceStartup;
        Entry entry;
        if (_unused.Count > 0)
        {
            entry = _unused[^1];
            _unused.RemoveAt(_unused.Count - 1);
            entry.time = now;
            entry.offset = 0f;
        }
        else
        {
            entry = new Entry { time = now, label = NewLabel() };
            _counter++;
        }

        _list.Add(entry);
        return entry;
    }

    private UiLabel NewLabel()
    {
        Node node;
        if (template is not null)
        {
            node = Node.Instantiate(template.Node, Node);
            node.Transform.LocalPosition = template.Transform.LocalPosition;
            node.Transform.LocalRotation = template.Transform.LocalRotation;
        }
        else
        {
            node = new Node(string.Empty);
            node.SetParent(Node, false);
            node.AddComponent<UiLabel>();
        }

        node.Name = _counter.ToString(System.Globalization.CultureInfo.InvariantCulture);
        node.SetActive(true);
        var label = node.GetComponent<UiLabel>()!;
        if (fontName is not null)
        {
            label.FontName = fontName;
        }

        label.FontSize = fontSize;
        label.Overflow = Engine.Ui.UiLabelOverflow.ResizeFreely;
        label.Alignment = UiTextAlignment.Center;
        node.Transform.LocalScale = new Vector3(MinScale, MinScale, MinScale);
        return label;
    }

    private void Return(int index)
    {
        var e = _list[index];
        e.label.Alpha = HiddenAlpha;
        _list.RemoveAt(index);
        _unused.Add(e);
    }
}
