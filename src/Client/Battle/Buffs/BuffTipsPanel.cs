namespace Client.Battle.Buffs;

/// <summary>
/// The tips of one time-limited system buff: its name, one line per attribute and the time left, refreshed each
/// second; it closes itself on the first second after the buff's end. Opened with the buff id, it places itself at
/// the pointer, kept on screen (<see cref="UpdatePos"/>).
/// </summary>
[TemplateComponent]
[BindError("BuffTipsPanel component not bind!")]
public sealed partial class BuffTipsPanel : Component
{
    public const int TimeLeftTextId = 4011;
    public const int GroundSpringTextId = 4013;
    public const int SkySpringTextId = 4014;

    [Bound] public UiLabel? labTimeLeft;
    [Bound] public UiLabel? labBuffName;
    [Bound] public UiWidget? background;
    [Bound(Optional = true)] public UiGrid? attributeGid;

    private readonly List<UiLabel> _attributeList = new();
    private OpenClosePanel? _openClosePanel;
    private UiRoot? _uiCamera;
    private GlobalBuffManager? _buffs;
    private Callback? _onTime;
    private FollowedSource<GlobalBuffManager>? _followed;
    private BuffInfoView _buffInfo;

    /// <summary>The buff manager the panel reads (the game's unless set).</summary>
    public GlobalBuffManager? Buffs
    {
        get => _buffs ??= GameManager.RawInstance?.BuffMgr;
        set
        {
            _buffs = value;
            _followed?.Follow(value);
        }
    }

    public IReadOnlyList<UiLabel> AttributeLabels => _attributeList;

    /// <summary>Fills the panel for buff <paramref name="id"/> (-1: nothing).</summary>
    public void Fill(int id)
    {
        if (!HasBindings || id == -1)
        {
            return;
        }

        var record = Buffs?.GetTimeLimitBuffById(id);
        var row = ConfigManager.Instance?.SystemBuff?.FindConfigById(id);
        _buffInfo = new BuffInfoView(id, record is not null);
        labBuffName.Text = LanUtil.GetLanStr(row?.Type switch
        {
            (int)SystemBuffType.GroundHotSpring => GroundSpringTextId,
            (int)SystemBuffType.SkyHotSpring => SkySpringTextId,
            _ => 0,
        });
        var entries = row?.Attributes ?? [];
        for (var i = 0; i < entries.Length; i++)
        {
            var label = LabelAt(i);
            label.Node.SetActive(true);
            label.Text = StringBuilderExtension.SafeFormat(LanUtil.GetLanStr(CharacterAttributes.GetAttributeNameId(entries[i].type)), entries[i].value);
        }

        for (var i = entries.Length; i < _attributeList.Count; i++)
        {
            _attributeList[i].Node.SetActive(false);
        }

        attributeGid?.Reposition();
        UpdateTime();
    }

    /// <summary>Closes the panel when the buff is over, else shows the time left.</summary>
    public void UpdateTime()
    {
        if (!HasBindings || _openClosePanel is { IsOpened: false })
        {
            return;
        }

        var record = Buffs?.GetTimeLimitBuffById(_buffInfo.Id);
        var left = Buffs?.GetBuffLeftTime(record) ?? 0f;
        if (record is null || left <= 0f)
        {
            _openClosePanel?.Close(true);
            return;
        }

        labTimeLeft.Text = StringBuilderExtension.SafeFormat(LanUtil.GetLanStr(TimeLeftTextId), StringBuilderExtension.TimeToString3(left));
    }

    /// <summary>
    /// Places the panel at the pointer, kept on screen: through the UI camera's viewport (x at most 1 - the panel's
    /// width share, y at least its height share), or clamped to the screen without a camera; the panel then hangs
    /// right and down from that point, at whole units (halves to even).
    /// </summary>
    public void UpdatePos()
    {
        if (background is null)
        {
            return;
        }

        var w = background.Width;
        var h = background.Height;
        var m = UiInput.Current.TouchPosition;
        var z = Transform.LocalPosition.Z;
        _uiCamera ??= Node.GetComponentInParent<UiRoot>();
        Vector2 corner;
        if (PointerView.TryCreate(Node, _uiCamera, m, w, h, out var pointer))
        {
            var v = pointer.Viewport;
            corner = pointer.ToLocal(new Vector2(Math.Min(v.X, 1f - pointer.Share.X), Math.Max(v.Y, pointer.Share.Y)));
        }
        else
        {
            var screen = UiScreen.Current;
            corner = new Vector2(Math.Min(m.X, screen.Width - w) - (screen.Width * 0.5f), Math.Max(m.Y, h) - (screen.Height * 0.5f));
        }

        Transform.LocalPosition = new Vector3(MathF.Round(corner.X + (w * 0.5f), MidpointRounding.ToEven), MathF.Round(corner.Y - (h * 0.5f), MidpointRounding.ToEven), z);
    }

    protected override void Awake()
    {
        _ = TryBind();
        _uiCamera = Node.GetComponentInParent<UiRoot>();
        _openClosePanel = OpenClosePanel.WithOpenStart(this, OnOpenStart);

        _onTime = UpdateTime;
        _followed = new FollowedSource<GlobalBuffManager>(this, b => b.TemporaryBuffTimeUpdateEvent += _onTime, b => b.TemporaryBuffTimeUpdateEvent -= _onTime);
        _followed.Follow(Buffs);

        if (attributeGid is not null)
        {
            foreach (var child in attributeGid.Node.Children)
            {
                if (child.GetComponent<UiLabel>() is { } label)
                {
                    _attributeList.Add(label);
                }
            }
        }
    }

    private void OnOpenStart(object? param)
    {
        UpdatePos();
        if (param is int id)
        {
            Fill(id);
        }
        else if (param is not null)
        {
            Log.Error("BuffTipsPanel: the open parameter is not a buff id");
        }
    }

    private UiLabel LabelAt(int i)
    {
        while (_attributeList.Count <= i)
        {
            var template = _attributeList.Count > 0 ? _attributeList[0] : null;
            if (template is null)
            {
                var node = new Node("Attribute");
                node.SetParent(attributeGid?.Node ?? Node, false);
                _attributeList.Add(node.AddComponent<UiLabel>());
                continue;
            }

            var copy = Node.Instantiate(template.Node, template.Node.Parent);
            copy.Transform.LocalScale = template.Transform.LocalScale;
            _attributeList.Add(copy.GetComponent<UiLabel>()!);
        }

        return _attributeList[i];
    }

    private readonly record struct BuffInfoView(int Id, bool Found);
}
