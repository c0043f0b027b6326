namespace Client.Features.Leisure.Companions;

/// <summary>
/// The fashion page of the selected companion: how many of her fashions she owns, one icon per fashion (grey with
/// the pieces held while not owned), what her fashions add and the next collection bonus, and her assist skills.
/// A click wears an owned fashion at once (the server learns it when the page closes) or asks to activate one
/// whose pieces are held; otherwise the fashion's item tips open.
/// </summary>
[TemplateComponent]
public sealed partial class GirlFashionControl : Component
{
    public const int OwnedTextId = 2612;
    public const int EffectTextId = 2613;
    public const int EffectExtraTextId = 2614;
    public const int NextBonusTextId = 2633;
    public const int AllBonusTextId = 2634;
    public const int CACHE_ASSIST_COUNT = 3;

    [Bound(Optional = true)] public UiLabel? hasedFashionNum;
    [Bound(Optional = true)] public UiLabel? effectDescription;
    [Bound(Optional = true)] public UiGrid? fashionGrid;
    [Bound(Optional = true)] public UiGrid? assistGrid;
    [Bound(Optional = true)] public GirlsAssistIcon? assistTemplet;
    [Bound(Optional = true)] public UiLabel? extraEffectLabel;

    private readonly List<ItemIconInfo> _cacheFashion = new();
    private readonly List<GirlsAssistIcon> _cacheAssistIcon = new();
    private ItemIconInfo? _fashionTemplet;
    private OpenClosePanel? _selfOpenClose;
    private GirlMgr? _subscribed;
    private bool _ready;
    private Callback<object?>? _onOpen;
    private Callback? _onCloseStart;
    private Callback? _onSelect;
    private Callback<int, int>? _onFashion;

    /// <summary>The companion manager read; the game manager's unless set.</summary>
    public GirlMgr? Manager { get; set; }

    /// <summary>The assist-skill state read; the game manager's unless set.</summary>
    public Client.Battle.Combat.AssistSkillMgr? Assist { get; set; }

    /// <summary>The bag whose pieces the icons show; the game manager's unless set.</summary>
    public ItemManager? Items { get; set; }

    /// <summary>The fashion icons, in grid order.</summary>
    public IReadOnlyList<ItemIconInfo> FashionIcons => _cacheFashion;

    public IReadOnlyList<GirlsAssistIcon> AssistIcons => _cacheAssistIcon;

    public OpenClosePanel? OpenClosePanel => _selfOpenClose;

    private GirlMgr? Girls => Manager ?? GameManager.RawInstance?.GirlMgr;

    private bool IsOpen => _selfOpenClose?.IsOpened ?? false;

    /// <summary>The page for the selected companion; nothing for one not met or without a row.</summary>
    public void ResetFashion()
    {
        if (!_ready || Girls is not { } girls || girls.FindGirlInfoById(girls.SelectGirlId) is not { } entity
            || GirlMgr.GetGirlConfig(entity.Id) is not { } row)
        {
            return;
        }

        var dresses = entity.Info.GetDressIds();
        hasedFashionNum!.Text = StringBuilderExtension.Format(OwnedTextId, dresses.Count, row.Fashion.Length);
        var items = Items ?? GameManager.RawInstance?.ItemMgr;
        PooledWidgets.Show(_cacheFashion, row.Fashion.Length, NewFashionIcon, (icon, i) =>
        {
            var fashion = row.Fashion[i];
            var owned = dresses.Contains(fashion);
            var need = ConfigManager.RawInstance?.GirlFashionConfig?.FindConfigById(fashion)?.NeedNumber ?? 0;
            icon.Type = owned ? ItemIconType.Simple : ItemIconType.HasNum;
            icon.SetItem(fashion, owned ? need : items?.GetItemCount(fashion) ?? 0, need, null, 0);
            icon.SetDesaturate(!owned);
            icon.Node.Name = i.ToString(CultureInfo.InvariantCulture);
        }, fillFirst: true);

        effectDescription!.Text = entity.ExtraFashionEnhence > 0f
            ? StringBuilderExtension.Format(EffectExtraTextId, Num(entity.BasicEnhence), Num(entity.ExtraFashionEnhence), Num(entity.AssistSkillEnhence))
            : StringBuilderExtension.Format(EffectTextId, Num(entity.BasicEnhence), Num(entity.AssistSkillEnhence));
        if (entity.NextExtraFashionIndex < 0)
        {
            extraEffectLabel!.Text = StringBuilderExtension.Format(AllBonusTextId, Num(entity.ExtraFashionEnhence));
        }
        else if (entity.NextExtraFashionIndex < row.FashionBenefit.Length)
        {
            var next = row.FashionBenefit[entity.NextExtraFashionIndex];
            extraEffectLabel!.Text = StringBuilderExtension.Format(NextBonusTextId, next.count, Num(next.value * 0.0001f));
        }

        fashionGrid!.RepositionNow = true;
        RefreshAssistStatus(entity.Id);
    }

    /// <summary>One icon per assist skill of the companion: in colour at its current level when reached, grey at the listed id otherwise.</summary>
    public void RefreshAssistStatus(int girlId)
    {
        if (GirlMgr.GetGirlConfig(girlId) is not { } row || assistGrid is null || assistTemplet is null)
        {
            return;
        }

        foreach (var cached in _cacheAssistIcon)
        {
            cached.Node.SetActive(false);
        }

        var assist = Assist ?? GameManager.RawInstance?.Assist;
        for (var i = 0; i < row.Skill.Length; i++)
        {
            if (assist?.GetAssistSkill(row.Skill[i]) is not { } state)
            {
                continue;
            }

            var icon = i < _cacheAssistIcon.Count ? _cacheAssistIcon[i] : NewAssistIcon();
            icon.Manager ??= Manager;
            icon.InitAssistIcon(state.Level > 0 ? state.Id : row.Skill[i], state.Level <= 0);
            icon.Node.Transform.LocalScale = Vector3.One;
            icon.Node.Transform.LocalPosition = Vector3.Zero;
            icon.Node.SetActive(true);
            icon.Node.Name = i.ToString(CultureInfo.InvariantCulture);
        }

        assistGrid.Reposition();
    }

    /// <summary>A fashion icon's click: worn or asked for by the manager, else its item tips.</summary>
    public void OnFashionItemClick(ItemIconInfo? icon)
    {
        if (icon is null || Girls is not { } girls)
        {
            return;
        }

        if (!girls.SelectFashion(icon.ItemId))
        {
            ItemIconInfo.ShowTipsPanel(ItemTipsType.GirlItemTips, icon.ItemId, icon.Validity, null);
        }
    }

    protected override void Awake()
    {
        BindTemplate();
        if (hasedFashionNum is null || effectDescription is null || fashionGrid is null || assistTemplet is null || extraEffectLabel is null)
        {
            Log.Warning("GirlFashionControl's Widget is miss");
            return;
        }

        _ready = true;
        _selfOpenClose = GetComponent<OpenClosePanel>();
        _onOpen = _ =>
        {
            Follow();
            ResetFashion();
            assistGrid?.Reposition();
        };
        _onCloseStart = () =>
        {
            if (Girls is { } girls)
            {
                girls.ReqGirlUseFashion(girls.SelectGirlId);
            }
        };
        _onSelect = () =>
        {
            if (IsOpen)
            {
                ResetFashion();
            }
        };
        _onFashion = (_, _) =>
        {
            if (IsOpen)
            {
                ResetFashion();
            }
        };
        if (_selfOpenClose is not null)
        {
            OpenClosePanel.WithOpenStart(this, _onOpen);
            Subscribe(_selfOpenClose, s => s.OnCloseStartEvent += _onCloseStart, s => s.OnCloseStartEvent -= _onCloseStart);
        }

        assistTemplet.Node.SetActive(false);
        if (assistGrid is not null)
        {
            for (var i = 0; i < CACHE_ASSIST_COUNT; i++)
            {
                NewAssistIcon().Node.SetActive(false);
            }
        }

        _cacheFashion.AddRange(fashionGrid.Node.GetComponentsInChildren<ItemIconInfo>(true));
        foreach (var icon in _cacheFashion)
        {
            Hook(icon);
            icon.Node.SetActive(false);
        }

        _fashionTemplet = _cacheFashion.Count > 0 ? _cacheFashion[0] : null;
    }

    protected override void Start() => Follow();

    // six significant digits, so 500 parts per ten thousand read 0.05
    private static string Num(float value) => value.ToString("G6", CultureInfo.InvariantCulture);

    private void Follow()
    {
        if (!_ready || _subscribed is not null || Girls is not { } girls)
        {
            return;
        }

        _subscribed = girls;
        Subscribe(girls, s => s.OnGirlSelectChangeEvent += _onSelect, s => s.OnGirlSelectChangeEvent -= _onSelect);
        Subscribe(girls, s => s.OnFashionChangeEvent += _onFashion, s => s.OnFashionChangeEvent -= _onFashion);
        Subscribe(girls, s => s.OnActivateNewFashionEvent += _onFashion, s => s.OnActivateNewFashionEvent -= _onFashion);
    }

    // the icon's own click goes to this page instead of its tips
    private void Hook(ItemIconInfo icon)
    {
        if (icon.GetComponent<UiButton>() is { } button)
        {
            button.OnClickList.Clear();
            button.OnClickList.Add(new UiEventDelegate(() => OnFashionItemClick(icon)));
        }
    }

    private ItemIconInfo NewFashionIcon()
    {
        var node = Node.Instantiate(_fashionTemplet!.Node, fashionGrid!.Node);
        node.Transform.LocalScale = Vector3.One;
        var icon = node.GetComponent<ItemIconInfo>()!;
        Hook(icon);
        return icon;
    }

    private GirlsAssistIcon NewAssistIcon()
    {
        var node = Node.Instantiate(assistTemplet!.Node, assistGrid!.Node);
        var icon = node.GetComponent<GirlsAssistIcon>()!;
        _cacheAssistIcon.Add(icon);
        return icon;
    }
}
