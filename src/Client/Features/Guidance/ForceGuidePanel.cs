namespace Client.Features.Guidance;

/// <summary>The side an arrow of a guide points from.</summary>
public enum ArrowDirection
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}

/// <summary>What a hole forwards to its widget: clicks, or presses and releases.</summary>
public enum HoleTriggerType
{
    Click = 0,
    Press = 1,
}

/// <summary>
/// The hole mask of the strongest guide step: it darkens the screen but for a square hole over a target, shows an
/// arrow with a short text beside it, and takes every touch but one inside the hole, which it reports as a click
/// or a press so that the guide can forward it. Nothing is placed before the panel has been shown once.
/// </summary>
[TemplateComponent]
public sealed partial class ForceGuidePanel : Component
{
    public const int SkipAskTextId = 4312;
    public const int SkipConfirmTextId = 4311;

    /// <summary>Alpha of a mask that takes touches while it is practically invisible.</summary>
    public const float HiddenMaskAlpha = 0.01f;

    [Bound(Optional = true)] public Node? holeRoot;
    [Bound(Optional = true)] public Node? maskRoot;
    [Bound(Optional = true)] public UITextureAlphaClip? maskTexture;
    [Bound(Optional = true)] public UiWidget? hitArea;
    [Bound(Optional = true)] public Node? arrowRoot;
    [Bound(Optional = true)] public UiLabel? arrowContext;
    [Bound(Optional = true)] public UiButton? btnSkip;

    /// <summary>One child per arrow direction, in the enumeration's order.</summary>
    public List<Node> arrowDires = new();

    private List<string> _arrowPaths = new();
    private OpenClosePanel? _openClosePanel;
    private bool _isInitialized;
    private bool _hooked;
    private UiRoot? _uiRoot;
    private Callback<object?>? _onOpenStart;
    private Callback? _onCloseStart;
    private static Texture? s_holeTexture;

    public event Callback? OnHitAreaClickEvent;

    /// <summary>True on a press inside the hole, false on its release (and when the panel starts to close).</summary>
    public event Callback<bool>? OnHitAreaPressEvent;

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    /// <summary>The panel has been shown once, so refreshes place the hole.</summary>
    public bool IsInitialized => _isInitialized;

    /// <summary>Whether the account has been guided before, so the skip button may show in a running battle; the guide progress's answer unless set.</summary>
    public Func<bool>? CanSkip { get; set; }

    public ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The hole's centre last given to the mask, in screen pixels from the bottom-left.</summary>
    public Vector2 HoleCentre { get; private set; }

    public void RefreshMaskPanel(Vector3 rootPosition, Vector2 hollowOffset, float hollowSize, ArrowDirection arrowDir, Vector2 arrowPosition,
        int arrowContextId, bool isShowMask, bool isEnableMask)
    {
        if (!_isInitialized || holeRoot is null)
        {
            return;
        }

        holeRoot.Transform.Position = rootPosition;
        if (hollowSize > 0f)
        {
            RefreshMask(UiWidgetBounds.ScreenPoint(holeRoot) + (hollowOffset * ScreenScale()), hollowOffset, hollowSize, isShowMask, isEnableMask);
        }

        RefreshArrow(arrowDir, arrowPosition, arrowContextId);
    }

    /// <summary>The same for a target given as a screen point (a figure of the hub seen by its camera).</summary>
    public void RefreshMaskPanelV2(Vector2 rootScreenPosition, Vector2 hollowOffset, float hollowSize, ArrowDirection arrowDir, Vector2 arrowPosition,
        int arrowContextId, bool isShowMask, bool isEnableMask)
    {
        if (!_isInitialized || holeRoot is null)
        {
            return;
        }

        if (_uiRoot is not null)
        {
            var view = _uiRoot.View;
            var world = view.ScreenToWorld(new Vector2(rootScreenPosition.X, view.ScreenHeight - rootScreenPosition.Y));
            holeRoot.Transform.Position = new Vector3(world, holeRoot.Transform.Position.Z);
        }

        if (hollowSize > 0f)
        {
            RefreshMask(rootScreenPosition + (hollowOffset * ScreenScale()), hollowOffset, hollowSize, isShowMask, isEnableMask);
        }

        RefreshArrow(arrowDir, arrowPosition, arrowContextId);
    }

    public void OnHitAreaClick() => OnHitAreaClickEvent?.Invoke();

    public void OnHitAreaPress() => OnHitAreaPressEvent?.Invoke(true);

    public void OnHitAreaRelease() => OnHitAreaPressEvent?.Invoke(false);

    /// <summary>Asks twice before skipping the guide, then tells the level.</summary>
    public void OnSkipGuide()
    {
        AlertMgr.Instance?.OpenYesOrNoPanel(LanUtil.GetLanStr(SkipAskTextId), yes =>
        {
            if (yes)
            {
                AlertMgr.Instance?.OpenYesOrNoPanel(LanUtil.GetLanStr(SkipConfirmTextId), sure =>
                {
                    if (sure)
                    {
                        LevelManager.RawInstance?.OnLevelSceneEvent(LevelSceneEventType.SkipGuide);
                    }
                });
            }
        });
    }

    protected override void Awake()
    {
        BindTemplate();
        arrowDires = new List<Node>();
        foreach (var path in _arrowPaths)
        {
            if (UiTemplateRefs.FindNode(Node, path) is { } arrow)
            {
                arrowDires.Add(arrow);
            }
        }

        _openClosePanel = GetComponent<OpenClosePanel>();
        if (maskTexture is null || hitArea is null || arrowContext is null || arrowDires.Count == 0 || maskRoot is null || holeRoot is null || arrowRoot is null)
        {
            DebugLog.Warning("HolePanel 's Widget is miss");
            return;
        }

        if (maskTexture.GetComponent<UiTexture>() is { } texture && texture.Material is null)
        {
            var material = new Material("GuideHole", Shader.Find(Shader.AlphaClip));
            material.SetTexture(UITextureAlphaClip.CLIP_TEXTURE, HoleTexture);
            texture.Texture = TextureLookup.Current.Plain;

            // the mask places its hole with v counted from the bottom, as the screen's y
            texture.UvRect = new UiRect(0f, 1f, 1f, 0f);
            texture.BaseMaterial = material;
        }

        hitArea.GetComponent<GuideHitArea>()?.Attach(this);
        if (_openClosePanel is not null)
        {
            _onOpenStart = OnOpenStart;
            _onCloseStart = OnCloseStart;
            Subscribe(_openClosePanel, s => s.OnOpenStartEvent += _onOpenStart, s => s.OnOpenStartEvent -= _onOpenStart);
            Subscribe(_openClosePanel, s => s.OnCloseStartEvent += _onCloseStart, s => s.OnCloseStartEvent -= _onCloseStart);
        }

        if (btnSkip is not null)
        {
            btnSkip.Clicked += _ => OnSkipGuide();
        }

        _hooked = true;
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => _arrowPaths = fields.GetStrings(nameof(arrowDires));

    // a soft round hole: clear in the middle, the mask's shade from the edge on (the shader clamps outside)
    private static Texture HoleTexture => s_holeTexture ??= MakeHoleTexture(64);

    internal static Texture MakeHoleTexture(int size)
    {
        var rgba = new byte[size * size * 4];
        var half = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Max(MathF.Abs(x - half), MathF.Abs(y - half)) / half;
                var a = Math.Clamp((d - 0.8f) / 0.2f, 0f, 1f) * 0.75f;
                var i = ((y * size) + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 0;
                rgba[i + 3] = (byte)MathF.Round(a * 255f);
            }
        }

        return Texture.FromRgba("guidehole", size, size, rgba)!;
    }

    // the first showing finds the root that converts between UI units and screen pixels
    private void OnOpenStart(object? param)
    {
        if (_hooked && !_isInitialized)
        {
            _uiRoot = Node.GetComponentInParent<UiRoot>();
            _isInitialized = true;
        }

        var battle = GameManager.RawInstance?.Battle;
        var show = battle is not null && battle.IsBattleRunning && (CanSkip?.Invoke() ?? Services.Manager<TaskMgr>()?.IsAlreadyGuided() ?? false);
        btnSkip?.Node.SetActive(show);
        if (Global.LOG)
        {
            DebugLog.Info("open ForceGuidePanel");
        }
    }

    // a forwarded press never stays held
    private void OnCloseStart() => OnHitAreaPressEvent?.Invoke(false);

    private float ScreenScale()
    {
        var height = UiScreen.Current.Height;
        return _uiRoot is not null && _uiRoot.ActiveHeight > 0f ? height / _uiRoot.ActiveHeight : 1f;
    }

    private void RefreshMask(Vector2 centre, Vector2 hollowOffset, float hollowSize, bool isShowMask, bool isEnableMask)
    {
        HoleCentre = centre;
        if (!isEnableMask)
        {
            maskRoot!.SetActive(false);
        }
        else
        {
            maskRoot!.SetActive(true);
            maskTexture!.Alpha = isShowMask ? 1f : HiddenMaskAlpha;
            maskTexture.SetMask(centre, new Vector2(hollowSize, hollowSize));
        }

        hitArea!.Node.Transform.LocalPosition = new Vector3(hollowOffset, 0f);
        hitArea.Width = hollowSize;
        hitArea.Height = hollowSize;
    }

    private void RefreshArrow(ArrowDirection arrowDir, Vector2 arrowPosition, int arrowContextId)
    {
        if (arrowContextId < 1)
        {
            arrowRoot!.SetActive(false);
            return;
        }

        arrowRoot!.SetActive(true);
        arrowRoot.Transform.LocalPosition = new Vector3(arrowPosition, 0f);
        arrowContext!.Text = LanUtil.GetLanStr(arrowContextId);
        for (var i = 0; i < arrowDires.Count; i++)
        {
            arrowDires[i].SetActive(i == (int)arrowDir);
        }
    }
}

/// <summary>The touch spot inside the hole: it reports its presses, releases and clicks to the hole panel.</summary>
[TemplateComponent]
public sealed class GuideHitArea : Component, IUiPointerHandler
{
    private ForceGuidePanel? _panel;

    public void Attach(ForceGuidePanel panel) => _panel = panel;

    public void OnPress(bool pressed)
    {
        if (pressed)
        {
            _panel?.OnHitAreaPress();
        }
        else
        {
            _panel?.OnHitAreaRelease();
        }
    }

    public void OnClick() => _panel?.OnHitAreaClick();
}
