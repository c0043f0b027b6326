namespace Client.Battle.Hud;

/// <summary>
/// The floating battle texts: pooled labels, each held for its stay time, then rising, fading and popping in size
/// along three curves of real time. Entries stay sorted by movement start (a later one lower); each frame they are
/// stacked upward from the widget, and with <see cref="isKeepWorldPosition"/> each keeps the horizontal screen
/// position of its world point. Returned labels stay active at alpha 0.004 and are reused last in, first out.
/// </summary>
[TemplateComponent]
public sealed class UnifiedHudText : FloatingHud<UnifiedHudText.Entry>
{
    public string? fontName;
    public int fontSize = 20;
    public int preloadCount;
    public UiLabel? template;
    public bool isKeepWorldPosition = true;
    public UiColor defaultColor = UiColor.White;
    public float defaultDuration = 0.1f;
    public float defaultFontScale = 1f;

    // a sign and an int's ten digits
    private const int NumberGlyphs = 11;

    private readonly StringBuilder _number = new(16);
    private string _templatePath = string.Empty;

    /// <summary>One text on screen; the entries on screen stay sorted by movement start.</summary>
    public sealed class Entry : FloatingHudEntry
    {
        public UiLabel label = null!;

        public override UiWidget Widget => label;
    }

    public override void ReadFields(TemplateFields fields)
    {
        fontName = fields.Has("font") ? fields.GetString("font") : fontName;
        fontSize = fields.GetInt("fontSize", fontSize);
        base.ReadFields(fields);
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

    protected override void Start()
    {
        base.Start();
        for (var i = 0; i < preloadCount; i++)
        {
            Take();
        }

        ReturnAll();
    }

    /// <summary>
    /// Renders the glyphs of <paramref name="chars"/> at the sizes of <paramref name="fontScales"/> ahead, so a number
    /// first shown in a fight, at a size or with a character not shown before, allocates nothing.
    /// </summary>
    public void PrewarmGlyphs(string chars, ReadOnlySpan<float> fontScales)
    {
        if (AnyEntry?.label is not { } label)
        {
            return;
        }

        // the glyphs, and the advances and kernings the layout reads at that size
        foreach (var scale in fontScales)
        {
            label.Prepare(chars, Math.Max(1, (int)(fontSize * scale)));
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

    /// <summary>Shows the characters of <paramref name="text"/>, copied into the pooled label: no string is made.</summary>
    public void Add(StringBuilder text, UiColor c, float fontScale, float stayDuration, Vector3 pos)
        => Add(c, fontScale, stayDuration, pos).SetText(text);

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

    /// <summary>Stacks the entries upward from the widget and keeps each at the horizontal screen position of its world point.</summary>
    protected override void Place()
    {
        var h = 0f;
        for (var i = _list.Count - 1; i >= 0; i--)
        {
            var e = _list[i];
            h = Math.Max(h, e.offset);
            e.label.Transform.LocalPosition = new Vector3(0f, h, 0f);
            h += MathF.Round(e.label.Transform.LocalScale.Y * e.label.FontSize, MidpointRounding.ToEven);
        }

        if (isKeepWorldPosition && GameCamera is not null)
        {
            foreach (var e in _list)
            {
                var local = HudProjection.ToLocal(GameCamera, UiCamera, Node, e.pos);
                var y = e.label.Transform.LocalPosition.Y;
                e.label.Transform.LocalPosition = new Vector3(MathF.Floor(local.X), MathF.Floor(y), 0f);
            }
        }
    }

    protected override Entry NewEntry(double now) => new() { time = now, label = NewLabel() };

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

        node.Name = Counter.ToString(System.Globalization.CultureInfo.InvariantCulture);
        node.SetActive(true);
        var label = node.GetComponent<UiLabel>()!;
        // room for the longest number ("-2147483648"), so a pooled label allocates nothing when a longer number than
        // it showed before comes
        label.ReserveQuads(NumberGlyphs);
        // and for a crit's mark before it
        label.ReserveChars(ActorBattleHudEffect.CRIT_PRIFIX.Length + NumberGlyphs);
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
}
