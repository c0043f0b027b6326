namespace Client.Battle.Hud;

/// <summary>
/// The sound words: pooled sprites of one atlas that appear at a world point and fly off in a random direction
/// along the same three curves of real time as <see cref="UnifiedHudText"/>. They neither stack nor sort.
/// </summary>
[TemplateComponent]
public sealed class SoundWordHud : FloatingHud<SoundWordHud.Entry>
{
    public UiAtlas? uiAtlas;

    private string _atlasName = string.Empty;

    /// <summary>The random source of the directions; the game's shared one unless a test sets its own.</summary>
    public Func<double> Random { get; set; } = RandomUtil.CosmeticRandom;

    /// <summary>One sound word on screen.</summary>
    public sealed class Entry : FloatingHudEntry
    {
        public Vector2 direction;
        public UiSprite sprite = null!;

        public override UiWidget Widget => sprite;
    }

    public override void ReadFields(TemplateFields fields)
    {
        _atlasName = fields.GetString("uiAtlas");
        base.ReadFields(fields);
    }

    protected override void Awake()
    {
        if (uiAtlas is null && _atlasName.Length != 0)
        {
            uiAtlas = UiAtlasRegistry.Current.Get(_atlasName);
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
        e.sprite.Alpha = HiddenAlpha;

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

    protected override void Place()
    {
        if (GameCamera is null)
        {
            return;
        }

        foreach (var e in _list)
        {
            var local = HudProjection.ToLocal(GameCamera, UiCamera, Node, e.pos) + (e.direction * e.offset);
            e.sprite.Transform.LocalPosition = new Vector3(MathF.Floor(local.X), MathF.Floor(local.Y), 0f);
        }
    }

    protected override Entry NewEntry(double now)
    {
        var node = new Node(Counter.ToString(System.Globalization.CultureInfo.InvariantCulture));
        node.SetParent(Node, false);
        node.Transform.LocalScale = new Vector3(MinScale, MinScale, MinScale);
        var sprite = node.AddComponent<UiSprite>();
        // room for its quad now, not when a word is first shown in the fight
        sprite.ReserveQuads(1);
        return new Entry { time = now, sprite = sprite };
    }
}
