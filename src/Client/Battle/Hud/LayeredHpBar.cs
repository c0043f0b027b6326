namespace Client.Battle.Hud;

/// <summary>
/// A boss's layered hp bar: the layer's fill over the colours of its layer, the layer beneath, a trailing bar that
/// holds for 1 s of game time after a change and then drains, the "x N" layer count and the remaining health, and a
/// fill-up when a boss is first shown (changes during it are ignored; it ends by reading the boss's health). A bar
/// says which health changes it follows, how it shows the boss's head and how it rounds the health it writes.
/// </summary>
public abstract partial class LayeredHpBar : Component
{
    public const int LayerTextId = 3831;
    public const int RemainTextId = 1004;
    private const float DelaySeconds = 1f;

    [Bound(Optional = true)] public UiSlider? hpBar;
    [Bound(Optional = true)] public UiSlider? hpBarDelay;
    [Bound(Optional = true)] public UiSlider? hpBarNext;
    [Bound(Optional = true)] public UIGradientSprite? hpBarSprite;
    [Bound(Optional = true)] public UIGradientSprite? hpBarNextSprite;
    [Bound(Optional = true)] public UiLabel? hpRemain;
    [Bound(Optional = true)] public UiLabel? hpCountLabel;
    [Bound(Optional = true)] public UiPlayTween? hpCountTween;
    [TemplateValue] public int hpBarCount = 8;
    [TemplateValue] public float hpGradualSpeed = 0.1f;
    [TemplateValue] public float hpGrowthSpeed = 1f;

    private readonly BossHpLayers _layers = new();
    private readonly HudFormat _remainFormat = new();
    private readonly System.Text.StringBuilder _remainText = new(24);
    private OpenClosePanel? _openClosePanel;
    private ActorBasicState? _actor;
    private int _hpCountLeft;
    private int _curHpBarIndex;
    private double _delayTime;
    private bool _isShowing;
    private bool _isShow;
    private Callback<float, ActorBasicState.HpChangeMiscType>? _onHealth;

    public ActorBasicState? CurActor => _actor;

    public bool IsShow => _isShow;

    public bool IsFillingUp => _isShowing;

    /// <summary>The layer whose colours are shown (at least 1 once a boss was shown).</summary>
    public int CurHpBarIndex => _curHpBarIndex;

    public BossHpLayers Layers => _layers;

    /// <summary>The layer colours; the scene's <see cref="BossHpBarConfig"/> unless set.</summary>
    public IReadOnlyList<HpBarDesc>? Colours { get; set; }

    private IReadOnlyList<HpBarDesc> Desc => Colours ?? (IReadOnlyList<HpBarDesc>?)BossHpBarConfig.Instance?.hpBarDesc ?? [];

    public int HpCountLeft
    {
        get => _hpCountLeft;
        set
        {
            if (value == _hpCountLeft || value < 0 || value > hpBarCount)
            {
                return;
            }

            _hpCountLeft = value;
            var index = Math.Max(value, 1);
            if (index != _curHpBarIndex)
            {
                _curHpBarIndex = index;
                UpdateSkin();
            }
        }
    }

    public void SetActor(ActorBasicState? actor, bool isStartShow)
    {
        if (_actor is not null)
        {
            Unlisten(_actor, _onHealth);
        }

        _actor = null;
        _isShowing = false;
        if (actor is null)
        {
            return;
        }

        // a closed panel has not started yet: keep the layer count valid before the first boss is drawn
        ClampLayerCount();
        _actor = actor;
        _onHealth ??= OnHealthChanged;
        Listen(actor, _onHealth);
        ShowHead(actor);
        Show();
        if (isStartShow)
        {
            StartFillUp();
        }
        else
        {
            Init();
        }
    }

    /// <summary>Starts following <paramref name="actor"/>'s health changes.</summary>
    protected abstract void Listen(ActorBasicState actor, Callback<float, ActorBasicState.HpChangeMiscType> handler);

    protected abstract void Unlisten(ActorBasicState actor, Callback<float, ActorBasicState.HpChangeMiscType>? handler);

    /// <summary>Shows the boss's head, where the bar has one.</summary>
    protected abstract void ShowHead(ActorBasicState actor);

    /// <summary>The whole hit points written for <paramref name="hp"/>.</summary>
    protected abstract int Whole(float hp);

    protected override void Awake()
    {
        BindTemplate();
        if (Global.DEBUG && (hpBar is null || hpBarDelay is null || hpBarNext is null || hpBarSprite is null || hpRemain is null || hpCountLabel is null))
        {
            Log.Warning("Boss hp bar not bind properly!");
        }

        _openClosePanel = GetComponent<OpenClosePanel>();
    }

    protected override void Start()
    {
        ClampLayerCount();
        HudBars.Passive(hpBar, hpBarDelay, hpBarNext);
    }

    protected override void OnDestroy() => SetActor(null, false);

    protected override void Update() => Tick(GameTime.DeltaTime);

    /// <summary>The layer count kept within 1 … the colour entries (an empty colour list leaves one uncoloured layer).</summary>
    public void ClampLayerCount()
    {
        var colours = Desc.Count;
        if (hpBarCount >= 1 && hpBarCount <= colours)
        {
            return;
        }

        if (Global.DEBUG)
        {
            Log.Warning("hpBar Count error!");
        }

        hpBarCount = Math.Clamp(hpBarCount, 1, Math.Max(1, colours));
    }

    /// <summary>One frame of <paramref name="dt"/> scaled seconds.</summary>
    public void Tick(float dt)
    {
        if (!_isShow)
        {
            return;
        }

        var delay = hpBarDelay?.Value ?? 0f;
        if (_actor is null && delay <= 0f && !_isShowing)
        {
            Hide();
            return;
        }

        if (_isShowing)
        {
            if (hpBar is null)
            {
                _isShowing = false;
                Init();
                return;
            }

            hpBar.Value += dt * hpGrowthSpeed;
            if (hpBar.Value >= 1f)
            {
                _isShowing = false;
                hpCountTween?.Play(true);
                Init();
            }

            return;
        }

        if (hpBarDelay is not null && delay > _layers.Percent && GameTime.Time > _delayTime)
        {
            hpBarDelay.Value = Math.Max(delay - (hpGradualSpeed * dt), _layers.Percent);
        }
    }

    private void Init()
    {
        _hpCountLeft = 0;
        _curHpBarIndex = 0;
        _layers.Init(_actor?.Health ?? 0f, _actor?.MaxHealth ?? 0f, hpBarCount);
        HpCountLeft = _layers.LayersLeft;
        if (_curHpBarIndex == 0)
        {
            // no health, or no maximum: the bottom layer's skin over an empty bar
            _curHpBarIndex = 1;
            UpdateSkin();
        }

        UpdateBar();
    }

    private void OnHealthChanged(float delta, ActorBasicState.HpChangeMiscType kind)
    {
        if (_isShowing)
        {
            return;
        }

        _delayTime = GameTime.Time + DelaySeconds;
        if (_layers.Change(delta))
        {
            HpCountLeft = _layers.LayersLeft;
        }

        UpdateBar();
    }

    private void StartFillUp()
    {
        _isShowing = true;
        hpCountLabel?.Text = string.Empty;
        hpRemain?.Text = string.Empty;
        hpBar?.Value = 0f;
        hpBarDelay?.Value = 0f;
        hpBarNext?.Value = 0f;
        var desc = Desc;
        if (hpBarSprite is not null && hpBarCount >= 1 && hpBarCount <= desc.Count)
        {
            Colour(hpBarSprite, desc[hpBarCount - 1]);
        }
    }

    private void UpdateSkin()
    {
        var index = _curHpBarIndex;
        hpCountLabel?.Text = StringBuilderExtension.SafeFormat(LanUtil.GetLanStr(LayerTextId), index);
        var desc = Desc;
        if (hpBarSprite is not null && index - 1 < desc.Count)
        {
            Colour(hpBarSprite, desc[index - 1]);
        }

        if (index > 1)
        {
            if (hpBarNextSprite is not null && index - 2 < desc.Count)
            {
                Colour(hpBarNextSprite, desc[index - 2]);
            }

            hpBarNext?.Value = 1f;
        }
        else
        {
            hpBarNext?.Value = 0f;
        }

        hpBarDelay?.Value = 1f;
    }

    private void UpdateBar()
    {
        hpBar?.Value = _layers.Percent;
        if (_layers.CurHp <= 0f)
        {
            hpCountLabel?.Text = string.Empty;
        }

        if (hpRemain is not null)
        {
            var format = LanUtil.GetLanStr(RemainTextId);
            int cur = Whole(_layers.CurHp), max = Whole(_layers.MaxHp);
            if (_remainFormat.TryFill(_remainText, format, cur, max))
            {
                hpRemain.SetText(_remainText);
            }
            else
            {
                hpRemain.Text = StringBuilderExtension.SafeFormat(format, cur, max);
            }
        }
    }

    private void Show()
    {
        _isShow = true;
        if (_openClosePanel is not null && !_openClosePanel.IsOpened)
        {
            _openClosePanel.Open(true, null, null);
        }
    }

    private void Hide()
    {
        _isShow = false;
        if (_openClosePanel is { IsOpened: true })
        {
            _openClosePanel.Close(false);
        }
    }

    private static void Colour(UIGradientSprite sprite, HpBarDesc desc)
    {
        sprite.gradientLeft = desc.HpColorLeft;
        sprite.gradientRight = desc.HpColorRight;
    }
}
