namespace Client.Ui.Labels;

/// <summary>
/// Shows emoji pictures inside a label: each token "#id$" becomes a run of blanks (6 label units a blank) and a
/// copy of the template sprite sits over the blanks. The scan stops at the first token that is not an emoji of
/// the emoji icon table; from there the text shows as typed. Sprites and records are reused by index.
/// </summary>
[TemplateComponent]
[BindError("UILabelEmoji component not bind!")]
public sealed partial class UILabelEmoji : Component
{
    /// <summary>The blank that stands in for an emoji.</summary>
    public const string s_blank = " ";

    /// <summary>Label units per blank.</summary>
    public const float BlankWidth = 6f;

    [Bound] public UiSprite? templeteEmoji;
    [Bound] public UiLabel? label;

    public int lastScale = 1;
    public int lastIndex;

    // the text as placed so far: the label takes its characters without a string
    private System.Text.StringBuilder _newEmotionText = new();
    private int _emotionIndex;
    private List<EmotionData> _spriteList = new();
    private List<EmotionData> _cacheDataList = new();
    private List<UiSprite> _cacheObjList = new();
    private Transform? _transform;

    /// <summary>The emoji of the current text, in text order.</summary>
    public IReadOnlyList<EmotionData> SpriteList => _spriteList;

    /// <summary>The emoji sprites kept for reuse; entry 0 is the template.</summary>
    public IReadOnlyList<UiSprite> CachedSprites => _cacheObjList;

    public Transform m_transform => _transform ??= Transform;

    /// <summary>Whether <paramref name="id"/> is a row of the emoji icon table.</summary>
    public static bool IsValidEmojiId(int id) => ResourceConfig.GetResource(ResourceType.Emoji, id, out _) is not null;

    /// <summary>
    /// The first emoji token of <paramref name="text"/>: the index of its "#", of its "$" and its id; false when
    /// the next "#" starts no valid token (which ends the scan).
    /// </summary>
    public static bool FindToken(string text, out int start, out int end, out int id) => FindToken(text, 0, out start, out end, out id);

    /// <summary>The first emoji token of <paramref name="text"/> at or after <paramref name="from"/>, as <see cref="FindToken(string, out int, out int, out int)"/>.</summary>
    public static bool FindToken(string text, int from, out int start, out int end, out int id)
    {
        id = 0;
        end = -1;
        start = text.IndexOf('#', from);
        if (start < 0)
        {
            return false;
        }

        end = text.IndexOf('$', start + 1);
        if (end < 0)
        {
            return false;
        }

        var number = text.AsSpan(start + 1, end - start - 1);
        return int.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out id) && IsValidEmojiId(id);
    }

    /// <summary>Shows <paramref name="originalTxt"/> with its emoji tokens replaced by pictures.</summary>
    public void InitLabel(string? originalTxt)
    {
        // a copy made before it woke binds on first use
        if (!HasBindings)
        {
            BindTemplate();
            if (!HasBindings)
            {
                return;
            }
        }

        if (_cacheObjList.Count == 0)
        {
            _cacheObjList.Add(templeteEmoji);
            templeteEmoji.Node.SetActive(false);
        }

        _emotionIndex = 0;
        _newEmotionText.Clear();
        _spriteList.Clear();

        // the text so far is the placed prefix followed by the source after the last token; the text before a
        // token holds no "#", so the next token is the source's next one after the last
        var source = originalTxt ?? string.Empty;
        var from = 0;
        while (FindToken(source, from, out var start, out var end, out var id))
        {
            if (_emotionIndex >= _cacheDataList.Count)
            {
                _cacheDataList.Add(new EmotionData());
            }

            var record = _cacheDataList[_emotionIndex];
            record.start_index = _newEmotionText.Length + (start - from);
            record.imgId = id;
            record.end_index = record.start_index + (end - start) + 1;
            _spriteList.Add(record);
            PlaceEmoji(record, source.AsSpan(from, start - from));
            from = end + 1;
            _emotionIndex++;
        }

        if (from == 0)
        {
            label.Text = source;
        }
        else
        {
            _newEmotionText.Append(source.AsSpan(from));
            label.SetText(_newEmotionText);
        }

        label.ProcessText();

        // every emoji of a line takes the y of the last emoji of that line
        for (var i = _spriteList.Count - 2; i >= 0; i--)
        {
            var here = _spriteList[i];
            var next = _spriteList[i + 1];
            if (here.line_index == next.line_index)
            {
                here.pos = new Vector3(here.pos.X, next.pos.Y, here.pos.Z);
                if (here.go is not null)
                {
                    here.go.Transform.LocalPosition = here.pos;
                }
            }
        }

        for (var i = _emotionIndex; i < _cacheObjList.Count; i++)
        {
            _cacheObjList[i].Node.SetActive(false);
        }
    }

    protected override void Awake()
    {
        _ = TryBind();
    }

    protected override void OnCloned(Component original)
    {
        _spriteList = new List<EmotionData>();
        _cacheDataList = new List<EmotionData>();
        _cacheObjList = new List<UiSprite>();
        _newEmotionText = new System.Text.StringBuilder();
        _transform = null;
    }

    // the emoji's text up to its token: the text placed so far and the source between the last token and this one
    private void PlaceEmoji(EmotionData record, ReadOnlySpan<char> between)
    {
        var row = ResourceConfig.GetResource(ResourceType.Emoji, record.imgId, out var table);
        var sprite = SpriteAt(_emotionIndex);
        sprite.Node.SetActive(true);
        if (table is not null)
        {
            sprite.Atlas = table.IconAtlas;
        }

        if (row is not null)
        {
            sprite.SpriteName = row.iconSprite;
        }

        sprite.Pivot = UiPivot.BottomLeft;
        var spriteScale = sprite.Transform.LocalScale.X;
        var w = SpriteWidthInLabelSpace(sprite) / (spriteScale == 0f ? 1f : spriteScale);
        var n = (int)MathF.Ceiling(w / BlankWidth);
        _newEmotionText.Append(between).Append(' ', Math.Max(0, n));
        label!.SetText(_newEmotionText);
        var q = label.GetCaretPosition(record.start_index);
        var after = label.GetCaretPosition(record.start_index + n);
        var inserted = false;
        if (q.Y != after.Y)
        {
            // the break goes before the blanks, which end the text: no insert into the builder's middle
            _newEmotionText.Length = record.start_index;
            _newEmotionText.Append('\n').Append(' ', Math.Max(0, n));
            label.SetText(_newEmotionText);
            inserted = true;
            q = label.GetCaretPosition(record.start_index + 1);
        }

        record.line_index = label.LineCount - lastScale;
        if (inserted)
        {
            q = new Vector2(label.GetCaretPosition(0).X, q.Y);
        }

        var sx = m_transform.LocalScale.X;
        var position = new Vector3(q.X, q.Y - (label.FontSize * sx * spriteScale * 0.5f), 0f);
        sprite.Transform.LocalPosition = position;
        record.pos = position;
        record.go = sprite.Node;
    }

    private UiSprite SpriteAt(int index)
    {
        if (index < _cacheObjList.Count)
        {
            return _cacheObjList[index];
        }

        var template = templeteEmoji!;
        var copy = Node.Instantiate(template.Node, template.Transform.Position, template.Transform.Rotation, template.Node.Parent);
        copy.Transform.LocalScale = template.Transform.LocalScale;
        var sprite = copy.GetComponent<UiSprite>()!;
        _cacheObjList.Add(sprite);
        return sprite;
    }

    private float SpriteWidthInLabelSpace(UiSprite sprite)
    {
        // the sprite's width as this object's space measures it
        var own = m_transform.LossyScale.X;
        return sprite.Width * sprite.Transform.LossyScale.X / (own == 0f ? 1f : own);
    }

}
